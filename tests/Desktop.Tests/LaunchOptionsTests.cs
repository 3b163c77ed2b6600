/*
 * Checks the command line from parsing to the exit code. Most tests call LaunchOptions.Parse in
 * this process with a list of scene names and look at the values or at Errors, where faults are
 * gathered rather than thrown. Others start the real program through DesktopProgram.Run, to see
 * its exit code, its first error line or the files it writes. The data folder tests pass in a
 * lookup function in place of the real environment, so one machine can check the rules of three
 * systems.
 */
using Engine.Platform;
using Game.Desktop;

namespace Desktop.Tests;

public sealed class LaunchOptionsTests
{
    private static readonly string[] Scenes = { "Boot", "GamePlay", "ArtGallery", "ArtGallery:1" };

    [Fact]
    public void Reads_every_option()
    {
        // The line mixes the forms a value can take: after a space, after an equals sign, and with
        // a leading minus, where -42 must be read as the seed and not as an option.
        var o = LaunchOptions.Parse(
            new[] { "--data-dir", "/tmp/d", "--seed", "-42", "--window=720x1280", "--fullscreen", "--scene", "ArtGallery:1", "--frames", "5", "--screenshot", "s.png", "--bench", "--bot", "-v" },
            Scenes);
        Assert.Empty(o.Errors);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal(-42, o.Seed);
        Assert.Equal((720, 1280), (o.Width, o.Height));
        Assert.True(o.Fullscreen && o.Bench && o.Bot && o.Verbose);
        Assert.Equal("ArtGallery:1", o.Scene);
        Assert.Equal(5, o.Frames);
        Assert.Equal("s.png", o.ScreenshotPath);
    }

    [Fact]
    public void Without_options_the_defaults_hold()
    {
        var o = LaunchOptions.Parse([], Scenes);
        Assert.Empty(o.Errors);
        // Frames is 0 only when the option is absent, since a typed 0 is refused by one of the
        // cases below. The two therefore cannot be mixed up.
        Assert.Equal((540, 960, 0), (o.Width, o.Height, o.Frames));
        Assert.Null(o.Seed);
        Assert.Null(o.Scene);
        Assert.False(o.Fullscreen || o.Bench || o.Bot || o.Verbose);
    }

