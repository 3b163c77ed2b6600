using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>
/// Draws pages of the game twice in the real window, with a drawing switch on and off, and compares each pair: the
/// harness of the tests that show a faster way of drawing leaves the picture as it was.
/// </summary>
internal static class PagesDrawnTwice
{
    /// <summary>
    /// Draws every page both ways, side by side on the machine, each run in a copy of a player's data that has done
    /// the tutorial; <paramref name="differs"/> answers why a pair is too far apart (null when it is not). A page
    /// found too far apart is drawn again one side at a time, beside nothing else: a real difference shows again, one
    /// that came of drawing beside others on a loaded machine does not. <paramref name="refused"/> tells from a run's
    /// error output that the switch could not take effect, which fails the run.
    /// </summary>
    public static void Check(
        string name,
        IReadOnlyList<string> pages,
        Action<ProcessStartInfo, bool> setSwitch,
        Func<PngImage, PngImage, string?> differs,
        Func<string, bool>? refused = null,
        params string[] extraArguments)
    {
        var xvfb = DesktopProgram.FindOnPath("xvfb-run");
        Assert.True(xvfb is not null, "xvfb-run is not installed (or set UPSTACK_SKIP_DESKTOP=1).");
        var dir = Directory.CreateTempSubdirectory($"upstack-{name}-");
        try
        {
            var data = Path.Combine(dir.FullName, "data");
            new Engine.Storage.FileKeyValueStore(data).Set("gameData", "{\"TutPrefs\":{\"tutType\":8}}");
            string? Draw(string page, bool on) => DrawOne(xvfb!, dir.FullName, data, page, on, setSwitch, refused, extraArguments);

            var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
            var runs = pages.SelectMany(p => new[] { (Page: p, On: true), (Page: p, On: false) }).ToArray();
            Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 6) }, run =>
            {
                if (Draw(run.Page, run.On) is { } failure)
                {
                    failures.Add(failure);
                }
            });
            Assert.True(failures.IsEmpty, string.Join("\n", failures));

            foreach (var page in pages)
            {
                var why = Compare(dir.FullName, page, differs);
                if (why is not null)
                {
                    Assert.Null(Draw(page, true));
                    Assert.Null(Draw(page, false));
                    why = Compare(dir.FullName, page, differs);
                }

                Assert.True(why is null, $"{page}: {why}");
            }
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>The gallery's pages in English, as the game's scene list names them.</summary>
    public static IEnumerable<string> GalleryPages() =>
        Game.DevTools.PopupGalleryScene.SceneNames.Where(n => n.StartsWith("PopupGallery:", StringComparison.Ordinal) && !n.EndsWith(Game.DevTools.PopupGalleryScene.VietnameseSuffix, StringComparison.Ordinal));

    private static string? DrawOne(string xvfb, string dir, string data, string page, bool on, Action<ProcessStartInfo, bool> setSwitch, Func<string, bool>? refused, string[] extraArguments)
    {
        var shot = Shot(dir, page, on);
        File.Delete(shot);
        var copy = Path.Combine(dir, $"data-{Guid.NewGuid():N}");
        Directory.CreateDirectory(copy);
        foreach (var f in Directory.GetFiles(data))
        {
            File.Copy(f, Path.Combine(copy, Path.GetFileName(f)));
        }

        var arguments = new[] { "-a", "-s", "-screen 0 1280x1024x24", DesktopProgram.Dotnet, DesktopProgram.DllPath, "--scene", page, "--seed", "5", "--frames", "90", "--screenshot", shot, "--data-dir", copy }.Concat(extraArguments).ToArray();
        var (code, output, err) = DesktopProgram.Run(
            xvfb,
            arguments,
            psi =>
            {
                psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
                psi.Environment["UPSTACK_FIXED_STEP"] = "0.0166667";

                // Every sprite painted in the run itself: a sprite read back from the disk cache may sit a level
                // apart from a freshly painted one, and which side finds it warm would depend on timing.
                psi.Environment["UPSTACK_SPRITE_CACHE"] = "0";
                setSwitch(psi, on);
            });
        bool notTaken = refused?.Invoke(err) ?? false;
        return code != 0 || !File.Exists(shot) || notTaken ? $"{page} ({(on ? "on" : "off")}): exit {code}\n{output}\n{err}" : null;
    }

    private static string? Compare(string dir, string page, Func<PngImage, PngImage, string?> differs)
    {
        var on = PngImage.Load(Shot(dir, page, true));
        var off = PngImage.Load(Shot(dir, page, false));
        Assert.Equal((on.Width, on.Height), (off.Width, off.Height));
        return differs(on, off);
    }

    private static string Shot(string dir, string page, bool on) => Path.Combine(dir, $"{page.Replace(':', '-')}-{(on ? "on" : "off")}.png");
}
