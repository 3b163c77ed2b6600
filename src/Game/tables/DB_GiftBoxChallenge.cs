/*
 * Picks the reward of a timed gift box from four lists set in the constructor; the public method
 * rolls a number and the internal overload maps it to a list.
 */
namespace Game.Tables;

/// <summary>The timed gift box of the classic game.</summary>
public class DB_GiftBoxChallenge : DB_Base
{
    public Reward_Input[] reward_Box_1;
    public Reward_Input[] reward_Box_2;
    public Reward_Input[] reward_Box_3;
    public Reward_Input[] reward_Box_4;

    public DB_GiftBoxChallenge()
    {
        reward_Box_1 = [new Reward_Input(ItemKeys.gold_1, 150)];
        reward_Box_2 = [new Reward_Input(ItemKeys.rocket, 1)];
        reward_Box_3 = [new Reward_Input(ItemKeys.bomb, 1)];
        reward_Box_4 = [new Reward_Input(ItemKeys.space_ship, 1)];
    }

    /// <summary>26 / 25 / 25 / 24 percent over the four reward lists.</summary>
    public Reward_Input[] GetRewardGiftBoxChallenge() => GetRewardGiftBoxChallenge(TableRandom.Next(100));

    /// <summary>
    /// The limits are cumulative, so their order matters: 25 gives gold, 26 to 50 the rocket, 51 to
    /// 75 the bomb, and 76 upwards the space ship.
    /// </summary>
    internal Reward_Input[] GetRewardGiftBoxChallenge(int r)
    {
        if (r < 26)
            return reward_Box_1;
        if (r < 51)
            return reward_Box_2;
        if (r < 76)
            return reward_Box_3;
        return reward_Box_4;
    }
}
