/*
 * Plays out damaged and unwritable save folders across several runs of the game, using real files.
 * Run stands for one start: a new FileKeyValueStore on the same folder, a load, optional changes
 * and an optional save, so whatever carries over between runs went through the disk. The store
 * keeps the document in gameData, the one before it in gameData.prev, and writes through
 * gameData.tmp; unreadable or repaired originals get names beginning with gameData.unreadable-.
 * The later tests block one of those names with a folder to make saves fail, then follow the
 * failure to the alert, the OnSaveFailed event and the notice on screen.
 */
using Engine.Storage;
using Game.Common;
using Game.Data;
using Game.Popups;
using Game.Tests.App;
using Game.UI;

namespace Game.Tests.Data;

/// <summary>The document through the real file store, in a folder of its own, damaged the ways a player's folder gets damaged.</summary>
public sealed class SaveFolderTests : IDisposable
{
    /// <summary>
    /// xUnit creates an instance of the class for each test case, so each case has its own folder
    /// and Dispose removes it with everything inside.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("upstack-saves-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string PathOf(string name) => Path.Combine(folder, name);

    /// <summary>
    /// Gives bare file names, which is what PathOf expects.
    /// </summary>
    private string[] Aside() => Directory.GetFiles(folder, "gameData.unreadable-*").Select(Path.GetFileName).ToArray()!;

    /// <summary>A run of the game on the folder: a new store, a load, the changes, and a save when asked.</summary>
    private DataManager Run(Action<DataManager>? change = null, bool save = true)
    {
        // Changes are made after the load, so they act on the repaired document. Without a save
        // the run leaves its changes unwritten, though the load may already have set a file aside.
        var dm = TestData.Load(new FileKeyValueStore(folder), TestData.At(2025, 3, 15));
        change?.Invoke(dm);
        if (save)
        {
            dm.SaveData();
        }

        return dm;
    }

    /// <summary>
    /// After two saves gameData holds 1300 gold and gameData.prev 1234, so finding 1234 again
    /// proves that the previous generation was used. Both kinds of damage end with no current file,
    /// and that state must survive a further start without a save.
    /// </summary>
    [Theory]
    [InlineData("cut")]
    [InlineData("deleted")]
    public void A_missing_current_file_loads_the_previous_generation_even_after_a_kill_before_the_first_save(string damage)
    {
        Run(dm => (dm.AllPrefs.gold, dm.TutPrefs.tutType) = (1234, ETutType.done));
        Run(dm => dm.AllPrefs.gold = 1300);
        if (damage == "cut")
        {
            // The first 1000 bytes end in the middle of the document, so the text cannot be
            // parsed.
            File.WriteAllBytes(PathOf("gameData"), File.ReadAllBytes(PathOf("gameData"))[..1000]);

            // The start that sets the damaged file aside, killed before its first save.
            Assert.Equal(1234, Run(save: false).AllPrefs.gold);
            Assert.Single(Aside());
        }
        else
        {
            File.Delete(PathOf("gameData"));
        }

        Assert.False(File.Exists(PathOf("gameData")));
        var again = Run(save: false);
        Assert.Equal((1234, ETutType.done, false), (again.AllPrefs.gold, again.TutPrefs.tutType, again.isNextDay));

        // Two saves later the good progress is still there.
        Run();
        Run();
        Assert.Equal(1234, Run(save: false).AllPrefs.gold);
    }

