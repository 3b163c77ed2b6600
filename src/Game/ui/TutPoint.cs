using Engine.Core;
using Game.Common;
using Game.Data;

namespace Game.UI;

/// <summary>What the menu's feature popups call to point the tutorial hand at one of their controls (at once, with the hand).</summary>
public static class TutPoint
{
    private static readonly RunLocal<Action<GameObject, bool, float>> showButton = new();

    /// <summary>
    /// The tutorial's pointing hand (button, show the hand, delay), set where the game is wired
    /// (<c>Game.App.Managers.Ensure</c>). Outside the tutorial's scenes there is no hand and nothing points.
    /// </summary>
    public static Action<GameObject, bool, float>? ShowButton { get => showButton.Value; set => showButton.Value = value; }

    /// <summary>Points the tutorial hand at <paramref name="button"/>; a wiring fault when the hand was never set.</summary>
    public static void Show(GameObject button, bool showHand, float delay) =>
        (ShowButton ?? throw Wiring.Unset("TutPoint.ShowButton", "Game.App.Managers.Ensure"))(button, showHand, delay);

    /// <summary>Whether the player's saved tutorial step is <paramref name="step"/>.</summary>
    public static bool IsStep(ETutType step) => DataManager.Required.TutPrefs.tutType == step;

    /// <summary>
    /// Points at <paramref name="obj"/> when the saved step is <paramref name="step"/>; answers whether it did. A control
    /// that is not showing is never lifted (the dimming would leave nothing to press): the popup's close control is
    /// pointed at instead, when a popup is given.
    /// </summary>
    public static bool At(ETutType step, GameObject? obj, BasePopup? orClose = null)
    {
        if (!IsStep(step))
        {
            return false;
        }

        if (obj is not { IsAlive: true, ActiveInHierarchy: true })
        {
            if (orClose is not null)
            {
                AtClose(orClose);
            }

            return false;
        }

        Show(obj, true, 0f);
        return true;
    }

    /// <summary>Points at a popup's close control (its "ButtonClose" on the panel).</summary>
    public static void AtClose(BasePopup popup)
    {
        var close = popup.bgScale?.Find("ButtonClose")?.GameObject ?? popup.Transform.Find("ButtonClose")?.GameObject;
        if (close is { IsAlive: true })
        {
            Show(close, true, 0f);
        }
    }
}
