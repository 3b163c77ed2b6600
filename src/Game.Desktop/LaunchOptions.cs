using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Reflection;
using Engine.Platform;

namespace Game.Desktop;

/// <summary>
/// The desktop program's command line: every option and subcommand is declared here, and the parsed values
/// are read back through the properties. Parse faults are answered as one line each, exit code 2.
/// </summary>
/// <remarks>
/// An option: a field (an <c>Option&lt;T&gt;</c> with its help name, description and, for a checked value,
/// a <c>CustomParser</c> that calls <c>AddError</c> with one line), its name in the root command's list, and
/// a property that reads it from the parse result. A command: a <c>Command</c> built in the constructor with
/// its arguments and options, whose action answers the exit code, listed after the options.
/// </remarks>
public sealed class LaunchOptions
{
    /// <summary>Exit code of a command line that cannot be used.</summary>
    public const int BadUsage = 2;

    public const int MinWidth = 270;
    public const int MinHeight = 480;
    public const int MaxSize = 16384;

    // ---- the options: declare one, list it in the root command below, read it through a property ----
    private readonly Option<string?> dataDir = new("--data-dir")
    {
        HelpName = "DIR",
        Description = "keep saved data in DIR (default on this system: " + ResolveDataDir(null) + ")",
        CustomParser = r => NotBlank(r, "a folder"),
    };

    private readonly Option<int?> seed = new("--seed")
    {
        HelpName = "N",
        Description = "seed the random source with N",
        CustomParser = r => WholeNumber(r, int.MinValue, int.MaxValue),
    };

    private readonly Option<(int Width, int Height)?> window = new("--window")
    {
        HelpName = "WxH",
        Description = $"window size in pixels (default 540x960; from {MinWidth}x{MinHeight} to {MaxSize}x{MaxSize})",
        CustomParser = WindowSize,
    };

    private readonly Option<bool> fullscreen = new("--fullscreen") { Description = "start in full screen (F11 toggles)" };

    private readonly Option<string?> scene;

    private readonly Option<int?> frames = new("--frames")
    {
        HelpName = "N",
        Description = "quit after N frames",
        CustomParser = r => WholeNumber(r, 1, int.MaxValue),
    };

    private readonly Option<string?> screenshot = new("--screenshot")
    {
        HelpName = "PATH",
        Description = "write a PNG of the last frame before quitting",
        CustomParser = r => NotBlank(r, "a file path"),
    };

    private readonly Option<bool> bench = new("--bench") { Description = "print average CPU frame time (update + draw) at exit" };

    private readonly Option<bool> bot = new("--bot") { Description = "let the board bot play (with --scene GamePlay)" };

    private readonly Option<bool> verbose = new("--verbose", "-v") { Description = "log game and backend messages to stderr" };

    private readonly Option<string?> ads = new("--ads")
    {
        HelpName = "MODE",
        Description = "ad client: offline (default), none (no videos: fallback), failing (loads fail)",
        CustomParser = AdsMode,
    };

    private readonly Option<string?> recordAudio = new("--record-audio")
    {
        HelpName = "PATH",
        Description = "write the first 10 s of the mixed sound output to a WAV file",
        CustomParser = r => NotBlank(r, "a file path"),
    };

    private readonly Option<DateOnly?> challenge = new("--challenge")
    {
        HelpName = "DAY",
        Description = "play the daily challenge of DAY (YYYY-MM-DD; with --scene GamePlay)",
        CustomParser = ChallengeDay,
    };

    // Our own, so that it prints the program's name and the version without the commit.
    private readonly Option<bool> version = new("--version") { Description = "print the version and exit" };

    // ---- the subcommands ----
    private readonly Argument<string?> importSheets = new("WORKSHEETS-DIR")
    {
        Description = "folder of the worksheet CSV files (default: src/Game/content/worksheets)",
        Arity = ArgumentArity.ZeroOrOne,
    };

