/*
 * Supplies fixed rewards and prices that are set in code instead of being read from a worksheet.
 * PullDatabase assigns them during the import, TableFiles writes them to JSON, and the game loads
 * that embedded file. A number changed here thus reaches the game only after the tables are
 * imported again and Game.dll is rebuilt.
 */
using System.Collections;
using Game.Tables.Import;

namespace Game.Tables;

/// <summary>Fixed rewards of videos, sharing, quest chests and game over, and the gold prices of the power-ups.</summary>
public class DB_VideoReward : DB_Base
{
    public int time;
    public int exp;
    public Reward_Input[] rewards_Video = [];
    public Reward_Input[] rewards_Share = [];
    public Reward_Input[] rewards_QuestChest_1 = [];
    public Reward_Input[] rewards_QuestChest_2 = [];
    public Reward_Input[] rewards_QuestChest_3 = [];
    public Reward_Input[] rewards_GameOver = [];
    /// <summary>
    /// These prices are paid in the power-up item itself, one piece each, while the goldPrice
    /// fields hold the cost in gold.
    /// </summary>
    public Reward_Input[] priceRocket = [];
    public Reward_Input[] priceSpaceShip = [];
    public Reward_Input[] priceBomb = [];
    public int goldPrice_Rocket;
    public int goldPrice_SpaceShip;
    public int goldPrice_Bomb;

    public DB_VideoReward()
    {
        // PullDatabase sets the same three numbers again, so change both places together. These
        // values stand when a file being read lacks the fields; the reward arrays have no such
        // default and stay empty.
        goldPrice_Rocket = 100;
        goldPrice_SpaceShip = 200;
        goldPrice_Bomb = 200;
    }

    /// <summary>Reads no worksheet: these values are fixed by design.</summary>
    public override IEnumerator PullDatabase(ISpreadsheetReader reader)
    {
        // The assignments run at the call, before the routine returned by the base class is
        // stepped.
        time = 60;
        exp = 10;
        rewards_Video = [new Reward_Input(ItemKeys.gold_1, 100)];
        rewards_Share = [new Reward_Input(ItemKeys.gold_1, 50)];
        rewards_QuestChest_1 = [new Reward_Input(ItemKeys.gold_1, 50)];
        rewards_QuestChest_2 = [new Reward_Input(ItemKeys.gold_1, 100)];
        rewards_QuestChest_3 = [new Reward_Input(ItemKeys.gold_1, 150)];
        rewards_GameOver = [new Reward_Input(ItemKeys.gold_1, 5)];
        priceRocket = [new Reward_Input(ItemKeys.rocket, 1)];
        priceSpaceShip = [new Reward_Input(ItemKeys.space_ship, 1)];
        priceBomb = [new Reward_Input(ItemKeys.bomb, 1)];
        goldPrice_Rocket = 100;
        goldPrice_SpaceShip = 200;
        goldPrice_Bomb = 200;
        return base.PullDatabase(reader);
    }

    /// <summary>
    /// The getters for rewards and item prices return the table's own array, so callers must not
    /// alter its elements; a change would show up for later callers.
    /// </summary>
    public Reward_Input[] GetRewardModel_Video() => rewards_Video;

    public Reward_Input[] GetRewardModel_Share() => rewards_Share;

    public Reward_Input[] GetRewardModel_QuestChest_1() => rewards_QuestChest_1;

    public Reward_Input[] GetRewardModel_QuestChest_2() => rewards_QuestChest_2;

    public Reward_Input[] GetRewardModel_QuestChest_3() => rewards_QuestChest_3;

    public Reward_Input[] GetRewardModel_GameOver() => rewards_GameOver;

    public int GetExp() => exp;

    public Reward_Input[] GetRewardModel_Rocket() => priceRocket;

    public Reward_Input[] GetRewardModel_SpaceShip() => priceSpaceShip;

    public Reward_Input[] GetRewardModel_Bomb() => priceBomb;

    public int GetGoldPrice_Rocket() => goldPrice_Rocket;

    public int GetGoldPrice_SpaceShip() => goldPrice_SpaceShip;

    public int GetGoldPrice_Bomb() => goldPrice_Bomb;
}
