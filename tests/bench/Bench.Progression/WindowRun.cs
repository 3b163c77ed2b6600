/*
 * Compares frame times of the scrolling shop in a real window with those of a plain raylib loop.
 * Run times the bare loop first, then runs the game with ShopScroller wrapped round its boot, and
 * once the host returns reads its recorded frame times and the scroller's static Instance.
 */
using Engine.Raylib;
using Engine.Storage;
using Game;

namespace Bench.Progression;

/// <summary>The shop scrolled in the real window, beside the bare raylib loop of the window benchmark, same size, same run.</summary>
internal static class WindowRun
{
    public static int Run(int frames)
    {
        const int width = 540, height = 960;
        var bare = Steady(Bench.Window.BareLoop.Run(frames, width, height).Times);
        var host = new DesktopHost(new DesktopOptions
        {
            Width = width,
            Height = height,
            Seed = 7,
            Store = new MemoryKeyValueStore(),
            Scene = "Main",
            Frames = frames,
        });
        int rc = host.Run(ShopScroller.Wrap(new GameBoot()));
        if (rc != 0)
        {
            return rc;
        }

        var scroller = ShopScroller.Instance!;
        // Drops the frames up to the shop's opening and the 29 after it: opened at frame 45, the
        // figures start at 75. The run must last longer than that, since Average throws on an
        // empty array.
        int from = (int)Math.Max(0, scroller.openFrame + 30);
        var shop = host.FrameTimes.Skip(from).ToArray();
        var intervals = host.FrameIntervals.Skip(from).ToArray();
        Console.WriteLine(FormattableString.Invariant($"bare loop: {bare.Length} frames, avg {bare.Average():0.000} ms, p95 {P95(bare):0.000} ms"));
        Console.WriteLine(FormattableString.Invariant(
            $"shop scrolling: {shop.Length} frames, avg {shop.Average():0.000} ms, p95 {P95(shop):0.000} ms; {1.0 / intervals.Average():0.0} fps, slowest frame {intervals.Max() * 1000:0.0} ms"));
        Console.WriteLine(FormattableString.Invariant($"ratio shop / bare: {shop.Average() / bare.Average():0.00}"));
        Console.WriteLine(FormattableString.Invariant($"shop open: call to end of its first frame {scroller.openMs:0.00} ms (frame {scroller.openFrame})"));
        return 0;
    }

    /// <summary>
    /// Drops the first tenth as warm-up, 60 frames at most: 300 times lose 30, 900 lose 60.
    /// </summary>
    private static double[] Steady(double[] times) => times.Skip(Math.Min(times.Length / 10, 60)).ToArray();

    private static double P95(double[] times)
    {
        var sorted = times.OrderBy(t => t).ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.95))];
    }
}
