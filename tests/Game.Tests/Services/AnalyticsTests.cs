/*
 * Checks the analytics service from both ends: JsonLinesAnalyticsClient and the log readers run
 * directly on a temporary folder, while AnalyticsManager runs inside a headless game. The clock is
 * fixed in the tests that look at timestamps, so whole lines can be compared as text. xunit builds
 * a new instance for each test case, which gives each case its own folder name, and Dispose
 * removes that folder afterwards. The file tests write events, flush, and then read back through
 * File, AnalyticsLog or AnalyticsLogSummary.
 */
using System.Text.Json;
using Engine.Hosting;
using Game.Common;
using Game.Services;
using Microsoft.Extensions.Time.Testing;

namespace Game.Tests.Services;

public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// The time is 10:15 with a zero offset, whatever the name says. The expected lines spell this
    /// instant out as text ending in Z, so the value and those strings must change together.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2026, 12, 24, 10, 15, 0, TimeSpan.Zero);
    /// <summary>
    /// This is only a path and nothing is created here. The GUID keeps cases that run at the same
    /// time from sharing a log.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "upstack-analytics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Cases that only format a line or keep events in memory leave no folder behind, and
        // Directory.Delete throws on a missing path.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>A line's name is escaped as a JSON string, exactly as the general serialiser escapes it.</summary>
    [Theory]
    [InlineData("use_bomb")]
    [InlineData("say \"hi\" \\ back")]
    [InlineData("tab\tline\nend\u0001")]
    [InlineData("Vi\u1EC7t <b>&'+")]
    public void A_line_escapes_its_name_as_json(string name)
    {
        var line = JsonLinesAnalyticsClient.Format(Noon, name);
        // The comparison is with the serialiser's default options, which also escape characters
        // such as <, &, ' and + and non-ASCII letters. A formatter that escaped only quotes,
        // backslashes and control characters would write valid JSON and still fail here.
        Assert.Equal("{\"t\":\"2026-12-24T10:15:00Z\",\"name\":" + JsonSerializer.Serialize(name) + "}", line);
        Assert.Equal(name, JsonDocument.Parse(line).RootElement.GetProperty("name").GetString());
    }

    /// <summary>
    /// The first string is a label that the switch in the test below turns into a call; the second
    /// is the exact name to be logged. A row without a matching arm throws ArgumentException. Names
    /// can't be derived from the methods: LogEvent_UseRocket sends use_firework, and use_rocket
    /// comes from LogEvent_spaceship. Tutorial steps are lower-cased behind an extra "tut_", so
    /// tut_4_clickStarChest becomes tut_tut_4_clickstarchest.
    /// </summary>
    public static TheoryData<string, string> Events() => new()
    {
        { "TutProgress(tut_2_move_to_empty)", "tut_tut_2_move_to_empty" },
        { "TutProgress(tut_4_clickStarChest)", "tut_tut_4_clickstarchest" },
        { "TutDone", "tut_completed" },
        { "PlayTutFromSetting", "tut_play_from_setting" },
        { "PlayGame_Classic", "game_classic_play" },
        { "PlayGame_Challenge", "game_challenge_play" },
        { "GameOver_Classic(12)", "game_classic_gameover_number_12" },
        { "GameOver_Challenge(9)", "game_challenge_gameover_number_9" },
        { "UseBomb", "use_bomb" },
        { "UseRocket", "use_firework" },
        { "spaceship", "use_rocket" },
        { "WatchVideo(mainmenu)", "click_video_from_mainmenu" },
        { "WatchVideo_Done(not_enough_gold)", "watched_video_from_not_enough_gold" },
        { "LogRate_123", "rate_123" },
        { "LogRate_45", "rate_45" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Every_operation_sends_its_event_name(string operation, string expected)
    {
        // No analytics folder is given, and the events are read from the client's MemoryLines
        // below. The fake clock supplies the timestamp expected in the line.
        using var host = new HeadlessHost(new HeadlessOptions { Boot = new GameBoot(), TimeProvider = new FakeTimeProvider(Noon) });
        host.Frame();
        var a = AnalyticsManager.Instance!;
        Action send = operation switch
        {
            "TutProgress(tut_2_move_to_empty)" => () => a.LogEvent_TutProgress(ETutType.tut_2_move_to_empty),
            "TutProgress(tut_4_clickStarChest)" => () => a.LogEvent_TutProgress(ETutType.tut_4_clickStarChest),
            "TutDone" => a.LogEvent_TutDone,
            "PlayTutFromSetting" => a.LogEvent_PlayTutFromSetting,
            "PlayGame_Classic" => a.LogEvent_PlayGame_Classic,
            "PlayGame_Challenge" => a.LogEvent_PlayGame_Challenge,
            "GameOver_Classic(12)" => () => a.LogEvent_GameOver_Classic(12),
            "GameOver_Challenge(9)" => () => a.LogEvent_GameOver_Challenge(9),
            "UseBomb" => a.LogEvent_UseBomb,
            "UseRocket" => a.LogEvent_UseRocket,
            "spaceship" => a.LogEvent_spaceship,
            "WatchVideo(mainmenu)" => () => a.LogEvent_WatchVideo("mainmenu"),
            "WatchVideo_Done(not_enough_gold)" => () => a.LogEvent_WatchVideo_Done("not_enough_gold"),
            "LogRate_123" => a.LogEvent_LogRate_123,
            "LogRate_45" => a.LogEvent_LogRate_45,
            _ => throw new ArgumentException(operation),
        };
        send();
        var lines = ((JsonLinesAnalyticsClient)a.Client).MemoryLines;
        // Assert.Single covers the whole run, so it also fails if starting the game logs an event
        // of its own or if the call logs twice.
        Assert.Equal("{\"t\":\"2026-12-24T10:15:00Z\",\"name\":\"" + expected + "\"}", Assert.Single(lines));
    }

    [Fact]
    public void Log_lines_parse_survive_a_line_cut_short_by_a_kill_and_rotate_keeping_one_old_file()
    {
        // The block ends before the file is touched by hand, so the first client is disposed by
        // the time the broken line is appended.
        using (var client = new JsonLinesAnalyticsClient(folder, () => Noon))
        {
            client.CheckAndFixDependencies(s => Assert.Equal("available", s));
            client.LogEvent("game_classic_play");
            client.LogEvent("use_bomb");
            client.Flush();

            // Flushed per event: the lines are on disk while the client still runs.
            var lines = File.ReadAllLines(Path.Combine(folder, AnalyticsLog.FileName));
            Assert.Equal(2, lines.Length);
            using var doc = JsonDocument.Parse(lines[1]);
            Assert.Equal("2026-12-24T10:15:00Z", doc.RootElement.GetProperty("t").GetString());
            Assert.Equal("use_bomb", doc.RootElement.GetProperty("name").GetString());
        }

        // A kill in the middle of a write leaves half a line.
        File.AppendAllText(Path.Combine(folder, AnalyticsLog.FileName), "{\"t\":\"2026-12-24T10:1");
        // A new client now opens a log whose last line has no end. Its first event must land on a
        // line of its own: glued to the fragment, use_rocket would be unreadable too. ReadNames
        // then has to pass over the fragment and still return the three whole events in order.
        using (var client = new JsonLinesAnalyticsClient(folder, () => Noon))
        {
            client.LogEvent("use_rocket");
            client.Flush();
        }

        Assert.Equal(new[] { "game_classic_play", "use_bomb", "use_rocket" }, AnalyticsLog.ReadNames(folder));

        // Rotation, at a small size so the test stays quick: the current file stays under it, one old file is kept.
        const long max = 1000;
        // Each line takes about 70 bytes, so 60 events make roughly 4,200 bytes against a limit of
        // 1,000. The log therefore rotates several times, not just once.
        using (var client = new JsonLinesAnalyticsClient(folder, () => Noon, max))
        {
            for (int i = 0; i < 60; i++)
            {
                client.LogEvent("game_classic_gameover_number_" + i);
            }

            client.Flush();
        }

        Assert.True(new FileInfo(Path.Combine(folder, AnalyticsLog.FileName)).Length <= max);
        Assert.True(File.Exists(Path.Combine(folder, AnalyticsLog.OldFileName)));
        // Exactly two files after several rotations means that each rotation replaces the previous
        // old file instead of adding another.
        Assert.Equal(2, Directory.GetFiles(folder).Length);
        var names = AnalyticsLog.ReadNames(folder).ToList();
        Assert.Equal("game_classic_gameover_number_59", names[^1]);
        // How many events survive depends on where the last rotation fell, so the expected range
        // is worked out from the count. With 25 names left it would be 35 to 59. This proves that
        // the old file is read before the current one, with no gap between them, and that the
        // events from earlier in the test are gone.
        Assert.Equal(Enumerable.Range(60 - names.Count, names.Count).Select(i => "game_classic_gameover_number_" + i), names);
        Assert.Equal(1024 * 1024, AnalyticsLog.MaxBytes);
    }

    [Fact]
    public void An_unwritable_folder_gives_one_error_line_and_the_game_runs_on()
    {
        Directory.CreateDirectory(folder);
        // A plain file stands where a parent folder is needed, so "sub" can't be created beneath
        // it.
        var blocker = Path.Combine(folder, "file");
        File.WriteAllText(blocker, "");
        var errors = new List<string>();
        using var host = new HeadlessHost(new HeadlessOptions
        {
            Boot = new GameBoot { Services = new ServiceOptions { AnalyticsFolder = Path.Combine(blocker, "sub") } },
        });
        // Only errors logged from here on are collected; anything logged while the host was being
        // built is not counted.
        Deb.Sink = (level, message) =>
        {
            if (level == "error")
            {
                errors.Add(message?.ToString() ?? "");
            }
        };
        try
        {
            host.Frames(2);
            AnalyticsManager.Instance!.LogEvent_UseBomb();
            host.Frames(2);
            // An event and two more frames have passed since the first frames, so an error
            // repeated for each event or frame would show up as a second entry.
            Assert.Single(errors);
            Assert.Contains("Analytics", errors[0], StringComparison.Ordinal);
        }
        finally
        {
            // Cleared even when an assertion fails, so later log calls don't reach this test's
            // list.
            Deb.Sink = null;
        }
    }

    [Fact]
    public void The_summary_counts_events_most_frequent_first()
    {
        using (var client = new JsonLinesAnalyticsClient(folder, () => Noon))
        {
            // The counts are 3, 2 and 1, with no ties, so the order of the rows is fully
            // determined.
            foreach (var name in new[] { "use_bomb", "game_classic_play", "use_bomb", "rate_45", "use_bomb", "game_classic_play" })
            {
                client.LogEvent(name);
            }

            client.Flush();
        }

        var text = new StringWriter();
        AnalyticsLogSummary.Run(folder, text);
        // Two rows stand before the counts, which is why the checks start at rows[2]. The last row
        // ends with the total, 3 + 2 + 1 = 6. Trimming also removes the carriage return that
        // StringWriter adds on Windows.
        var rows = text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.StartsWith("use_bomb", rows[2], StringComparison.Ordinal);
        Assert.EndsWith("3", rows[2], StringComparison.Ordinal);
        Assert.StartsWith("game_classic_play", rows[3], StringComparison.Ordinal);
        Assert.StartsWith("rate_45", rows[4], StringComparison.Ordinal);
        Assert.EndsWith("6", rows[^1], StringComparison.Ordinal);
    }
}
