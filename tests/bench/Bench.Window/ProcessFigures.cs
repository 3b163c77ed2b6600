using System.Diagnostics;
using System.Globalization;

namespace Bench.Window;

/// <summary>
/// Whole-process figures of one benchmark side, taken inside the process the operating system measures: peak
/// resident memory, processor time (every thread), start-up to the first presented frame, the processor share over
/// the second half of the run (at rest when nothing moves), the frame rate held, and the processor time by kind of
/// thread at the last frame (the window's thread, the GL driver's, the JIT's, the pool's), to show where it goes.
/// A frame's length is from its start to the next one's, where a frame starts when its wait is over: a plain raylib
/// loop's own wait ends inside its present, so that is the one point both kinds of loop share. A frame whose work
/// or present runs long delays the next start and counts there. The gaps between the moments each frame was done
/// (presented, or found already on screen) are kept beside it: they also hold how much longer one frame's present
/// took than the last's, which the bare loops hide in their wait.
/// </summary>
internal sealed class ProcessFigures
{
    private readonly int frames;
    private readonly List<double> frameMs;
    private readonly List<double> doneMs;
    private double restCpu0, restWall0;
    private long firstFrame;
    private long lastFrame;
    private long lastStart;
    private Dictionary<string, double> threads = new();

    public ProcessFigures(int frames)
    {
        this.frames = frames;

        // Sized up front so the figures' own lists do not count in the window thread's allocations.
        frameMs = new List<double>(frames + 1);
        doneMs = new List<double>(frames + 1);
        allocs = new List<long>(frames + 1);
    }

    public double FirstFrameWall { get; private set; }

    public double FirstFrameCpu { get; private set; }

    public double RestShare { get; private set; }

    /// <summary>Frames per second from the first frame to the last.</summary>
    public double Fps { get; private set; }

    /// <summary>Seconds since the process started (wall) and its processor seconds so far.</summary>
    public static (double Wall, double Cpu) Now()
    {
        using var self = Process.GetCurrentProcess();
        return ((DateTime.Now - self.StartTime).TotalSeconds, self.TotalProcessorTime.TotalSeconds);
    }

    /// <summary>Peak resident memory in MB, from /proc (VmHWM).</summary>
    public static double PeakMb() => StatusMb("VmHWM:");

