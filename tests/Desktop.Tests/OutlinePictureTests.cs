namespace Desktop.Tests;

/// <summary>
/// Every popup gallery page and the menu, drawn with the outline shader and with rings of copies: the same picture,
/// but for rounding. The copies are blended one by one into bytes, the shader's ring once, so an outline's faint edge
/// may differ by a few levels; a ring misplaced, cut or leaking onto a neighbour differs by far more, over many pixels.
/// </summary>
public sealed class OutlinePictureTests
{
    private const int MostLevels = 4;

    /// <summary>Pixels more than 2 levels apart, at most, in a 540 x 960 picture (measured: 39 at the worst page).</summary>
    private const int MostOverTwo = 200;

    [DesktopFact]
    public void Every_gallery_page_looks_the_same_with_the_outline_shader_and_with_copies()
    {
        var xvfb = DesktopProgram.FindOnPath("xvfb-run");
        Assert.True(xvfb is not null, "xvfb-run is not installed (or set UPSTACK_SKIP_DESKTOP=1).");
        var dir = Directory.CreateTempSubdirectory("upstack-outline-");
        try
        {
            var data = Path.Combine(dir.FullName, "data");
            new Engine.Storage.FileKeyValueStore(data).Set("gameData", "{\"TutPrefs\":{\"tutType\":8}}");
            var pages = Game.DevTools.PopupGalleryScene.SceneNames
                .Where(n => n.StartsWith("PopupGallery:", StringComparison.Ordinal) && !n.EndsWith(Game.DevTools.PopupGalleryScene.VietnameseSuffix, StringComparison.Ordinal))
                .Concat(["PopupGallery:3:vi", "PopupGallery:25:vi", "Main"])
                .ToArray();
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
                var (worst, overTwo) = Compare(dir.FullName, page);
                if (worst > MostLevels || overTwo > MostOverTwo)
                {
                    // Drawn again one side at a time: a page whose picture came of a loaded machine draws alike then.
                    Assert.Null(Draw(xvfb!, dir.FullName, data, page, true));
                    Assert.Null(Draw(xvfb!, dir.FullName, data, page, false));
                    (worst, overTwo) = Compare(dir.FullName, page);
                }

                Assert.True(worst <= MostLevels && overTwo <= MostOverTwo, $"{page}: the outline shader changes a pixel by {worst} levels, {overTwo} pixels by more than 2");
            }
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    private static string? Draw(string xvfb, string dir, string data, string page, bool on)
    {
        var shot = Shot(dir, page, on);
        File.Delete(shot);
        var copy = Path.Combine(dir, $"data-{Guid.NewGuid():N}");
        Directory.CreateDirectory(copy);
        foreach (var f in Directory.GetFiles(data))
        {
            File.Copy(f, Path.Combine(copy, Path.GetFileName(f)));
        }

        var (code, output, err) = DesktopProgram.Run(
            xvfb,
            new[] { "-a", "-s", "-screen 0 1280x1024x24", DesktopProgram.Dotnet, DesktopProgram.DllPath, "--scene", page, "--seed", "5", "--frames", "90", "--screenshot", shot, "--data-dir", copy, "--verbose" },
            psi =>
            {
                psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
                psi.Environment["UPSTACK_FIXED_STEP"] = "0.0166667";
                psi.Environment["UPSTACK_OUTLINE_SHADER"] = on ? "1" : "0";
                psi.Environment["UPSTACK_SPRITE_CACHE"] = "0";
            });
        // A shader the driver refused would leave both sides drawing copies.
        bool refused = err.Contains("outline shader did not load", StringComparison.Ordinal);
        return code != 0 || !File.Exists(shot) || refused ? $"{page} ({(on ? "shader" : "copies")}): exit {code}\n{output}\n{err}" : null;
    }

    private static (int Worst, int OverTwo) Compare(string dir, string page)
    {
        var on = PngImage.Load(Shot(dir, page, true));
        var off = PngImage.Load(Shot(dir, page, false));
        Assert.Equal((on.Width, on.Height), (off.Width, off.Height));
        int worst = 0, overTwo = 0;
        for (int i = 0; i < on.Rgba.Length; i += 4)
        {
            int d = 0;
            for (int k = 0; k < 3; k++)
            {
                d = Math.Max(d, Math.Abs(on.Rgba[i + k] - off.Rgba[i + k]));
            }

            worst = Math.Max(worst, d);
            overTwo += d > 2 ? 1 : 0;
        }

        return (worst, overTwo);
    }

    private static string Shot(string dir, string page, bool on) => Path.Combine(dir, $"{page.Replace(':', '-')}-{(on ? "shader" : "copies")}.png");
}
