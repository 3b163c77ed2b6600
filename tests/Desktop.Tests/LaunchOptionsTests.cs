using Game.Desktop;

namespace Desktop.Tests;

public sealed class LaunchOptionsTests
{
    [Fact]
    public void Reads_every_option()
    {
        var o = LaunchOptions.Parse(
            new[] { "--data-dir", "/tmp/d", "--seed", "42", "--window=720x1280", "--fullscreen", "--scene", "Main", "--frames", "5", "--screenshot", "s.png", "--bench", "--verbose" },
            out var error)!;
        Assert.Null(error);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal(42, o.Seed);
        Assert.Equal((720, 1280), (o.Width, o.Height));
        Assert.True(o.Fullscreen && o.Bench && o.Verbose);
        Assert.Equal("Main", o.Scene);
        Assert.Equal(5, o.Frames);
        Assert.Equal("s.png", o.ScreenshotPath);
    }

    [Theory]
    [InlineData("--window", "100x100")]
    [InlineData("--window", "wide")]
    [InlineData("--frames", "0")]
    [InlineData("--seed", "x")]
    [InlineData("--scene")]
    [InlineData("--bogus")]
    public void Faulty_options_answer_a_message(params string[] args)
    {
        Assert.Null(LaunchOptions.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void Import_tables_takes_the_rest_of_the_line()
    {
        var o = LaunchOptions.Parse(new[] { "import-tables", "--out", "x" }, out _)!;
        Assert.Equal(new[] { "--out", "x" }, o.ImportArgs);
    }

    [Theory]
    [InlineData("/custom", "/xdg", "/home/u", "/custom")]
    [InlineData(null, "/xdg", "/home/u", "/xdg/upstack")]
    [InlineData(null, "", "/home/u", "/home/u/.local/share/upstack")]
    [InlineData(null, "relative/path", "/home/u", "/home/u/.local/share/upstack")] // a relative XDG path is ignored
    public void Data_folder_prefers_the_option_then_xdg_then_home(string? option, string xdg, string home, string expected)
    {
        var env = new Dictionary<string, string> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, LaunchOptions.ResolveDataDir(option, k => env.GetValueOrDefault(k)));
    }
}