    /// <summary>A figure of /proc/self/status in MB (its lines are in kB), e.g. "RssAnon:".</summary>
    public static double StatusMb(string key)
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith(key, StringComparison.Ordinal))
            {
                return double.Parse(line[key.Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
            }
        }

        return 0;
    }

    // What the resident memory is made of at the last frame: anonymous (the GC's heap, native allocations, the
    // software renderer's buffers and textures) against mapped files (libraries, the program).
    private double anonMb, fileMb, gcMb;

    // Collections of each generation from the first frame to the last: the blocking ones hold a frame.
    private readonly int[] collections = new int[3];

    // Bytes the window's thread allocated a frame after the first second (the bench's own figures left out), and in
    // the frame that allocated most: a steady frame that allocates makes the collector run and clear fresh memory.
    private long allocSum, allocLast, allocWorst;
    private readonly List<long> allocs;
    private int allocFrames;

    /// <summary>Frame <paramref name="index"/> (from 1) begins: its wait is over.</summary>
    public void FrameStarted(int index)
    {
        long now = Stopwatch.GetTimestamp();
        if (index > 1)
        {
            frameMs.Add(Stopwatch.GetElapsedTime(lastStart, now).TotalMilliseconds);
        }

        lastStart = now;
    }

    /// <summary>Frame <paramref name="index"/> (from 0) is done: presented, or left as it was on screen.</summary>
    public void AfterFrame(int index)
    {
        long now = Stopwatch.GetTimestamp();
        if (index > 0)
        {
            doneMs.Add(Stopwatch.GetElapsedTime(lastFrame, now).TotalMilliseconds);
        }

        lastFrame = now;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocLast;
        if (index > 60)
        {
            allocSum += allocated;
            allocWorst = Math.Max(allocWorst, allocated);
            allocs.Add(allocated);
            allocFrames++;
        }

        if (index == 0)
        {
            (FirstFrameWall, FirstFrameCpu) = Now();
            firstFrame = Stopwatch.GetTimestamp();
            for (int g = 0; g < 3; g++)
            {
                collections[g] = -GC.CollectionCount(g);
            }
        }

        if (index == frames / 2)
        {
            (restWall0, restCpu0) = Now();
        }

        if (index == frames - 1 && restWall0 > 0)
        {
            var (w, c) = Now();
            RestShare = (c - restCpu0) / Math.Max(1e-6, w - restWall0);
        }

        if (index == frames - 1)
        {
            // Taken while the window is open: the driver's threads end with it.
            Fps = index / Math.Max(1e-6, Stopwatch.GetElapsedTime(firstFrame).TotalSeconds);
            threads = ThreadCpu();
            for (int g = 0; g < 3; g++)
            {
                collections[g] += GC.CollectionCount(g);
            }
            anonMb = StatusMb("RssAnon:");
            fileMb = StatusMb("RssFile:");
            gcMb = GC.GetGCMemoryInfo().TotalCommittedBytes / (1024.0 * 1024.0);
        }

        // What the figures above allocated is the bench's, not the next frame's.
        allocLast = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Processor seconds of the live threads by kind: main (the window's thread), gl (the driver's rasterisers),
    /// jit (tiered recompiling), pool (thread-pool workers: painting), other (the rest).</summary>
    public static Dictionary<string, double> ThreadCpu()
    {
        var kinds = new Dictionary<string, double> { ["main"] = 0, ["gl"] = 0, ["jit"] = 0, ["pool"] = 0, ["other"] = 0 };
        foreach (var dir in Directory.GetDirectories("/proc/self/task"))
        {
            string stat;
            try
            {
                stat = File.ReadAllText(Path.Combine(dir, "stat"));
            }
            catch (IOException)
            {
                continue; // ended meanwhile
            }

            int open = stat.IndexOf('('), close = stat.LastIndexOf(')');
            string name = stat[(open + 1)..close];
            var fields = stat[(close + 2)..].Split(' ');
            double ticks = double.Parse(fields[11], CultureInfo.InvariantCulture) + double.Parse(fields[12], CultureInfo.InvariantCulture);
            string kind = Path.GetFileName(dir) == Environment.ProcessId.ToString(CultureInfo.InvariantCulture) ? "main"
                : name.StartsWith("llvmpipe", StringComparison.Ordinal) ? "gl"
                : name.StartsWith(".NET Tiered", StringComparison.Ordinal) ? "jit"
                : name.StartsWith(".NET TP", StringComparison.Ordinal) ? "pool"
                : "other";
            kinds[kind] += ticks / 100.0;
        }

        return kinds;
    }

    // The frame in the middle: in play, what a frame between turns allocates.
    private static long Median(List<long> xs) => xs.Count == 0 ? 0 : xs.Order().ElementAt(xs.Count / 2);

    /// <summary>One line the parent reads: side, frame figures and the whole-process figures. Besides the frames' spacing
    /// (over20, worst: what a player sees, scheduling under load included) it gives the window thread's own work a
    /// frame after the first second (update and draw, presenting and the wait left out): how many took over 8 ms and
    /// the longest, which a loaded machine moves far less.</summary>
    public string Report(string side, double[] steadyFrameMs, double finishMs)
    {
        var (_, cpu) = Now();

        // BENCH_SLOW=MS lists, on a line of its own, the frames spaced more than MS from the one before (number:ms),
        // to find which frame a hitch is.
        string slow = double.TryParse(Environment.GetEnvironmentVariable("BENCH_SLOW"), NumberStyles.Float, CultureInfo.InvariantCulture, out double over)
            ? "slow " + string.Join(",", frameMs.Select((ms, i) => (ms, i)).Where(t => t.ms > over).Select(t => FormattableString.Invariant($"{t.i + 2}:{t.ms:0.0}"))) + "\n"
            : "";
        return slow + string.Create(CultureInfo.InvariantCulture,
            $"result {side} frames={steadyFrameMs.Length} over20={frameMs.Count(ms => ms > 20):0} worst={frameMs.Skip(59).DefaultIfEmpty().Max():0.0} over20done={doneMs.Count(ms => ms > 20):0} worstDone={doneMs.Skip(60).DefaultIfEmpty().Max():0.0} work8={steadyFrameMs.Count(ms => ms > 8):0} workWorst={steadyFrameMs.DefaultIfEmpty().Max():0.0} allocB={(allocFrames > 0 ? allocSum / (double)allocFrames : 0):0} allocMedB={Median(allocs)} allocWorstB={allocWorst} gc0={collections[0]} gc1={collections[1]} gc2={collections[2]} avg={steadyFrameMs.DefaultIfEmpty().Average():0.000} finish={finishMs:0.000} peakMb={PeakMb():0} anonMb={anonMb:0} fileMb={fileMb:0} gcMb={gcMb:0.0} cpu={cpu:0.00} firstWall={FirstFrameWall:0.000} firstCpu={FirstFrameCpu:0.000} rest={RestShare * 100:0.0} fps={Fps:0.0} {string.Join(' ', threads.Select(t => FormattableString.Invariant($"cpu.{t.Key}={t.Value:0.00}")))}");
    }
}
