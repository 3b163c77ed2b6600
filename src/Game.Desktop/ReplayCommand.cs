using System.Diagnostics;
using Engine.Raylib;
using Game.App;
using Game.Common;
using Game.Replays;

namespace Game.Desktop;

/// <summary>"upstack replay FILE": a recorded game in the window with its overlay, or checked headless with --verify.</summary>
public static class ReplayCommand
{
    /// <summary>The replays' folder in the data folder.</summary>
    public const string Folder = "replays";

    public static int Run(LaunchOptions options)
    {
        string file = options.ReplayFile ?? "";
        if (options.ReplayVerify)
        {
            return ReplayCheck.Run(file, Console.Out, Console.Error);
        }

        if (ReplayCheck.Load(file, out var fault) is not { } replay)
        {
            Console.Error.WriteLine("upstack: " + fault);
            return ReplayCheck.Unreadable;
        }

        if (options.Verbose)
        {
            Deb.Sink = (level, message) => Console.Error.WriteLine($"[{level}] {message}");
        }

        var h = replay.Header;
        var clock = new ReplayClock(h);
        Game.Services.ServiceOptions.TryParseAds(h.ads, out var ads);
        var boot = new ReplayBoot(new GameBoot { Services = new Game.Services.ServiceOptions { Ads = ads } }, replay, clock) { FitToScreen = true };
        var language = options.ReplayLanguage;
        var viewer = new ReplayViewer(() => boot.Runner, options.ReplaySpeed);
        try
        {
            var host = new DesktopHost(new DesktopOptions
            {
                Title = "Upstack replay",
                Width = options.WindowGiven ? options.Width : h.width,
                Height = options.WindowGiven ? options.Height : h.height,
                Fullscreen = options.Fullscreen,
                Seed = 1,
                Store = ReplayBoot.StoreFor(h),
                TimeProvider = clock,
                Frames = options.Frames,
                ScreenshotPath = options.ScreenshotPath,
                Driver = language is null ? viewer : new LanguageFirst(viewer, language),
                Log = options.Verbose ? message => Console.Error.WriteLine($"[desktop] {message}") : null,
            });
            return host.Run(boot);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"upstack: the replay stopped with an error: {e.Message}");
            return 1;
        }
    }

    /// <summary>Starts a viewer for <paramref name="file"/> beside the running game, in a window of its own.</summary>
    public static void OpenWindow(string file)
    {
        try
        {
            var language = Engine.Core.Runtime.HasCurrent ? Engine.Core.Runtime.Current.Service<Engine.Localisation.Localization>().CurrentLanguage : null;
            Process.Start(ViewerStart(Environment.ProcessPath ?? "upstack", file, language))?.Dispose();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            Deb.LogAlert($"the replay viewer could not be started: {e.Message}");
        }
    }

    /// <summary>
    /// The viewer's command line: the replay shown in <paramref name="language"/>, the one the player reads the game in
    /// now, which need not be the one the game was recorded in.
    /// </summary>
    public static ProcessStartInfo ViewerStart(string exe, string file, string? language)
    {
        var start = new ProcessStartInfo(exe) { UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet")
        {
            // Through the dotnet host the program's assembly comes first (a native build has no assembly file).
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, typeof(ReplayCommand).Assembly.GetName().Name + ".dll"));
        }

        start.ArgumentList.Add("replay");
        start.ArgumentList.Add(file);
        if (language is Game.Tables.Strs.english or Game.Tables.Strs.vietnamese)
        {
            start.ArgumentList.Add("--lang");
            start.ArgumentList.Add(language);
        }

        return start;
    }

    /// <summary>Shows the replay in another language than the recorded one; only the look changes.</summary>
    private sealed class LanguageFirst : Engine.Hosting.IFrameDriver
    {
        private readonly Engine.Hosting.IFrameDriver inner;
        private readonly string language;

        public LanguageFirst(Engine.Hosting.IFrameDriver inner, string language)
        {
            this.inner = inner;
            this.language = language;
        }

        public void Frame(Engine.Core.Runtime runtime, float realStep, IReadOnlyList<Engine.Input.Key> keys)
        {
            runtime.MakeCurrent();
            runtime.Service<Engine.Localisation.Localization>().CurrentLanguage = language;
            inner.Frame(runtime, realStep, keys);
        }
    }
}