    private readonly Argument<string?> importOutput = new("OUTPUT-DIR")
    {
        Description = "folder for the table files (default: src/Game/content/tables)",
        Arity = ArgumentArity.ZeroOrOne,
    };

    private readonly Option<bool> importOnline = new("--online")
    {
        Description = "read the online spreadsheet whose id the build carries (then the one folder given is the output)",
    };

    private readonly Argument<string?> analyticsDir = new("DATA-DIR")
    {
        Description = "the data folder whose analytics log to read (default: the usual data folder)",
        Arity = ArgumentArity.ZeroOrOne,
    };

    private readonly Argument<string> replayFile = new("FILE") { Description = "the replay file (in the data folder's replays/)" };

    private readonly Option<float?> replaySpeed = new("--speed")
    {
        HelpName = "N",
        Description = "play at N times the recorded speed (0.25 to 16; default 1)",
        CustomParser = Speed,
    };

    private readonly Option<bool> replayVerify = new("--verify")
    {
        Description = "replay headless and check the final board and score (exit 0), or name the first turn that went another way (exit 1)",
    };

    private readonly Option<string?> replayLang = new("--lang")
    {
        HelpName = "LANG",
        Description = "show the replay in en or vi (the game plays as recorded)",
        CustomParser = Language,
    };

    private readonly Argument<string> iconDir = new("DIR")
    {
        Description = "the folder to write upstack.png and upstack.ico into",
    };

    private readonly RootCommand root;
    private readonly ParseResult result;
    private readonly IReadOnlyCollection<string> scenes;

    private readonly Func<LaunchOptions, int>? watch;

    private LaunchOptions(string[] args, IReadOnlyCollection<string> knownScenes, Func<LaunchOptions, int>? play, Func<LaunchOptions, int>? watch)
    {
        scenes = knownScenes;
        this.watch = watch;
        scene = new Option<string?>("--scene")
        {
            HelpName = "NAME",
            Description = "start in the named scene (" + string.Join(", ", knownScenes.Where(s => !s.Contains(':', StringComparison.Ordinal))) + "); NAME:PAGE for one page of a gallery or showcase",
            CustomParser = SceneName,
        };

        var importTables = new Command("import-tables", "rebuild the design tables from their worksheets")
        {
            importSheets,
            importOutput,
            importOnline,
        };
        importTables.SetAction(r => r.GetValue(importOnline)
            ? Game.Tables.TableImport.RunOnline(r.GetValue(importOutput) ?? r.GetValue(importSheets))
            : Game.Tables.TableImport.Run(r.GetValue(importSheets), r.GetValue(importOutput)));

        var analytics = new Command("analytics", "print the analytics log's event counts, most frequent first")
        {
            analyticsDir,
        };
        analytics.SetAction(r => Game.Services.AnalyticsLogSummary.Run(ResolveDataDir(r.GetValue(analyticsDir)), r.InvocationConfiguration.Output));

        // The window options apply to a replay as well.
        foreach (var o in new Option[] { window, fullscreen, frames, screenshot, verbose })
        {
            o.Recursive = true;
        }

        var replay = new Command("replay", "play a recorded game in the window, or check it with --verify")
        {
            replayFile,
            replaySpeed,
            replayVerify,
            replayLang,
        };
        replay.SetAction(r => watch?.Invoke(this) ?? 0);

        var writeIcon = new Command("write-icon", "write the game's icon as PNG and ICO files (for packages)")
        {
            iconDir,
        };
        writeIcon.SetAction(r => IconFiles.Write(r.GetValue(iconDir)!, r.InvocationConfiguration.Output));

        root = new RootCommand("Upstack, a number-merge puzzle game.")
        {
            dataDir, seed, window, fullscreen, scene, frames, screenshot, bench, bot, verbose, ads, recordAudio, challenge,
            importTables, analytics, writeIcon, replay,
        };
        root.Options.Remove(root.Options.OfType<VersionOption>().Single());
        root.Options.Add(version);
        root.SetAction(r =>
        {
            if (r.GetValue(version))
            {
                r.InvocationConfiguration.Output.WriteLine("upstack " + VersionText());
                return 0;
            }

            return play?.Invoke(this) ?? 0;
        });
        result = root.Parse(args);
    }

