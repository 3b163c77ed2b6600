using System.Collections;
using Engine.Core;
using Engine.Timing;
using Engine.UI;
using Game.Common;
using Game.Data;
using Game.UI;

namespace Game.Tutorial;

/// <summary>
/// The menu's pointing during the menu steps of the tutorial: a dimming over everything, one control lifted
/// above it (drawn bright and the only thing that can be pressed) and the pointing hand on it.
/// </summary>
public sealed class TutMain : Behaviour
{
    /// <summary>Above every popup, so a feature popup's own control can be pointed at too.</summary>
    public const int DimOrder = PopupManager.LayerSortingOrder + 500;

    public const int LiftOrder = DimOrder + 10;

    public static readonly Color DimColor = new(0.02f, 0.01f, 0.06f, 0.66f);

    private static readonly RunLocal<TutMain> instance = new();

    public GameObject? bg;
    public GameObject? tempButton;
    public GameObject? objHand;
    public UiImage? imgBG;
    public Color showColor;
    public Color hideColor;

    private readonly TutLift lift = new();
    private Routine? pointing;
    private bool dimWanted;

    public static TutMain? Instance => Alive(instance.Value) ? instance.Value : null;

    /// <summary>Whether the saved step is this one.</summary>
    public static bool CheckIsTut(ETutType tutType) => TutManager.CheckIsTut(tutType);

    /// <summary>The saved step becomes this one in memory; the next save of the document stores it.</summary>
    public static void SetNextTut(ETutType tutType) => DataManager.Required.TutPrefs.SetNextTut(tutType);

    protected override void OnCreated()
    {
        instance.Value = this;
    }

    protected override void OnDestroyed()
    {
        lift.Undo();
        if (instance.Value == this)
        {
            instance.Value = null;
        }
    }

    /// <summary>Dims the screen and, after <paramref name="isDelay"/> seconds, lifts <paramref name="obj"/> (and, half a second later, puts the hand on it).</summary>
    public void ShowButton(GameObject? obj, bool showHand, float isDelay)
    {
        dimWanted = true;
        bg?.SetActive(true);
        UndoLift();
        StopRoutine(pointing);
        pointing = StartRoutine(Point(obj, showHand, isDelay));
    }

    /// <summary>Takes the dimming and the pointing away.</summary>
    public void HideButton()
    {
        StopRoutine(pointing);
        pointing = null;
        UndoLift();
        dimWanted = false;
        bg?.SetActive(false);
    }

    // The exit question (the back key) must stay answerable: the dimming steps aside while it shows.
    protected override void OnUpdate()
    {
        bool show = dimWanted && Game.UI.PopupConfirm.Instance is not { IsOpen: true };
        if (bg is not null && bg.ActiveSelf != show)
        {
            bg.SetActive(show);
        }
    }

    /// <summary>The control now lifted above the dimming, if any.</summary>
    public GameObject? LiftedButton => lift.Target;

    private IEnumerator Point(GameObject? obj, bool showHand, float isDelay)
    {
        if (isDelay > 0f)
        {
            yield return Helper.Wait(isDelay);
        }

        if (obj is not { IsAlive: true })
        {
            yield break;
        }

        tempButton = obj;
        lift.Lift(obj, LiftOrder);
        if (!showHand || objHand is null)
        {
            yield break;
        }

        yield return Helper.Wait(0.5f);
        if (obj.IsAlive)
        {
            TutHand.Attach(objHand, obj);
        }
    }

    private void UndoLift()
    {
        lift.Undo();
        tempButton = null;
        if (objHand is { IsAlive: true })
        {
            objHand.SetActive(false);
            objHand.Transform.SetParent(Transform, false);
        }
    }

    /// <summary>Builds the pointing layer of the menu scene.</summary>
    public static TutMain Build(Transform? parent)
    {
        var go = new GameObject("TutMain", parent, active: false);
        go.AddComponent<UiRect>().Stretch();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = DimOrder;

        var bg = new GameObject("bg", go.Transform, active: false);
        bg.AddComponent<UiRect>().Stretch();
        var image = bg.AddComponent<UiImage>();
        image.Color = DimColor;

        // The dimming takes every finger that is not on the lifted control.
        image.RaycastTarget = true;

        var hand = TutHand.Build(go.Transform);
        var main = go.AddComponent<TutMain>();
        main.bg = bg;
        main.imgBG = image;
        image.FillsWindow = true;
        main.objHand = hand;
        main.showColor = image.Color;

        main.hideColor = image.Color.WithAlpha(0f);
        go.SetActive(true);
        return main;
    }
}