    [Theory]
    [InlineData("bom")]
    [InlineData("deep")]
    [InlineData("very deep")]
    public void A_byte_order_mark_or_one_value_nested_too_deep_costs_nothing_or_that_value_only(string damage)
    {
        Run(dm => (dm.AllPrefs.gold, dm.LevelPrefs.userName) = (1234, "ANNA"));
        var text = File.ReadAllText(PathOf("gameData"));
        if (damage == "bom")
        {
            File.WriteAllBytes(PathOf("gameData"), [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(text)]);
        }
        else
        {
            // System.Text.Json stops at 64 levels by default, so 70 goes just past that and
            // 100,000 far past it. The brackets are balanced, so the text is well formed and only
            // its depth is the problem.
            var depth = damage == "deep" ? 70 : 100_000;
            var nested = new string('[', depth) + new string(']', depth);
            File.WriteAllText(PathOf("gameData"), text.Replace("\"userName\":\"ANNA\"", "\"userName\":" + nested, StringComparison.Ordinal));
        }

        var dm = Run(save: false);
        Assert.Equal(1234, dm.AllPrefs.gold);
        // The mark costs nothing at all, while the nested value costs the name alone, which falls
        // back to PLAYER; gold stays in both cases.
        Assert.Equal(damage == "bom" ? "ANNA" : "PLAYER", dm.LevelPrefs.userName);
        Assert.Empty(Aside());
    }

    /// <summary>
    /// The bad value has the wrong JSON type, so the field cannot be read and the original file is
    /// kept aside, although the rest of the document loads.
    /// </summary>
    [Theory]
    [InlineData("\"gold\":1234", "\"gold\":\"lots\"")]
    [InlineData("\"level\":7", "\"level\":[1,2]")]
    public void A_repaired_field_keeps_the_original_aside_once_and_the_previous_generation_survives_the_first_save(string find, string replace)
    {
        Run(dm => (dm.AllPrefs.gold, dm.LevelPrefs.level) = (1000, 5));
        Run(dm => (dm.AllPrefs.gold, dm.LevelPrefs.level) = (1234, 7));
        var goodPrevious = File.ReadAllText(PathOf("gameData.prev"));
        var damaged = File.ReadAllText(PathOf("gameData")).Replace(find, replace, StringComparison.Ordinal);
        File.WriteAllText(PathOf("gameData"), damaged);

        // An ordinary save would move the current file to gameData.prev. Here that file is the
        // damaged one, so it must go aside and leave the older good generation in place.
        Run();
        Assert.Equal(goodPrevious, File.ReadAllText(PathOf("gameData.prev")));
        Assert.Equal(damaged, File.ReadAllText(PathOf(Assert.Single(Aside()))));

        // From then on the repaired document is the game's own: a save that changes nothing keeps the good previous
        // generation, saves that change something rotate as usual, and nothing more is set aside.
        Run();
        Assert.Equal(goodPrevious, File.ReadAllText(PathOf("gameData.prev")));
        Run(dm => dm.AllPrefs.rocket++);
        Run(dm => dm.AllPrefs.rocket++);
        Assert.Single(Aside());
        Assert.True(DataManager.TryParse(File.ReadAllText(PathOf("gameData.prev")), out var previous));
        // Looks at the field that was not damaged: level 7 when gold was hit, gold 1234 when level
        // was hit. It must have come through the repair and the rotations.
        Assert.Equal(find.Contains("gold", StringComparison.Ordinal) ? 7 : 1234, find.Contains("gold", StringComparison.Ordinal) ? previous!.LevelPrefs!.level : previous!.AllPrefs!.gold);
    }

    /// <summary>
    /// A folder under the file's name makes writing there impossible. File.Delete does nothing when
    /// the file is absent, so the gameData.tmp case needs no special handling.
    /// </summary>
    [Theory]
    [InlineData("gameData")]
    [InlineData("gameData.prev")]
    [InlineData("gameData.tmp")]
    public void A_save_that_cannot_be_written_is_told_once_and_leaves_no_temporary_file(string name)
    {
        Run(dm => dm.AllPrefs.gold = 1000);
        Run(dm => dm.AllPrefs.gold = 1234);
        File.Delete(PathOf(name));
        Directory.CreateDirectory(PathOf(name));

        var alerts = new List<string>();
        var told = new List<string>();
        Deb.AlertSink = alerts.Add;
        try
        {
            var dm = Run(save: false);
            Server.Get<OnSaveFailed>().AddListener(told.Add);
            dm.AllPrefs.AddGold(1);
            dm.SaveData();
            dm.SaveData();

            // With gameData itself blocked the load falls back to the previous 1000; otherwise it
            // reads 1234. The one gold added above is taken off again before comparing.
            Assert.Equal(name == "gameData" ? 1000 : 1234, dm.AllPrefs.gold - 1);
            Assert.True(dm.SaveFailureTold);
            var alert = Assert.Single(alerts);
            Assert.Contains(name + " in ", alert, StringComparison.Ordinal);
            Assert.Contains("a folder", Assert.Single(told), StringComparison.Ordinal);
            // File.Exists is false for a folder, so the check also holds in the case where
            // gameData.tmp is the blocked name.
            Assert.False(File.Exists(PathOf("gameData.tmp")));
        }
        finally
        {
            // The sink is static and would otherwise go on collecting alerts from tests that run
            // later.
            Deb.AlertSink = null;
        }
    }