    public string? DataDir => result.GetValue(dataDir);

    public int? Seed => result.GetValue(seed);

    public int Width => result.GetValue(window)?.Width ?? 540;

    public int Height => result.GetValue(window)?.Height ?? 960;

    /// <summary>Whether --window was given (a replay otherwise opens at its recorded size).</summary>
    public bool WindowGiven => result.GetValue(window) is not null;

    /// <summary>The replay file of "upstack replay FILE".</summary>
    public string? ReplayFile => result.GetValue(replayFile);

    public float ReplaySpeed => result.GetValue(replaySpeed) ?? 1f;

    public bool ReplayVerify => result.GetValue(replayVerify);

    /// <summary>"english" or "vietnamese" when --lang was given.</summary>
    public string? ReplayLanguage => result.GetValue(replayLang);

    public bool Fullscreen => result.GetValue(fullscreen);

    public string? Scene => result.GetValue(scene);

    public int Frames => result.GetValue(frames) ?? 0;

    public string? ScreenshotPath => result.GetValue(screenshot);

    public bool Bench => result.GetValue(bench);

    public bool Bot => result.GetValue(bot);

    public bool Verbose => result.GetValue(verbose);

    /// <summary>The challenge day to play, when given.</summary>
    public DateOnly? Challenge => result.GetValue(challenge);

    /// <summary>The ad client's mode: offline, none or failing.</summary>
    public string Ads => result.GetValue(ads) ?? "offline";

    /// <summary>Where to write the first seconds of the mixed sound output.</summary>
    public string? RecordAudioPath => result.GetValue(recordAudio);

    /// <summary>The faults of the command line, one line each; empty when it can be used.</summary>
    public IReadOnlyList<string> Errors => result.Errors.Select(e => e.Message).ToArray();

    /// <summary>
    /// Reads <paramref name="args"/>. <paramref name="knownScenes"/> are the names --scene accepts;
    /// <paramref name="play"/> runs the game when no subcommand, --help or --version takes over.
    /// </summary>
    public static LaunchOptions Parse(string[] args, IReadOnlyCollection<string> knownScenes, Func<LaunchOptions, int>? play = null, Func<LaunchOptions, int>? watch = null) =>
        new(args, knownScenes, play, watch);

    /// <summary>Runs what the command line asks for and answers the exit code.</summary>
    public int Run(TextWriter? output = null, TextWriter? error = null)
    {
        output ??= Console.Out;
        error ??= Console.Error;
        if (result.Errors.Count > 0)
        {
            // The library's own report adds "did you mean" suggestions for mistyped options and commands.
            if (result.Action is ParseErrorAction errorAction)
            {
                errorAction.ShowHelp = false;
                errorAction.ShowTypoCorrections = true;
            }

            var text = new StringWriter();
            result.Invoke(new InvocationConfiguration { Output = text, Error = text });
            var faults = result.Errors.Select(e => e.Message).ToHashSet();
            var lines = new List<string>();
            foreach (var line in text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                // A suggestion comes on a line of its own after its question: keep it on the question's line.
                bool suggestion = lines.Count > 0 && !faults.Contains(line) && !line.EndsWith('?') && lines[^1].Contains('?', StringComparison.Ordinal);
                if (suggestion)
                {
                    lines[^1] += " " + line;
                }
                else
                {
                    lines.Add(line);
                }
            }

            foreach (var line in lines)
            {
                error.WriteLine("upstack: " + line);
            }

            error.WriteLine("Try 'upstack --help'.");
            return BadUsage;
        }

        return result.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    /// <summary>The program's version, without the build's commit.</summary>
    public static string VersionText()
    {
        var v = typeof(LaunchOptions).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
        int plus = v.IndexOf('+', StringComparison.Ordinal);
        return plus > 0 ? v[..plus] : v;
    }

    /// <summary>
    /// Where saved data lives: the given folder, else the system's place for it: on Linux $XDG_DATA_HOME/upstack
    /// (~/.local/share/upstack without it), on Windows %APPDATA%\Upstack, on macOS ~/Library/Application Support/Upstack.
    /// </summary>
    public static string ResolveDataDir(string? overrideDir, Func<string, string?>? env = null, HostSystem? system = null)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            return Path.GetFullPath(overrideDir);
        }

