using Game.Common;

namespace Game.Data;

/// <summary>One day of the daily login bonus.</summary>
public sealed class DayBonus
{
    public ERewardState rewardState;

    public void SetClaimed() => rewardState = ERewardState.claimed;
}
