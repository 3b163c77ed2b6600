using Engine.Storage;
using Game.Data;
using Microsoft.Extensions.Time.Testing;

namespace Game.Tests.Data;

[Collection("Process")]
public sealed class SaveAndClockTests
{
    private sealed class CountingStore : IKeyValueStore
    {
        public readonly MemoryKeyValueStore Inner = new();
        public int Writes;

        public string? Get(string key) => Inner.Get(key);

        public void Set(string key, string value)
        {
            Writes++;
            Inner.Set(key, value);
        }

        public bool Has(string key) => Inner.Has(key);

        public void Delete(string key) => Inner.Delete(key);

        public string? GetPrevious(string key) => Inner.GetPrevious(key);

        public string? SetAside(string key) => Inner.SetAside(key);
    }

    /// <summary>A device whose wall clock the user can move while the monotonic clock runs on.</summary>
    private sealed class Device(FakeTimeProvider inner) : TimeProvider
    {
        public TimeSpan Moved;

        public override DateTimeOffset GetUtcNow() => inner.GetUtcNow() + Moved;

        public override long GetTimestamp() => inner.GetTimestamp();

        public override long TimestampFrequency => inner.TimestampFrequency;

        public override TimeZoneInfo LocalTimeZone => inner.LocalTimeZone;
    }

    [Fact]
    public void Pause_and_resume_both_save_losing_focus_saves_regaining_it_does_not()
    {
        var store = new CountingStore();
        var dm = TestData.Load(store, TestData.At(2025, 3, 15));
        var onSave = 0;
        dm.OnSave = () => onSave++;

        dm.OnAppPaused(true);
        dm.OnAppPaused(false);
        Assert.Equal(2, store.Writes);
        dm.OnFocusChanged(true);
        Assert.Equal(2, store.Writes);
        dm.OnFocusChanged(false);
        dm.OnQuit();
        dm.OnDestroyed();
        dm.SaveData();
        Assert.Equal((6, 6), (store.Writes, onSave));
        Assert.NotNull(store.Get(DataKeys.gameData));
    }

    [Fact]
    public void Moving_the_device_clock_does_not_move_the_game_time()
    {
        var fake = TestData.At(2025, 3, 15, 15, 0);
        var device = new Device(fake);
        var clock = new SafeLocalClock(device);
        Assert.Equal(new DateTime(2025, 3, 15, 15, 0, 0), clock.Now);

        fake.Advance(TimeSpan.FromMinutes(10));
        device.Moved = TimeSpan.FromDays(2);
        Assert.Equal(new DateTime(2025, 3, 15, 15, 10, 0), clock.Now);
        Assert.Equal(TimeSpan.FromDays(2), clock.Correction);

        // Small disagreements are drift, not a clock change.
        device.Moved += TimeSpan.FromSeconds(1);
        fake.Advance(TimeSpan.FromMinutes(5));
        Assert.Equal(new DateTime(2025, 3, 15, 15, 15, 1), clock.Now);

        device.Moved = TimeSpan.FromHours(-5);
        Assert.Equal(new DateTime(2025, 3, 15, 15, 15, 1), clock.Now);
    }

    [Fact]
    public void A_clock_set_back_between_runs_resumes_from_the_last_moment_seen()
    {
        var fake = TestData.At(2025, 3, 15, 15, 0);
        var first = new SafeLocalClock(fake);
        _ = first.Now;
        var lastSeen = first.LastSeen;

        var next = new SafeLocalClock(TestData.At(2025, 3, 10, 9, 0));
        next.Restore(first.Correction, lastSeen);
        Assert.Equal(new DateTime(2025, 3, 15, 15, 0, 0), next.Now);

        // A later clock is taken as time having passed.
        var later = new SafeLocalClock(TestData.At(2025, 3, 20));
        later.Restore(TimeSpan.Zero, lastSeen);
        Assert.Equal(new DateTime(2025, 3, 20, 12, 0, 0), later.Now);
    }

    [Fact]
    public void The_period_counter_reads_the_corrected_clock()
    {
        var fake = TestData.At(2025, 3, 15, 15, 0);
        var device = new Device(fake);
        var clock = new SafeLocalClock(device);
        var store = new MemoryKeyValueStore();
        var dm = new DataManager(store, clock, TestData.Small, new Random(3));
        dm.LoadData();
        dm.SaveData();

        fake.Advance(TimeSpan.FromHours(1));
        device.Moved = TimeSpan.FromDays(3);
        var again = new DataManager(store, clock, TestData.Small, new Random(3));
        again.LoadData();
        Assert.Equal((0, false), (again.DayPrefs.day, again.isNextDay));
    }
}
