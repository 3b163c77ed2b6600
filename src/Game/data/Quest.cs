using Game.Common;

namespace Game.Data;

/// <summary>Today's progress of one daily quest.</summary>
public sealed class Quest
{
    public int count;
    public ERewardState rewardState;
}
