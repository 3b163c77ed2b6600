/*
 * Checks the drawing mode that repaints only the changed parts of a window: when it is chosen,
 * that it leaves the picture as it was, and that an uncovered window is painted again. The choice
 * is tested by calling the host's function directly. The other two tests start child processes and
 * judge them by exit code, output and screenshots. The picture test finishes all its runs first
 * and only then loads them in pairs, by the file names that Shot gives to both steps.
 */
using Engine.Raylib;

namespace Desktop.Tests;

public sealed class PartialPresentTests
{
    /// <summary>
    /// The rows fix an order of precedence: the environment value beats the option, the option
    /// beats the renderer's name, and a null passes the choice on. So an option of true with "0" in
    /// the environment is off even on llvmpipe.
    /// </summary>
    [Theory]
    [InlineData(null, null, "llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData(null, null, "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData(null, null, null, false)]
    [InlineData(true, null, "AMD Radeon", true)]
    [InlineData(false, null, "llvmpipe", false)]
    [InlineData(true, "0", "llvmpipe", false)]
    [InlineData(false, "1", "NVIDIA", true)]
    public void It_is_on_under_a_software_renderer_unless_the_option_or_the_environment_says(bool? option, string? environment, string? renderer, bool on) =>
        Assert.Equal(on, DesktopHost.ChoosePartialPresent(option, environment, renderer));

    /// <summary>
    /// Screens where something moves every frame (the bot's board, the menu's chest), drawn only where they changed
    /// over the last picture and drawn whole: the last frames must match.
    /// </summary>
    [DesktopFact]
    public void A_picture_drawn_part_by_part_matches_one_drawn_whole()
    {
        var xvfb = DesktopProgram.FindOnPath("xvfb-run");
        Assert.True(xvfb is not null, "xvfb-run is not installed (or set UPSTACK_SKIP_DESKTOP=1).");
        var dir = Directory.CreateTempSubdirectory("upstack-partial-");
        try
        {
            var screens = new[] { new[] { "--scene", "GamePlay", "--bot" }, new[] { "--scene", "Main" }, new[] { "--scene", "PopupGallery:8" } };
            var runs = screens.SelectMany((args, n) => new[] { (N: n, Args: args, On: true), (N: n, Args: args, On: false) }).ToArray();
            // Filled from several threads at once, and checked after the loop so that one message
            // lists every failed run.
            var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
            // Half the processors, held between 1 and 6: one processor gives 0, raised to 1, and
            // 32 give 16, cut to 6.
            Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 6) }, run =>
            {
                // One folder per run, since the runs go side by side and must not share saved
                // data.
                var data = Path.Combine(dir.FullName, $"data-{run.N}-{run.On}");
                new Engine.Storage.FileKeyValueStore(data).Set("gameData", "{\"TutPrefs\":{\"tutType\":8}}");
                var shot = Shot(dir.FullName, run.N, run.On);
                // Seed, frame count and fixed step are the same for both sides, so moving things
                // stand at the same place in the last frame; the switch below is the intended
                // difference.
                var (code, output, err) = DesktopProgram.Run(
                    xvfb!,
                    new[] { "-a", "-s", "-screen 0 1280x1024x24", DesktopProgram.Dotnet, DesktopProgram.DllPath, "--seed", "5", "--frames", "150", "--screenshot", shot, "--data-dir", data }.Concat(run.Args),
                    psi =>
                    {
                        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
                        psi.Environment["UPSTACK_FIXED_STEP"] = "0.0166667";
                        psi.Environment["UPSTACK_PARTIAL_PRESENT"] = run.On ? "1" : "0";
                    });
                // An exit code of 0 is not enough: without the screenshot the comparison below
                // would have nothing to load.
                if (code != 0 || !File.Exists(shot))
                {
                    failures.Add($"{string.Join(' ', run.Args)} ({(run.On ? "on" : "off")}): exit {code}\n{output}\n{err}");
                }
            });
            Assert.True(failures.IsEmpty, string.Join("\n", failures));

            for (int n = 0; n < screens.Length; n++)
            {
                var on = PngImage.Load(Shot(dir.FullName, n, true));
                var off = PngImage.Load(Shot(dir.FullName, n, false));
                // Equal sizes also make the byte arrays equally long, which the loop below relies
                // on when it indexes both.
                Assert.Equal((on.Width, on.Height), (off.Width, off.Height));
                int worst = 0;
                for (int i = 0; i < on.Rgba.Length; i++)
                {
                    worst = Math.Max(worst, Math.Abs(on.Rgba[i] - off.Rgba[i]));
                }

                Assert.True(worst <= 1, $"{string.Join(' ', screens[n])}: drawing part by part changes a pixel by {worst} levels");
            }
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>A still menu under another window that then goes: its picture must be back at once, not at the next refresh.</summary>
    [DesktopFact]
    public void A_still_window_uncovered_gets_its_picture_back_at_once()
    {
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "Upstack.sln")))
        {
            root = Path.GetDirectoryName(root)!;
        }

        var (code, output, err) = DesktopProgram.Run("bash", [Path.Combine(root, "scripts/window-uncover-check.sh")], psi =>
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment["UPSTACK_DLL"] = DesktopProgram.DllPath;
        });
        Assert.True(code == 0, $"exit {code}\n{output}\n{err}");
        // The exit code alone would accept a script that ended early with 0, so its closing line
        // is required too.
        Assert.Contains("window-uncover-check: ok", output);
    }

    private static string Shot(string dir, int n, bool on) => Path.Combine(dir, $"screen-{n}-{(on ? "on" : "off")}.png");
}
