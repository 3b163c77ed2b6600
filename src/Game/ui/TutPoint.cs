using Engine.Core;
using Game.Common;
using Game.Data;

namespace Game.UI;

/// <summary>What the menu's feature popups call to point the tutorial hand at one of their controls (at once, with the hand).</summary>
public static class TutPoint
{
    private static readonly RunLocal<Action<GameObject, bool, float>> showButton = new();

    /// <summary>
    /// The tutorial's pointing hand (button, show the hand, delay), set where the game is wired. Outside the
    /// tutorial's scenes there is no hand and nothing points.
    /// </summary>
    public static Action<GameObject, bool, float>? ShowButton { get => showButton.Value; set => showButton.Value = value; }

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

        ShowButton?.Invoke(obj, true, 0f);
        return true;
    }

    /// <summary>Points at a popup's close control (its "ButtonClose" on the panel).</summary>
    public static void AtClose(BasePopup popup)
    {
        var close = popup.bgScale?.Find("ButtonClose")?.GameObject ?? popup.Transform.Find("ButtonClose")?.GameObject;
        if (close is { IsAlive: true })
        {
            ShowButton?.Invoke(close, true, 0f);
        }
    }
}
