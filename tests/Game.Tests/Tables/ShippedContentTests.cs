/*
 * Holds the tables and language files built into the game to fixed counts, orderings and
 * cross-references. The tests read one shared DataConnector, and the translation test also loads
 * both localisation files through Language. Some checks pin exact design values, so a deliberate
 * change of content has to change them too; others set a lower limit and leave room for new rows.
 * Two tests join tables together, following reward keys into the item table and text terms into
 * both languages.
 */
using System.Text.Json;
using Game.Tables;

namespace Game.Tests.Tables;

public class ShippedContentTests
{
    /// <summary>
    /// Built once for the class and shared by its tests, which only read from it; a test that
    /// changed a table here would affect the others.
    /// </summary>
    static readonly DataConnector Tables = DataConnector.CreateShipped();

    static Dictionary<string, string> Language(string name) =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(
            TableFiles.ReadEmbedded("Game.content.localisation." + name + ".json"))!;

    [Fact]
    public void Spawn_rates_cover_highest_numbers_8_to_20_and_only_draw_below_the_highest()
    {
        var spawn = Tables.DB_SpawnBlock;
        Assert.True(spawn.CheckDatabase());
        // The second argument of Range is a count, so 13 values from 8 end at 20. Keys are sorted
        // first, so the order of the rows does not matter.
        Assert.Equal(Enumerable.Range(8, 13), spawn.lstRate.Keys.Order());
        foreach (var (m, model) in spawn.lstRate)
        {
            Assert.Equal(m, model.number);
            // Index i holds the weight of number i + 1. For m = 8, Skip(7) leaves indexes 7 to 19,
            // the numbers 8 to 20, which must all weigh zero, and Take(7) leaves the numbers 1 to
            // 7, of which at least five must be drawable.
            Assert.Equal(20, model.rates.Count);
            Assert.All(model.rates, w => Assert.True(w >= 0));
            // Drawing the highest number (or above) would hand out free merges towards ever-higher blocks.
            Assert.All(model.rates.Skip(m - 1), w => Assert.Equal(0f, w));
            Assert.True(model.rates.Take(m - 1).Count(w => w > 0) >= 5, "row " + m + " offers too few numbers");
        }
    }

    [Fact]
    public void Every_item_key_has_a_picture_and_a_glyph()
    {
        var items = Tables.DB_Item;
        string[] keys = [ItemKeys.gold_1, ItemKeys.gold_2, ItemKeys.gold_3, ItemKeys.gold_4, ItemKeys.gold_5,
            ItemKeys.gold_6, ItemKeys.rocket, ItemKeys.space_ship, ItemKeys.bomb, ItemKeys.star, ItemKeys.bg1];
        // Both sides are sorted, so this compares whole sets: a key added to the table but not
        // listed here fails just as a missing one does.
        Assert.Equal(keys.Order(), items.items.Keys.Order());
        // Ids must run from 0 to Count - 1 with no gap or duplicate, in any row order.
        Assert.Equal(Enumerable.Range(0, items.Count), items.items.Values.Select(i => i.id).Order());
        Assert.All(items.items.Values, i =>
        {
            Assert.StartsWith("icon_", i.image_path);
            Assert.StartsWith("icon_", i.icon);
            Assert.True(i.scale > 0);
        });
        Assert.Equal(Strs.iconGold, items.GetModel(ItemKeys.gold_4).icon);
    }

    [Fact]
    public void Quests_and_chest_thresholds()
    {
        var quest = Tables.DB_Quest;
        Assert.Equal([3, 6, 1, 1], Enumerable.Range(0, quest.Count).Select(i => quest.GetModel(i).max));
        Assert.Equal(3, quest.PointLength);
        // A list equal to its own sorted copy does not fall from one chest to the next; equal
        // neighbours would pass.
        Assert.Equal(quest.GetListPoint().Order(), quest.GetListPoint());
        // Each claimed quest gives 10 blue stars: the last chest must be reachable in one day.
        Assert.True(quest.GetSumPoint() <= 10 * quest.Count);
    }

    [Fact]
    public void Shop_sizes_and_contiguous_ids()
    {
        var shop = Tables.DB_Shop;
        Assert.True(shop.CheckDatabase());
        Assert.Equal(20, shop.Material_Count);
        Assert.True(shop.NumberMaterialCount >= 5);
        Assert.True(shop.Anim_Count >= 3);
        Assert.True(shop.Background_Count >= 4);
        // Keys are compared unsorted here, so ids must be contiguous from 0 and also come out in
        // ascending order.
        Assert.Equal(Enumerable.Range(0, 20), shop.shop_material.Keys);
        Assert.Equal(Enumerable.Range(0, shop.NumberMaterialCount), shop.shop_MaterialLength.Keys);
        Assert.Equal(Enumerable.Range(0, shop.Anim_Count), shop.shop_animation.Keys);
        Assert.Equal(Enumerable.Range(0, shop.Background_Count), shop.shop_Background.Keys);
        Assert.All(shop.shop_material.Values, m => Assert.True(m.price > 0));
    }

