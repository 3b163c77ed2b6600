namespace Desktop.Tests;

/// <summary>Every benchmark runs its short smoke mode to the end and prints its figures, so one that breaks fails here.</summary>
public sealed class BenchmarkSmokeTests
{
    [Theory]
    [InlineData("Bench.Board", "bot playing:")]
    [InlineData("Bench.Data", "save (file store)")]
    [InlineData("Bench.Progress", "first showing, built")]
    [InlineData("Bench.Progression", "bytes allocated per frame")]
    [InlineData("Bench.Services", "clips already made")]
    [InlineData("Bench.Shell", "popup show: each animation frame")]
    [InlineData("Bench.Ui", "interface share per frame")]
    public void A_headless_benchmark_runs_its_smoke_mode(string bench, string printed)
    {
        var (code, output, err) = DesktopProgram.Run(DesktopProgram.Dotnet, new[] { BenchDll(bench), "smoke" });
        Assert.True(code == 0, $"{bench} exited with {code}\n{output}\n{err}");
        Assert.Contains(printed, output);
    }

    internal static string BenchDll(string bench)
    {
        // The tests sit in tests/Desktop.Tests/bin/CONFIG/TFM; each benchmark in tests/bench/NAME/bin/CONFIG/TFM.
        var tfm = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var config = tfm.Parent!;
        var tests = config.Parent!.Parent!.Parent!;
        var path = Path.Combine(tests.FullName, "bench", bench, "bin", config.Name, tfm.Name, bench + ".dll");
        Assert.True(File.Exists(path), $"{bench} was not built: {path}");
        return path;
    }
}

/// <summary>The window benchmark's smoke mode: every side (both bare loops, the game, the items, the menu) under Xvfb.</summary>
public sealed class WindowBenchmarkSmokeTests
{
    [DesktopFact]
    public void The_window_benchmark_runs_every_side_under_xvfb()
    {
        var xvfb = DesktopProgram.FindOnPath("xvfb-run");
        Assert.True(xvfb is not null, "xvfb-run is not installed (or set UPSTACK_SKIP_DESKTOP=1).");
        var (code, output, err) = DesktopProgram.Run(
            xvfb!,
            new[] { "-a", "-s", "-screen 0 1280x1024x24", DesktopProgram.Dotnet, BenchmarkSmokeTests.BenchDll("Bench.Window"), "smoke" },
            psi => psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1");
        Assert.True(code == 0, $"Bench.Window exited with {code}\n{output}\n{err}");
        Assert.Contains("processor time, process (s)", output);
        Assert.Contains("frames over 20 ms", output);
    }
}
