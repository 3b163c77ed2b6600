using Engine.Raylib;
using Engine.Storage;
using Game.Common;

namespace Game.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        return LaunchOptions.Parse(args, GameBoot.SceneNames, Play, ReplayCommand.Run).Run();
    }

    /// <summary>Runs the game with the options of the command line; answers the exit code.</summary>
    private static int Play(LaunchOptions options)
    {
        Action<string>? log = null;
        if (options.Verbose)
        {
            Deb.Sink = (level, message) => Console.Error.WriteLine($"[{level}] {message}");
            log = message => Console.Error.WriteLine($"[desktop] {message}");
        }
        else
        {
            Deb.AlertSink = message => Console.Error.WriteLine("upstack: " + message);
        }

        string dataDir = LaunchOptions.ResolveDataDir(options.DataDir);
        log?.Invoke($"Data folder: {dataDir}");

        // Held until the program ends: a second copy on the same folder would overwrite this one's progress.
        using var folderLock = LaunchOptions.LockDataDir(dataDir, out var refusal);
        if ((refusal ?? LaunchOptions.CheckDataDir(dataDir)) is { } unusable)
        {
            Console.Error.WriteLine("upstack: " + unusable);
            return 1;
        }

        FileKeyValueStore store;
        try
        {
            store = new FileKeyValueStore(dataDir) { Log = message => Deb.LogWarning(message) };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"upstack: cannot use the data folder {dataDir}: {e.Message}");
            return 1;
        }

        // Saves are written behind the window's thread; disposed before the folder lock (declared earlier), so
        // every pending write lands, on every way out of here, before another copy may take the folder.
        using var saves = new WriteBehindStore(store) { Log = message => Deb.LogWarning(message) };
        try
        {
            var host = new DesktopHost(new DesktopOptions
            {
                Icons = [.. new[] { 16, 32, 48, 64 }.Select(size => (size, Game.Art.AppIcon.Rgba(size)))],
                Width = options.Width,
                Height = options.Height,
                Fullscreen = options.Fullscreen,
                Seed = options.Seed ?? Environment.TickCount,
                Store = saves,
                Scene = options.Scene,
                Frames = options.Frames,
                ScreenshotPath = options.ScreenshotPath,
                Bench = options.Bench,
                RecordAudioPath = options.RecordAudioPath,
                CacheFolder = Game.Services.SoundCache.DefaultFolder(),
                Log = log,
            });
            Game.Services.ServiceOptions.TryParseAds(options.Ads, out var ads);
            Engine.Hosting.IGameBoot boot = new GameBoot
            {
                Services = new Game.Services.ServiceOptions { Ads = ads, SoundCacheFolder = Game.Services.SoundCache.DefaultFolder(), AnalyticsFolder = store.Folder },
                Replays = new Game.Replays.ReplayFolder(Path.Combine(dataDir, ReplayCommand.Folder)),
                WatchReplay = ReplayCommand.OpenWindow,
            };
            if (options.Bot)
            {
                boot = Game.DevTools.BoardBot.WithBot(boot);
            }

            if (options.Challenge is { } day)
            {
                boot = new ChallengeOption(boot, day);
            }

            return host.Run(boot);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"upstack: stopped by an error: {e.Message}");
            if (options.Verbose)
            {
                Console.Error.WriteLine(e);
            }

            return 1;
        }
        finally
        {
            TellUnsaved(saves);
        }
    }

    /// <summary>The window is gone by now: the console is the one place left to say a last save was not written.</summary>
    private static void TellUnsaved(WriteBehindStore saves)
    {
        foreach (var (key, why) in saves.Flush())
        {
            Console.Error.WriteLine($"upstack: progress could not be saved ({key}): {why}");
        }
    }
}
