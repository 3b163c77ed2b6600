using System.Diagnostics;
using System.Globalization;
using Engine.Raylib;
using Engine.Storage;
using Game;

namespace Bench.Window;

/// <summary>
/// The game in the real window beside a bare raylib loop drawing 35 numbered tiles, each side in a process of its own
/// so the operating system's figures (peak memory, processor time of every thread, start-up) belong to it alone.
/// Sides: the bare loop, the game with the bot, and the first screen (the menu) left at rest; each run twice, as played (presenting
/// hides the fill) and with each frame's pixels finished (as UPSTACK_PROFILE=1 does) so both sides pay the same.
/// A scene named after the frames measures it in the game's place (the bot plays only on "GamePlay"), e.g.
/// "PopupGallery:8" for the challenge calendar open over the menu.
/// Ratios are against the comparable loop (a gradient, 35 rounded tiles numbered in a TrueType face, a score panel
/// and six buttons with text, as a plain raylib program would draw the game's screen); the light loop (35 tiles in
/// raylib's own font on a cleared screen) is shown beside it.
/// Native: dotnet publish tests/bench/Bench.Window -c Release -r linux-x64 -p:PublishAot=true -o DIR, then DIR/Bench.Window
/// under Xvfb runs both sides compiled ahead of time, as the shipped program is.
/// Run under Xvfb: xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project tests/bench/Bench.Window [frames] [scene]
/// "smoke" runs every side for a few frames, as played only, so CI notices a side that no longer runs.
/// </summary>
public static class Program
{
    private const int Width = 540, Height = 960;

    public static int Main(string[] args)
    {
        if (args.Length >= 2 && args[0] == "side")
        {
            return RunSide(args[1], int.Parse(args[2], CultureInfo.InvariantCulture), args.Length > 3 ? args[3] : GamePlay);
        }

        bool smoke = args.Contains("smoke");
        args = args.Where(a => a != "smoke").ToArray();
        int frames = smoke ? 30 : args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 600;
        string scene = args.Length > 1 ? args[1] : GamePlay;
        foreach (bool finished in smoke ? new[] { false } : new[] { false, true })
        {
            Console.WriteLine(finished ? "With each frame's pixels finished (UPSTACK_PROFILE=1):" : "As played (pixels finished by presenting):");
            var light = Child("bare", frames, finished);
            var bare = Child("comparable", frames, finished);
            var game = Child("game", frames, finished, scene);
            var items = Child("items", frames, finished, ItemsLoop);
            var rest = Child("title", frames, finished);
            if (light is null || bare is null || game is null || items is null || rest is null)
            {
                return 1;
            }

            Console.WriteLine((scene == GamePlay ? "  figure                          game+bot" : $"  figure ({scene})".PadRight(32) + "     scene") + "  comparable   ratio  light loop");
            Row("frame, update+draw (ms)", game["avg"], bare["avg"], light["avg"]);
            Row("items back to back (ms)", items["avg"], bare["avg"], light["avg"]);
            Row("items, processor time (s)", items["cpu"], bare["cpu"], light["cpu"]);
            if (finished)
            {
                Row("finishing the pixels (ms)", game["finish"], bare["finish"], light["finish"]);
            }

            Row("peak resident memory (MB)", game["peakMb"], bare["peakMb"], light["peakMb"]);
            Row("  anonymous at the end (MB)", game["anonMb"], bare["anonMb"], light["anonMb"]);
            Row("  of it the GC's committed (MB)", game["gcMb"], bare["gcMb"], light["gcMb"]);
            Row("  files mapped at the end (MB)", game["fileMb"], bare["fileMb"], light["fileMb"]);
            Row("menu: peak resident (MB)", rest["peakMb"], bare["peakMb"], light["peakMb"]);
            Row("processor time, process (s)", game["cpu"], bare["cpu"], light["cpu"]);
            Row("start-up to 1st frame (s)", game["firstWall"], bare["firstWall"], light["firstWall"]);
            Row("start-up processor (s)", game["firstCpu"], bare["firstCpu"], light["firstCpu"]);
            Row("menu: start-up to 1st frame (s)", rest["firstWall"], bare["firstWall"], light["firstWall"]);
            Row("menu: start-up processor (s)", rest["firstCpu"], bare["firstCpu"], light["firstCpu"]);
            Row("menu / bare at rest (% core)", rest["rest"], bare["rest"], light["rest"]);
            Row("frames over 20 ms", game["over20"], bare["over20"], light["over20"]);
            Row("worst frame after 1 s (ms)", game["worst"], bare["worst"], light["worst"]);
            Row("  own work over 8 ms, after 1s", game["work8"], bare["work8"], light["work8"]);
            Row("  longest own work, after 1s", game["workWorst"], bare["workWorst"], light["workWorst"]);
            Row("  window thread bytes a frame", game["allocB"], bare["allocB"], light["allocB"]);
            Row("  bytes in the median frame", game["allocMedB"], bare["allocMedB"], light["allocMedB"]);
            Row("  most bytes in one frame", game["allocWorstB"], bare["allocWorstB"], light["allocWorstB"]);
            Row("menu: window thread bytes a frame", rest["allocB"], bare["allocB"], light["allocB"]);
            foreach (var g in new[] { "gc0", "gc1", "gc2" })
            {
                Row($"  collections of gen{g[^1]}", game[g], bare[g], light[g]);
            }
            Row("menu: worst frame after 1 s (ms)", rest["worst"], bare["worst"], light["worst"]);
            Row("  frames done over 20 ms apart", game["over20done"], bare["over20done"], light["over20done"]);
            Row("  worst between frames done (ms)", game["worstDone"], bare["worstDone"], light["worstDone"]);
            Row("  menu: worst between done (ms)", rest["worstDone"], bare["worstDone"], light["worstDone"]);
            Row("frames per second", game["fps"], bare["fps"], light["fps"]);
            Console.WriteLine("  processor by thread at the last frame (s):");
            foreach (var kind in new[] { "main", "gl", "jit", "pool", "other" })
            {
                Row($"  {Kinds[kind]}", game["cpu." + kind], bare["cpu." + kind], light["cpu." + kind]);
            }

            Console.WriteLine(FormattableString.Invariant($"  menu side alone: peak {rest["peakMb"]:0} MB, processor {rest["cpu"]:0.00} s"));
        }

        return 0;
    }

