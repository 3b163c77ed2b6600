/*
 * Plays both lessons of the first tutorial board with simulated finger drags and checks the grid,
 * tutCount, countSpawn, score and step. Cells are (column, row) with row 0 at the bottom, while
 * Grid prints the top row first, so the last split line is the bottom row. PlayLessonOne and
 * PlayLessonTwo replay the winning moves and also serve the replay tests; the second needs the
 * board the first leaves behind. WaitPlaying between drags lets merges and arriving rows finish,
 * because the next drag's coordinates count on the blocks having settled.
 */
using Game.App;
using Game.Common;
using Game.Data;
using Game.Services;
using Game.Tests.App;
using Game.Tutorial;
using Xunit.Abstractions;

namespace Game.Tests.Tutorial;

/// <summary>The first tutorial board played by fingers: its two lessons, its fixed rows, and who may move.</summary>
public sealed class GameTutTests(ITestOutputHelper output)
{
    [Fact]
    public void A_new_player_starts_on_the_first_tutorial_board_and_a_finished_one_in_the_menu()
    {
        // The block disposes the first host before the second one starts, so the two runs never
        // share static instances such as PopupTut.Instance.
        using (var t = new TutHost())
        {
            Assert.Equal(SceneKeys.GameTut, t.Scene);
            Assert.IsType<GameTut>(t.Board);
            Assert.NotNull(PopupTut.Instance);
        }

        using var done = new AppHost();
        Assert.Equal(SceneKeys.Main, done.SceneName);
    }

    /// <summary>
    /// Steps 2, 3 and 8 resume on a board and the menu steps open the menu. The bare number 42
    /// checks that a stored value with no named step here also ends in the menu.
    /// </summary>
    [Theory]
    [InlineData(ETutType.tut_2_move_to_empty, SceneKeys.GameTut)]
    [InlineData(ETutType.tut_3_merge_to_12, SceneKeys.GameTut_2)]
    [InlineData(ETutType.tut_4_clickStarChest, SceneKeys.Main)]
    [InlineData(ETutType.tut_7_useMaterial, SceneKeys.Main)]
    [InlineData(ETutType.tut_8_merge_to_15, SceneKeys.GameTut_2)]
    [InlineData((ETutType)42, SceneKeys.Main)]
    public void The_first_scene_routes_by_the_stored_step(ETutType stored, string scene)
    {
        var store = new Engine.Storage.MemoryKeyValueStore();
        // The document must be in the store before the host is built, because the first scene is
        // chosen during start-up. The step is stored as the enum's number: tut_4_clickStarChest,
        // for example, is written as 3.
        store.Set("gameData", "{\"TutPrefs\":{\"tutType\":" + ((int)stored).ToString(System.Globalization.CultureInfo.InvariantCulture) + "}}");
        using var t = new TutHost(store);
        Assert.Equal(scene, t.Scene);
    }

