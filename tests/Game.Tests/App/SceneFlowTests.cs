/*
 * Follows the app between its menu and board scenes and checks what must survive or be renewed on
 * the way. LoadSeneManager loads the next scene ahead of time and keeps that load in
 * asyncOperation, so several tests hold on to the operation to see later whether it was used or
 * given up. Other tests cover saving, the exit question, the language and popups. Those about
 * saved data start a second AppHost on the same store and read the DataManager instance again,
 * since it then belongs to the new run.
 */
using Engine.Input;
using Engine.Localisation;
using Engine.Storage;
using Engine.UI;
using Game.App;
using Game.BoardPlay;
using Game.Common;
using Game.Data;
using Game.Popups;
using Game.Services;
using Game.UI;

namespace Game.Tests.App;

public sealed class SceneFlowTests
{
    [Fact]
    public void The_first_scene_hands_over_to_the_menu_and_play_lets_the_preloaded_board_through()
    {
        using var app = new AppHost();
        Assert.Equal(SceneKeys.Main, app.SceneName);
        var loader = LoadSeneManager.Instance!;
        Assert.True(loader.IsPreloaded(SceneKeys.GamePlay));
        // Taken before play, because once the board is open the loader's asyncOperation is the
        // menu's preload.
        var preload = loader.asyncOperation!;

        app.PlayClassic();

        Assert.Equal(SceneKeys.GamePlay, app.SceneName);
        Assert.True(preload.IsDone);
        Assert.Equal(EGameType.none, loader.gameType);
        Assert.NotNull(app.Host.Find<GameMode>());
    }

    [Fact]
    public void Leaving_a_game_activates_the_preloaded_menu_and_a_forced_replay_loads_the_board_again()
    {
        using var app = new AppHost();
        app.PlayClassic();
        var loader = LoadSeneManager.Instance!;
        Assert.True(loader.IsPreloaded(SceneKeys.Main));

        // Replay while the menu waits: the board comes anew, the menu's preload is given up.
        var first = app.Host.Find<GameMode>()!;
        var menuPreload = loader.asyncOperation!;
        loader.LoadSceneGamePlayDefault(true);
        app.Host.Frames(3);
        Assert.Equal(SceneKeys.GamePlay, app.SceneName);
        Assert.False(first.IsAlive);
        // The operation given up never completes, which tells it from the preload taken below, the
        // one that ends up done.
        Assert.False(menuPreload.IsDone);
        var second = app.Host.Find<GameMode>()!;

        // The new board preloads the menu again; the end of the game goes there through it.
        Assert.True(loader.IsPreloaded(SceneKeys.Main));
        // Fetched again after the replay: the earlier menuPreload belongs to the board that is
        // gone.
        var preload = loader.asyncOperation!;
        app.Host.RunUntil(() => second.gameState == GameState.playing);
        second.ShowPopupGameOver();
        app.Settle();
        app.Tap("ButtonOk");
        Assert.Equal(SceneKeys.Main, app.SceneName);
        Assert.True(preload.IsDone);
    }

    [Fact]
    public void A_game_started_before_the_menu_preload_began_still_finds_its_way_back()
    {
        using var app = new AppHost();
        var loader = LoadSeneManager.Instance!;

        // The menu asks for a preload and Play comes in the same frame, before the preload has begun.
        loader.LoadSceneWaiting(SceneKeys.GamePlay);
        // No frame runs between the two calls, so the preload is still only a request when the
        // load arrives. The board must nevertheless open and start the menu's preload, or the way
        // back would be missing.
        loader.LoadSceneGamePlayDefault(false);
        app.Host.Frames(3);
        Assert.Equal(SceneKeys.GamePlay, app.SceneName);
        Assert.True(loader.IsPreloaded(SceneKeys.Main));

        loader.LoadSceneMenu();
        app.Host.Frames(3);
        Assert.Equal(SceneKeys.Main, app.SceneName);
    }

    [Fact]
    public void Every_load_of_the_menu_or_a_board_saves_the_document()
    {
        using var app = new AppHost();
        int saves = 0;
        // Subscribed once the app is up, so saves made during its start are not counted. Play then
        // gives 1 and the return to the menu 2.
        DataManager.Instance!.OnSave += () => saves++;
        app.PlayClassic();
        Assert.Equal(1, saves);
        LoadSeneManager.Instance!.LoadSceneMenu();
        app.Host.Frames(2);
        Assert.Equal(2, saves);
        Assert.Equal(SceneKeys.Main, app.SceneName);
    }

    [Fact]
    public void Back_asks_before_leaving_again_with_the_same_question_and_yes_saves_then_quits()
    {
        using var app = new AppHost();
        app.Host.PressKey(Key.Escape);
        app.Settle();
        var confirm = PopupConfirm.Instance!;
        Assert.True(confirm.IsOpen);
        Assert.Equal(LocalizedText.Get(GameManager.ExitTerm), confirm.txtContent!.Text);

        // Back on the question closes it; the next back asks with the same popup, never a second one.
        app.Host.PressKey(Key.Escape);
        app.Settle();
        // Closing clears Instance but does not destroy the popup, which is why the same object can
        // come back at the next question.
        Assert.Null(PopupConfirm.Instance);
        app.Host.PressKey(Key.Escape);
        app.Settle();
        Assert.Same(confirm, PopupConfirm.Instance);
        Assert.True(confirm.IsOpen);
        // Inactive popups are counted as well, so a second one lying hidden would fail the test.
        Assert.Single(app.Host.Runtime.FindAll<PopupConfirm>(includeInactive: true));

        // The test never calls SaveData after this. Finding the gold in a second app on the same
        // store shows that it was written by the time the first had been told to quit.
        DataManager.Instance!.AllPrefs.AddGold(17);
        int gold = DataManager.Instance.AllPrefs.gold;
        app.Tap("ButtonYes");
        Assert.True(app.Host.Runtime.QuitRequested);
        using var again = new AppHost(app.Store);
        Assert.Equal(gold, DataManager.Instance!.AllPrefs.gold);
    }