        env ??= Environment.GetEnvironmentVariable;
        var os = system ?? HostSystems.Current;
        string? Rooted(string name) => env(name) is { } v && !string.IsNullOrWhiteSpace(v) && IsRooted(os, v) ? v : null;
        string home = Rooted(os == HostSystem.Windows ? "USERPROFILE" : "HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return os switch
        {
            // A relative setting is not a place the system would mean: the default stands.
            HostSystem.Windows => Join(os, Rooted("APPDATA") ?? Join(os, home, "AppData", "Roaming"), "Upstack"),
            HostSystem.MacOS => Join(os, home, "Library", "Application Support", "Upstack"),
            _ => Join(os, Rooted("XDG_DATA_HOME") ?? Join(os, home, ".local", "share"), "upstack"),
        };
    }

    private static bool IsRooted(HostSystem os, string path) => os == HostSystem.Windows
        ? (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/') || path.StartsWith(@"\\", StringComparison.Ordinal)
        : path.StartsWith('/');

    // Joined with the named system's separator, so each system's rule can be checked on any other.
    private static string Join(HostSystem os, params string[] parts)
    {
        char sep = os == HostSystem.Windows ? '\\' : '/';
        return string.Join(sep, parts.Select((p, i) => i == 0 ? p.TrimEnd('/', sep) : p.Trim('/', sep)));
    }

    /// <summary>
    /// Takes the data folder for this copy of the game (made if missing); null, with the reason in one line, when
    /// the folder is a file, cannot be made, or another copy of the game holds it.
    /// </summary>
    public static Engine.Storage.DataFolderLock? LockDataDir(string dir, out string? refusal)
    {
        refusal = null;
        if (File.Exists(dir))
        {
            refusal = $"the data folder {dir} is a file; give a folder with --data-dir";
            return null;
        }

        try
        {
            Directory.CreateDirectory(dir);
            var held = Engine.Storage.DataFolderLock.TryTake(dir);
            if (held is null)
            {
                refusal = $"the game is already running with the data folder {dir}; close it first (or give another folder with --data-dir)";
            }

            return held;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            refusal = $"cannot write in the data folder {dir}: {e.Message}";
            return null;
        }
    }

    /// <summary>Why the data folder cannot hold saves (one line), or null when it can: made if missing, then written to.</summary>
    public static string? CheckDataDir(string dir)
    {
        if (File.Exists(dir))
        {
            return $"the data folder {dir} is a file; give a folder with --data-dir";
        }

        try
        {
            Directory.CreateDirectory(dir);
            var probe = Path.Combine(dir, $".write-test-{Environment.ProcessId}");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot write in the data folder {dir}: {e.Message}";
        }
    }

    private static string? NotBlank(ArgumentResult r, string what)
    {
        string text = Single(r);
        if (string.IsNullOrWhiteSpace(text))
        {
            r.AddError($"{OptionName(r)} needs {what}");
        }

        return text;
    }

    private static int? WholeNumber(ArgumentResult r, int min, int max)
    {
        string text = Single(r);
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long n) && n >= min && n <= max)
        {
            return (int)n;
        }

