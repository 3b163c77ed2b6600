/*
 * Plays the second tutorial board in two forms, with goal 12 and with goal 15, by taps and drags
 * on a hosted game. At and AtAnyScene start a run from a stored tutorial step, WaitGift lets the
 * gift chest finish, and Lay swaps in a chosen grid; other tutorial tests use some of these
 * helpers too. A run has a fixed order: gift chest, guided use of the items, goal popup, free
 * play, goal reached, game over. The tests therefore wait for a popup or a lifted button before
 * the next tap.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Game.App;
using Game.BoardPlay;
using Game.Common;
using Game.DevTools;
using Game.GameScreen;
using Game.Services;
using Game.Tutorial;
using Xunit.Abstractions;

namespace Game.Tests.Tutorial;

/// <summary>The second tutorial board: its openings, the gifts, the guided uses, the goal and the way out.</summary>
public sealed class GameTut2Tests(ITestOutputHelper output)
{
    /// <summary>
    /// The caller owns the returned host and disposes it; the scene check confirms that the stored
    /// step leads straight to this board.
    /// </summary>
    internal static TutHost At(ETutType step)
    {
        var t = AtAnyScene(step);
        Assert.Equal(SceneKeys.GameTut_2, t.Scene);
        return t;
    }

    /// <summary>A run started from a document stored at <paramref name="step"/>.</summary>
    internal static TutHost AtAnyScene(ETutType step)
    {
        // The step is stored as the enum's number, and the document holds nothing else, so a test
        // that depends on other player data, such as item counts, sets it after the start.
        var store = new Engine.Storage.MemoryKeyValueStore();
        store.Set("gameData", "{\"TutPrefs\":{\"tutType\":" + ((int)step).ToString(System.Globalization.CultureInfo.InvariantCulture) + "}}");
        return new TutHost(store);
    }

    /// <summary>Waits for the gift chest to hand out its items and close.</summary>
    internal static void WaitGift(TutHost t) =>
        Assert.True(t.Host.RunUntil(() => PopupRewardTut.Instance is null && t.Host.Find<PopupRewardTut>() is null, 900), "the gift chest did not close");

    internal static Vector2 Centre(GameObject? go) => UiRect.Of(go!).ScreenCenter;

    /// <summary>Replaces the blocks with a text grid (top row first) and hands the board to the player.</summary>
    internal static void Lay(TutHost t, string grid)
    {
        var board = t.Board;
        foreach (var b in board.listNodeActive)
        {
            GameObject.Destroy(b.GameObject);
        }

        // Blocks are held in the list and in the matrix, so both are reset together; otherwise one
        // would go on referring to destroyed objects.
        board.listNodeActive.Clear();
        board.matrix = new NodeBlock?[board.column, board.row];
        // Y counts up from the bottom: in a grid of "2 . . . ." over "11 11 3 4 5" the 2 lands at
        // (0, 1) and the two 11s at (0, 0) and (1, 0).
        foreach (var c in BoardLayout.Parse(grid))
        {
            var block = board.InstantiateNode();
            block.Transform.Position = new Vector3(c.X, c.Y, 0f);
            block.InitNew(c.X, c.Y, c.Number, false, Ease.Linear);
            board.SetNode(c.X, c.Y, block);
        }

        t.Host.Frames(2);
        board.ClearNodeCheck();
        board.ChangeState(GameState.playing);
    }

    [Theory]
    [InlineData(ETutType.tut_3_merge_to_12, 1.5f)]
    [InlineData(ETutType.tut_8_merge_to_15, 4.0f)]
    public void The_last_gift_reaches_its_button_on_time_after_the_chest_attack_its_shrink_running_in_the_wait(ETutType step, float seconds)
    {
        using var t = At(step);
        Assert.True(t.Host.RunUntil(() => PopupRewardTut.Instance is { isOpened: true }, 900), "the chest never opened");
        int frames = 0;
        while (PopupRewardTut.Instance is not null && frames < 900)
        {
            t.Host.Frame();
            frames++;
        }

        // The attack ran in the frame before the count began; the last item lands in the frame that closes the chest.
        Assert.InRange((frames + 1) * t.Host.Step, seconds - 0.1f, seconds + 0.1f);
    }

    [Fact]
    public void A_second_dismiss_of_the_tutorial_overlay_sends_no_second_sorting_event()
    {
        using var t = At(ETutType.tut_3_merge_to_12);
        WaitGift(t);
        Assert.NotNull(PopupTut.Instance);
        var sorted = new List<bool>();
        // The listener is added after the overlay has opened, so the list records what the two
        // dismissals send: one false from the first and nothing from the second.
        Server.Get<OnSortingTut>().AddListener(sorted.Add);

        PopupTut.Dismiss();
        PopupTut.Dismiss();
        Assert.Equal(new[] { false }, sorted);
    }

    [Fact]
    public void The_twelve_board_gives_exactly_five_rockets_guides_the_first_and_saves_the_next_step()
    {
        using var t = At(ETutType.tut_3_merge_to_12);
        var board = (GameTut_2)t.Board;
        var ui = GameUI.Of(board)!;
        Assert.Equal(12, board.numberTarget);
        Assert.Equal("6 6 8 8 6\n5 5 6 4 4", string.Join("\n", t.Grid().Split('\n')[^2..]));
        Assert.True(ui.objLockRocket!.ActiveSelf && ui.objLockSpaceShip!.ActiveSelf && ui.objLockBomb!.ActiveSelf);
        Assert.NotNull(PopupRewardTut.Instance);
        // A count of 9 put in before the gift lands shows that the gift sets the number: adding
        // would give 14, not 5.
        t.Data.AllPrefs.rocket = 9;

        WaitGift(t);
        Assert.Equal(5, t.Data.AllPrefs.rocket);
        Assert.False(ui.objLockRocket.ActiveSelf);
        Assert.True(ui.objLockSpaceShip.ActiveSelf);
        Assert.Same(ui.tfRocket!.GameObject, PopupTut.Instance!.LiftedButton);

        // The dimming keeps fingers off the board; only the lifted rocket button can be pressed.
        t.Drag((0, 0), (1, 0));
        // The drag would merge the two 5s if it reached the board, so time passes for that before
        // the cell is read.
        t.Host.RunFor(0.5f);
        Assert.Equal(5, t.NumberAt(0, 0));
        Assert.Equal(ETutType.tut_3_merge_to_12, t.SavedStep);

        t.App.Tap(Centre(ui.tfRocket.GameObject));
        Assert.True(t.Host.RunUntil(() => PopupTutCondition.Instance is { IsOpen: true }, 900), "no goal popup after the rocket");
        Assert.Null(PopupTut.Instance);
        Assert.True(PopupTutCondition.Instance!.mergeTo12!.ActiveSelf);
        Assert.False(PopupTutCondition.Instance.mergeTo15!.ActiveSelf);
        // The next step is already stored when the goal popup opens, before the player closes it.
        Assert.Equal(ETutType.tut_4_clickStarChest, t.SavedStep);
        Assert.Equal(4, t.Data.AllPrefs.rocket);

        t.App.Settle();
        t.Tap("ButtonTapToStart");
        t.App.Settle();
        Assert.Null(PopupTutCondition.Instance);
    }

    [Fact]
    public void Reaching_the_goal_presents_the_first_such_block_then_the_game_over_sequence_leads_to_the_menu()
    {
        using var t = At(ETutType.tut_3_merge_to_12);
        var board = (GameTut_2)t.Board;
        WaitGift(t);
        t.App.Tap(Centre(GameUI.Of(board)!.tfRocket!.GameObject));
        Assert.True(t.Host.RunUntil(() => PopupTutCondition.Instance is { IsOpen: true }, 900));
        t.App.Settle();
        t.Tap("ButtonTapToStart");
        t.App.Settle();

        // Dragging one 11 onto the other makes a 12, the goal of this board.
        Lay(t, """
            2 . . . .
            11 11 3 4 5
            """);
        t.Drag((1, 0), (0, 0));
        Assert.True(t.Host.RunUntil(() => PopupTutGetNumber.Instance is { IsOpen: true }, 900), "no goal popup:\n" + t.Grid());
        Assert.Equal(GameState.gameover, board.gameState);
        var popup = PopupTutGetNumber.Instance!;
        Assert.Equal(12, popup.number!.GetComponent<NodeBlock>()!.number);

        // Its button wakes only once the block has arrived, two seconds on.
        t.Host.RunFor(1.5f);
        Assert.False(popup.btnTapToPlay!.Interactable);
        // The first wait of 1.5 s is short of the two-second arrival and 1.5 + 0.7 = 2.2 s is past
        // it, so the two checks bracket the moment the button wakes.
        t.Host.RunFor(0.7f);
        Assert.True(popup.btnTapToPlay.Interactable);

        t.App.Tap(Centre(popup.btnTapToPlay.GameObject));
        // The sequence may open with the level-up or with the game-over popup, so either one
        // counts.
        Assert.True(t.Host.RunUntil(() => PopupGameOver.Instance is { IsOpen: true } || PopupLevelUp.Instance is { IsOpen: true }, 600), "no game-over sequence");
    }

    [Fact]
    public void The_fifteen_board_hands_out_two_of_each_and_guides_the_spaceship_then_the_bomb()
    {
        using var t = At(ETutType.tut_8_merge_to_15);
        var board = (GameTut_2)t.Board;
        var ui = GameUI.Of(board)!;
        Assert.Equal(15, board.numberTarget);
        Assert.Equal(new[] { 8, 7, 6, 5, 4, 3 }, Enumerable.Range(0, 6).Select(y => t.NumberAt(0, y)));
        Assert.False(ui.objLockRocket!.ActiveSelf);
        Assert.True(ui.objLockSpaceShip!.ActiveSelf && ui.objLockBomb!.ActiveSelf);
        // One count starts above the gift and one below, and both must end at 2, which neither
        // adding (7 + 2 = 9) nor raising to a minimum (7) would give.
        t.Data.AllPrefs.spaceShip = 7;
        t.Data.AllPrefs.bomb = 0;

        WaitGift(t);
        Assert.Equal(2, t.Data.AllPrefs.spaceShip);
        Assert.Equal(2, t.Data.AllPrefs.bomb);
        Assert.False(ui.objLockSpaceShip.ActiveSelf || ui.objLockBomb.ActiveSelf);
        Assert.Same(ui.tfSpaceShip!.GameObject, PopupTut.Instance!.LiftedButton);

        t.App.Tap(Centre(ui.tfSpaceShip.GameObject));
        Assert.Equal(GameState.spaceShip, board.gameState);
        Assert.Same(ui.objSpaceShipPoint, PopupTut.Instance.LiftedButton);
        // IsRayCastBG is off for the aim, when the next tap must reach a cell of the board, and on
        // again once the bomb button is pointed at.
        Assert.False(PopupTut.Instance.IsRayCastBG);

        // The guided aim cannot be called off, so its overlay does not say how.
        Assert.False(ui.PopupSpaceship!.txtCancel!.GameObject.ActiveSelf);

        // The wrong block does nothing and the aim stays; the pointed one clears its column.
        t.App.Tap(t.Cell(1, 0));
        t.Host.RunFor(0.5f);
        Assert.Equal(GameState.spaceShip, board.gameState);
        Assert.Equal(5, t.NumberAt(1, 0));
        t.App.Tap(t.Cell(0, 0));
        Assert.True(t.Host.RunUntil(() => PopupTut.Instance?.LiftedButton == ui.tfBomb!.GameObject, 900), "the bomb button was not pointed at");
        Assert.True(PopupTut.Instance!.IsRayCastBG);
        // The guided spaceship saves nothing; the stored step moves to done with the bomb, so a
        // player who leaves in between starts this board again.
        Assert.Equal(ETutType.tut_8_merge_to_15, t.SavedStep);
        t.WaitPlaying();
        // An empty cell reads as 0; WaitPlaying comes first so that the column has been cleared by
        // then.
        Assert.Equal(0, t.NumberAt(0, 0));

        t.App.Tap(Centre(ui.tfBomb!.GameObject));
        Assert.Equal(GameState.bomb, board.gameState);
        t.App.Tap(t.Cell(3, 1));
        Assert.True(t.Host.RunUntil(() => PopupTutCondition.Instance is { IsOpen: true }, 900), "no goal popup after the bomb");
        Assert.True(PopupTutCondition.Instance!.mergeTo15!.ActiveSelf);
        Assert.Equal(ETutType.done, t.SavedStep);
        output.WriteLine(t.Grid());
        // Column 1 stands two columns from the bombed cell (3, 1) and must hold its 5 at the
        // bottom with an 8 above it.
        Assert.Equal(5, t.NumberAt(1, 0));
        Assert.Equal(8, t.NumberAt(1, 1));
    }

    [Fact]
    public void After_the_guide_an_aim_that_hits_no_block_is_called_off_and_play_goes_on()
    {
        using var t = At(ETutType.tut_8_merge_to_15);
        var board = (GameTut_2)t.Board;
        var ui = GameUI.Of(board)!;
        // Both guided uses are played through first, because the aim that can be called off, with
        // its cancel text, comes after them.
        WaitGift(t);
        t.App.Tap(Centre(ui.tfSpaceShip!.GameObject));
        t.App.Tap(t.Cell(0, 0));
        Assert.True(t.Host.RunUntil(() => PopupTut.Instance?.LiftedButton == ui.tfBomb!.GameObject, 900));
        t.WaitPlaying();
        t.App.Tap(Centre(ui.tfBomb!.GameObject));
        t.App.Tap(t.Cell(3, 1));
        Assert.True(t.Host.RunUntil(() => PopupTutCondition.Instance is { IsOpen: true }, 900));
        t.App.Settle();
        t.Tap("ButtonTapToStart");
        t.App.Settle();
        t.WaitPlaying();

        // A plain spaceship aim, tapped on an empty cell: it is not carried out, and the board takes taps again.
        int ships = t.Data.AllPrefs.spaceShip;
        t.App.Tap(Centre(ui.tfSpaceShip.GameObject));
        Assert.Equal(GameState.spaceShip, board.gameState);
        Assert.True(ui.PopupSpaceship!.txtCancel!.GameObject.ActiveSelf);
        t.App.Tap(t.Cell(4, 5));
        t.Host.RunFor(0.3f);
        Assert.Equal(GameState.playing, board.gameState);
        // An aim called off costs nothing, whereas the one on the block at (1, 0) below takes one
        // ship.
        Assert.Equal(ships, t.Data.AllPrefs.spaceShip);

        t.App.Tap(Centre(ui.tfSpaceShip.GameObject));
        Assert.Equal(GameState.spaceShip, board.gameState);
        output.WriteLine(t.Grid());
        t.App.Tap(t.Cell(1, 0));
        // The result is kept until the state and grid have been written out, so that a failure
        // leaves them in the log.
        bool back = t.Host.RunUntil(() => board.gameState == GameState.playing, 900);
        output.WriteLine($"{board.gameState} {board.isExcute}\n{t.Grid()}");
        Assert.True(back);
        Assert.Equal(ships - 1, t.Data.AllPrefs.spaceShip);
    }
}
