/*
 * Covers the small shared helpers: timer text, shuffling, random positions, range checks, cached
 * waits and delayed calls. The random tests run a second Rng with the same seed beside the code
 * and compare results or the next draw, which shows how many numbers were taken as well as what
 * came out. The wait and delay tests depend on the host, which owns the clock and the routines and
 * whose replacement empties the wait caches.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Game.Common;

namespace Game.Tests.Common;

public sealed class HelperTests
{
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(125, "02:05")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "01:00:00")]
    [InlineData(3725, "01:02:05")]
    [InlineData(86399, "23:59:59")]
    [InlineData(360000, "100:00:00")]
    public void FormatTimer(int secs, string expected) => Assert.Equal(expected, Helper.FormatTimer(secs));

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Shuffle_of_fewer_than_two_elements_draws_nothing(int count)
    {
        using var host = new HeadlessHost(new HeadlessOptions { Seed = 7 });
        var list = Enumerable.Range(40, count).ToList();
        Helper.Shuffle(list);
        Assert.Equal(Enumerable.Range(40, count), list);
        // The next number equals the first one of a fresh source with the same seed only if the
        // shuffle drew nothing.
        Assert.Equal(new Rng(7).Next(1_000_000), Helper.rng.Next(1_000_000));
    }

    [Fact]
    public void Shuffle_permutes_with_one_draw_per_swap_from_the_shared_source()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Seed = 11 });
        var list = Enumerable.Range(0, 10).ToList();
        Helper.Shuffle(list);
        Assert.Equal(Enumerable.Range(0, 10), list.Order());
        // Holds for this seed; a shuffle may in principle return the order it was given.
        Assert.NotEqual(Enumerable.Range(0, 10), list);

        var reference = new Rng(11);
        // Repeats the expected draws for ten elements: nine, with bounds from 10 down to 2. The
        // sources then agree on the next number only if Shuffle drew just as often.
        for (int n = 10; n > 1; n--)
        {
            reference.Next(n);
        }

        Assert.Equal(reference.Next(1_000_000), Helper.rng.Next(1_000_000));
    }

    [Fact]
    public void GetRandomPos_scatters_over_a_square_drawing_x_then_y()
    {
        var source = new Rng(3);
        var reference = new Rng(3);
        var pos = new Vector2(2f, -1f);
        for (int i = 0; i < 200; i++)
        {
            var p = Helper.GetRandomPos(pos, 0.5f, source);
            // Compared exactly, so both the order of the draws, x before y, and the arithmetic
            // must match. Swapping the axes would put the two sources out of step.
            Assert.Equal(pos.X + reference.Range(-0.5f, 0.5f), p.X);
            Assert.Equal(pos.Y + reference.Range(-0.5f, 0.5f), p.Y);
            Assert.InRange(p.X, 1.5f, 2.5f);
            Assert.InRange(p.Y, -1.5f, -0.5f);
        }
    }

    [Theory]
    [InlineData(5, 10, 1, true)]
    [InlineData(5, 1, 10, true)]
    [InlineData(10, 1, 10, true)]
    [InlineData(1, 1, 10, true)]
    [InlineData(3, 3, 3, true)]
    [InlineData(0, 1, 10, false)]
    [InlineData(11, 10, 1, false)]
    [InlineData(-1, 0, 10, false)]
    public void IsBeetween_includes_both_bounds_in_either_order(int param, int a, int b, bool expected)
    {
        Assert.Equal(expected, Utilss.isBeetween(param, a, b));
        // The float version must agree with the integer one on the same cases, bounds included.
        Assert.Equal(expected, Utils.isBeetween((float)param, a, b));
    }

    [Fact]
    public void Wait_caches_share_one_object_per_duration_until_a_new_host()
    {
        // Declared outside the using block so that the first host's objects can be compared with
        // those of the next.
        object game, real, one;
        using (var host = new HeadlessHost())
        {
            game = Helper.Wait(0.5f);
            real = Helper.WaitRealTime(0.5f);
            one = Utilss.oneSecond;
            Assert.Same(game, Helper.Wait(0.5f));
            Assert.Same(real, Helper.WaitRealTime(0.5f));
            Assert.NotSame(game, Helper.Wait(0.25f));
            Assert.Equal(0.25f, Helper.Wait(0.25f).Seconds);
            Assert.Same(Utilss.oneSecond, Utils.oneSecond);
        }

        using var next = new HeadlessHost();
        Assert.NotSame(game, Helper.Wait(0.5f));
        Assert.NotSame(real, Helper.WaitRealTime(0.5f));
        Assert.NotSame(one, Utilss.oneSecond);
    }

    public enum DelayKind
    {
        Game,
        OneSecond,
        Real,
        EndFrame,
    }

    // Frames of 1/8 s; paused cases run with the time scale at 0, so only real-time and end-of-frame waits end.
    [Theory]
    [InlineData(DelayKind.Game, 0.5f, false, 4)]
    [InlineData(DelayKind.Game, 0.5f, true, -1)]
    [InlineData(DelayKind.OneSecond, 1f, false, 8)]
    [InlineData(DelayKind.Real, 0.5f, true, 4)]
    [InlineData(DelayKind.EndFrame, 0f, true, 1)]
    public void Delayed_calls_run_once_after_their_wait(DelayKind kind, float delay, bool paused, int expectedFrame)
    {
        using var host = new HeadlessHost(new HeadlessOptions { Step = 0.125f });
        if (paused)
        {
            host.Runtime.Clock.TimeScale = 0f;
        }

        int calls = 0;
        // Stays at -1 when the action never runs, which is the value the paused game-time case
        // expects.
        int calledAt = -1;
        int frame = 0;
        // The closure reads the loop counter when it is called, so it records the frame in which
        // the wait ended.
        Action act = () =>
        {
            calls++;
            calledAt = frame;
        };
        var body = kind switch
        {
            DelayKind.Game => Utils.delayCall(act, delay),
            DelayKind.OneSecond => Utils.delayCallOneSecond(act),
            DelayKind.Real => Utils.delayCallRealtime(act, delay),
            _ => Utils.endFrameCall(act),
        };
        // Started while frame is still 0, so an action that ran at once, without waiting, would
        // record 0 and fail.
        host.Runtime.Routines.Start(body);
        // A wait of 0.5 s takes 4 frames of 0.125 s and the one-second wait takes 8. Going on to
        // 12 leaves room for a wrong second call to show up in calls.
        for (frame = 1; frame <= 12; frame++)
        {
            host.Frame();
        }

        Assert.Equal(expectedFrame, calledAt);
        Assert.Equal(expectedFrame < 0 ? 0 : 1, calls);
    }
}
