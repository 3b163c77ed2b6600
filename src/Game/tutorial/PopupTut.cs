using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Common;
using Game.Services;
using Game.UI;

namespace Game.Tutorial;

/// <summary>
/// The overlay of the tutorial boards: a dimming, the lesson text, the hand that shows the move, a second hand
/// that points at a lifted control, and the skip control of a replay.
/// </summary>
public sealed class PopupTut : BasePopup<PopupTut>
{
    /// <summary>A control lifted above the overlay draws and takes fingers here: above the popup layer.</summary>
    public const int LiftOrder = PopupManager.LayerSortingOrder + 10;

    public static readonly Color DimColor = new(0.02f, 0.01f, 0.06f, 0.55f);

    // While touches pass through to the board, the dimming lightens so the board can be read.
    public static readonly Color DimThrough = new(0.02f, 0.01f, 0.06f, 0.22f);

    public HandTut? handTut;
    public GameObject? tempButton;
    public GameObject? objButtonSkip;
    public GameObject? objHand;
    public UiImage? imgBG;
    public Label? txtTutDes;
    public GameObject? objTutDes;

    private readonly TutLift lift = new();

    /// <summary>The open popup, for a step that has just shown it: not open, it failed to open.</summary>
    public static PopupTut Shown => Instance ?? throw new InvalidOperationException("The tutorial's popup is not open: PopupTut.Show opens it before a lesson's step.");

    public static void Show(bool isShowButtonSkip)
    {
        var popup = Prepare();
        popup.objButtonSkip?.SetActive(isShowButtonSkip);
        Server.Get<OnSortingTut>().Dispatch(true);
        Present(popup);
        popup.HideTutContent();
    }

    /// <summary>Hides the overlay; the objects drawn above it go back to their places.</summary>
    public static new void Dismiss()
    {
        // A popup no longer shown has nothing to put back: a second dismiss does nothing.
        if (Instance is not { } popup)
        {
            return;
        }

        popup.HideButton();
        popup.handTut?.Stop();
        BasePopup<PopupTut>.Dismiss();
        Server.Get<OnSortingTut>().Dispatch(false);
    }

    /// <summary>Ends the tutorial at once (a replay's way out) and opens the menu.</summary>
    public void ButtonSkip()
    {
        TutManager.Required.NextTut(Common.ETutType.done);
        LoadSeneManager.Required.LoadSceneMenu();
    }

    public void MoveHand(int number, Vector2 pos_1, Vector2 pos_2, bool type) => handTut?.Run(number, pos_1, pos_2, type);

    public void StopHand() => handTut?.Stop();

    /// <summary>Lifts a control (or a board mark) above the overlay, so it alone is bright and pressable; the hand on it when asked.</summary>
    public void ShowButton(GameObject? obj, bool showHand)
    {
        HideButton();
        if (obj is not { IsAlive: true })
        {
            return;
        }

        tempButton = obj;
        lift.Lift(obj, LiftOrder);
        if (showHand && objHand is not null)
        {
            TutHand.Attach(objHand, obj);
        }
    }

    public void HideButton()
    {
        lift.Undo();
        tempButton = null;
        if (objHand is { IsAlive: true })
        {
            objHand.SetActive(false);
            objHand.Transform.SetParent(Transform, false);
        }
    }

    /// <summary>The control lifted now, if any.</summary>
    public GameObject? LiftedButton => lift.Target;

    /// <summary>With false, touches pass through the dimming to the board below.</summary>
    public void SetRayCastBG(bool value)
    {
        if (imgBG is not null)
        {
            imgBG.RaycastTarget = value;
            imgBG.Color = value ? DimColor : DimThrough;
        }

        Runtime.Current.Service<UiInput>().Invalidate();
    }

    public bool IsRayCastBG => imgBG?.RaycastTarget ?? false;

    public void ShowTutContent(string content)
    {
        objTutDes?.SetActive(true);
        if (txtTutDes is not null)
        {
            txtTutDes.Text = content;
        }
    }

    public void HideTutContent() => objTutDes?.SetActive(false);

    public override void Init()
    {
        base.Init();
        SetRayCastBG(true);
    }

    public static GameObject Build(Transform? parent)
    {
        Art.TutArt.RegisterAll();
        var popup = PopupKit.Root<PopupTut>(parent, PopupType.PANEL);

        var bg = new GameObject("imgBG", popup.Transform);
        bg.AddComponent<UiRect>().Stretch();
        popup.imgBG = bg.AddComponent<UiImage>();
        popup.imgBG.Color = DimColor;
        popup.imgBG.RaycastTarget = true;
        popup.imgBG.FillsWindow = true;

        popup.handTut = HandTut.Build(popup.Transform);

        // The lesson text sits low, on a plate where the item buttons would be.
        var des = new GameObject("objTutDes", popup.Transform);
        var desRect = des.AddComponent<UiRect>();
        desRect.SetAnchor(new Vector2(0.5f, 1f));
        desRect.Size = new Vector2(940f, 210f);
        desRect.AnchoredPosition = new Vector2(0f, -60f);
        var plate = des.AddComponent<UiImage>();
        plate.Sprite = Engine.Rendering.Sprites.Get(Art.GameArt.Panel);
        plate.RaycastTarget = false;
        popup.objTutDes = des;
        popup.txtTutDes = PopupKit.Text(des.Transform, "", Vector2.Zero, new Vector2(860f, 180f), 56f, PopupKit.Ink, bold: true);

        var skip = PopupKit.Button(popup.Transform, ButtonRole.Secondary, "tut/i2_skip", Vector2.Zero, new Vector2(250f, 110f), popup.ButtonSkip, "ButtonSkip");
        var skipRect = skip.GetComponent<UiRect>()!;
        // Top left, where the tutorial board shows no pause button: clear of every cell and of the lesson plate.
        skipRect.SetAnchor(new Vector2(0f, 0f));
        skipRect.AnchoredPosition = new Vector2(48f, 48f);
        popup.objButtonSkip = skip.GameObject;
        skip.GameObject.SetActive(false);

        popup.objHand = TutHand.Build(popup.Transform);
        return popup.GameObject;
    }
}
