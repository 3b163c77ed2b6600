using System.Diagnostics;
using System.Globalization;

namespace Bench.Window;

/// <summary>
/// Whole-process figures of one benchmark side, taken inside the process the operating system measures: peak
/// resident memory, processor time (every thread), start-up to the first presented frame, and the processor share
/// over the second half of the run (at rest when nothing moves).
/// </summary>
internal sealed class ProcessFigures
{
    private readonly int frames;
    private readonly List<double> frameMs = new();
    private double restCpu0, restWall0;

    public ProcessFigures(int frames) => this.frames = frames;

    public double FirstFrameWall { get; private set; }

    public double FirstFrameCpu { get; private set; }

    public double RestShare { get; private set; }

    /// <summary>Seconds since the process started (wall) and its processor seconds so far.</summary>
    public static (double Wall, double Cpu) Now()
    {
        using var self = Process.GetCurrentProcess();
        return ((DateTime.Now - self.StartTime).TotalSeconds, self.TotalProcessorTime.TotalSeconds);
    }

    /// <summary>Peak resident memory in MB, from /proc (VmHWM).</summary>
    public static double PeakMb()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
            {
                return double.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
            }
        }

        return 0;
    }

    public void AfterFrame(int index)
    {
        if (index == 0)
        {
            (FirstFrameWall, FirstFrameCpu) = Now();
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
    }

    /// <summary>One line the parent reads: side, frame figures and the whole-process figures.</summary>
    public string Report(string side, double[] steadyFrameMs, double finishMs)
    {
        var (_, cpu) = Now();
        return string.Create(CultureInfo.InvariantCulture,
            $"result {side} frames={steadyFrameMs.Length} avg={steadyFrameMs.DefaultIfEmpty().Average():0.000} finish={finishMs:0.000} peakMb={PeakMb():0} cpu={cpu:0.00} firstWall={FirstFrameWall:0.000} firstCpu={FirstFrameCpu:0.000} rest={RestShare * 100:0.0}");
    }
}
