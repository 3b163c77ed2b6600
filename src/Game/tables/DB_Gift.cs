/*
 * Keeps the rewards and score thresholds of three gift boxes as values set in the constructor. It
 * overrides neither the import nor the check of DB_Base, so the inherited import ends at once and
 * the check passes. Boxes one and two have a fixed reward list, while the third picks one of four
 * by a random number.
 */
namespace Game.Tables;

/// <summary>The three score gift boxes of the in-game quest bar.</summary>
public class DB_Gift : DB_Base
{
    public int numBox;
    public Reward_Input[] reward_Box_1;
    public Reward_Input[] reward_Box_2;
    public Reward_Input[] reward_Box_3_1;
    public Reward_Input[] reward_Box_3_2;
    public Reward_Input[] reward_Box_3_3;
    public Reward_Input[] reward_Box_3_4;
    public int scorePoint_1;
    public int scorePoint_2;
    public int scorePoint_3;

    public DB_Gift()
    {
        numBox = 3;
        reward_Box_1 = [new Reward_Input(ItemKeys.gold_1, 25)];
        reward_Box_2 = [new Reward_Input(ItemKeys.gold_1, 50)];
        reward_Box_3_1 = [new Reward_Input(ItemKeys.gold_1, 1)];
        reward_Box_3_2 = [new Reward_Input(ItemKeys.rocket, 1)];
        reward_Box_3_3 = [new Reward_Input(ItemKeys.bomb, 1)];
        reward_Box_3_4 = [new Reward_Input(ItemKeys.space_ship, 1)];
        scorePoint_1 = 1000;
        scorePoint_2 = 2000;
        scorePoint_3 = 3000;
    }

    public int GetNumberBox() => numBox;

    /// <summary>
    /// Hands out the table's own array, so a caller that writes into it changes later rewards.
    /// </summary>
    public Reward_Input[] GetRewardBox_1() => reward_Box_1;

    public Reward_Input[] GetRewardBox_2() => reward_Box_2;

    /// <summary>The third box: 40 / 20 / 20 / 20 percent over its four reward lists.</summary>
    public Reward_Input[] GetRewardBox_3() => GetRewardBox_3(TableRandom.Next(100));

    /// <summary>
    /// Takes the roll as an argument, so a given r yields a known list: 39 gives the first, 40 the
    /// second, 60 the third, 80 the fourth.
    /// </summary>
    internal Reward_Input[] GetRewardBox_3(int r)
    {
        if (r < 40)
            return reward_Box_3_1;
        if (r < 60)
            return reward_Box_3_2;
        if (r < 80)
            return reward_Box_3_3;
        return reward_Box_3_4;
    }

    /// <summary>
    /// Ids count from 0; any id but 0 and 1, negative ones included, gets the third threshold.
    /// </summary>
    public int GetScorePoint(int id) => id switch
    {
        0 => scorePoint_1,
        1 => scorePoint_2,
        _ => scorePoint_3,
    };
}
