/*
 * Plays a chest opening and hands out the power-ups of two tutorial steps, one in the first and
 * two in the second. Show stores the targets and callbacks, and Init resets the chest and queues a
 * timed sequence that calls OnAnimationEvent and OnAnimationComplete. The "attack" event starts
 * ItemFlight, which picks the gifts from the current tutorial step and flies them to the targets.
 * The tweens here carry the popup as their target, so one Tweens.Kill(this) stops the chest and
 * the flights together.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Game.Art;
using Game.Common;
using Game.Services;
using Game.UI;

namespace Game.Tutorial;

/// <summary>
/// The gift chest of the second board: it opens, and the power-ups of the step fly out of it to their buttons.
/// The chest plays "idle_Close", then "start" (whose "attack" moment lets the items out), then "idle".
/// </summary>
public sealed class PopupRewardTut : BasePopup<PopupRewardTut>
{
    /// <summary>
    /// Seconds after "start" begins; Init adds both constants to the 1.4 s that pass before it.
    /// </summary>
    public const float AttackAt = 0.6f;
    public const float StartLength = 0.9f;

    public GameObject? objRocket;
    public GameObject? objSpaceShip;
    public GameObject? objBomb;
    public GameObject? anim;
    /// <summary>
    /// The rocket or the ship flies to target_1, depending on the step; target_2 is used by the
    /// bomb alone.
    /// </summary>
    public GameObject? target_1;
    public GameObject? target_2;
    /// <summary>
    /// Runs when the last gift lands, and being set is also what makes the popup dismiss itself
    /// then. callBack2 runs earlier, when the ship lands.
    /// </summary>
    public Action? callBack;
    public Action? callBack2;
    public string start = "start";
    public string idle = "idle";
    public string idleClose = "idle_Close";
    /// <summary>
    /// Keeps a second "attack" from handing the gifts out again; Init clears it for the next
    /// showing.
    /// </summary>
    public bool isOpened;
    public GameObject? objButtonClose;

    /// <summary>The chest animation playing now, by name.</summary>
    public string currentAnimation = "";

    private GameObject? lid;

    public static void Show(GameObject? target_1, GameObject? target_2, Action? callBack, Action? callBack2)
    {
        var popup = Prepare();
        popup.target_1 = target_1;
        popup.target_2 = target_2;
        popup.callBack = callBack;
        popup.callBack2 = callBack2;
        Present(popup);
    }

    public override void Init()
    {
        base.Init();
        isOpened = false;
        // Stops what an earlier showing may have left running, before the new sequence is built
        // under the same target.
        Tweens.Kill(this);
        foreach (var item in new[] { objRocket, objSpaceShip, objBomb })
        {
            item?.SetActive(false);
        }

        // Only a showing outside the board steps can be closed by hand: a gift must not be thrown away.
        objButtonClose?.SetActive(!IsGiftStep);
        if (anim is null)
        {
            return;
        }

        anim.SetActive(true);
        anim.Transform.LocalScale = Vector3.Zero;
        Play(idleClose);
        var seq = Tweens.Sequence().SetTarget(this);
        seq.AppendInterval(1f);
        seq.Append(anim.Transform.ScaleTo(1f, 0.4f).SetEase(Ease.OutBack).SetTarget(this));
        seq.AppendCallback(() => Play(start));
        // 1.4 is the 1 s wait plus the 0.4 s growth above, so the items leave at 2.0 s and "start"
        // ends at 2.3 s. Change these numbers together, or the events drift away from the moment
        // Play(start) runs.
        seq.InsertCallback(1.4f + AttackAt, () => OnAnimationEvent("attack"));
        seq.InsertCallback(1.4f + StartLength, () => OnAnimationComplete(start));
    }

    private static bool IsGiftStep => TutManager.CheckIsTut(ETutType.tut_3_merge_to_12) || TutManager.CheckIsTut(ETutType.tut_8_merge_to_15);

    private void Play(string name)
    {
        currentAnimation = name;

        // The lid lifts while the chest opens and stays up.
        if (lid is not null)
        {
            // Both "start" and "idle" give -18, so going from one to the other leaves the lid
            // where it is.
            lid.Transform.LocalRotation = name == idleClose ? 0f : -18f;
        }
    }

    public void OnAnimationComplete(string name)
    {
        if (name == start)
        {
            Play(idle);
        }
    }

    /// <summary>
    /// Other names are ignored. After "attack" the chest is already in "idle", so the completion of
    /// "start" 0.3 s later just sets the same state again.
    /// </summary>
    public void OnAnimationEvent(string name)
    {
        if (name != "attack" || isOpened)
        {
            return;
        }

        ItemFlight();
        isOpened = true;
        Play(idle);
    }

    /// <summary>
    /// Queues the flights for the current step. In other steps it hides the items and queues
    /// nothing, so the chest stays open and empty.
    /// </summary>
    private void ItemFlight()
    {
        foreach (var item in new[] { objRocket, objSpaceShip, objBomb })
        {
            item?.SetActive(false);
        }

        var audio = AudioManager.Required;
        if (TutManager.CheckIsTut(ETutType.tut_3_merge_to_12) && objRocket is { } rocket)
        {
            // From the attack: the rocket is grown at 0.25 s, waits until 1.25 s and lands at 1.5
            // s, when the callback runs.
            var seq = Tweens.Sequence().SetTarget(this);
            seq.Append(Grow(rocket));
            seq.AppendCallback(() => audio.PlayAudio_GetReward());
            WaitWhileTheChestShrinks(seq);
            seq.Append(FlyTo(rocket, target_1));
            seq.AppendCallback(() =>
            {
                callBack?.Invoke();
                if (callBack is not null)
                {
                    // The callback runs before the popup goes; with none set, the popup stays
                    // open.
                    Dismiss();
                }
            });
        }
        else if (TutManager.CheckIsTut(ETutType.tut_8_merge_to_15) && objSpaceShip is { } ship && objBomb is { } bomb)
        {
            var seq = Tweens.Sequence().SetTarget(this);
            seq.Append(Grow(ship));
            seq.AppendCallback(() => audio.PlayAudio_GetReward());
            // A plain wait: the chest has to stay, since the bomb still comes out of it. The ship
            // lands at 1.5 s, the bomb is grown at 2.75 s and lands at 4.0 s.
            seq.AppendInterval(1f);
            seq.Append(FlyTo(ship, target_1));
            seq.AppendCallback(() =>
            {
                callBack2?.Invoke();
                ship.SetActive(false);
            });
            seq.AppendInterval(1f);
            // Grow does its setup right here, while the sequence is being built, so the bomb is
            // active from the start but unseen at scale zero until its turn.
            seq.Append(Grow(bomb));
            seq.AppendCallback(() => audio.PlayAudio_GetReward());
            WaitWhileTheChestShrinks(seq);
            seq.Append(FlyTo(bomb, target_2));
            seq.AppendCallback(() =>
            {
                bomb.SetActive(false);
                callBack?.Invoke();
                if (callBack is not null)
                {
                    Dismiss();
                }
            });
        }
    }

    /// <summary>
    /// Puts the item back at its starting place, because an earlier flight leaves it moved and
    /// shrunk. It is switched on after the scale is zeroed, so it doesn't flash at its old size.
    /// </summary>
    private Tween Grow(GameObject item)
    {
        var rect = item.GetComponent<UiRect>()!;
        rect.AnchoredPosition = new Vector2(0f, -60f);
        item.Transform.LocalScale = Vector3.Zero;
        item.SetActive(true);
        return item.Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack).SetTarget(this);
    }

    // The last gift waits its second with the chest shrinking away meanwhile, not after it.
    private void WaitWhileTheChestShrinks(Sequence seq)
    {
        // Read before the interval is added, so the shrink starts together with the wait. For the
        // rocket that is 0.25 s: the chest is gone at 0.85 s and the flight begins at 1.25 s.
        float at = seq.Duration;
        seq.AppendInterval(1f);
        seq.Insert(at, ShrinkChest());
    }

    private Tween ShrinkChest() => anim!.Transform.ScaleTo(0f, 0.6f).SetEase(Ease.InBack).SetTarget(this);

    // The picture shrinks on its way to the button; the button's place is read when the flight starts.
    private Tween FlyTo(GameObject item, GameObject? target)
    {
        var seq = Tweens.Sequence().SetTarget(this);
        seq.AppendCallback(() =>
        {
            var canvas = GameObject.GetComponentInParent<Canvas>();
            var rect = item.GetComponent<UiRect>()!;
            // Without a canvas, target or panel the item stays put, but the interval below still
            // passes and the steps after it still run, so the callback isn't lost.
            if (canvas is null || target is null || bgScale is null)
            {
                return;
            }

            // The items fly in the popup's panel; the target's canvas point becomes a point in the panel.
            var panelRect = bgScale.GameObject.GetComponent<UiRect>()!;
            var from = panelRect.ScreenCenter / canvas.Scale;
            // An offset from the panel's centre, in canvas units: a panel centred at (540, 960)
            // and a button at (200, 1700) give (-340, 740).
            var to = TutUi.CanvasPoint(target, canvas) - from;
            Tweens.To(() => new Vector3(rect.AnchoredPosition, 0f), v => rect.AnchoredPosition = new Vector2(v.X, v.Y), new Vector3(to, 0f), 0.25f)
                .SetEase(Ease.InQuad).SetTarget(this);
            item.Transform.ScaleTo(0.4f, 0.25f).SetTarget(this);
        });
        // The two tweens above run on their own, outside this sequence, so this interval holds
        // their place. Keep it as long as they are, or the landing callback comes too early or too
        // late.
        seq.AppendInterval(0.25f);
        return seq;
    }

    public void ButtonClose() => Dismiss();

    public static GameObject Build(Transform? parent)
    {
        ScreenArt.RegisterAll();
        var popup = PopupKit.Root<PopupRewardTut>(parent);
        var panel = new GameObject("bgScale", popup.Transform);
        panel.AddComponent<UiRect>().Size = new Vector2(900f, 900f);
        popup.bgScale = panel.Transform;

        var title = PopupKit.Text(panel.Transform, "tut/i2_gift", new Vector2(0f, -360f), new Vector2(860f, 120f), 76f, Color.White, bold: true);
        title.OutlineColor = PopupKit.Outline;
        title.OutlineWidth = 5f;

        var chest = new GameObject("anim", panel.Transform);
        chest.AddComponent<UiRect>().Size = new Vector2(420f, 360f);
        chest.Transform.LocalPosition = new Vector3(0f, 60f, 0f);
        var glow = PopupKit.Image(chest.Transform, ScreenArt.Rays, new Vector2(0f, -40f), new Vector2(640f, 640f));
        glow.Color = new Color(1f, 0.9f, 0.5f, 0.55f);
        PopupKit.Image(chest.Transform, ScreenArt.ChestBase, new Vector2(0f, 60f), new Vector2(400f, 250f));
        var lid = PopupKit.Image(chest.Transform, ScreenArt.ChestLid, new Vector2(0f, -90f), new Vector2(400f, 200f));
        // The lid is a child of the chest, so it grows and shrinks with it while Play turns it
        // separately.
        popup.lid = lid.GameObject;
        popup.anim = chest;

        // The items hang on the panel, not on the chest: as its children they would vanish when it
        // shrinks to zero.
        popup.objRocket = Item(panel.Transform, "icon/rocket");
        popup.objSpaceShip = Item(panel.Transform, "icon/space_ship");
        popup.objBomb = Item(panel.Transform, "icon/bomb");

        var close = PopupKit.CloseButton(panel.Transform, popup.ButtonClose);
        popup.objButtonClose = close.GameObject;
        return popup.GameObject;
    }

    private static GameObject Item(Transform panel, string icon)
    {
        var image = PopupKit.Image(panel, icon, new Vector2(0f, -60f), new Vector2(220f, 220f));
        image.GameObject.SetActive(false);
        return image.GameObject;
    }
}
