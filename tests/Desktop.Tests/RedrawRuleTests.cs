/*
 * Tests two decisions made for each frame: whether it needs drawing, and when it should start. The
 * RedrawRule tests pass item lists with a FrameState and check the answers; a call that answers
 * true also changes what later calls compare with, so their order matters. The FramePacer tests
 * mostly pass made-up times in Stopwatch ticks and need no waiting. The exceptions are the test of
 * WaitUntil, which reads the real clock, and that of AskShortTurns, which starts a thread and asks
 * the system for its niceness.
 */
using System.Diagnostics;
using Engine.Core;
using Engine.Raylib;

namespace Desktop.Tests;

public sealed class RedrawRuleTests
{
    private static readonly FrameState State = new(Color.Black, 3, 540, 960, 0, 0, true);

    [Theory]
    [InlineData(RedrawRule<int>.RefreshFrames)]
    [InlineData(RedrawRule<int>.WatchedRefreshFrames)] // the window system tells when the window is uncovered
    public void A_frame_like_the_last_drawn_is_left_as_presented_until_the_refresh_is_due(int refresh)
    {
        var rule = new RedrawRule<int> { RefreshEvery = refresh };
        Assert.True(rule.NeedsDrawing([1, 2, 3], State));
        // Starts at 1 because the drawn frame counts as the first of the interval: with a refresh
        // of 3, calls 1 and 4 draw while 2, 3 and 5 do not.
        for (int i = 1; i < refresh; i++)
        {
            Assert.False(rule.NeedsDrawing([1, 2, 3], State));
        }

        Assert.True(rule.NeedsDrawing([1, 2, 3], State));
        Assert.False(rule.NeedsDrawing([1, 2, 3], State));
    }

    /// <summary>
    /// Each row differs from the starting frame in one way: an item replaced, dropped, added or the
    /// order reversed, then a single field of the state.
    /// </summary>
    public static TheoryData<int[], FrameState> Changes => new()
    {
        { [1, 2, 4], State },
        { [1, 2], State },
        { [1, 2, 3, 4], State },
        { [3, 2, 1], State },
        { [1, 2, 3], State with { Clear = Color.White } },
        { [1, 2, 3], State with { TextureGeneration = 4 } },
        { [1, 2, 3], State with { WindowWidth = 600 } },
        { [1, 2, 3], State with { PictureY = 10 } },
        { [1, 2, 3], State with { Focused = false } },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_of_an_item_or_the_state_is_drawn_and_becomes_the_new_last(int[] items, FrameState state)
    {
        var rule = new RedrawRule<int>();
        Assert.True(rule.NeedsDrawing([1, 2, 3], State));
        Assert.False(rule.NeedsDrawing([1, 2, 3], State));
        Assert.True(rule.NeedsDrawing(items, state));
        // The same input again must be left alone, which shows that the changed frame replaced the
        // remembered one.
        Assert.False(rule.NeedsDrawing(items, state));
    }

    [Fact]
    public void A_list_changed_in_place_after_drawing_does_not_change_the_remembered_one()
    {
        var rule = new RedrawRule<int>();
        var items = new List<int> { 1, 2, 3 };
        Assert.True(rule.NeedsDrawing(items, State));
        // Had the rule kept a reference to this list, it would now compare the list with itself
        // and miss the change.
        items[1] = 9;
        Assert.True(rule.NeedsDrawing(items, State));
        // Nothing has changed since the last call, so only Invalidate can make the next answer
        // true.
        rule.Invalidate();
        Assert.True(rule.NeedsDrawing(items, State));
    }
}

public sealed class FramePacerTests
{
    /// <summary>
    /// Ticks in one frame at 60 a second, rounded down by the integer division.
    /// </summary>
    private static readonly long Period = Stopwatch.Frequency / 60;

    [Fact]
    public void Frames_start_one_period_apart_and_an_overrun_keeps_the_beat()
    {
        var pacer = new FramePacer();
        pacer.SetRate(60);
        long t = 1_000_000;
        long first = pacer.NextStart(t);
        Assert.Equal(t + Period, first);

        // The next frame's work ran a little over: it starts at once, and the one after is back on the beat.
        long over = first + Period + (Period / 4);
        // The frame was due at first + Period and comes a quarter period late, so it starts now.
        // The following one is counted from the due time, not from this late start.
        Assert.Equal(over, pacer.NextStart(over));
        Assert.Equal(first + (2 * Period), pacer.NextStart(over + 10));
    }

