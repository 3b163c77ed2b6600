/*
 * Checks when the document is written and how game time holds up when the device clock is changed.
 * CountingStore counts document writes while a headless scene is paused, loses focus, reloads,
 * quits and is destroyed. Device separates the wall clock from the monotonic one, so that
 * SafeLocalClock can be shown a jump in one and steady running in the other. Later tests put that
 * clock under a DataManager, first with one clock shared by two managers, then with a new clock
 * that must recover its state from the store.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Storage;
using Game.BoardPlay;
using Game.Common;
using Game.Data;
using Game.Tables;
using Game.Tests.BoardPlay;
using Microsoft.Extensions.Time.Testing;

namespace Game.Tests.Data;

public sealed class SaveAndClockTests
{
    /// <summary>
    /// SetUtf8 is not declared here, so a save made through it takes the interface's default, which
    /// ends in Set and is counted there. An own SetUtf8 would have to count as well.
    /// </summary>
    private sealed class CountingStore : IKeyValueStore
    {
        public readonly MemoryKeyValueStore Inner = new();
        public int Writes;

        public string? Get(string key) => Inner.Get(key);

        /// <summary>Counts writes of the document itself.</summary>
        public void Set(string key, string value)
        {
            // Only the document's key counts; other keys pass through uncounted.
            Writes += key == DataKeys.gameData ? 1 : 0;
            Inner.Set(key, value);
        }

        public bool Has(string key) => Inner.Has(key);

        public void Delete(string key) => Inner.Delete(key);

        public string? GetPrevious(string key) => Inner.GetPrevious(key);

        public string? SetAside(string key) => Inner.SetAside(key);

        public void Accept(string key, string? text) => Inner.Accept(key, text);
    }

    /// <summary>A device whose wall clock the user can move while the monotonic clock runs on.</summary>
    private sealed class Device(FakeTimeProvider inner) : TimeProvider
    {
        /// <summary>
        /// Offset of the wall clock from the inner time. Setting it leaves GetTimestamp alone,
        /// which is the disagreement SafeLocalClock has to notice.
        /// </summary>
        public TimeSpan Moved;

        public override DateTimeOffset GetUtcNow() => inner.GetUtcNow() + Moved;

        public override long GetTimestamp() => inner.GetTimestamp();

        public override long TimestampFrequency => inner.TimestampFrequency;

        public override TimeZoneInfo LocalTimeZone => inner.LocalTimeZone;
    }

    [Fact]
    public void In_a_scene_it_loads_when_created_and_saves_at_each_trigger_but_not_when_focus_returns()
    {
        var store = new CountingStore();
        using var host = new HeadlessHost(new HeadlessOptions { Store = store, TimeProvider = TestData.At(2025, 3, 15) });
        host.Runtime.Scenes.Register("First", _ =>
        {
            var go = new GameObject("Managers");
            go.AddComponent<DataConnectorManager>();
            go.AddComponent<DataManager>();
        });
        host.Runtime.Scenes.LoadNow("First");
        host.Frame();

        var dm = DataManager.Instance!;
        Assert.True(dm.isNextDay);
        Assert.Equal(100, dm.AllPrefs.gold);
        var onSave = 0;
        // Hooked after the load, so the two counters agree at the end only if loading wrote
        // nothing and each write came with one OnSave call.
        dm.OnSave = () => onSave++;

        // Pausing and resuming each save once, which makes 2; losing focus makes 3, and regaining
        // it adds none.
        host.Runtime.SetPaused(true);
        host.Runtime.SetPaused(false);
        Assert.Equal(2, store.Writes);
        host.Runtime.SetFocus(false);
        Assert.Equal(3, store.Writes);
        host.Runtime.SetFocus(true);
        Assert.Equal(3, store.Writes);

        // Loading the first scene again destroys the copy, which must not write its empty tree.
        host.Runtime.Scenes.LoadNow("First");
        host.Frame();
        Assert.Same(dm, DataManager.Instance);
        Assert.Equal(3, store.Writes);

        // Quitting and destroying the manager bring the count from 3 to 5. The destroyed object
        // needs a frame before its save can be counted.
        host.Runtime.Quit();
        GameObject.Destroy(dm.GameObject);
        host.Frame();
        Assert.Equal((5, 5), (store.Writes, onSave));
        Assert.True(DataManager.TryParse(store.Get(DataKeys.gameData)!, out var saved));
        Assert.Equal(100, saved!.AllPrefs!.gold);
    }

    [Fact]
    public void Moving_the_device_clock_does_not_move_the_game_time()
    {
        var fake = TestData.At(2025, 3, 15, 15, 0);
        var device = new Device(fake);
        var clock = new SafeLocalClock(device);
        // This first read gives the clock its reference point, from which later jumps are judged.
        Assert.Equal(new DateTime(2025, 3, 15, 15, 0, 0), clock.Now);

        // The wall clock has now moved by two days and ten minutes and the monotonic one by ten
        // minutes. Game time follows the latter to 15:10, and the surplus goes into Correction,
        // which is positive when the device is ahead.
        fake.Advance(TimeSpan.FromMinutes(10));
        device.Moved = TimeSpan.FromDays(2);
        Assert.Equal(new DateTime(2025, 3, 15, 15, 10, 0), clock.Now);
        Assert.Equal(TimeSpan.FromDays(2), clock.Correction);

        // Small disagreements are drift, not a clock change.
        device.Moved += TimeSpan.FromSeconds(1);
        fake.Advance(TimeSpan.FromMinutes(5));
        Assert.Equal(new DateTime(2025, 3, 15, 15, 15, 1), clock.Now);

        // A jump backwards with no time passing leaves game time exactly where it was.
        device.Moved = TimeSpan.FromHours(-5);
        Assert.Equal(new DateTime(2025, 3, 15, 15, 15, 1), clock.Now);
    }

    [Fact]
    public void A_clock_set_back_between_runs_resumes_from_the_last_moment_seen()
    {
        var fake = TestData.At(2025, 3, 15, 15, 0);
        var first = new SafeLocalClock(fake);
        // Reading Now is what records the moment that LastSeen returns below.
        _ = first.Now;
        var lastSeen = first.LastSeen;

        var next = new SafeLocalClock(TestData.At(2025, 3, 10, 9, 0));
        // The device says 10 March, earlier than the last moment seen, so the clock continues from
        // 15 March 15:00. Restore comes before the first read of Now.
        next.Restore(first.Correction, lastSeen);
        Assert.Equal(new DateTime(2025, 3, 15, 15, 0, 0), next.Now);

        // A later clock is taken as time having passed.
        var later = new SafeLocalClock(TestData.At(2025, 3, 20));
        later.Restore(TimeSpan.Zero, lastSeen);
        Assert.Equal(new DateTime(2025, 3, 20, 12, 0, 0), later.Now);
    }

    /// <summary>
    /// Both managers share one clock, which saw the time before the jump. One hour passes while the
    /// device leaps three days: going by the device it would be 18 March, but corrected it is 16:00
    /// on the same day, so the counter stays at 0.
    /// </summary>
    [Fact]
    public void The_period_counter_reads_the_corrected_clock()
    {
        using var host = new HeadlessHost();
        var fake = TestData.At(2025, 3, 15, 15, 0);
        var device = new Device(fake);
        var clock = new SafeLocalClock(device);
        var store = new MemoryKeyValueStore();
        var dm = new DataManager(store, clock, TestData.Small, new Rng(3));
        dm.LoadData();
        dm.SaveData();

        fake.Advance(TimeSpan.FromHours(1));
        device.Moved = TimeSpan.FromDays(3);
        var again = new DataManager(store, clock, TestData.Small, new Rng(3));
        again.LoadData();
        Assert.Equal((0, false), (again.DayPrefs.day, again.isNextDay));
    }

    [Fact]
    public void The_clock_correction_is_kept_in_the_store_across_runs()
    {
        using var host = new HeadlessHost();
        var store = new MemoryKeyValueStore();
        var dm = new DataManager(store, new SafeLocalClock(TestData.At(2025, 3, 15, 15, 0)), TestData.Small, new Rng(3));
        dm.LoadData();
        dm.SaveData();

        // The device clock was set back five days before the next run: the game's day does not go back.
        var next = new DataManager(store, new SafeLocalClock(TestData.At(2025, 3, 10, 15, 0)), TestData.Small, new Rng(3));
        // The new clock knows nothing of the earlier run until LoadData hands it what the first
        // manager left in the store.
        next.LoadData();
        Assert.Equal(new DateTime(2025, 3, 15, 15, 0, 0), next.Clock.Now);
    }

    [Fact]
    public void A_new_period_record_made_while_the_game_runs_marks_the_next_day()
    {
        var time = TestData.At(2025, 3, 15);
        var store = TestData.Saved(time);
        using var host = new HeadlessHost(new HeadlessOptions { Store = store, TimeProvider = time });
        host.Runtime.Scenes.Register("First", _ =>
        {
            var go = new GameObject("Managers");
            go.AddComponent<DataConnectorManager>();
            go.AddComponent<DataManager>();
        });
        host.Runtime.Scenes.LoadNow("First");
        host.Frame();
        Assert.False(DataManager.Instance!.isNextDay);

        // Constructing a DayPrefs is enough: the object is thrown away, yet the running
        // DataManager has isNextDay set. Creating one for any other purpose during play would do
        // the same.
        _ = new DayPrefs(0, 0);
        Assert.True(DataManager.Instance.isNextDay);
    }

    [Fact]
    public void A_new_best_score_is_stored_as_soon_as_the_game_ends()
    {
        // The last text line is row 0, so the drag joins the two nines at columns 1 and 2, and
        // with column 0 seven high the game is over after it.
        using var h = new BoardHarness().Load("""
            7 . . . .
            6 . . . .
            5 . . . .
            4 . . . .
            3 . . . .
            2 . . . .
            1 9 9 . .
            """);
        var before = h.Host.Store.Get(DataKeys.gameData);
        h.Drag(1, 0, (2, 0));
        Assert.Equal(GameState.gameover, h.Board.gameState);
        Assert.True(h.Board.score > 0);

        // The test never calls SaveData itself, so a changed text can only come from the end of
        // the game.
        var stored = h.Host.Store.Get(DataKeys.gameData);
        Assert.NotEqual(before, stored);
        Assert.True(DataManager.TryParse(stored!, out var saved));
        Assert.Equal(h.Board.score, saved!.GamePrefs!.hiScore);
    }
}