    [Fact]
    public void Lesson_one_takes_four_guided_merges_and_one_fixed_row_and_only_the_pointed_block_moves()
    {
        using var t = new TutHost();
        var board = (GameTut)t.Board;
        t.WaitPlaying();
        Assert.Equal("1 1 2 . .", t.Grid().Split('\n')[^1]);

        // The other 1 is not the pointed block: dragging it onto the first does nothing.
        t.Drag((1, 0), (0, 0));
        t.Host.RunFor(1f);
        Assert.Equal("1 1 2 . .", t.Grid().Split('\n')[^1]);
        Assert.Equal(0, board.tutCount);

        // The same pair dragged the other way is accepted: 1 onto 1 leaves a 2 at (1, 0), next to
        // the 2 at (2, 0) that the following drag uses.
        t.Drag((0, 0), (1, 0));
        t.WaitPlaying();
        Assert.Equal(1, board.tutCount);
        Assert.Equal(2, t.NumberAt(1, 0));

        t.Drag((1, 0), (2, 0));
        t.WaitPlaying();

        // The 3 leaves no pair, so the lesson's row arrives and pushes it up.
        Assert.Equal(3, board.tutCount);
        // The row brings a 3 at (1, 0) and a 4 at (4, 0), the partners for the next two merges.
        // This one drag took tutCount from 1 to 3, so it is not a plain count of drags.
        Assert.Equal("8 3 7 8 4", t.Grid().Split('\n')[^1]);
        Assert.Equal(3, t.NumberAt(2, 1));

        // The bottom row is full, so the 3 is carried up, across and down onto its partner from
        // above.
        t.Drag((2, 1), (2, 2), (1, 2), (1, 0));
        t.WaitPlaying();
        Assert.Equal(4, t.NumberAt(1, 0));

        Assert.Null(PopupTutDone.Instance);
        t.Drag((1, 0), (1, 1), (4, 1), (4, 0));
        t.Host.RunFor(1f);
        output.WriteLine(t.Grid());
        Assert.Equal(5, t.NumberAt(4, 0));
        Assert.Equal(1, board.countSpawn);
        Assert.NotNull(PopupTutDone.Instance);
        Assert.Null(PopupTut.Instance);

        // Four merges scored their numbers: 1, 2, 3 and 4 points.
        Assert.Equal(1 + 2 + 3 + 4, board.score);

        // The next step lives in memory; the stored document still holds the first.
        Assert.Equal(ETutType.tut_2_move_to_empty, DataManager.Instance!.TutPrefs.tutType);
        // SavedStep also gives tut_1_merge when the store holds no document, so this passes
        // whether or not anything was saved so far.
        Assert.Equal(ETutType.tut_1_merge, t.SavedStep);
    }

    /// <summary>Plays lesson one through by fingers and presses the done popup's button.</summary>
    internal static void PlayLessonOne(TutHost t)
    {
        // Needs a board at the start of lesson one. The moves are those checked step by step in
        // the lesson one test, so a change to the fixed rows must be followed in both places.
        t.WaitPlaying();
        t.Drag((0, 0), (1, 0));
        t.WaitPlaying();
        t.Drag((1, 0), (2, 0));
        t.WaitPlaying();
        t.Drag((2, 1), (2, 2), (1, 2), (1, 0));
        t.WaitPlaying();
        t.Drag((1, 0), (1, 1), (4, 1), (4, 0));
        // Waits for an open popup, not just an existing one, for up to 600 frames; the tap on its
        // button comes only after it has settled.
        Assert.True(t.Host.RunUntil(() => PopupTutDone.Instance is { IsOpen: true }, 600), "no done popup after lesson one");
        t.App.Settle();
        t.Tap("ButtonTapToStartGame");
        t.App.Settle();
    }

    /// <summary>Plays lesson two through by fingers, up to its done popup.</summary>
    internal static void PlayLessonTwo(TutHost t)
    {
        // Needs the board as PlayLessonOne leaves it. The done popup stays open at the end, so
        // that callers can check the state first and then press its button themselves.
        var board = (GameTut)t.Board;
        t.WaitPlaying();
        t.Drag((0, 1), (0, 2), (2, 2), (2, 0));
        t.WaitPlaying();
        Assert.Equal(1, board.tutCount);
        t.Drag((1, 1), (1, 2), (3, 2), (3, 1));
        t.WaitPlaying();
        t.Drag((3, 2), (3, 3), (0, 3));
        t.WaitPlaying();
        t.Drag((2, 3), (2, 4), (1, 4), (1, 2));
        Assert.True(t.Host.RunUntil(() => PopupTutDone.Instance is { IsOpen: true }, 600), "no done popup after lesson two:\n" + t.Grid());
        t.App.Settle();
    }