    private static readonly Dictionary<string, string> Kinds = new()
    {
        ["main"] = "window's thread",
        ["gl"] = "GL driver (software fill)",
        ["jit"] = "JIT recompiling",
        ["pool"] = "worker pool (painting)",
        ["other"] = "other threads",
    };

    private static void Row(string name, double game, double bare, double light) =>
        Console.WriteLine(FormattableString.Invariant($"  {name,-30} {game,9:0.000}   {bare,9:0.000}   {(bare > 0 ? game / bare : 0),5:0.00}   {light,9:0.000}"));

    private const string GamePlay = "GamePlay";

    // The three items fired back to back, over and over.
    private const string ItemsLoop = "ItemShowcase:19";

    private static Dictionary<string, double>? Child(string side, int frames, bool finished, string scene = GamePlay)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        // Through the dotnet host the program's assembly comes first; the native launcher (dotnet run) is the program.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
        {
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, typeof(Program).Assembly.GetName().Name + ".dll"));
        }

        start.ArgumentList.Add("side");
        start.ArgumentList.Add(side);
        start.ArgumentList.Add(frames.ToString(CultureInfo.InvariantCulture));
        start.ArgumentList.Add(scene);
        start.Environment["UPSTACK_PROFILE"] = finished ? "1" : "0";
        using var p = Process.Start(start)!;
        string? result = null;
        while (p.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith("result ", StringComparison.Ordinal))
            {
                result = line;
            }
        }

        p.WaitForExit();
        if (result is null)
        {
            Console.Error.WriteLine($"bench: the {side} side failed (exit {p.ExitCode})");
            return null;
        }

        return result.Split(' ').Skip(2).Select(kv => kv.Split('=')).ToDictionary(kv => kv[0], kv => double.Parse(kv[1], CultureInfo.InvariantCulture));
    }

    private static int RunSide(string side, int frames, string scene)
    {
        var figures = new ProcessFigures(frames);
        if (side is "bare" or "comparable")
        {
            var (times, finish) = side == "bare" ? BareLoop.Run(frames, Width, Height, figures.AfterFrame, figures.FrameStarted) : ComparableLoop.Run(frames, Width, Height, figures.AfterFrame, figures.FrameStarted);
            Console.WriteLine(figures.Report(side, Steady(times), finish));
            return 0;
        }

        // A player past the tutorial, so the first screen at rest is the menu (a new player starts on a lesson board).
        // Saves go to a real folder behind the window's thread, as the game's do; BENCH_STORE=file writes them at once,
        // BENCH_STORE=memory keeps them in memory (as texts: each save of the document is then a string of its own).
        var storeKind = Environment.GetEnvironmentVariable("BENCH_STORE");
        var folder = Path.Combine(Path.GetTempPath(), "bench-window-" + Environment.ProcessId);
        IKeyValueStore store = storeKind switch
        {
            "file" => new FileKeyValueStore(folder),
            "memory" => new MemoryKeyValueStore(),
            _ => new WriteBehindStore(new FileKeyValueStore(folder)),
        };
        store.Set("gameData", "{\"TutPrefs\":{\"tutType\":8}}");
        var timed = new TimedStore(store);
        store = timed;
        var host = new DesktopHost(new DesktopOptions
        {
            Width = Width,
            Height = Height,
            Seed = 7,
            Store = store,
            Scene = side is "game" or "items" ? scene : null,
            Frames = frames,
            AfterFrame = figures.AfterFrame,
            FrameStarted = figures.FrameStarted,

            // The player's own cache, as the game uses it: a start after the first is warm (glyphs, sprites).
            CacheFolder = Game.Services.SoundCache.DefaultFolder(),
        });
        int rc = host.Run(side == "game" && scene == GamePlay ? Game.DevTools.BoardBot.WithBot(new GameBoot()) : new GameBoot());
        (timed.Inner as IDisposable)?.Dispose();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        if (rc != 0)
        {
            return rc;
        }

        Console.WriteLine(figures.Report(side, Steady(host.FrameTimes.ToArray()), host.FinishTimes.Count > 0 ? Steady(host.FinishTimes.ToArray()).DefaultIfEmpty().Average() : 0)
            + FormattableString.Invariant($" sets={timed.Sets} setMs={timed.TotalMs:0.00} setMax={timed.MaxMs:0.00}"));
        return 0;
    }

    // The first frames paint textures and warm the JIT; the steady state is what a player feels.
    private static double[] Steady(double[] times) => times.Skip(Math.Min(times.Length / 10, 60)).ToArray();

    /// <summary>Times the store's writes on the window's thread: what a save costs the frame it happens in.</summary>
    private sealed class TimedStore(IKeyValueStore inner) : IKeyValueStore
    {
        public IKeyValueStore Inner => inner;

        public int Sets { get; private set; }

        public double TotalMs { get; private set; }

        public double MaxMs { get; private set; }

        public string? Get(string key) => inner.Get(key);

        public void Set(string key, string value)
        {
            long t0 = Stopwatch.GetTimestamp();
            inner.Set(key, value);
            Took(t0);
        }

        public void SetUtf8(string key, ReadOnlySpan<byte> utf8)
        {
            long t0 = Stopwatch.GetTimestamp();
            inner.SetUtf8(key, utf8);
            Took(t0);
        }

        private void Took(long t0)
        {
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            Sets++;
            TotalMs += ms;
            MaxMs = Math.Max(MaxMs, ms);
        }

        public bool Has(string key) => inner.Has(key);

        public void Delete(string key) => inner.Delete(key);

        public string? GetPrevious(string key) => inner.GetPrevious(key);

        public string? SetAside(string key) => inner.SetAside(key);

        public void Accept(string key, string? text) => inner.Accept(key, text);

        public void Flush() => inner.Flush();
    }
}
