using System.Globalization;

namespace Game.Desktop;

/// <summary>The desktop program's command line: a handful of options and one subcommand, parsed by hand.</summary>
public sealed class LaunchOptions
{
    public const string Usage = """
        Usage: upstack [options]
               upstack import-tables [import options]
               upstack analytics [DATA-DIR]

        Options:
          -h, --help           show this help and exit
          --version            print the version and exit
          --data-dir DIR       keep saved data in DIR (default: $XDG_DATA_HOME/upstack or ~/.local/share/upstack)
          --seed N             seed the random source with N
          --window WxH         window size in pixels (default 540x960)
          --fullscreen         start in full screen (F11 toggles)
          --scene NAME         start in the named scene
          --frames N           quit after N frames
          --screenshot PATH    write a PNG of the last frame before quitting
          --bench              print average CPU frame time (update + draw) at exit
          --bot                let the board bot play (with --scene GamePlay)
          --challenge DAY      play the daily challenge of DAY (YYYY-MM-DD; with --scene GamePlay)
          --verbose            log game and backend messages to stderr
          --ads MODE           ad client: offline (default), none (no videos: fallback), failing (loads fail)
          --record-audio PATH  write the first 10 s of the mixed sound output to a WAV file

        Subcommands:
          import-tables        rebuild the design tables from their worksheets
          analytics            print the analytics log's event counts, most frequent first
        """;

    public bool Help { get; private set; }

    public bool Version { get; private set; }

    public string? DataDir { get; private set; }

    public int? Seed { get; private set; }

    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    public bool Fullscreen { get; private set; }

    public string? Scene { get; private set; }

    public int Frames { get; private set; }

    public string? ScreenshotPath { get; private set; }

    public bool Bench { get; private set; }

    public bool Bot { get; private set; }

    public DateOnly? Challenge { get; private set; }

    public bool Verbose { get; private set; }

    /// <summary>The ad client's mode: offline, none or failing.</summary>
    public string Ads { get; private set; } = "offline";

    /// <summary>Where to write the first seconds of the mixed sound output.</summary>
    public string? RecordAudioPath { get; private set; }

    /// <summary>Set for the analytics subcommand: the data folder (empty for the default one).</summary>
    public string? AnalyticsDir { get; private set; }

    /// <summary>Set for the import-tables subcommand: the arguments that follow it.</summary>
    public string[]? ImportArgs { get; private set; }

    /// <summary>Parses <paramref name="args"/>; on a fault answers null and a message for the user.</summary>
    public static LaunchOptions? Parse(string[] args, out string? error)
    {
        error = null;
        var o = new LaunchOptions();
        if (args.Length > 0 && args[0] == "import-tables")
        {
            o.ImportArgs = args[1..];
            return o;
        }

        if (args.Length > 0 && args[0] == "analytics")
        {
            o.AnalyticsDir = args.Length > 1 ? args[1] : "";
            return o;
        }

        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? inline = null;
            int eq = a.IndexOf('=');
            if (a.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = a[(eq + 1)..];
                a = a[..eq];
            }

            string? Value()
            {
                if (inline is not null)
                {
                    return inline;
                }

                if (i + 1 < args.Length)
                {
                    return args[++i];
                }

                return null;
            }

            switch (a)
            {
                case "-h" or "--help" or "-?":
                    o.Help = true;
                    break;
                case "--version":
                    o.Version = true;
                    break;
                case "--fullscreen":
                    o.Fullscreen = true;
                    break;
                case "--bench":
                    o.Bench = true;
                    break;
                case "--bot":
                    o.Bot = true;
                    break;
                case "--verbose" or "-v":
                    o.Verbose = true;
                    break;
                case "--data-dir":
                    o.DataDir = Value();
                    if (string.IsNullOrWhiteSpace(o.DataDir))
                    {
                        error = "--data-dir needs a folder";
                        return null;
                    }

                    break;
                case "--scene":
                    o.Scene = Value();
                    if (string.IsNullOrWhiteSpace(o.Scene))
                    {
                        error = "--scene needs a scene name";
                        return null;
                    }

                    break;
                case "--screenshot":
                    o.ScreenshotPath = Value();
                    if (string.IsNullOrWhiteSpace(o.ScreenshotPath))
                    {
                        error = "--screenshot needs a file path";
                        return null;
                    }

                    break;
                case "--ads":
                    o.Ads = Value() ?? "";
                    if (o.Ads is not ("offline" or "none" or "failing"))
                    {
                        error = "--ads needs offline, none or failing";
                        return null;
                    }

                    break;
                case "--record-audio":
                    o.RecordAudioPath = Value();
                    if (string.IsNullOrWhiteSpace(o.RecordAudioPath))
                    {
                        error = "--record-audio needs a file path";
                        return null;
                    }

                    break;
                case "--seed":
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                    {
                        error = "--seed needs a whole number";
                        return null;
                    }

                    o.Seed = seed;
                    break;
                case "--challenge":
                    if (!ChallengeOption.TryParse(Value(), out var challengeDay))
                    {
                        error = "--challenge needs a day like 2026-12-24";
                        return null;
                    }

                    o.Challenge = challengeDay;
                    break;
                case "--frames":
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    {
                        error = "--frames needs a positive whole number";
                        return null;
                    }

                    o.Frames = frames;
                    break;
                case "--window":
                    if (!TryParseSize(Value(), out var w, out var h))
                    {
                        error = "--window needs a size like 540x960 (at least 270x480)";
                        return null;
                    }

                    (o.Width, o.Height) = (w, h);
                    break;
                default:
                    error = $"unknown option '{args[i]}'";
                    return null;
            }
        }

        return o;
    }

    /// <summary>Where saved data lives: the given folder, else $XDG_DATA_HOME/upstack, else ~/.local/share/upstack.</summary>
    public static string ResolveDataDir(string? overrideDir, Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            return Path.GetFullPath(overrideDir);
        }

        var xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "upstack");
        }

        var home = env("HOME");
        if (string.IsNullOrWhiteSpace(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.Combine(home, ".local", "share", "upstack");
    }

    private static bool TryParseSize(string? s, out int w, out int h)
    {
        w = h = 0;
        var parts = s?.ToLowerInvariant().Split('x');
        return parts is { Length: 2 }
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w >= 270 && h >= 480 && w <= 16384 && h <= 16384;
    }
}
