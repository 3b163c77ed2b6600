using Engine.Raylib;

namespace Desktop.Tests;

public sealed class ComposedPictureTests
{
    [Theory]
    [InlineData(null, null, "llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData(null, null, "softpipe", true)]
    [InlineData(null, null, "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData(null, null, null, false)]
    [InlineData(true, null, "NVIDIA GeForce GTX 1060/PCIe/SSE2", true)]
    [InlineData(false, null, "llvmpipe", false)]
    [InlineData(false, "1", "NVIDIA", true)]
    [InlineData(true, "0", "llvmpipe", false)]
    [InlineData(null, "yes", "AMD Radeon", false)]
    public void It_is_on_under_a_software_renderer_unless_the_option_or_the_environment_says(bool? option, string? environment, string? renderer, bool on) =>
        Assert.Equal(on, DesktopHost.ChooseComposing(option, environment, renderer));

    /// <summary>Every popup gallery page, drawn with the composed picture and without: at most one level apart anywhere.</summary>
    [DesktopFact]
    public void Every_gallery_page_looks_the_same_with_the_composed_picture_on_and_off()
    {
        var xvfb = DesktopProgram.FindOnPath("xvfb-run");
        Assert.True(xvfb is not null, "xvfb-run is not installed (or set UPSTACK_SKIP_DESKTOP=1).");
        var dir = Directory.CreateTempSubdirectory("upstack-composed-");
        try
        {
            var data = Path.Combine(dir.FullName, "data");
            new Engine.Storage.FileKeyValueStore(data).Set("gameData", "{\"TutPrefs\":{\"tutType\":8}}");
            var pages = Enumerable.Range(1, GalleryPages()).Select(n => $"PopupGallery:{n}").Append("Main").ToArray();
            var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
            var runs = pages.SelectMany(p => new[] { (Page: p, On: true), (Page: p, On: false) }).ToArray();
            Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 6) }, run =>
            {
                if (Draw(xvfb!, dir.FullName, data, run.Page, run.On) is { } failure)
                {
                    failures.Add(failure);
                }
            });
            Assert.True(failures.IsEmpty, string.Join("\n", failures));

            foreach (var page in pages)
            {
                int worst = Worst(dir.FullName, page);
                if (worst > 1)
                {
                    // Drawn again one side at a time, beside nothing else: a real difference shows again, one that
                    // came of drawing beside eleven others on a loaded machine does not.
                    Assert.Null(Draw(xvfb!, dir.FullName, data, page, true));
                    Assert.Null(Draw(xvfb!, dir.FullName, data, page, false));
                    worst = Worst(dir.FullName, page);
                }

                Assert.True(worst <= 1, $"{page}: the composed picture changes a pixel by {worst} levels");
            }
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>Draws one page with the composed picture on or off, each drawing in a copy of the data; null when it went well.</summary>
    private static string? Draw(string xvfb, string dir, string data, string page, bool on)
    {
        var shot = Shot(dir, page, on);
        var copy = Path.Combine(dir, $"data-{Guid.NewGuid():N}");
        CopyFolder(data, copy);
        File.Delete(shot);
        var (code, output, err) = DesktopProgram.Run(
            xvfb,
            new[] { "-a", "-s", "-screen 0 1280x1024x24", DesktopProgram.Dotnet, DesktopProgram.DllPath, "--scene", page, "--seed", "5", "--frames", "90", "--screenshot", shot, "--data-dir", copy },
            psi =>
            {
                psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
                psi.Environment["UPSTACK_FIXED_STEP"] = "0.0166667";
                psi.Environment["UPSTACK_COMPOSED_PICTURE"] = on ? "1" : "0";

                // Every sprite painted in the run itself: a sprite read back from the disk cache may sit a level
                // apart from a freshly painted one, and which side finds it warm would depend on timing.
                psi.Environment["UPSTACK_SPRITE_CACHE"] = "0";
            });
        return code != 0 || !File.Exists(shot) ? $"{page} ({(on ? "on" : "off")}): exit {code}\n{output}\n{err}" : null;
    }

    private static int Worst(string dir, string page)
    {
        var on = PngImage.Load(Shot(dir, page, true));
        var off = PngImage.Load(Shot(dir, page, false));
        Assert.Equal((on.Width, on.Height), (off.Width, off.Height));
        int worst = 0;
        for (int i = 0; i < on.Rgba.Length; i++)
        {
            worst = Math.Max(worst, Math.Abs(on.Rgba[i] - off.Rgba[i]));
        }

        return worst;
    }

    private static string Shot(string dir, string page, bool on) => Path.Combine(dir, $"{page.Replace(':', '-')}-{(on ? "on" : "off")}.png");

    private static int GalleryPages()
    {
        // The game's scene list names each page; the desktop program's help does not, so count the catalog's pages.
        return Game.DevTools.PopupGalleryScene.SceneNames.Count(n => n.StartsWith("PopupGallery:", StringComparison.Ordinal) && !n.EndsWith(Game.DevTools.PopupGalleryScene.VietnameseSuffix, StringComparison.Ordinal));
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from))
        {
            File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        }
    }
}
