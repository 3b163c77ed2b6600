/*
 * Checks how gold, items, experience, the rate prompt and scores change, and which events each
 * change raises. The table-driven test runs one action on a fresh document, records the events as
 * text and compares the return value, one field and the event list with the row. The other two
 * tests follow the free-gold hook and the score events over several calls. Listeners and the
 * ShowFreeGold hook are reached through static members, so each test takes them off again in a
 * finally block.
 */
using Engine.Storage;
using Game.Common;
using Game.Data;

namespace Game.Tests.Data;

public sealed class WalletTests
{
    /// <summary>
    /// Each row holds a label, the action, its expected return value and the expected state as
    /// "field=value events=...". The first field decides which value is read back, so a row about
    /// rockets must begin with "rocket=". Actions without a result return true as a filler. Events
    /// are listed in the order raised: SetExp(10) twice gives level:1/PLAYER and then
    /// level:2/PLAYER, since the event comes on every call while true is returned only when the
    /// level rises.
    /// </summary>
    public static TheoryData<string, Func<DataManager, object>, object, string> Operations => new()
    {
        { "SubGold(150) with 100", dm => dm.AllPrefs.SubGold(150), false, "gold=100 events=offer:not_enough_gold" },
        { "SubGold(100) with 100", dm => dm.AllPrefs.SubGold(100), true, "gold=0 events=gold:0" },
        { "AddGold(25)", dm => { dm.AddGold(25); return true; }, true, "gold=125 events=gold:125" },
        { "SubRocket(1) with 0", dm => dm.AllPrefs.SubRocket(1), false, "rocket=0 events=" },
        { "AddRocket then SubRocket", dm => { dm.AddRocket(1); return dm.AllPrefs.SubRocket(1); }, true, "rocket=0 events=rocket:1 rocket:0" },
        { "SubRocket(2) with 1", dm => { dm.AllPrefs.rocket = 1; return dm.AllPrefs.SubRocket(2); }, false, "rocket=1 events=" },
        { "AddStarBlue(10)", dm => { dm.AllPrefs.AddStarBlue(10); return true; }, true, "starBlue=10 events=" },
        { "SubStarBlue(5) with 10", dm => { dm.AllPrefs.starBlue = 10; return dm.AllPrefs.SubStarBlue(5); }, true, "starBlue=5 events=starBlue:5" },
        { "SetExp(10) once", dm => dm.LevelPrefs.SetExp(10), false, "level=1 events=level:1/PLAYER" },
        { "SetExp(10) twice", dm => { dm.LevelPrefs.SetExp(10); return dm.LevelPrefs.SetExp(10); }, true, "level=2 events=level:1/PLAYER level:2/PLAYER" },
        { "SetShared", dm => { dm.AllPrefs.SetShared(); return dm.AllPrefs.isShare; }, true, "gold=100 events=share:True" },
        { "CheckShowRate 0 games", dm => dm.AllPrefs.CheckShowRate(true), false, "gold=100 events=" },
        { "CheckShowRate 10 games", dm => { dm.AllPrefs.countGameOver = 10; return dm.AllPrefs.CheckShowRate(true); }, true, "gold=100 events=" },
        { "CheckShowRate 15 games, no best", dm => { dm.AllPrefs.countGameOver = 15; return dm.AllPrefs.CheckShowRate(false); }, false, "gold=100 events=" },
        { "CheckShowRate after SetRate", dm => { dm.AllPrefs.countGameOver = 5; dm.AllPrefs.SetRate(); return dm.AllPrefs.CheckShowRate(true); }, false, "gold=100 events=" },
        { "CheckShowRate 7 games", dm => { dm.AllPrefs.countGameOver = 6; dm.AllPrefs.SetCountGameOver(); return dm.AllPrefs.CheckShowRate(true); }, false, "gold=100 events=" },
        { "AddItem gold_4", dm => { dm.AddItem("gold_4", 30); return true; }, true, "gold=130 events=gold:130" },
        { "AddItem space_ship", dm => { dm.AddItem("space_ship", 2); return true; }, true, "spaceShip=2 events=spaceShip:2" },
        { "AddItem bomb", dm => { dm.AddItem("bomb", 2); return true; }, true, "bomb=2 events=bomb:2" },
        { "AddItem star", dm => { dm.AddItem("star", 5); return true; }, true, "gold=100 events=" },
        { "AddItem bg1", dm => { dm.AddItem("bg1", 9); return dm.ShopPrefs.lstBackground[1].isUnlocked && !dm.ShopPrefs.lstBackground[1].isSelected; }, true, "gold=100 events=" },
        { "AddItem bg1 all owned", dm => { dm.ShopPrefs.lstBackground.ForEach(b => b.Unlock()); dm.AddItem("bg1", 1); return dm.ShopPrefs.lstBackground.Count; }, 3, "gold=100 events=" },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Wallet_item_level_and_rate_operations(string name, Func<DataManager, object> act, object result, string after)
    {
        // The label only tells the rows apart in the test results.
        _ = name;
        var dm = TestData.Load(new MemoryKeyValueStore(), TestData.At(2025, 3, 15));
        var events = new List<string>();
        // The delegates are kept in variables because RemoveListener must be given the same ones
        // that AddListener received.
        Action<int> gold = v => events.Add("gold:" + v), rocket = v => events.Add("rocket:" + v), star = v => events.Add("starBlue:" + v);
        Action<int> ship = v => events.Add("spaceShip:" + v), bomb = v => events.Add("bomb:" + v);
        Action<int, string> level = (l, n) => events.Add($"level:{l}/{n}");
        Action<bool> share = v => events.Add("share:" + v);

        // The free-gold offer is the app's; the bare document here gets a hook that records it.
        AllPrefs.ShowFreeGold = (origin, _) => events.Add("offer:" + origin);
        // Listening starts after the document is loaded, so only events raised by the action are
        // recorded.
        Server.Get<OnGoldChanged>().AddListener(gold);
        Server.Get<OnRocketChanged>().AddListener(rocket);
        Server.Get<OnStarBlueChanged>().AddListener(star);
        Server.Get<OnSpaceShipChanged>().AddListener(ship);
        Server.Get<OnBombChanged>().AddListener(bomb);
        Server.Get<OnLevelChanged>().AddListener(level);
        Server.Get<OnShareChanged>().AddListener(share);
        try
        {
            // The comparison sits inside the try so that a mismatch or an exception still detaches
            // the listeners.
            Assert.Equal(result, act(dm));
        }
        finally
        {
            Server.Get<OnGoldChanged>().RemoveListener(gold);
            Server.Get<OnRocketChanged>().RemoveListener(rocket);
            Server.Get<OnStarBlueChanged>().RemoveListener(star);
            Server.Get<OnSpaceShipChanged>().RemoveListener(ship);
            Server.Get<OnBombChanged>().RemoveListener(bomb);
            Server.Get<OnLevelChanged>().RemoveListener(level);
            Server.Get<OnShareChanged>().RemoveListener(share);
            AllPrefs.ShowFreeGold = null;
        }

        // Takes the text before the first equals sign: "gold=0 events=gold:0" gives "gold".
        var field = after[..after.IndexOf('=')];
        // An unknown field name throws, so a mistyped row fails instead of comparing the wrong
        // value.
        var value = field switch
        {
            "gold" => dm.AllPrefs.gold,
            "rocket" => dm.AllPrefs.rocket,
            "starBlue" => dm.AllPrefs.starBlue,
            "spaceShip" => dm.AllPrefs.spaceShip,
            "bomb" => dm.AllPrefs.bomb,
            "level" => dm.LevelPrefs.level,
            _ => throw new ArgumentException(field),
        };
        // Rebuilding the whole text checks value, events and their order at once. With no events
        // it ends in "events=", so an unexpected event also fails the row.
        Assert.Equal(after, $"{field}={value} events={string.Join(' ', events)}");
    }

    [Fact]
    public void A_short_purchase_opens_the_free_gold_offer_through_its_hook()
    {
        var dm = TestData.Load(new MemoryKeyValueStore(), TestData.At(2025, 3, 15));
        var calls = new List<(string, string)>();
        AllPrefs.ShowFreeGold = (origin, placement) => calls.Add((origin, placement));
        try
        {
            // Starting from 100 gold, the first 60 leaves 40 and must not call the hook. The
            // second 60 is more than the 40 left, so it is refused, takes nothing and calls the
            // hook once.
            Assert.True(dm.AllPrefs.SubGold(60));
            Assert.Empty(calls);
            Assert.False(dm.AllPrefs.SubGold(60));
            Assert.Equal([("not_enough_gold", "shop_unlockmaterial")], calls);
            Assert.Equal(40, dm.AllPrefs.gold);
        }
        finally
        {
            AllPrefs.ShowFreeGold = null;
        }
    }

    [Fact]
    public void A_lower_score_for_the_same_day_changes_nothing_and_raises_nothing()
    {
        var game = TestData.Load(new MemoryKeyValueStore(), TestData.At(2025, 3, 15)).GamePrefs;
        var events = new List<string>();
        Action<int> day = v => events.Add("day:" + v), best = v => events.Add("best:" + v);
        Server.Get<OnScoreToDayChanged>().AddListener(day);
        Server.Get<OnScoreBestChanged>().AddListener(best);
        try
        {
            // The first 500 raises both events, best before day. The 400 and the repeated 500 do
            // not beat that day's score and raise nothing. The 450 belongs to the 14th, which has
            // no score yet, so it raises the day event but leaves the best at 500.
            game.ScoreChanged(500, 2025, 3, 15);
            game.ScoreChanged(400, 2025, 3, 15);
            game.ScoreChanged(500, 2025, 3, 15);
            game.ScoreChanged(450, 2025, 3, 14);
        }
        finally
        {
            Server.Get<OnScoreToDayChanged>().RemoveListener(day);
            Server.Get<OnScoreBestChanged>().RemoveListener(best);
        }

        Assert.Equal(["best:500", "day:500", "day:450"], events);
        // GetScoreToDay stays at 500 because the clock stands on the 15th and the 450 went to the
        // 14th. Months are indexed from zero, so March is entry 2.
        Assert.Equal((500, 500, 500, 450), (game.GetScoreToDay(), game.GetHiScoreThisYear(), game.lstYearPrefs[2].lstMonthPrefs[2].hiScore, game.GetBoardChallenge(2025, 3, 14)!.score));
    }
}
