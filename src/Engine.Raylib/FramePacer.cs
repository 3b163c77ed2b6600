using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Keeps frames on a steady beat by sleeping to each frame's start. A frame that runs over keeps the beat; one more
/// than a whole frame late starts the beat again from now rather than rushing to catch up.
/// The sleep ends a little early and the thread spins the rest, so a frame starts on its beat although the system
/// wakes sleepers a little late. How early follows how late nineteen sleeps in twenty have woken lately: the spin
/// stays a fraction of a millisecond, and a rare wake that comes milliseconds late (a busy machine) does not make
/// every later frame spin longer. The spin never yields: a yield hands the core to whatever else waits for it (a
/// compiler, the driver's own threads) and can come back milliseconds late.
/// </summary>
public sealed class FramePacer
{
    /// <summary>The least a sleep ends early, in <see cref="Stopwatch"/> ticks.</summary>
    public static readonly long MinMargin = Stopwatch.Frequency / 20_000;

    /// <summary>The most a sleep ends early: the spin is bounded by it, whatever the sleeps did.</summary>
    public static readonly long MaxMargin = Stopwatch.Frequency / 1_000;

    // The share of sleeps the margin should cover, and how far one sleep moves the estimate of it.
    private const double Covered = 0.95;
    private static readonly double Step = Stopwatch.Frequency / 200_000.0;

    private long period;
    private long next;
    private double lateness = MaxMargin / 4.0;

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

    /// <summary>How long before a frame's start the sleep should end (<see cref="Stopwatch"/> ticks): about as late as
    /// nineteen recent sleeps in twenty woke, within <see cref="MinMargin"/> and <see cref="MaxMargin"/>.</summary>
    public long Margin => Math.Clamp((long)lateness, MinMargin, MaxMargin);

    /// <summary>Tells the pacer a sleep asked to end at <paramref name="asked"/> woke at <paramref name="woke"/>.</summary>
    public void Woke(long asked, long woke)
    {
        // A running quantile: up a large step when a sleep woke later than the estimate, down a small one when not.
        lateness = woke - asked > lateness ? lateness + (Step * Covered) : lateness - (Step * (1 - Covered));
        lateness = Math.Clamp(lateness, MinMargin, MaxMargin);
    }

    /// <summary>Waits until <paramref name="when"/> (a <see cref="Stopwatch"/> timestamp): sleeps to just short of
    /// it, then spins the rest.</summary>
    public void WaitUntil(long when)
    {
        long asked = when - Margin;
        if (asked > Stopwatch.GetTimestamp())
        {
            Sleep(asked);
            Woke(asked, Stopwatch.GetTimestamp());
        }

        while (Stopwatch.GetTimestamp() < when)
        {
            Thread.SpinWait(16);
        }
    }

    /// <summary>Sleeps until <paramref name="when"/> with the system's high-resolution sleep, without the tail.</summary>
    public static void Sleep(long when)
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

    /// <summary>
    /// Asks the system to wake this thread's sleeps on time rather than gather them with other timers (Linux lets a
    /// sleep run 50 microseconds over by default). Answers whether it was granted.
    /// </summary>
    public static bool HoldTimersExact()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            return SetTimerSlack(PrSetTimerSlack, 1, 0, 0, 0) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>
    /// Asks the system to run this thread in short turns (a quarter of a millisecond) instead of its usual few: a thread
    /// woken from a sleep then gets a core sooner from one busy with something else, and its share of the processor
    /// stays what it was. Needs nothing but Linux's ordinary scheduler; answers whether it was granted.
    /// </summary>
    public static unsafe bool AskShortTurns()
    {
        long number = System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => 314,
            Architecture.Arm64 => 274,
            _ => 0,
        };
        if (!OperatingSystem.IsLinux() || number == 0)
        {
            return false;
        }

        try
        {
            // The thread's own niceness goes back as it is: the call sets it too.
            Marshal.SetLastPInvokeError(0);
            int nice = GetPriority(0, 0);
            if (nice == -1 && Marshal.GetLastPInvokeError() != 0)
            {
                return false;
            }

            var attr = new SchedAttr { Size = (uint)sizeof(SchedAttr), Policy = 0, Nice = nice, Runtime = ShortTurnNs };
            return SysCall(number, 0, &attr, 0) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private const ulong ShortTurnNs = 250_000;
    private const int ClockMonotonic = 1;
    private const int Eintr = 4;
    private const int PrSetTimerSlack = 29;

    [StructLayout(LayoutKind.Sequential)]
    private struct SchedAttr
    {
        public uint Size;
        public uint Policy;
        public ulong Flags;
        public int Nice;
        public uint Priority;
        public ulong Runtime;
        public ulong Deadline;
        public ulong Period;
    }

    [DllImport("libc", EntryPoint = "syscall", SetLastError = true)]
    private static extern unsafe long SysCall(long number, int pid, SchedAttr* attr, uint flags);

    [DllImport("libc", EntryPoint = "getpriority", SetLastError = true)]
    private static extern int GetPriority(int which, int who);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_nanosleep")]
    private static extern int NanoSleep(int clock, int flags, ref TimeSpec request, out TimeSpec remain);

    [DllImport("libc", EntryPoint = "prctl")]
    private static extern int SetTimerSlack(int option, ulong value, ulong a, ulong b, ulong c);
}
