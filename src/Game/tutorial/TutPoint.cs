using Engine.Core;
using Game.Common;
using Game.UI;

namespace Game.Tutorial;

/// <summary>What the menu's feature popups call to point the tutorial hand at one of their controls (at once, with the hand).</summary>
public static class TutPoint
{
    /// <summary>
    /// Points at <paramref name="obj"/> when the saved step is <paramref name="step"/>; answers whether it did. A control
    /// that is not showing is never lifted (the dimming would leave nothing to press): the popup's close control is
    /// pointed at instead, when a popup is given.
    /// </summary>
    public static bool At(ETutType step, GameObject? obj, BasePopup? orClose = null)
    {
        if (!TutManager.CheckIsTut(step))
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

        Menu.MainMenu.TutShowButton?.Invoke(obj, true, 0f);
        return true;
    }

    /// <summary>Points at a popup's close control (its "ButtonClose" on the panel).</summary>
    public static void AtClose(BasePopup popup)
    {
        var close = popup.bgScale?.Find("ButtonClose")?.GameObject ?? popup.Transform.Find("ButtonClose")?.GameObject;
        if (close is { IsAlive: true })
        {
            Menu.MainMenu.TutShowButton?.Invoke(close, true, 0f);
        }
    }
}
