namespace Game.Data;

/// <summary>The state of every claimable thing: quests, chests, achievement steps, bonus days, gift boxes.</summary>
public enum ERewardState
{
    locked = 0,
    unlocked = 1,
    claimed = 2,
}