    [Fact]
    public void No_dismisses_the_exit_question_and_the_back_key_asks_during_a_game_too()
    {
        using var app = new AppHost();
        app.PlayClassic();
        app.Host.PressKey(Key.Escape);
        app.Settle();
        Assert.True(PopupConfirm.Instance!.IsOpen);
        app.Tap("ButtonNo");
        app.Settle();
        Assert.Null(PopupConfirm.Instance);
        Assert.False(app.Host.Runtime.QuitRequested);
        Assert.Equal(SceneKeys.GamePlay, app.SceneName);
    }

    /// <summary>
    /// Each case gives the saved value, the language shown and the text of the play button. For
    /// example, vietnam is shown as vietnamese, and french, which has no texts here, as english; in
    /// both cases the saved value must stay as it was and not be replaced by the language chosen.
    /// </summary>
    [Theory]
    [InlineData("vi", "vietnamese", "Chơi")]
    [InlineData("vietnam", "vietnamese", "Chơi")]
    [InlineData("french", "english", "Play")]
    [InlineData("", "english", "Play")]
    public void The_saved_language_picks_the_texts_and_stays_as_saved(string saved, string shown, string play)
    {
        var store = new MemoryKeyValueStore();
        // Ends the first run before the second starts, so the language can only reach it through
        // the store.
        using (var first = new AppHost(store))
        {
            DataManager.Instance!.AllPrefs.curLanguage = saved;
            DataManager.Instance.SaveData();
        }

        using var app = new AppHost(store);
        Assert.Equal(shown, app.Host.Runtime.Service<Localization>().CurrentLanguage);
        Assert.Equal(play, app.Object("ButtonPlay").Transform.Find("txtLabel")!.GameObject.GetComponent<Label>()!.Text);
        Assert.Equal(saved, DataManager.Instance!.AllPrefs.curLanguage);
    }

    [Fact]
    public void Closing_the_window_saves_without_asking()
    {
        var store = new MemoryKeyValueStore();
        int gold;
        using (var app = new AppHost(store))
        {
            DataManager.Instance!.AllPrefs.AddGold(5);
            gold = DataManager.Instance.AllPrefs.gold;
            // Quits the runtime directly and not through the back key, so no question may appear.
            // The gold is kept in a variable outside the block for the next run to compare.
            app.Host.Runtime.Quit();
            Assert.Null(PopupConfirm.Instance);
        }

        using var again = new AppHost(store);
        Assert.Equal(gold, DataManager.Instance!.AllPrefs.gold);
    }

    [Fact]
    public void Each_scene_that_becomes_active_logs_one_line_naming_it()
    {
        var lines = new List<string>();
        // Set before the app is made, since the Boot scene's line is logged during its start. The
        // sink is static, so the finally block must clear it or later tests would go on writing to
        // this list.
        Deb.Sink = (_, message) => lines.Add(message?.ToString() ?? "");
        try
        {
            using var app = new AppHost();
            app.PlayClassic();
            // Other log lines are filtered out; the comparison then fixes both the order and the
            // number of scene lines, so a scene logged twice would fail.
            Assert.Equal(new[] { "Scene Boot", "Scene Main", "Scene GamePlay" }, lines.Where(l => l.StartsWith("Scene ", StringComparison.Ordinal)));
        }
        finally
        {
            Deb.Sink = null;
        }
    }

    [Fact]
    public void A_popup_left_behind_with_its_scene_is_made_anew_in_the_next_one()
    {
        using var app = new AppHost();
        PopupSetting.Show();
        app.Settle();
        var inMenu = PopupSetting.Instance!;
        // The popup is closed but still exists when the scene changes, so its end below comes from
        // the load and not from the tap.
        app.Tap("ButtonClose");
        app.Settle();
        LoadSeneManager.Instance!.LoadSceneGamePlayDefault(true);
        app.Host.Frames(3);
        Assert.False(inMenu.IsAlive);

        PopupSetting.Show();
        app.Settle();
        Assert.NotSame(inMenu, PopupSetting.Instance);
        Assert.True(PopupSetting.Instance!.IsOpen);
        // The new popup must belong to the scene now active, or it would not go away together with
        // the board.
        Assert.Equal(SceneKeys.GamePlay, PopupSetting.Instance.GameObject.Scene!.Name);
    }

    [Fact]
    public void The_game_runs_at_60_frames_without_vertical_sync()
    {
        using var app = new AppHost();
        Assert.Equal(60, app.Host.Runtime.Screen.TargetFrameRate);
        Assert.False(app.Host.Runtime.Screen.VSync);
    }
}
