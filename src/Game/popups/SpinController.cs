using System.Collections;
using Engine.Core;
using Game.Common;
using Game.Progression;

namespace Game.Popups;

/// <summary>Drives one turn of the wheel: draws the slot, turns the wheel onto it, and pays it when the wheel stops (game time).</summary>
public sealed class SpinController : Behaviour
{
    public SpinWheel? wheel;
    public PopupSpin? popupSpin;

    /// <summary>The slot drawn for the turn under way, not paid yet; -1 without one.</summary>
    public int pendingIndex = -1;

    /// <summary>Starts the wheel; answers the delay until the result is paid (0 when the wheel is still turning).</summary>
    public float spin()
    {
        if (wheel is null || popupSpin is null || wheel.IsSpinning)
        {
            return 0f;
        }

        int index = popupSpin.ReturnRewardIndex();
        float delay = wheel.SpinTo(index);
        pendingIndex = index;
        StartRoutine(PayAfter(delay, index));
        return delay;
    }

    public void applyReward(int index) => popupSpin?.ShowReward(index);

    /// <summary>
    /// The popup is going away during a turn (its timed steps stop with it): the watched video's slot is paid now
    /// and the wheel stands on it, so nothing is lost and the next opening can turn again.
    /// </summary>
    public void SettleTurn()
    {
        wheel?.Finish();
        if (pendingIndex >= 0)
        {
            int index = pendingIndex;
            pendingIndex = -1;
            applyReward(index);
        }
    }

    private IEnumerator PayAfter(float delay, int index)
    {
        yield return Helper.Wait(delay);
        pendingIndex = -1;
        applyReward(index);
    }
}