    [Fact]
    public void Spin_star_chests_achievements_and_bonus_days()
    {
        Assert.Equal(Enumerable.Range(0, 6), Tables.DB_Spin.spins.Keys);
        Assert.All(Tables.DB_Spin.spins.Values, s => Assert.NotEmpty(s.rewards));

        var chests = Tables.DB_StarChest;
        // The flag selects the separate first-chest record, which is not among the entries of
        // starchests.
        var first = chests.GetModel(0, true);
        Assert.True(first.isFirst);
        Assert.Equal(1, first.star);
        Assert.True(chests.Count >= 6, "chest 0 is never offered, so five regular chests need six records");
        Assert.Equal(Enumerable.Range(0, chests.Count), chests.starchests.Keys);
        var stars = chests.starchests.Values.Select(c => c.star).ToList();
        // Distinct().Order() reproduces the list only when it rises strictly: stars of 4, 6, 6
        // would shrink to 4, 6 and fail.
        Assert.Equal(stars.Distinct().Order(), stars);

        var achievement = Tables.DB_Achievement;
        Assert.Equal(["0", "1", "2", "3", "4"], achievement.achievements.Keys);
        foreach (var (type, steps) in achievement.achievements)
        {
            Assert.True(steps.Count >= 4);
            Assert.Equal(steps.Select(s => s.max).Distinct().Order(), steps.Select(s => s.max));
            Assert.All(steps, s => Assert.Equal(type, s.type));
            // The description shows the quantity of the first reward.
            Assert.All(steps, s => Assert.NotEmpty(s.rewards));
        }

        var bonus = Tables.DB_DailyBonus;
        Assert.Equal(Enumerable.Range(0, 7), bonus.dailyBonus.Keys);
        // Keys count from 0 and days from 1, so key 0 holds day 1 and key 6 holds day 7.
        Assert.Equal(Enumerable.Range(1, 7), bonus.dailyBonus.Values.Select(d => d.day));
    }

    [Fact]
    public void Fixed_tables_ship_their_design_values()
    {
        var video = Tables.DB_VideoReward;
        Assert.Equal((60, 10, 100, 200, 200),
            (video.time, video.GetExp(), video.GetGoldPrice_Rocket(), video.GetGoldPrice_SpaceShip(), video.GetGoldPrice_Bomb()));
        // Single throws unless the list holds exactly one reward, and ToString gives the key and
        // number, so one string pins both.
        Assert.Equal(["gold_1 x50", "gold_1 x100", "gold_1 x150"],
            new[] { video.rewards_QuestChest_1, video.rewards_QuestChest_2, video.rewards_QuestChest_3 }
                .Select(r => r.Single().ToString()));
        Assert.Equal(3, Tables.DB_Gift.GetNumberBox());
        Assert.Equal("gold_1 x150", Tables.DB_GiftBoxChallenge.reward_Box_1.Single().ToString());
    }

    [Fact]
    public void Every_reward_names_a_known_item()
    {
        // The first star chest's rewards are added on their own further down because that record
        // lies outside starchests.
        var rewards = Tables.DB_Spin.spins.Values.SelectMany(s => s.rewards)
            .Concat(Tables.DB_StarChest.starchests.Values.SelectMany(c => c.rewards))
            .Concat(Tables.DB_StarChest.starChest_Model_First.rewards)
            .Concat(Tables.DB_Achievement.achievements.Values.SelectMany(l => l).SelectMany(s => s.rewards))
            .Concat(Tables.DB_DailyBonus.dailyBonus.Values.SelectMany(d => d.rewards))
            .Concat(Tables.DB_VideoReward.rewards_Video);
        Assert.All(rewards, r =>
        {
            Assert.Contains(r.key, Tables.DB_Item.items.Keys);
            Assert.True(r.number > 0);
        });
    }

    [Fact]
    public void Both_languages_translate_every_term_the_game_uses()
    {
        var english = Language(Strs.english);
        var vietnamese = Language(Strs.vietnamese);
        // Equal key sets let the later lookups index both dictionaries once a term is known to be
        // in English.
        Assert.Equal(english.Keys.Order(), vietnamese.Keys.Order());
        Assert.All(english.Concat(vietnamese), t => Assert.False(string.IsNullOrWhiteSpace(t.Value), t.Key));

        var terms = new List<string>
        {
            "other/i2_best", "all/i2_best", "all/i2_level", "other/i2_week", "other/i2_month", "other/i2_year",
            "other/i2_opennow", "des/i2_starchests", "des/i2_exitgame", "daily_bonus/i2_day",
            "tut/i2_des_merge_samenumber", "tut/i2_des_merge_empty",
        };
        terms.AddRange(Tables.DB_Quest.quests.Values.SelectMany(q => new[] { q.name, q.des }));
        terms.AddRange(Tables.DB_Achievement.achievements.Values.SelectMany(l => l).SelectMany(s => new[] { s.name, s.des }));
        terms.AddRange(Tables.DB_DailyBonus.dailyBonus.Values.Select(d => d.name));
        terms.AddRange(Tables.DB_Shop.shop_MaterialLength.Values.Select(m => m.name));
        terms.AddRange(Tables.DB_Item.items.Values.Select(i => i.name));
        for (int i = 0; i < 5; i++)
            terms.AddRange(["achievement/name_" + i, "achievement/des_" + i]);
        for (int i = 0; i < 4; i++)
            terms.AddRange(["daily_goals/i2_name_" + i, "daily_goals/i2_des_" + i]);

        Assert.All(terms.Distinct(), term =>
        {
            Assert.True(english.ContainsKey(term), "english lacks " + term);
            // Format strings must take their value in both languages.
            Assert.Equal(english[term].Contains("{0}"), vietnamese[term].Contains("{0}"));
        });
    }

    [Fact]
    public void The_default_build_carries_no_spreadsheet_id()
    {
        Assert.False(DBKeys.IsValidSpreadsheetId(DBKeys.spreadsheetId));
        // The accepted sample has 40 + 4 = 44 characters and includes an underscore, a hyphen, a
        // capital and a digit. The rejected one has 43 + 1 = 44 as well, so its exclamation mark
        // is what rules it out.
        Assert.True(DBKeys.IsValidSpreadsheetId(new string('a', 40) + "_-Z9"));
        Assert.False(DBKeys.IsValidSpreadsheetId(new string('a', 43) + "!"));
    }
}
