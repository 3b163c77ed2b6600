using Game.Common;

namespace Game.Data;

/// <summary>Progress of one achievement step.</summary>
public sealed class Achievement
{
    public int count;
    public ERewardState rewardState;

    public void SetClaimed() => rewardState = ERewardState.claimed;
}
