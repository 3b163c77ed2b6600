using System.Globalization;
using Engine.Raylib;
using Engine.Storage;
using Game;

namespace Bench.Window;

/// <summary>
/// Frame cost in the real window: a bare raylib loop drawing 35 numbered tiles, then the game's board scene
/// with the bot playing (or another scene named as the second argument, e.g. "PopupGallery:8" for the challenge
/// calendar open over the menu), in the same run and window size. Prints the averages and their ratio.
/// Run under Xvfb: xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project tests/bench/Bench.Window [FRAMES] [SCENE]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 600;
        string scene = args.Length > 1 ? args[1] : "GamePlay";
        const int width = 540, height = 960;

        var bare = Steady(BareLoop.Run(frames, width, height));

        var host = new DesktopHost(new DesktopOptions
        {
            Width = width,
            Height = height,
            Seed = 7,
            Store = new MemoryKeyValueStore(),
            Scene = scene,
            Frames = frames,
        });
        int rc = host.Run(Game.DevTools.BoardBot.WithBot(new GameBoot()));
        if (rc != 0)
        {
            return rc;
        }

        var game = Steady(host.FrameTimes.ToArray());
        var intervals = Steady(host.FrameIntervals.ToArray());
        Console.WriteLine(FormattableString.Invariant(
            $"bare loop: {bare.Length} frames, avg {bare.Average():0.000} ms, p95 {P95(bare):0.000} ms"));
        Console.WriteLine(FormattableString.Invariant(
            $"{scene}{(scene == "GamePlay" ? " + bot" : "")}: {game.Length} frames, avg {game.Average():0.000} ms, p95 {P95(game):0.000} ms; {1.0 / intervals.Average():0.0} fps, slowest frame {intervals.Max() * 1000:0.0} ms"));
        Console.WriteLine(FormattableString.Invariant(
            $"ratio game / bare: {game.Average() / bare.Average():0.00} (60 fps needs under 16.7 ms a frame)"));
        return 0;
    }

    // The first frames paint textures and warm the JIT; the steady state is what a player feels.
    private static double[] Steady(double[] times) => times.Skip(Math.Min(times.Length / 10, 60)).ToArray();

    private static double P95(double[] times)
    {
        var sorted = times.OrderBy(t => t).ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.95))];
    }
}
