using System.Globalization;
using System.Numerics;
using Engine.Core;
using Game.BoardPlay;
using Game.Common;
using Game.GameScreen;

namespace Game.DevTools;

/// <summary>
/// A development aid for screenshots: the real board scene with a fixed, frozen layout instead of a game.
/// "BoardShowcase" shows a side-by-side and a stacked pair, the star block, the hint on two equal numbers, a
/// block in its merge swell and a block in the middle of a drag; "BoardShowcase:1" a nearly full board half way
/// through a new row's entry (every block half a cell below its cell, the new row rising from under the board);
/// "BoardShowcase:2" the same board settled and live, so the top-row countdown runs.
/// </summary>
public class BoardShowcase : Behaviour
{
    public const string SceneName = "BoardShowcase";

    // Top row first; "." empty, "*" star, ">" linked to the right neighbour, "^" linked to the block above,
    // "!" in its merge swell, "~" being dragged, "?" showing the hint.
    private static readonly string[] Layouts =
    {
        """
        .   .   .   .   .
        .   .   .   .   .
        2   .   .   2~  .
        5   .   6?  .   .
        3>  4   7^  .   12*
        8   6?  10  3!  11
        13  5   14  1   9
        """,
        """
        .   .   4   .   .
        7   .   9   3   .
        6   11  8^  5   2
        5   10  12  4>  6
        4*  3   2>  13  15
        9   8   7   1   14
        16  18  17  19  3
        """,
    };

    // Pages past the laid-out ones show a laid-out board live instead of frozen.
    private static readonly int[] LivePages = { 1 };

    private int page;
    private bool laid;

    /// <summary>The scene's names: "BoardShowcase" for the first page, "BoardShowcase:N" for the others.</summary>
    public static IEnumerable<string> SceneNames =>
        Enumerable.Range(0, Layouts.Length + LivePages.Length).Select(PageName);

    private static string PageName(int p) => p == 0 ? SceneName : string.Create(CultureInfo.InvariantCulture, $"{SceneName}:{p}");

    public static void Register(Runtime runtime)
    {
        for (int p = 0; p < Layouts.Length + LivePages.Length; p++)
        {
            int page = p;
            runtime.Scenes.Register(PageName(p), scene =>
            {
                GamePlayScene.Build(scene);
                new GameObject("BoardShowcase").AddComponent<BoardShowcase>().page = page;
            });
        }
    }

    protected override void OnUpdate()
    {
        // The classic board has laid its opening rows by now; replace them once.
        if (laid || Runtime.Current.Find<GameMode>() is not { } board || board.gameState != GameState.playing)
        {
            return;
        }

        laid = true;
        if (page >= Layouts.Length)
        {
            Lay(board, Layouts[LivePages[page - Layouts.Length]], 0f);
            board.ChangeState(GameState.playing);
            return;
        }

        Lay(board, Layouts[page], page == 1 ? -0.45f : 0f);
    }

    private static void Lay(GameMode board, string grid, float slide)
    {
        foreach (var b in board.listNodeActive)
        {
            Engine.Core.GameObject.Destroy(b.GameObject);
        }

        board.listNodeActive.Clear();
        board.matrix = new NodeBlock?[board.column, board.row];

        // No touches, no turns, no hint countdown: the picture stays as laid.
        board.gameState = GameState.spawn;
        var cells = BoardLayout.Parse(grid);
        foreach (var c in cells)
        {
            var block = board.InstantiateNode();
            block.x = c.X;
            block.y = c.Y;
            block.number = c.Number;
            block.isStar = c.IsStar;
            block.cachePos = new Vector2Int(c.X, c.Y);
            block.parentDefault = block.Transform.Parent;
            block.ChangeColor();
            block.CheckShowStar();
            var pos = new Vector3(c.X, c.Y + slide, 0f);
            if (c.Has('~'))
            {
                block.isTemp = true;
                pos += new Vector3(0.32f, 0.18f, 0f);
            }

            if (c.Has('!'))
            {
                block.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1f);
            }

            block.ShowHighlight(c.Has('?'));
            block.Transform.Position = pos;
            board.SetNode(c.X, c.Y, block);
        }

        BoardLayout.Link(board, cells);
    }
}