    [Fact]
    public void Lesson_two_takes_three_moves_into_empty_cells_with_their_rows_in_order_and_one_merge()
    {
        using var t = new TutHost();
        PlayLessonOne(t);
        var board = (GameTut)t.Board;
        Assert.Equal(ETutType.tut_2_move_to_empty, board.TutPrefs.tutType);
        Assert.Equal(0, board.tutCount);
        Assert.Null(PopupTutDone.Instance);
        Assert.NotNull(PopupTut.Instance);
        Assert.Equal("3 1 . . 3", t.Grid().Split('\n')[^1]);
        Assert.Equal(2, t.NumberAt(0, 1));
        Assert.True(board.objTutTarget!.ActiveSelf);

        // Collects the bottom row after each move. WaitPlaying returns only once the new row is
        // in, so each entry is the row that the move brought.
        var rows = new List<string>();
        t.WaitPlaying();
        t.Drag((0, 1), (0, 2), (2, 2), (2, 0));
        t.WaitPlaying();
        rows.Add(t.Grid().Split('\n')[^1]);
        // Each arriving row lifts the blocks by one, and the coordinates follow: the 1 that
        // started at (1, 0) is now at (1, 1), and after landing on (3, 1) it is picked up next at
        // (3, 2).
        t.Drag((1, 1), (1, 2), (3, 2), (3, 1));
        t.WaitPlaying();
        rows.Add(t.Grid().Split('\n')[^1]);
        t.Drag((3, 2), (3, 3), (0, 3));
        t.WaitPlaying();
        rows.Add(t.Grid().Split('\n')[^1]);
        Assert.Equal(new[] { "6 2 5 4 7", "3 5 6 1 4", "2 4 7 3 5" }, rows);
        Assert.Equal(3, board.tutCount);

        // The 2 dropped at (2, 0) has risen three rows to (2, 3). Its partner came in with the row
        // 6 2 5 4 7 and has risen two rows to (1, 2).
        t.Drag((2, 3), (2, 4), (1, 4), (1, 2));
        Assert.True(t.Host.RunUntil(() => PopupTutDone.Instance is { IsOpen: true }, 600), t.Grid());
        // One row from lesson one and three from lesson two; the count carries on across the
        // lessons.
        Assert.Equal(4, board.countSpawn);
        Assert.Equal(ETutType.tut_3_merge_to_12, DataManager.Instance!.TutPrefs.tutType);
        Assert.False(board.objTutTarget.ActiveSelf);

        t.App.Settle();
        t.Tap("ButtonTapToStartGame");
        t.Host.Frames(5);
        Assert.Equal(SceneKeys.GameTut_2, t.Scene);
    }

    [Fact]
    public void A_drop_away_from_the_target_puts_the_block_back_and_the_script_waits()
    {
        using var t = new TutHost();
        PlayLessonOne(t);
        var board = (GameTut)t.Board;
        t.WaitPlaying();
        // Lesson one has already brought a row in, so the check compares with this starting value
        // rather than zero.
        int rows = board.countSpawn;

        // Up and across, over the empty (3, 0) instead of the target (2, 0).
        var block = board.nodeTut!;
        // The finger is driven by hand instead of through Drag, so that the block can be looked at
        // while it is still held.
        t.Host.FingerDown(t.Cell(0, 1));
        t.Host.Frame();
        foreach (var (x, y) in new[] { (0f, 1.5f), (0f, 2f), (1f, 2f), (2f, 2f), (3f, 2f), (3f, 1f), (3f, 0.2f) })
        {
            // Lerp at 0 gives the screen point of (0, 0), and the difference to (1, 1) is one cell
            // in pixels. Multiplying by (3, 0.2) therefore lands three columns right and a fifth
            // of a cell up, which Cell cannot express with whole numbers.
            t.Host.FingerMove(System.Numerics.Vector2.Lerp(t.Cell(0, 0), t.Cell(1, 1), 0f) + (t.Cell(1, 1) - t.Cell(0, 0)) * new System.Numerics.Vector2(x, y));
            t.Host.Frames(3);
        }

        // 2.5 is halfway between columns 2 and 3, so passing it means the block really hung over
        // the wrong column before the drop.
        Assert.True(block.Transform.Position.X > 2.5f, $"the block did not follow the finger: {block.Transform.Position}");
        t.Host.FingerUp(t.Cell(3, 0));
        t.Host.RunFor(1.5f);
        t.WaitPlaying();
        Assert.Equal(0, board.tutCount);
        Assert.Equal(rows, board.countSpawn);
        Assert.Equal(2, t.NumberAt(0, 1));
        Assert.Equal(0, t.NumberAt(3, 0));
        // The same object must return to its cell, not a new block with the same number.
        Assert.Same(block, board.GetNode(0, 1));
    }
}