        string range = max == int.MaxValue
            ? (min == int.MinValue ? "a whole number" : $"a whole number of at least {min}")
            : $"a whole number from {min} to {max}";
        r.AddError($"{OptionName(r)} needs {range}, not '{text}'");
        return null;
    }

    private static DateOnly? ChallengeDay(ArgumentResult r)
    {
        string text = Single(r);
        if (ChallengeOption.TryParse(text, out var day))
        {
            return day;
        }

        r.AddError($"--challenge needs a day like 2026-12-24, not '{text}'");
        return null;
    }

    private static float? Speed(ArgumentResult r)
    {
        string text = Single(r);
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && v >= 0.25f && v <= 16f)
        {
            return v;
        }

        r.AddError($"--speed needs a number from 0.25 to 16, not '{text}'");
        return null;
    }

    private static string? Language(ArgumentResult r)
    {
        string text = Single(r);
        switch (text)
        {
            case "en" or "english":
                return "english";
            case "vi" or "vietnamese":
                return "vietnamese";
            default:
                r.AddError($"--lang needs en or vi, not '{text}'");
                return null;
        }
    }

    private static string? AdsMode(ArgumentResult r)
    {
        string text = Single(r);
        if (text is "offline" or "none" or "failing")
        {
            return text;
        }

        r.AddError($"--ads needs offline, none or failing, not '{text}'");
        return null;
    }

    private static (int, int)? WindowSize(ArgumentResult r)
    {
        string text = Single(r);
        var parts = text.ToLowerInvariant().Split('x');
        if (parts is [var ws, var hs]
            && int.TryParse(ws, NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(hs, NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w >= MinWidth && h >= MinHeight && w <= MaxSize && h <= MaxSize)
        {
            return (w, h);
        }

        r.AddError($"--window needs a size like 540x960, from {MinWidth}x{MinHeight} to {MaxSize}x{MaxSize}, not '{text}'");
        return null;
    }

    private string? SceneName(ArgumentResult r)
    {
        string text = Single(r);
        if (scenes.Contains(text))
        {
            return text;
        }

        // The paged scenes run to hundreds of names: name the close ones and the top-level scenes only.
        var top = scenes.Where(s => !s.Contains(':', StringComparison.Ordinal)).ToArray();
        int colon = text.IndexOf(':', StringComparison.Ordinal);
        string name = colon >= 0 ? text[..colon] : text;
        string hint;
        if (top.FirstOrDefault(s => string.Equals(s, name, StringComparison.OrdinalIgnoreCase)) is { } scene && colon >= 0)
        {
            var pages = scenes.Where(s => s.StartsWith(scene + ":", StringComparison.Ordinal)).ToArray();
            hint = pages.Length > 0 ? $" ({scene} has the pages {pages[0]} to {pages[^1]})" : $" ({scene} has no pages)";
        }
        else
        {
            var near = top.Where(s => IsNear(s, name)).Take(4).ToArray();
            hint = near.Length > 0 ? $" (did you mean {string.Join(" or ", near)}?)" : "";
        }

        r.AddError($"--scene: no scene named '{text}'{hint}; the scenes are {string.Join(", ", top)}, some with pages (NAME:PAGE, see --help)");
        return null;
    }

    private static bool IsNear(string scene, string typed)
    {
        string a = scene.ToLowerInvariant(), b = typed.ToLowerInvariant();
        return Distance(a, b) <= Math.Max(2, b.Length / 3) || (b.Length >= 4 && a.Contains(b, StringComparison.Ordinal));
    }

    private static string Single(ArgumentResult r) => r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";

    private static string OptionName(ArgumentResult r) => (r.Parent as OptionResult)?.Option.Name ?? "the option";

    /// <summary>Edit distance of two short names, for the "did you mean" hint.</summary>
    private static int Distance(string a, string b)
    {
        var row = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++)
        {
            row[j] = j;
        }

        for (int i = 1; i <= a.Length; i++)
        {
            int diag = row[0];
            row[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int up = row[j];
                row[j] = Math.Min(Math.Min(row[j] + 1, row[j - 1] + 1), diag + (a[i - 1] == b[j - 1] ? 0 : 1));
                diag = up;
            }
        }

        return row[b.Length];
    }
}
