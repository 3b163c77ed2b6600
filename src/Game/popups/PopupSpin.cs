/*
 * Runs a prize wheel whose turn is paid for with a rewarded video. ButtonSpin requests the video,
 * OnVideo passes a success to the SpinRewardController, and the SpinController draws a slot
 * through ReturnRewardIndex, turns the SpinWheel onto it and comes back to ShowReward. One index
 * has to mean the same slot everywhere: the view in itemSpins, the row in the spin table and the
 * wheel's target. If the popup is disabled during a turn, OnPopupDisabled settles that turn before
 * clearing the state.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Art;
using Game.Common;
using Game.Data;
using Game.Progression;
using Game.Services;
using Game.Tables;
using Game.UI;

namespace Game.Popups;

/// <summary>
/// The lucky wheel: six slots from the spin table; a turn only after a rewarded video, the slot drawn uniformly,
/// its rewards paid through the reward popup. While the wheel turns a mask keeps the whole popup from use.
/// </summary>
public sealed class PopupSpin : BasePopup<PopupSpin>
{
    public const float WheelDiameter = 760f;

    /// <summary>
    /// ButtonSpin ignores presses while this is true; this class itself only clears it, when the
    /// popup is disabled.
    /// </summary>
    public bool isSpining;
    public GameObject? objPanel;
    public ItemSpin[] itemSpins = Array.Empty<ItemSpin>();
    public SpinRewardController? spinRewardController;
    public SpinController? spinController;
    public SpinWheel? spinWheel;
    public UIButton? btnSpin;

    public static void Show()
    {
        var popup = Prepare();
        Present(popup);
    }

    /// <summary>
    /// Lowers the mask and fills view k from table row k, so the table needs a row for each view.
    /// </summary>
    public override void Init()
    {
        base.Init();
        SetActiveObjPanel(false);
        var table = DataConnector.Instance.DB_Spin;
        for (int k = 0; k < itemSpins.Length; k++)
        {
            itemSpins[k].Init(table.GetModel(k));
        }
    }

    /// <summary>A slot index drawn uniformly, whatever the slots hold.</summary>
    public int ReturnRewardIndex() => Helper.rng.Next(itemSpins.Length > 0 ? itemSpins.Length : GameArt.WheelSlots);

    /// <summary>Pays every reward of slot <paramref name="index"/>, each as its own item, in table order.</summary>
    public void ShowReward(int index)
    {
        // Reads the same row that Init gave to the view at this index, so the payment matches what
        // the slot displayed.
        var rewards = DataConnector.Instance.DB_Spin.GetModel(index).rewards;
        var models = GameManager.Required.ToRewardModel(rewards);
        Rewards.PopupReward.Show(models, Rewards.PopupReward.Dismiss, false);
    }

    /// <summary>Shows or hides the blocking mask; the spin button looks disabled while it is up.</summary>
    public void SetActiveObjPanel(bool v)
    {
        objPanel?.SetActive(v);
        if (btnSpin is not null)
        {
            // Always the opposite of the mask, so the button cannot look usable while the mask is
            // up.
            btnSpin.Interactable = !v;
        }
    }

    /// <summary>A turn costs a video; only a video that reports success turns the wheel.</summary>
    public void ButtonSpin()
    {
        if (isSpining)
        {
            return;
        }

        // Nothing turns yet: the wheel waits for the callback, which arrives with the video's
        // outcome.
        AdsManager.Required.ShowRewardedAd(VideoAdsKeys.main_luckyspin, OnVideo);
    }

    public void OnVideo(bool success)
    {
        // A video that failed or was not completed neither turns the wheel nor counts for the
        // quest.
        if (!success)
        {
            return;
        }

        spinRewardController?.video_Spin();
        // Counts one watched video for the quest, independent of which slot is drawn.
        DataManager.Required.QuestPrefs.SetQuest_Watch_1_Video(1);
    }

    public void ButtonClose() => Dismiss();

    /// <summary>
    /// Settling comes first because it pays a slot still pending. If slot 3 was drawn and not yet
    /// paid, SettleTurn pays 3 and resets the pending index to -1; after a finished turn the index
    /// is already -1 and nothing is paid twice.
    /// </summary>
    protected override void OnPopupDisabled()
    {
        spinController?.SettleTurn();
        isSpining = false;
        SetActiveObjPanel(false);
    }

    public static GameObject Build(Transform? parent)
    {
        var popup = PopupKit.Root<PopupSpin>(parent);
        var panel = PopupKit.Panel(popup, new Vector2(960f, 1480f), "spin/i2_title", PopupAccent.Pink);
        PopupKit.CloseButton(panel, popup.ButtonClose);

        var rim = PopupKit.Image(panel, GameArt.Wheel, new Vector2(0f, -70f), new Vector2(WheelDiameter, WheelDiameter));
        rim.GameObject.Name = "wheel";
        var slots = new ItemSpin[GameArt.WheelSlots];
        // The angle of one slot: six slots give 60 degrees, so slot 2 sits at 120.
        float seg = 360f / GameArt.WheelSlots;
        for (int k = 0; k < slots.Length; k++)
        {
            // Each slot view sits on the wheel, turned to face outwards, so it turns with it.
            var arm = new GameObject("ItemSpin_" + k, rim.Transform);
            var armRect = arm.AddComponent<UiRect>();
            // As tall as the wheel and centred on it, so turning the arm swings its texts around
            // the hub. Negative y points up: the icon sits 230 from the centre and the number 138,
            // inside the radius of 380.
            armRect.Size = new Vector2(200f, WheelDiameter);
            arm.Transform.LocalRotation = k * seg;
            var item = arm.AddComponent<ItemSpin>();
            item.txtIcon = PopupKit.Text(arm.Transform, "", new Vector2(0f, -230f), new Vector2(150f, 120f), 104f, Color.White);
            item.txtIcon.GameObject.Name = "txtIcon";
            item.txtNumber = PopupKit.Text(arm.Transform, "", new Vector2(0f, -138f), new Vector2(170f, 70f), 56f, Color.White, bold: true);
            item.txtNumber.GameObject.Name = "txtNumber";
            item.txtNumber.OutlineColor = PopupKit.Outline;
            item.txtNumber.OutlineWidth = 4f;
            item.txtIcon.GameObject.AddComponent<KeepReadable>();
            item.txtNumber.GameObject.AddComponent<KeepReadable>();
            slots[k] = item;
        }

        popup.itemSpins = slots;
        // Shares the wheel's centre but is a child of the panel, so it stays still while the rim
        // turns.
        var hub = PopupKit.Image(panel, GameArt.WheelHub, new Vector2(0f, -70f), new Vector2(180f, 180f));
        hub.GameObject.Name = "hub";
        var pointerGo = new GameObject("pointer", panel);
        var pointerRect = pointerGo.AddComponent<UiRect>();
        pointerRect.Size = new Vector2(112f, 140f);
        pointerRect.Pivot = new Vector2(0.5f, 0.33f);
        // The wheel's top edge is at -70 - 380 = -450; adding 10 puts the pointer at -440,
        // slightly over the rim.
        pointerRect.AnchoredPosition = new Vector2(0f, -70f - (WheelDiameter / 2f) + 10f);
        var pointerImage = pointerGo.AddComponent<UiImage>();
        pointerImage.Sprite = Sprites.Get(GameArt.WheelPointer);
        pointerImage.RaycastTarget = false;

        var wheel = popup.GameObject.AddComponent<SpinWheel>();
        wheel.wheel = rim.Transform;
        wheel.pointer = pointerGo.Transform;
        // Taken from the same constant as the number of slot views, so the wheel's stops and the
        // views agree.
        wheel.slotCount = GameArt.WheelSlots;
        // The audio manager is looked up at each tick and not while the popup is being built.
        wheel.onTick = () => AudioManager.Required.PlayAudio_Button();
        popup.spinWheel = wheel;

        // The popup and this controller refer to each other: the popup supplies the draw and the
        // payment, the controller the timing. Its spin method returns 0 without turning if the
        // wheel or the popup is not set.
        var controller = popup.GameObject.AddComponent<SpinController>();
        controller.wheel = wheel;
        controller.popupSpin = popup;
        popup.spinController = controller;
        var rewardController = popup.GameObject.AddComponent<SpinRewardController>();
        rewardController.popupSpin = popup;
        rewardController.spinController = controller;
        popup.spinRewardController = rewardController;

        var des = PopupKit.Text(panel, "spin/i2_des", new Vector2(0f, 440f), new Vector2(720f, 80f), 46f, PopupKit.Ink);
        des.GameObject.Name = "txtDes";
        var spinButton = PopupKit.Button(panel, ButtonRole.Video, "spin/i2_spin", new Vector2(0f, 585f), new Vector2(440f, 150f), popup.ButtonSpin, "ButtonSpin");
        popup.btnSpin = spinButton;
        var badge = PopupKit.Image(spinButton.Transform, GameArt.PlayBadge, new Vector2(-170f, -4f), new Vector2(64f, 64f));
        badge.GameObject.Name = "badge";

        // The mask over everything, the close button included, while the wheel turns.
        var mask = new GameObject("objPanel", popup.Transform);
        mask.AddComponent<UiRect>().Stretch();
        var maskImage = mask.AddComponent<UiImage>();
        // Fully transparent but still a raycast target, so it catches presses without being seen.
        // As the last child of the popup it lies above the panel.
        maskImage.Color = Color.Clear;
        maskImage.RaycastTarget = true;
        mask.SetActive(false);
        popup.objPanel = mask;
        return popup.GameObject;
    }
}
