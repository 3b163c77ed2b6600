/*
 * Keeps one gift box's state; the setters overwrite it without looking at the previous state, so
 * callers keep the order.
 */
using Game.Common;

namespace Game.Data;

/// <summary>One score gift box.</summary>
public sealed class GiftBox
{
    public int id;
    public ERewardState rewardState;

    public GiftBox()
    {
    }

    public GiftBox(int id)
    {
        this.id = id;
    }

    public void UnlockBox() => rewardState = ERewardState.unlocked;

    public void SetClaimed() => rewardState = ERewardState.claimed;

    public void ResetBox() => rewardState = ERewardState.locked;
}