    [Fact]
    public void A_save_written_behind_that_fails_is_told_once_by_a_later_save_and_the_next_one_lands()
    {
        Run(dm => dm.AllPrefs.gold = 1000);
        Directory.CreateDirectory(PathOf("gameData.tmp"));
        var told = new List<string>();
        Deb.AlertSink = _ => { };
        try
        {
            using var saves = new WriteBehindStore(new FileKeyValueStore(folder));
            var dm = TestData.Load(saves, TestData.At(2025, 3, 15));
            Server.Get<OnSaveFailed>().AddListener(told.Add);
            dm.AllPrefs.gold = 1100;
            dm.SaveData();
            // Flush returns the writes that failed. SaveData had already returned by then, so
            // nobody has been told yet.
            Assert.Equal("gameData", Assert.Single(saves.Flush()).Key);
            Assert.Empty(told);
            // The store still answers with the newest text although it never reached the disk, so
            // the game does not fall back to older data while it runs.
            Assert.Contains("\"gold\":1100", saves.Get("gameData"), StringComparison.Ordinal);

            // Two more saves with a failing flush between them must bring one message only, even
            // though more than one write has failed.
            dm.AllPrefs.gold = 1200;
            dm.SaveData();
            saves.Flush();
            dm.SaveData();
            Assert.Contains("gameData.tmp", Assert.Single(told), StringComparison.Ordinal);

            // With the obstacle gone the next save succeeds without any reset, and the final run
            // reads 1300 from the file itself.
            Directory.Delete(PathOf("gameData.tmp"));
            dm.AllPrefs.gold = 1300;
            dm.SaveData();
            Assert.Empty(saves.Flush());
            Assert.Single(told);
        }
        finally
        {
            Deb.AlertSink = null;
        }

        Assert.Equal(1300, Run(save: false).AllPrefs.gold);
    }

    [Fact]
    public void In_the_game_a_failed_save_shows_a_small_notice_that_lets_clicks_through_and_goes_by_itself()
    {
        // With the tutorial marked as done beforehand, the app starts on an ordinary saved
        // document; the folder is blocked only after that save.
        Run(dm => dm.TutPrefs.tutType = ETutType.done);
        Directory.CreateDirectory(PathOf("gameData.tmp"));
        using var app = new AppHost(new FileKeyValueStore(folder));
        var notice = SaveNotice.Instance!;

        // The save before the menu loads has failed already.
        Assert.True(notice.IsShowing);
        Assert.Equal("Progress could not be saved", notice.txtTitle!.Text);
        Assert.Contains("gameData.tmp", notice.txtReason!.Text, StringComparison.Ordinal);

        app.Tap("ButtonSetting");
        // The settings popup opens while the notice is showing, which proves that the tap reached
        // the button.
        Assert.NotNull(PopupSetting.Instance);

        // Told once: a later failed save does not bring it back.
        app.Host.RunFor(SaveNotice.ShowSeconds + 0.5f);
        Assert.False(notice.IsShowing);
        // Losing focus triggers a save, which fails again because the folder is still in the way.
        app.Host.Runtime.SetFocus(false);
        app.Host.Frame();
        Assert.False(notice.IsShowing);
    }
}