    /// <summary>
    /// The cases cover a value below the range, one of the wrong form, one too big for a 32-bit
    /// integer, one missing, one blank, an unknown option, and a command given more arguments than
    /// it takes.
    /// </summary>
    [Theory]
    [InlineData("--window", "100x100")]
    [InlineData("--window", "wide")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "99999999999")]
    [InlineData("--seed", "x")]
    [InlineData("--scene")]
    [InlineData("--data-dir", " ")]
    [InlineData("--bogus")]
    [InlineData("import-tables", "a", "b", "c")]
    public void Faulty_options_answer_a_message(params string[] args)
    {
        var o = LaunchOptions.Parse(args, Scenes);
        Assert.NotEmpty(o.Errors);
        Assert.All(o.Errors, e => Assert.False(string.IsNullOrWhiteSpace(e)));
    }

    [Fact]
    public void The_game_runs_only_when_no_command_takes_over()
    {
        int plays = 0;
        var output = new StringWriter();
        // The last argument of Parse is what plays the game. Here it would raise the counter and
        // answer 1, so both the exit code and the count show that it was not called.
        Assert.Equal(0, LaunchOptions.Parse(["--version"], Scenes, _ => ++plays).Run(output, TextWriter.Null));
        Assert.Equal(0, LaunchOptions.Parse(["--help"], Scenes, _ => ++plays).Run(output, TextWriter.Null));
        Assert.Equal(0, plays);
        Assert.StartsWith("upstack " + LaunchOptions.VersionText(), output.ToString(), StringComparison.Ordinal);
        Assert.Contains("import-tables", output.ToString(), StringComparison.Ordinal);

        // What the game callback answers becomes the exit code of Run: seed 3 plus 4 gives 7.
        Assert.Equal(7, LaunchOptions.Parse(["--seed", "3"], Scenes, o => o.Seed!.Value + 4).Run(TextWriter.Null, TextWriter.Null));
    }

    /// <summary>
    /// The program refuses these before it opens a window: run without a display, it would answer 3 past the
    /// command line. Each refusal is one line (then the hint to ask for help).
    /// </summary>
    [Theory]
    [InlineData("--scene GamePaly", 2, "no scene named 'GamePaly' (did you mean GamePlay?); the scenes are Boot, ArtGallery, ")]
    [InlineData("--window 269x480", 2, "from 270x480 to 16384x16384")]
    [InlineData("--window 540x16385", 2, "from 270x480 to 16384x16384")]
    [InlineData("--frames -1", 2, "--frames needs a whole number of at least 1, not '-1'")]
    [InlineData("--seed 1e9", 2, "--seed needs a whole number, not '1e9'")]
    [InlineData("--sene GamePlay", 2, "Did you mean one of the following? --scene")]
    [InlineData("--data-dir {file}", 1, "is a file; give a folder with --data-dir")]
    [InlineData("--data-dir {file}/saves", 1, "cannot write in the data folder")]
    public void The_program_refuses_a_faulty_line_before_the_window(string line, int code, string message)
    {
        // The temporary file stands where a data folder is expected. As {file} it is itself not a
        // folder, and {file}/saves cannot be created because its parent is a file. The rows expect
        // exit code 1 for these and 2 for a line that is itself faulty.
        var file = Path.GetTempFileName();
        try
        {
            var args = line.Replace("{file}", file, StringComparison.Ordinal).Split(' ');
            var (exit, _, err) = DesktopProgram.Run(DesktopProgram.Dotnet, args.Prepend(DesktopProgram.DllPath), psi =>
            {
                // With no display to connect to, a refusal that came only after the window was
                // opened would end in another exit code and fail the test.
                psi.Environment.Remove("DISPLAY");
                psi.Environment.Remove("WAYLAND_DISPLAY");
            });
            Assert.True(exit == code, $"exit code {exit}\n{err}");
            // Only the first line must carry the message, while the search for "Exception" covers
            // the whole error output, so a stack trace further down fails too.
            var first = err.Split('\n')[0];
            Assert.StartsWith("upstack: ", first, StringComparison.Ordinal);
            Assert.Contains(message, first, StringComparison.Ordinal);
            Assert.DoesNotContain("Exception", err, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void Import_tables_rebuilds_into_the_given_folder()
    {
        var output = Directory.CreateTempSubdirectory("upstack-tables-");
        try
        {
            var root = AppContext.BaseDirectory;
            // Climbs from the test's build folder to the one holding the solution file. The base
            // directory ends in a separator, so the first step may only strip that. Outside the
            // source tree the climb ends in an exception, as the root has no parent.
            while (!File.Exists(Path.Combine(root, "Upstack.sln")))
            {
                root = Path.GetDirectoryName(root)!;
            }

            var (exit, _, err) = DesktopProgram.Run(
                DesktopProgram.Dotnet,
                [DesktopProgram.DllPath, "import-tables", Path.Combine(root, "src/Game/content/worksheets"), output.FullName]);
            Assert.True(exit == 0, err);
            // Goes through the shipped tables and demands the same bytes from the rebuilt ones. A
            // table the import did not write fails here too, because reading it throws.
            foreach (var shipped in Directory.GetFiles(Path.Combine(root, "src/Game/content/tables")))
            {
                Assert.Equal(File.ReadAllBytes(shipped), File.ReadAllBytes(Path.Combine(output.FullName, Path.GetFileName(shipped))));
            }
        }
        finally
        {
            output.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData("Popgalery", "(did you mean PopupGallery?)")]
    [InlineData("gallery", "(did you mean ArtGallery or PopupGallery?)")]
    [InlineData("PopupGallery:999", "(PopupGallery has the pages PopupGallery:1 to PopupGallery:40)")]
    [InlineData("Nothing", "no scene named 'Nothing'; the scenes are")]
    public void An_unknown_scene_names_the_close_matches_and_the_top_level_scenes_only(string typed, string hint)
    {
        // Four top-level scenes and 48 pages make 52 names, enough for a message that listed them
        // all to break the length limit below.
        string[] scenes = ["Boot", "ArtGallery", .. Enumerable.Range(1, 8).Select(p => $"ArtGallery:{p}"), "GamePlay", "PopupGallery", .. Enumerable.Range(1, 40).Select(p => $"PopupGallery:{p}")];
        var error = Assert.Single(LaunchOptions.Parse(["--scene", typed], scenes).Errors);

        Assert.Contains(hint, error, StringComparison.Ordinal);
        Assert.Contains("the scenes are Boot, ArtGallery, GamePlay, PopupGallery, some with pages (NAME:PAGE, see --help)", error, StringComparison.Ordinal);
        // No typed name or hint in the cases contains ":7", so it could only come from page names
        // such as ArtGallery:7 being listed.
        Assert.DoesNotContain(":7", error, StringComparison.Ordinal);
        Assert.True(error.Length < 300, error);
    }

    [Theory]
    [InlineData("/custom", "/xdg", "/home/u", "/custom")]
    [InlineData(null, "/xdg", "/home/u", "/xdg/upstack")]
    [InlineData(null, "", "/home/u", "/home/u/.local/share/upstack")]
    [InlineData(null, "relative/path", "/home/u", "/home/u/.local/share/upstack")] // a relative XDG path is ignored
    public void Data_folder_prefers_the_option_then_xdg_then_home(string? option, string xdg, string home, string expected)
    {
        // An unset variable reads as null through the lookup below, while an empty XDG_DATA_HOME
        // reads as an empty string. The third case shows that the empty one also falls through to
        // the home folder.
        var env = new Dictionary<string, string> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, LaunchOptions.ResolveDataDir(option, k => env.GetValueOrDefault(k)));
    }

    [Theory]
    [InlineData(HostSystem.Windows, null, "APPDATA", @"D:\Roam", @"D:\Roam\Upstack")]
    [InlineData(HostSystem.Windows, null, "APPDATA", "", @"C:\Users\u\AppData\Roaming\Upstack")]
    [InlineData(HostSystem.Windows, null, "APPDATA", "relative", @"C:\Users\u\AppData\Roaming\Upstack")]
    [InlineData(HostSystem.Windows, null, "XDG_DATA_HOME", "/xdg", @"C:\Users\u\AppData\Roaming\Upstack")]
    [InlineData(HostSystem.MacOS, null, "XDG_DATA_HOME", "/xdg", "/Users/u/Library/Application Support/Upstack")]
    [InlineData(HostSystem.MacOS, null, "APPDATA", @"D:\Roam", "/Users/u/Library/Application Support/Upstack")]
    [InlineData(HostSystem.Linux, null, "APPDATA", @"D:\Roam", "/Users/u/.local/share/upstack")]
    [InlineData(HostSystem.Linux, null, "XDG_DATA_HOME", "/xdg/", "/xdg/upstack")]
    [InlineData(HostSystem.Windows, "/custom", "APPDATA", @"D:\Roam", "/custom")]
    [InlineData(HostSystem.MacOS, "/custom", "HOME", "/Users/v", "/custom")]
    public void Each_system_keeps_saves_in_its_own_place(HostSystem system, string? option, string name, string value, string expected)
    {
        // The row's own variable is set last through the indexer, so a row naming HOME replaces
        // the default instead of failing on a duplicate key. Both kinds of home folder are present
        // for each system, so reading the wrong one gives a wrong path.
        var env = new Dictionary<string, string> { ["HOME"] = "/Users/u", ["USERPROFILE"] = @"C:\Users\u", [name] = value };
        Assert.Equal(expected, LaunchOptions.ResolveDataDir(option, k => env.GetValueOrDefault(k), system));
    }

    [Fact]
    public void Help_names_the_default_data_folder_of_this_system()
    {
        var output = new StringWriter();
        Assert.Equal(0, LaunchOptions.Parse(["--help"], Scenes).Run(output, TextWriter.Null));
        // Both sides resolve against the real environment, so the expected path is worked out on
        // the machine and not written down here.
        Assert.Contains(LaunchOptions.ResolveDataDir(null), output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_settings_popup_and_the_version_option_show_the_same_version()
    {
        Assert.Equal(LaunchOptions.VersionText(), Game.Common.AppLinks.Version);
        Assert.Matches(@"^\d+\.\d+\.\d+", LaunchOptions.VersionText());
    }

    /// <summary>A replay opened from the game shows in the language the player reads the game in now, whatever it was recorded in.</summary>
    [Theory]
    [InlineData("vietnamese", "vietnamese")]
    [InlineData("english", "english")]
    [InlineData(null, null)]
    public void The_viewer_opened_from_the_game_is_asked_for_the_games_language(string? language, string? shown)
    {
        // The arguments built for the viewer are fed back to the parser, so the side that writes
        // them and the side that reads them cannot drift apart. A null language must come back as
        // null and not as an empty or default one.
        var start = ReplayCommand.ViewerStart("/opt/upstack/upstack", "/data/replays/best.upreplay", language);
        Assert.Equal("/opt/upstack/upstack", start.FileName);
        var o = LaunchOptions.Parse([.. start.ArgumentList], Scenes);
        Assert.Empty(o.Errors);
        Assert.Equal("/data/replays/best.upreplay", o.ReplayFile);
        Assert.Equal(shown, o.ReplayLanguage);
    }
}
