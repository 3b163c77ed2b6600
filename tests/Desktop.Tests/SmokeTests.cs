namespace Desktop.Tests;

/// <summary>The desktop program opens its window under Xvfb, reaches the menu and writes a screenshot.</summary>
public sealed class SmokeTests : IDisposable
{
    private readonly string scratch = Path.Combine(Path.GetTempPath(), "upstack-smoke-data-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(scratch))
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    [DesktopFact]
    public void The_first_picture_is_the_menu_with_the_title_and_play()
    {
        var xvfb = DesktopProgram.FindOnPath("xvfb-run");
        Assert.True(xvfb is not null, "xvfb-run is not installed: install Xvfb (xvfb package) or set UPSTACK_SKIP_DESKTOP=1 to skip the desktop smoke test.");

        var dir = Directory.CreateTempSubdirectory("upstack-smoke-");
        try
        {
            var shot = Path.Combine(dir.FullName, "shot.png");

            // A player past the tutorial: a new one would start on the first lesson board.
            new Engine.Storage.FileKeyValueStore(Path.Combine(dir.FullName, "data")).Set("gameData", "{\"TutPrefs\":{\"tutType\":8}}");
            var (code, output, err) = DesktopProgram.Run(
                xvfb!,
                new[] { "-a", "-s", "-screen 0 1280x1024x24", DesktopProgram.Dotnet, DesktopProgram.DllPath, "--frames", "20", "--screenshot", shot, "--data-dir", Path.Combine(dir.FullName, "data"), "--bench" },
                psi => psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1");
            Assert.True(code == 0, $"exit code {code}\n{output}\n{err}");
            Assert.Contains("bench:", output);
            Assert.True(File.Exists(shot), "no screenshot was written");

            var png = PngImage.Load(shot);
            Assert.Equal(540, png.Width);
            Assert.Equal(960, png.Height);

            // Not blank: the night background varies in brightness.
            Assert.True(LuminanceSpread(png) > 20, "the picture is nearly flat");

            // The white title sits in the upper band, centred left to right (its centre of mass, so the
            // background's twinkles do not move it).
            var (meanX, meanY, count) = WhiteCentre(png, png.Height / 10, png.Height / 4);
            Assert.True(count > 2000, $"too few title pixels ({count})");
            Assert.InRange(meanX, (png.Width / 2) - 12, (png.Width / 2) + 12);
            Assert.InRange(meanY, png.Height * 0.12, png.Height * 0.24);

            // The big green Play button at the foot of the menu.
            Assert.True(GreenCount(png, png.Height * 83 / 100, png.Height * 96 / 100) > 10000, "no Play button");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [DesktopFact]
    public void A_landscape_window_shows_the_theme_edge_to_edge_with_the_menu_centred()
    {
        var xvfb = DesktopProgram.FindOnPath("xvfb-run");
        Assert.True(xvfb is not null, "xvfb-run is not installed: install Xvfb (xvfb package) or set UPSTACK_SKIP_DESKTOP=1 to skip the desktop smoke test.");

        var dir = Directory.CreateTempSubdirectory("upstack-wide-");
        try
        {
            var shot = Path.Combine(dir.FullName, "shot.png");
            new Engine.Storage.FileKeyValueStore(Path.Combine(dir.FullName, "data")).Set("gameData", "{\"TutPrefs\":{\"tutType\":8}}");
            var (code, output, err) = DesktopProgram.Run(
                xvfb!,
                new[] { "-a", "-s", "-screen 0 1280x1024x24", DesktopProgram.Dotnet, DesktopProgram.DllPath, "--window", "1280x720", "--frames", "20", "--screenshot", shot, "--data-dir", Path.Combine(dir.FullName, "data") },
                psi => psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1");
            Assert.True(code == 0, $"exit code {code}\n{output}\n{err}");

            // The whole window, not the column alone.
            var png = PngImage.Load(shot);
            Assert.Equal(1280, png.Width);
            Assert.Equal(720, png.Height);

            // Beside the column lies the night theme (violet, lit), not a black bar.
            foreach (int x in new[] { 40, 200, 1080, 1240 })
            {
                var (r, g, b, _) = png[x, 360];
                Assert.True(b > 40 && b > g && r + g + b > 90, $"bar colour at x={x}: {r},{g},{b}");
            }

            // The menu stays in the middle: the Play button's green lies within the centred column only.
            Assert.True(GreenCount(png, 600, 700) > 5000, "no Play button");
            Assert.Equal(0, GreenCount(png, 0, 720, 0, 400) + GreenCount(png, 0, 720, 880, 1280));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":9173")] // named but not there: the window layer would crash on it
    public void Without_a_display_it_says_how_to_run_under_xvfb(string? display)
    {
        var (code, _, err) = DesktopProgram.Run(
            DesktopProgram.Dotnet,
            new[] { DesktopProgram.DllPath, "--frames", "1", "--data-dir", ScratchDataDir() },
            psi =>
            {
                psi.Environment.Remove("DISPLAY");
                psi.Environment.Remove("WAYLAND_DISPLAY");
                if (display is not null)
                {
                    psi.Environment["DISPLAY"] = display;
                }
            });
        Assert.Equal(3, code);
        Assert.Contains("xvfb-run", err);
        Assert.DoesNotContain("Exception", err);
        Assert.Single(err.Trim().Split('\n'));
    }

    [DesktopFact]
    public void On_a_display_without_opengl_it_says_so_in_one_line()
    {
        var xvfb = DesktopProgram.FindOnPath("Xvfb");
        Assert.True(xvfb is not null, "Xvfb is not installed (or set UPSTACK_SKIP_DESKTOP=1).");

        // An X server that answers but offers no GLX: the window layer would die of a segmentation fault.
        int number = Enumerable.Range(170, 60).First(n => !DisplayInUse(n));
        ClearDisplay(number);
        var server = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo(xvfb!)
        {
            ArgumentList = { $":{number}", "-screen", "0", "640x480x24", "-nolisten", "tcp", "-extension", "GLX" },
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        try
        {
            var socket = $"/tmp/.X11-unix/X{number}";
            for (int i = 0; i < 100 && !File.Exists(socket); i++)
            {
                Thread.Sleep(50);
            }

            var (code, _, err) = DesktopProgram.Run(
                DesktopProgram.Dotnet,
                new[] { DesktopProgram.DllPath, "--frames", "1", "--data-dir", ScratchDataDir() },
                psi => psi.Environment["DISPLAY"] = $":{number}");
            Assert.Equal(3, code);
            Assert.Contains("OpenGL", err);
            Assert.Single(err.Trim().Split('\n'));
        }
        finally
        {
            server.Kill();
            server.WaitForExit();

            // A killed server leaves its lock and socket behind.
            ClearDisplay(number);
        }
    }

    /// <summary>
    /// A data folder of the test's own (removed after it), so that a game
    /// running on the default folder meanwhile cannot turn the answer into "already running".
    /// </summary>
    private string ScratchDataDir() => scratch;

    /// <summary>True while a live X server holds display <paramref name="n"/>; the lock of a killed one names a process that is gone.</summary>
    private static bool DisplayInUse(int n)
    {
        var lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile))
        {
            return File.Exists($"/tmp/.X11-unix/X{n}");
        }

        return !int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) || Directory.Exists($"/proc/{pid}");
    }

    private static void ClearDisplay(int n)
    {
        // On a machine where no X server has run yet, /tmp/.X11-unix does not exist, and File.Delete throws for a missing folder.
        foreach (var path in new[] { $"/tmp/.X{n}-lock", $"/tmp/.X11-unix/X{n}" })
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
    }

    private static double LuminanceSpread(PngImage png)
    {
        double sum = 0, sq = 0;
        int n = 0;
        for (int y = 0; y < png.Height; y += 4)
        {
            for (int x = 0; x < png.Width; x += 4)
            {
                var (r, g, b, _) = png[x, y];
                double l = (0.299 * r) + (0.587 * g) + (0.114 * b);
                sum += l;
                sq += l * l;
                n++;
            }
        }

        double mean = sum / n;
        return Math.Sqrt(Math.Max(0, (sq / n) - (mean * mean)));
    }

    private static (double MeanX, double MeanY, int Count) WhiteCentre(PngImage png, int fromRow, int toRow)
    {
        double sx = 0, sy = 0;
        int count = 0;
        for (int y = fromRow; y < toRow; y++)
        {
            for (int x = 0; x < png.Width; x++)
            {
                var (r, g, b, _) = png[x, y];
                if (r > 235 && g > 235 && b > 235)
                {
                    count++;
                    sx += x;
                    sy += y;
                }
            }
        }

        return count == 0 ? (0, 0, 0) : (sx / count, sy / count, count);
    }

    private static int GreenCount(PngImage png, int fromRow, int toRow) => GreenCount(png, fromRow, toRow, 0, png.Width);

    private static int GreenCount(PngImage png, int fromRow, int toRow, int fromCol, int toCol)
    {
        int count = 0;
        for (int y = fromRow; y < toRow; y++)
        {
            for (int x = fromCol; x < toCol; x++)
            {
                var (r, g, b, _) = png[x, y];
                count += g > 150 && g > r + 50 && g > b + 50 ? 1 : 0;
            }
        }

        return count;
    }
}
