/*
 * Checks how the shipped data tables answer lookups, above all the fallback record and the logged
 * error for an unknown key, and how draws are split over gift boxes. xunit builds a new instance
 * per case, so the tables and the error list start fresh each time. The constructor routes error
 * messages into that list, and Dispose takes the sink away again. Most lookups are compared with
 * Assert.Same, so the fallback must be the stored record itself and not an equal copy.
 */
using Engine.Hosting;
using Game.Common;
using Game.Tables;

namespace Game.Tests.Tables;

public class LookupTests : IDisposable
{
    readonly DataConnector tables = DataConnector.CreateShipped();
    readonly List<string> errors = new();

    public LookupTests()
    {
        Deb.Sink = (level, message) =>
        {
            if (level == "error")
                errors.Add(message?.ToString() ?? "");
        };
    }

    public void Dispose() => Deb.Sink = null;

    [Theory]
    [InlineData(7)]
    [InlineData(21)]
    public void Spawn_rates_of_an_unknown_highest_number_are_those_of_8(int number)
    {
        // The lookup of 8 is a hit and logs nothing, so the single error comes from the unknown
        // number.
        Assert.Same(tables.DB_SpawnBlock.GetModel(8), tables.DB_SpawnBlock.GetModel(number));
        Assert.Equal(["Cant Find Number: " + number], errors);
    }

    [Fact]
    public void An_unknown_item_key_pays_gold()
    {
        var item = tables.DB_Item.GetModel("gem");
        Assert.Equal(ItemKeys.gold_1, item.key);
        Assert.Equal(["Cant Find Item: gem"], errors);
    }

    [Fact]
    public void Star_chest_zero_is_the_first_chest_only_while_it_is_unopened()
    {
        var chests = tables.DB_StarChest;
        // Id 0 has two answers: the special first model when the flag is true, and starchests[0]
        // when it is false. For id 2 the flag changes nothing. The special model lies outside the
        // dictionary and is not counted, so code that walks starchests won't meet it.
        var first = chests.GetModel(0, true);
        Assert.Same(chests.starChest_Model_First, first);
        Assert.Same(chests.starchests[0], chests.GetModel(0, false));
        Assert.Same(chests.starchests[2], chests.GetModel(2, true));
        Assert.DoesNotContain(first, chests.starchests.Values);
        Assert.Equal(chests.starchests.Count, chests.Count);

        // Ids run from 0, so Count is the first one past the end.
        Assert.Same(chests.starchests[0], chests.GetModel(chests.Count, false));
        Assert.Equal(["Cant Find Star"], errors);
    }

    [Fact]
    public void Missing_ids_answer_record_zero_and_log()
    {
        // Each line makes one good lookup and one bad one, and only the bad one logs. The expected
        // list follows the order of these calls, so moving a line means moving its message. Some
        // messages carry the id and others don't.
        Assert.Same(tables.DB_Quest.GetModel(0), tables.DB_Quest.GetModel(99));
        Assert.Same(tables.DB_Spin.GetModel(0), tables.DB_Spin.GetModel(-1));
        Assert.Same(tables.DB_DailyBonus.GetModel(0), tables.DB_DailyBonus.GetModel(7));
        Assert.Same(tables.DB_Shop.GetModel_Material(0), tables.DB_Shop.GetModel_Material(20));
        Assert.Same(tables.DB_Shop.GetModel_Animation(0), tables.DB_Shop.GetModel_Animation(50));
        Assert.Same(tables.DB_Shop.GetModel_Background(0), tables.DB_Shop.GetModel_Background(50));
        Assert.Same(tables.DB_Shop.GetModel_MaterialLength_Model(0), tables.DB_Shop.GetModel_MaterialLength_Model(50));
        Assert.Equal(
        [
            "Cant Find DB_Quest", "Cant Find DB_Spin: -1", "Cant Find DB_DailyBonus",
            "Cant Find DB_ShopMaterial: 20", "Cant Find DB_ShopAnimation: 50", "Cant Find DB_ShopBackground: 50",
            "Cant Find DB_shop_MaterialLength: 50",
        ], errors);
    }

    [Theory]
    [InlineData("9", 0)]
    [InlineData("0", 99)]
    [InlineData("0", -1)]
    public void A_missing_achievement_step_answers_the_first_step_of_type_0(string type, int index)
    {
        // An unknown type, a step past the end and a negative step all lead to the same record.
        // For a bad step the type was valid, yet the answer still comes from type "0".
        Assert.Same(tables.DB_Achievement.achievements["0"][0], tables.DB_Achievement.GetModel(type, index));
        Assert.Equal(["Cant Find DB_Achievement"], errors);
        Assert.Equal(0, tables.DB_Achievement.AchievementCount("9"));
    }

    [Theory]
    [InlineData(0, 1000)]
    [InlineData(1, 2000)]
    [InlineData(2, 3000)]
    [InlineData(5, 3000)]
    [InlineData(-1, 3000)]
    public void Score_points_of_gift_boxes(int id, int points)
    {
        // Ids outside the range, here 5 and -1, get the 3,000 points of id 2.
        Assert.Equal(points, new DB_Gift().GetScorePoint(id));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(39, 1)]
    [InlineData(40, 2)]
    [InlineData(59, 2)]
    [InlineData(60, 3)]
    [InlineData(79, 3)]
    [InlineData(80, 4)]
    [InlineData(99, 4)]
    public void Third_gift_box_splits_40_20_20_20(int r, int box)
    {
        var gift = new DB_Gift();
        Reward_Input[][] boxes = [gift.reward_Box_3_1, gift.reward_Box_3_2, gift.reward_Box_3_3, gift.reward_Box_3_4];
        // The cases sit on both sides of each border: 0-39, 40-59, 60-79 and 80-99. Box numbers
        // start at 1 and the array at 0, hence the subtraction.
        Assert.Same(boxes[box - 1], gift.GetRewardBox_3(r));
    }

    [Theory]
    [InlineData(25, 1)]
    [InlineData(26, 2)]
    [InlineData(50, 2)]
    [InlineData(51, 3)]
    [InlineData(75, 3)]
    [InlineData(76, 4)]
    public void Timed_gift_box_splits_26_25_25_24(int r, int box)
    {
        var gift = new DB_GiftBoxChallenge();
        Reward_Input[][] boxes = [gift.reward_Box_1, gift.reward_Box_2, gift.reward_Box_3, gift.reward_Box_4];
        // Here the upper borders are inclusive: 25 still belongs to box 1, so 0-25 holds 26
        // values. Then come 26-50 and 51-75 with 25 each, and 76-99 with 24.
        Assert.Same(boxes[box - 1], gift.GetRewardGiftBoxChallenge(r));
    }

    [Fact]
    public void Gift_draws_use_the_table_random_source()
    {
        // The scripted draw belongs to this host's runtime only.
        using var host = new HeadlessHost();
        // Draws the highest value the bound allows, 99 for a bound of 100, which falls in the last
        // box of both tables. The host has to exist first, since the draw is set on its runtime.
        TableRandom.Next = bound => bound - 1;
        Assert.Same(tables.DB_Gift.reward_Box_3_4, tables.DB_Gift.GetRewardBox_3());
        Assert.Same(tables.DB_GiftBoxChallenge.reward_Box_4, tables.DB_GiftBoxChallenge.GetRewardGiftBoxChallenge());
    }
}
