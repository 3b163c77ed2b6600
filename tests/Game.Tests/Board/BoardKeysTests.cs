using Engine.Input;
using Game.BoardPlay;
using Game.Common;

namespace Game.Tests.BoardPlay;

public class BoardKeysTests
{
    private static BoardKeys Keys(BoardHarness h) => h.Host.Find<BoardKeys>()!;

    private static void Press(BoardHarness h, Key key)
    {
        h.Host.PressKey(key);
        h.Host.Frame();
    }

    private static Key KeyOf(char c) => c switch
    {
        'L' => Key.Left,
        'R' => Key.Right,
        'U' => Key.Up,
        _ => Key.Down,
    };

    private static (int x, int y) Step((int x, int y) at, char c) => c switch
    {
        'L' => (at.x - 1, at.y),
        'R' => (at.x + 1, at.y),
        'U' => (at.x, at.y + 1),
        _ => (at.x, at.y - 1),
    };

    /// <summary>Lifts the block on a cell by keys, moves it a cell per letter and drops it.</summary>
    private static void PlayByKeys(BoardHarness h, int x, int y, string moves)
    {
        Assert.True(Keys(h).Select(h.Board.GetNode(x, y)!));
        Press(h, Key.Down);
        Assert.True(Keys(h).RingShown);
        Press(h, Key.Space);
        Assert.NotNull(h.Board.currentBlock);
        foreach (char c in moves)
        {
            Press(h, KeyOf(c));
        }

        Press(h, Key.Enter);
        h.Settle();
    }

    [Theory]
    // Held back by a different neighbour.
    [InlineData(". . . . .\n. 3 5 . .\n1 2 4 6 1", 1, 1, "RR")]
    // From the edge column an equal block two columns on is reached once the next column is entered.
    [InlineData(". . . . .\n3 . 3 . .\n1 2 5 6 7", 0, 1, "RR")]
    // Lifted out of a stack: the blocks above fall into its place.
    [InlineData(". . . . .\n. 9 . . .\n. 8 . . .\n5 1 2 4 6", 1, 1, "L")]
    // Up over the row, across, dropped over another column; then pressed down onto a different number.
    [InlineData(". . . . .\n. . . . .\n1 4 . 2 1", 1, 0, "URR")]
    [InlineData(". . . . .\n. . . . .\n1 4 . 2 1", 1, 0, "URRD")]
    // Merging on contact on the way down.
    [InlineData(". . . . .\n3 . . . .\n1 2 3 4 5", 0, 1, "RRD")]
    // A side-by-side pair moves as one piece.
    [InlineData(". . . . .\n. . . . .\n1 . 3> 5 2", 2, 0, "UL")]
    // Lifted and dropped on its own cell.
    [InlineData(". . . . .\n. 3 . . .\n1 2 4 6 1", 1, 1, "")]
    public void The_same_moves_by_keys_and_by_a_mouse_drag_end_on_the_same_board(string grid, int x, int y, string moves)
    {
        using var mouse = new BoardHarness().Load(grid);
        var path = new List<(float, float)>();
        var at = (x, y);
        foreach (char c in moves)
        {
            at = Step(at, c);
            path.Add((at.x, at.y));
        }

        mouse.Drag(x, y, path.ToArray());

        using var keys = new BoardHarness().Load(grid);
        PlayByKeys(keys, x, y, moves);

        Assert.Equal(mouse.Grid(), keys.Grid());
        Assert.Equal(mouse.Board.countSpawn, keys.Board.countSpawn);
        Assert.Equal(mouse.Board.score, keys.Board.score);
    }

    [Fact]
    public void Escape_takes_a_held_block_back_the_way_it_came_as_a_turn_without_a_move()
    {
        using var h = new BoardHarness().Load("""
            . . . . .
            . . . . .
            . 3 . . .
            1 2 4 6 1
            """);
        var before = h.Grid();
        var block = h.Board.GetNode(1, 1)!;
        Assert.True(Keys(h).Select(block));
        Press(h, Key.Down);
        Press(h, Key.Enter);
        Press(h, Key.Up);
        Press(h, Key.Right);
        Press(h, Key.Right);
        Assert.Equal(new Vector2Int(3, 2), h.Board.Round(block));
        Press(h, Key.Escape);
        Assert.False(Keys(h).Lifted);
        h.Settle();
        Assert.Equal(before, h.Grid());
        Assert.Equal(0, h.Board.countSpawn);
        Assert.Same(block, h.Board.GetNode(1, 1));
    }

