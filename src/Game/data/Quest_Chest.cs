using Game.Common;

namespace Game.Data;

/// <summary>One chest of the daily blue-star bar.</summary>
public sealed class Quest_Chest
{
    public ERewardState rewardState;

    public void SetClaimed() => rewardState = ERewardState.claimed;
}
