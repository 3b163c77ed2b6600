using System.Reflection;
using Engine.Raylib;
using Engine.Storage;
using Game.Common;

namespace Game.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = LaunchOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"upstack: {error}");
            Console.Error.WriteLine("Try 'upstack --help'.");
            return 2;
        }

        if (options.ImportArgs is { } importArgs)
        {
            return Game.Tables.TableImport.Run(importArgs);
        }

        if (options.AnalyticsDir is { } analyticsDir)
        {
            return Game.Services.AnalyticsLogSummary.Run(LaunchOptions.ResolveDataDir(analyticsDir), Console.Out);
        }

        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }

        if (options.Version)
        {
            var version = typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
            int plus = version.IndexOf('+');
            Console.WriteLine($"upstack {(plus > 0 ? version[..plus] : version)}");
            return 0;
        }

        Action<string>? log = null;
        if (options.Verbose)
        {
            Deb.Sink = (level, message) => Console.Error.WriteLine($"[{level}] {message}");
            log = message => Console.Error.WriteLine($"[desktop] {message}");
        }

        string dataDir = LaunchOptions.ResolveDataDir(options.DataDir);
        log?.Invoke($"Data folder: {dataDir}");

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

        try
        {
            var host = new DesktopHost(new DesktopOptions
            {
                Width = options.Width,
                Height = options.Height,
                Fullscreen = options.Fullscreen,
                Seed = options.Seed ?? Environment.TickCount,
                Store = store,
                Scene = options.Scene,
                Frames = options.Frames,
                ScreenshotPath = options.ScreenshotPath,
                Bench = options.Bench,
                RecordAudioPath = options.RecordAudioPath,
                Log = log,
            });
            Game.Services.ServiceOptions.TryParseAds(options.Ads, out var ads);
            Engine.Hosting.IGameBoot boot = new GameBoot { Services = new Game.Services.ServiceOptions { Ads = ads } };
            if (options.Bot)
            {
                boot = Game.BoardPlay.BoardBot.WithBot(boot);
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
    }
}