    [Fact]
    public void The_ring_starts_on_the_hint_block_walks_to_the_nearest_block_each_way_and_hides_for_the_mouse()
    {
        using var h = new BoardHarness().Load("""
            . . . . .
            . 7 . 5 .
            2 5 . . .
            1 2 5 6 1
            """);
        var keys = Keys(h);
        Assert.False(keys.RingShown);
        Press(h, Key.Down);

        // Top row first, left to right, above the bottom row: the first number seen twice is the 5 on (1, 1).
        Assert.True(keys.RingShown);
        Assert.Same(h.Board.GetNode(1, 1), keys.Selected);

        // The ring is only drawn: a click on the block under it still reaches the board.
        h.Host.Frame();
        Assert.Null(h.Host.Runtime.Service<Engine.UI.UiInput>().RaycastTop(h.Screen(1, 1)));
        Press(h, Key.Up);
        Assert.Same(h.Board.GetNode(1, 2), keys.Selected);
        Press(h, Key.Right);
        Assert.Same(h.Board.GetNode(3, 2), keys.Selected);
        Press(h, Key.Down);
        Assert.Same(h.Board.GetNode(3, 0), keys.Selected);

        h.Host.PointerAt(h.Screen(0, 5));
        h.Host.Frame();
        Assert.False(keys.RingShown);

        // The next key shows the ring where it was, without moving it.
        Press(h, Key.Left);
        Assert.True(keys.RingShown);
        Assert.Same(h.Board.GetNode(3, 0), keys.Selected);
    }

    [Fact]
    public void Tab_hands_the_keys_to_the_buttons_and_after_the_last_one_back_to_the_board()
    {
        using var h = new BoardHarness().Load(". . . . .\n. 3 . . .\n1 2 4 6 1");
        var keys = Keys(h);
        Press(h, Key.Down);
        Assert.True(keys.RingShown);

        // On the buttons the arrows move the interface's focus, not the board's ring.
        Press(h, Key.Tab);
        Assert.False(keys.RingShown);
        Assert.True(Engine.UI.UiFocus.Current.RingVisible);
        var selected = keys.Selected;
        Press(h, Key.Left);
        Assert.Same(selected, keys.Selected);
        Assert.Null(h.Board.currentBlock);

        int buttons = Engine.UI.UiFocus.Current.Reachable().Count;
        Assert.True(buttons > 1);
        for (int i = 0; i < buttons && !keys.RingShown; i++)
        {
            Press(h, Key.Tab);
        }

        Assert.True(keys.RingShown);
        Assert.False(Engine.UI.UiFocus.Current.RingVisible);
        Press(h, Key.Enter);
        Assert.NotNull(h.Board.currentBlock);
    }

    [Fact]
    public void A_mouse_press_while_the_keys_hold_a_block_lets_it_go_and_takes_no_block_itself()
    {
        using var h = new BoardHarness().Load(". . . . .\n. . . . .\n. 3 . . .\n1 2 4 6 1");
        var block = h.Board.GetNode(1, 1)!;
        Assert.True(Keys(h).Select(block));
        Press(h, Key.Down);
        Press(h, Key.Enter);
        Press(h, Key.Up);
        Assert.Equal(new Vector2Int(1, 2), h.Board.Round(block));

        h.Host.FingerDown(h.Screen(4, 0));
        h.Host.Frame();
        Assert.False(Keys(h).Lifted);
        Assert.False(Keys(h).RingShown);
        Assert.NotSame(h.Board.GetNode(4, 0), h.Board.currentBlock);
        h.Host.FingerUp(h.Screen(4, 0));
        h.Host.Frame();
        h.Settle();
        Assert.Same(block, h.Board.GetNode(1, 1));
        Assert.Equal(1, h.At(4, 0));
        Assert.Equal(0, h.Board.countSpawn);
    }
}
