/*
 * Stages chosen moments of the game on the real play scene, one registered scene per page.
 * Register has to run before any of these scenes can be loaded; each one builds the normal play
 * scene and adds this behaviour with its page number. OnUpdate then waits for the settling time
 * and for a board in play, and fires exactly one case of its switch. Most cases first call Lay,
 * which swaps the board's blocks for a fixed grid, so the popup or effect appears over a known
 * position.
 */
using System.Numerics;
using Engine.Core;
using Game.BoardPlay;
using Game.Common;
using Game.GameScreen;

namespace Game.DevTools;

/// <summary>
/// A development aid for screenshots of the game screen's moments, on the real board scene:
/// "GameScreenShowcase:N" with N = 1 points, texts and a star in flight, 2 a praise banner, 3 the new-best
/// banner, 4 the pause popup, 5 the top-row countdown, 6 the level-up popup, 7 the game-over popup, 8 the
/// new-best chest, 9 the completed challenge, 10 the blow-off, 11 the well-done popup; 0 is the plain start.
/// </summary>
public class GameScreenShowcase : Behaviour
{
    public const string SceneName = "GameScreenShowcase";
    /// <summary>
    /// Covers pages 0 to 11. A new case in the switch needs this raised too, or its scene is
    /// neither listed nor registered.
    /// </summary>
    public const int PageCount = 12;

    /// <summary>
    /// The upper three of seven lines are empty, which leaves room above the stack.
    /// </summary>
    private const string Busy = """
        .   .   .   .   .
        .   .   .   .   .
        .   .   .   .   .
        2   .   .   .   .
        5   7   .   3   .
        8   6   10  4   11
        13  5   14  1   9
        """;

    /// <summary>
    /// Only the first column is filled up to the top line.
    /// </summary>
    private const string TopRow = """
        9   .   .   .   .
        8   .   .   .   .
        7   .   .   3   .
        6   .   12  5   .
        5   7   2   4   6
        4   6   10  9   11
        3   5   14  1   8
        """;

    /// <summary>Real seconds the page waits before it stages its moment, so that every picture has been painted.</summary>
    public const float Settle = 1.5f;

    private int page;
    private bool done;
    private float waited;

    /// <summary>
    /// Must yield the same names that Register uses: page 0 gives the bare scene name, page 4 gives
    /// "GameScreenShowcase:4".
    /// </summary>
    public static IEnumerable<string> SceneNames =>
        Enumerable.Range(0, PageCount).Select(p => p == 0 ? SceneName : SceneName + ":" + p.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public static void Register(Runtime runtime)
    {
        for (int p = 0; p < PageCount; p++)
        {
            // The scene callback runs later, and a for loop shares one variable across its passes.
            // Without this copy every scene would see p as 12, which matches no case.
            int page = p;
            runtime.Scenes.Register(p == 0 ? SceneName : $"{SceneName}:{p}", scene =>
            {
                GamePlayScene.Build(scene);
                new GameObject("GameScreenShowcase").AddComponent<GameScreenShowcase>().page = page;
            });
        }
    }

    protected override void OnUpdate()
    {
        // Unscaled time keeps the wait running even when the game's time scale is zero.
        waited += Runtime.Current.Clock.UnscaledDeltaTime;
        if (done || page == 0 || waited < Settle || Runtime.Current.Find<GameMode>() is not { } board || board.gameState != GameState.playing)
        {
            return;
        }

        // Set before staging because some cases leave the board playing, and the guard above would
        // otherwise let them run again on the next frame.
        done = true;
        PopupGameStarting.Dismiss();
        var ui = GameUI.Of(board)!;
        switch (page)
        {
            case 1:
                Lay(board, Busy);
                board.numberMerged = 2;
                ui.SpawnScore(7, 14, new Vector2(1f, 2f), 1);
                ui.SpawnScore(20, 40, new Vector2(3f, 1f), 5);
                if (Engine.Pooling.Pools.Take(StarFly.PoolName).GetComponent<StarFly>() is { } star)
                {
                    ui.OnMoveStar(star, new Vector2(2f, 1f));
                }

                break;
            case 2:
                Lay(board, Busy);
                PopupGameNotification.Show(false, 3, () => { });
                break;
            case 3:
                Lay(board, Busy);
                PopupGameNotification.Show(true, 0, () => { });
                break;
            case 4:
                Lay(board, Busy);
                board.ButtonPause();
                break;
            case 5:
                Lay(board, TopRow);
                board.ChangeState(GameState.playing);
                break;
            case 6:
                Lay(board, TopRow);
                board.gameState = GameState.gameover;
                PopupLevelUp.Show(() => { });
                break;
            case 7:
                Lay(board, TopRow);
                board.score = 1234;
                board.gameState = GameState.gameover;
                // Takes the score from the board, set just above, so popup and board agree on
                // 1234.
                PopupGameOver.Show(() => { }, () => { }, board.score, false);
                break;
            case 8:
                Lay(board, TopRow);
                board.gameState = GameState.gameover;
                PopupHiscoreX36.Show();
                break;
            case 9:
                Lay(board, Busy);
                board.gameState = GameState.gameover;
                ui.ShowScoreTarget(1000);
                PopupCompletedChallenge.Show(() => { });
                break;
            case 10:
                Lay(board, TopRow);
                board.gameState = GameState.gameover;
                ui.ShowScoreTarget(1000);
                board.gameChallenge.AddForce(() => { });
                break;
            case 11:
                // Keeps the blocks the scene started with, as no grid is laid; the popup opens
                // only when AddForce invokes its callback.
                board.gameState = GameState.gameover;
                ui.ShowScoreTarget(1000);
                board.gameChallenge.AddForce(() => PopupWellDone.Show(() => { }));
                break;
        }
    }

    /// <summary>
    /// Replaces all active blocks with those of the grid. The old ones are destroyed and dropped
    /// from both the list and the matrix before new ones are created, so neither still refers to a
    /// destroyed block.
    /// </summary>
    private static void Lay(GameMode board, string grid)
    {
        foreach (var b in board.listNodeActive)
        {
            GameObject.Destroy(b.GameObject);
        }

        board.listNodeActive.Clear();
        // Indexed column first, then row.
        board.matrix = new NodeBlock?[board.column, board.row];
        var cells = DevTools.BoardLayout.Parse(grid);
        foreach (var c in cells)
        {
            var block = board.InstantiateNode();
            // One cell is one world unit, so cell (3, 1) sits at position (3, 1, 0).
            block.Transform.Position = new Vector3(c.X, c.Y, 0f);
            block.InitNew(c.X, c.Y, c.Number, c.IsStar, Engine.Tweening.Ease.Linear);
            board.SetNode(c.X, c.Y, block);
        }

        // Runs after the loop, when every parsed cell already has its block on the board.
        DevTools.BoardLayout.Link(board, cells);
        board.ClearNodeCheck();
    }
}
