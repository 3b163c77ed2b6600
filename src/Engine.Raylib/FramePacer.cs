using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Keeps frames on a steady beat by sleeping to each frame's start, never spinning on the clock. A frame that runs
/// over keeps the beat; one more than a whole frame late starts the beat again from now rather than rushing to
/// catch up.
/// </summary>
public sealed class FramePacer
{
    private long period;
    private long next;

    /// <summary>Frames per second (0 or less: no waiting at all).</summary>
    public void SetRate(int fps)
    {
        period = fps > 0 ? Stopwatch.Frequency / fps : 0;
        next = 0;
    }

    /// <summary>The timestamp (<see cref="Stopwatch"/> ticks) the next frame should start at, asked once per frame at
    /// <paramref name="now"/>; answers <paramref name="now"/> when there is no time to wait.</summary>
    public long NextStart(long now)
    {
        if (period <= 0)
        {
            return now;
        }

        next = next == 0 ? now + period : next + period;
        if (next < now - period)
        {
            next = now;
        }

        return Math.Max(next, now);
    }

    /// <summary>Sleeps until <paramref name="when"/> (a <see cref="Stopwatch"/> timestamp) with the system's
    /// high-resolution sleep.</summary>
    public static void SleepUntil(long when)
    {
        // A sleep can wake late on a busy machine: sleep to just short of the start, then yield the rest away. The
        // tail is kept short: on an idle core a yield returns at once, so it spins, and two milliseconds of it were
        // most of what a menu at rest cost.
        Sleep(when - SpinMargin);
        while (Stopwatch.GetTimestamp() < when)
        {
            Thread.Yield();
        }
    }

    private static readonly long SpinMargin = Stopwatch.Frequency / 2000;

    private static void Sleep(long when)
    {
        long left = when - Stopwatch.GetTimestamp();
        if (left <= 0)
        {
            return;
        }

        long ns = (long)(left * (1e9 / Stopwatch.Frequency));
        if (OperatingSystem.IsLinux())
        {
            var ts = new TimeSpec { Seconds = ns / 1_000_000_000, Nanoseconds = ns % 1_000_000_000 };
            // Interrupted by a signal: sleep what is left.
            while (NanoSleep(ClockMonotonic, 0, ref ts, out ts) == Eintr)
            {
            }

            return;
        }

        Thread.Sleep(TimeSpan.FromTicks(ns / 100));
    }

    private const int ClockMonotonic = 1;
    private const int Eintr = 4;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_nanosleep")]
    private static extern int NanoSleep(int clock, int flags, ref TimeSpec request, out TimeSpec remain);
}
