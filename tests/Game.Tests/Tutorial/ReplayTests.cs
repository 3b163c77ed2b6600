/*
 * Starts the tutorial from the settings popup as a finished player and follows it to its two
 * exits: playing both lessons, or pressing skip. The board's own TutPrefs moves through the
 * lessons, while the player's data and the stored document must stay at done. ReplayFromSettings
 * brings most tests to the board, and the lesson moves come from GameTutTests. Analytics are
 * watched through a recorder, and the moment it is installed decides which events it can see.
 */
using Game.App;
using Game.BoardPlay;
using Game.Common;
using Game.Services;
using Game.Tests.App;
using Game.Tutorial;

namespace Game.Tests.Tutorial;

/// <summary>The tutorial played again from the settings: a private step, the skip control, a classic game after it.</summary>
public sealed class ReplayTests
{
    /// <summary>
    /// Returns a running host on the tutorial board, which the caller must dispose. The settings
    /// popup has to settle before its tutorial button is tapped.
    /// </summary>
    private static TutHost ReplayFromSettings()
    {
        var t = new TutHost(newPlayer: false);
        Assert.Equal(SceneKeys.Main, t.Scene);
        t.Tap("ButtonSetting");
        t.App.Settle();
        t.Tap("ButtonTutorial");
        t.Host.Frames(5);
        Assert.Equal(SceneKeys.GameTut, t.Scene);
        return t;
    }

    [Fact]
    public void A_replay_shows_the_skip_control_in_lesson_one_only_leaves_the_saved_step_and_ends_in_a_classic_game()
    {
        using var t = ReplayFromSettings();
        var board = (GameTut)t.Board;
        Assert.True(board.isPlayFromSetting);
        Assert.Equal(ETutType.tut_1_merge, board.TutPrefs.tutType);
        Assert.True(PopupTut.Instance!.objButtonSkip!.ActiveSelf);
        // The request flag is already down once the board exists; from here isPlayFromSetting on
        // the board carries the fact that this is a replay.
        Assert.False(GameManager.Instance!.playTutFromSetting);

        // The helper also presses the done popup's button, so the next check sees lesson two.
        GameTutTests.PlayLessonOne(t);
        Assert.False(PopupTut.Instance!.objButtonSkip!.ActiveSelf);
        GameTutTests.PlayLessonTwo(t);

        // The replay's steps were its own.
        Assert.Equal(ETutType.done, t.Data.TutPrefs.tutType);
        t.Tap("ButtonTapToStartGame");
        t.Host.Frames(5);
        Assert.Equal(SceneKeys.GamePlay, t.Scene);
        Assert.IsType<GameClassic>(t.Board);
        Assert.Equal(EGameType.none, t.Board.gameType);
        Assert.Equal(ETutType.done, t.SavedStep);
    }

    [Fact]
    public void The_skip_control_covers_no_cell_of_the_board()
    {
        using var t = ReplayFromSettings();
        t.WaitPlaying();
        var skip = Engine.UI.UiRect.Of(PopupTut.Instance!.objButtonSkip!).GetScreenRect();
        var cam = Engine.Rendering.Camera.Main!;
        // A block is one world unit wide and centred on its cell, so it reaches half of
        // PixelsPerUnit to each side of the centre.
        float half = cam.PixelsPerUnit / 2f;
        var board = t.Board;
        for (int x = 0; x < board.column; x++)
        {
            for (int y = 0; y < board.row; y++)
            {
                var c = cam.WorldToScreen(new System.Numerics.Vector3(x, y, 0f));
                // Two rectangles are apart when one lies wholly beyond the other on at least one
                // axis; touching edges pass. With 100 pixels per unit, a cell centred at X 200
                // spans 150 to 250, so a control ending at 150 is clear of it.
                bool apart = c.X + half <= skip.X || c.X - half >= skip.Right || c.Y + half <= skip.Y || c.Y - half >= skip.Bottom;
                Assert.True(apart, $"the skip control {skip} covers cell ({x}, {y}) at {c}");
            }
        }
    }

    [Fact]
    public void The_skip_control_stores_done_and_opens_the_menu()
    {
        using var t = ReplayFromSettings();
        // Installed after the replay began, so its start event is not in the list and any tut_
        // event found below would come from skipping.
        var events = RecordingAnalytics.Install();
        t.WaitPlaying();
        t.App.Tap(CentreOf(PopupTut.Instance!.objButtonSkip!));
        t.Host.Frames(5);
        Assert.Equal(SceneKeys.Main, t.Scene);
        Assert.Equal(ETutType.done, t.SavedStep);
        Assert.DoesNotContain(events.Events, e => e.StartsWith("tut_", StringComparison.Ordinal));
    }

    [Fact]
    public void Starting_the_replay_is_reported_once()
    {
        // The steps of ReplayFromSettings are written out here because the recorder must be in
        // place before the tutorial button is pressed.
        using var t = new TutHost(newPlayer: false);
        var events = RecordingAnalytics.Install();
        t.Tap("ButtonSetting");
        t.App.Settle();
        t.Tap("ButtonTutorial");
        t.Host.Frames(5);
        Assert.Equal(new[] { "tut_play_from_setting" }, events.Events.Where(e => e.StartsWith("tut_", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_new_player_sees_no_skip_control()
    {
        using var t = new TutHost();
        Assert.False(PopupTut.Instance!.objButtonSkip!.ActiveSelf);
    }

    private static System.Numerics.Vector2 CentreOf(Engine.Core.GameObject go) => Engine.UI.UiRect.Of(go).ScreenCenter;
}