    [Fact]
    public void A_frame_more_than_a_period_late_restarts_the_beat_without_rushing()
    {
        var pacer = new FramePacer();
        pacer.SetRate(60);
        long first = pacer.NextStart(0);
        // In periods: first is 1, the next was due at 2, and the call comes at 6. The one after
        // must be 7, so the missed beats are not made up.
        long late = first + (5 * Period);
        Assert.Equal(late, pacer.NextStart(late));
        Assert.Equal(late + Period, pacer.NextStart(late + 10));
    }

    [Fact]
    public void No_rate_waits_for_nothing_and_sleeping_to_a_past_time_returns_at_once()
    {
        var pacer = new FramePacer();
        pacer.SetRate(0);
        Assert.Equal(42, pacer.NextStart(42));
        long before = Stopwatch.GetTimestamp();
        pacer.WaitUntil(before - Period);
        pacer.WaitUntil(before + (Stopwatch.Frequency / 1000));
        // Only waking too early fails, since a busy machine may stretch a wait by any amount.
        Assert.True(Stopwatch.GetTimestamp() >= before + (Stopwatch.Frequency / 1000));
    }

    private static readonly long Micro = Stopwatch.Frequency / 1_000_000;

    // Wakes from 60 to 200 microseconds late, evenly: nineteen in twenty by 193.
    [Theory]
    [InlineData(0)]
    [InlineData(25)]
    public void The_sleep_ends_about_as_early_as_nineteen_wakes_in_twenty_come_late_and_a_rare_slow_one_barely_moves_it(int spikeEvery)
    {
        var pacer = new FramePacer();
        var random = new Random(5);
        long t = 0;
        for (int i = 1; i <= 3000; i++)
        {
            // Next(141) gives 0 to 140, hence 60 to 200 microseconds. A spike in every 25 wakes is
            // 4 in 100, fewer than the one in twenty that the margin may leave uncovered.
            long late = spikeEvery > 0 && i % spikeEvery == 0 ? 4000 * Micro : (60 + random.Next(141)) * Micro;
            pacer.Woke(t, t + late);
            t += Period;
        }

        // With a spike of 4 ms in every 25 wakes the margin covers the other wakes, never the spikes.
        Assert.InRange(pacer.Margin, 170 * Micro, 240 * Micro);
    }

    [Fact]
    public void A_thread_that_asks_for_short_turns_gets_them_and_keeps_its_niceness()
    {
        bool granted = false;
        int niceAfter = 0;
        string? slice = null;

        // A thread of its own, niced a little first: the call must give back the niceness it found.
        var thread = new Thread(() =>
        {
            // On Linux these arguments set the niceness of the calling thread alone, so setting,
            // asking and reading back must all happen inside this thread.
            _ = SetPriority(0, 0, 3);
            granted = FramePacer.AskShortTurns();
            niceAfter = GetPriority(0, 0);
            slice = File.ReadLines("/proc/thread-self/sched").FirstOrDefault(l => l.StartsWith("se.slice", StringComparison.Ordinal));
        });
        thread.Start();
        // The captured results may be read only after the thread has ended.
        thread.Join();

        Assert.True(granted);
        Assert.Equal(3, niceAfter);
        // Where the scheduler file has no such line the slice goes unchecked, and the other two
        // results still count.
        if (slice is not null)
        {
            // The leading space keeps a longer number with the same ending, such as 1250000, from
            // matching.
            Assert.EndsWith(" 250000", slice);
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "setpriority")]
    private static extern int SetPriority(int which, int who, int prio);

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "getpriority")]
    private static extern int GetPriority(int which, int who);

    /// <summary>
    /// Punctual wakes must bring the margin down to its lower bound, and wakes 30 ms late must stop
    /// at the upper one; the many repeats let it settle.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(30_000)]
    public void The_margin_stays_between_its_bounds_however_the_sleeps_wake(int lateMicros)
    {
        var pacer = new FramePacer();
        for (int i = 0; i < 2000; i++)
        {
            pacer.Woke(0, lateMicros * Micro);
        }

        Assert.Equal(lateMicros == 0 ? FramePacer.MinMargin : FramePacer.MaxMargin, pacer.Margin);
    }
}
