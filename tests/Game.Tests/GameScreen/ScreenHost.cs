using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Tweening;
using Game.App;
using Game.BoardPlay;
using Game.Common;
using Game.Data;
using Game.DevTools;
using Game.GameScreen;
using Game.Services;
using Game.Tests.BoardPlay;

namespace Game.Tests.GameScreen;

/// <summary>
/// The board scene with its game screen on the headless host, followed across scene loads (replay, challenge,
/// menu): fixtures lay text grids, fingers play the moves, and the screen's widgets are at hand.
/// </summary>
public sealed class ScreenHost : IDisposable
{
    public ScreenHost(int seed = 1)
    {
        Host = new HeadlessHost(new HeadlessOptions { Boot = new BoardBoot(), Seed = seed });
        Host.Runtime.Random.Reseed(seed);
        Host.Frame();
        Host.RunUntil(() => Board.gameState == GameState.playing);
    }

    public HeadlessHost Host { get; }

    public GameMode Board => Host.Find<GameMode>()!;

    public GameUI Ui => GameUI.Of(Board)!;

    public DataManager Data => DataManager.Instance!;

    public string Scene => Host.Runtime.Scenes.Current.Name;

    /// <summary>Replaces the blocks with a text grid (top row first) and hands the board to the player.</summary>
    public ScreenHost Lay(string grid, int maxNumber = 8)
    {
        var board = Board;
        foreach (var b in board.listNodeActive)
        {
            GameObject.Destroy(b.GameObject);
        }

        board.listNodeActive.Clear();
        board.matrix = new NodeBlock?[board.column, board.row];
        var cells = DevTools.BoardLayout.Parse(grid);
        foreach (var c in cells)
        {
            var block = board.InstantiateNode();
            block.Transform.Position = new Vector3(c.X, c.Y, 0f);
            block.InitNew(c.X, c.Y, c.Number, c.IsStar, Ease.Linear);
            board.SetNode(c.X, c.Y, block);
        }

        DevTools.BoardLayout.Link(board, cells);
        board.maxNumber = maxNumber;
        board.isStar = true;
        Host.Frames(2);
        board.ClearNodeCheck();
        board.ChangeState(GameState.playing);
        return this;
    }

    /// <summary>Starts the given day's challenge (its stored board replaced by the grid when one is given).</summary>
    public ScreenHost StartChallenge(int target, string? grid = null)
    {
        var g = Data.GamePrefs;
        var day = g.GetBoardChallenge(g.currentYear, g.currentMonth, g.currentDay)!;
        day.boardChallenges.scoreTarget = target;
        if (grid is not null)
        {
            day.boardChallenges.boards = DevTools.BoardLayout.Parse(grid).Select(c => new Game.Data.Board(c.X, c.Y, c.Number)).ToList();
        }

        LoadSeneManager.Instance!.LoadSceneGamePlayChallenge(g.currentYear, g.currentMonth, g.currentDay, true);
        Host.Frames(2);
        Host.RunUntil(() => Board.gameState == GameState.playing);
        return this;
    }

    public DayScorePrefs Today
    {
        get
        {
            var g = Data.GamePrefs;
            return g.GetBoardChallenge(g.currentYear, g.currentMonth, g.currentDay)!;
        }
    }

    private Vector2 finger;

    private Vector2 ScreenOf(float x, float y) => Board.cameraManager.camera.WorldToScreen(new Vector3(x, y, 0f));

    /// <summary>A whole drag through the points, a frame per 0.1 cell, then rest.</summary>
    public void Drag(float x0, float y0, params (float x, float y)[] points)
    {
        Host.FingerDown(ScreenOf(x0, y0));
        Host.Frame();
        finger = new Vector2(x0, y0);
        foreach (var (x, y) in points)
        {
            var target = new Vector2(x, y);
            while (Vector2.Distance(finger, target) > 1e-4f)
            {
                var d = target - finger;
                finger = d.Length() <= 0.1f ? target : finger + (Vector2.Normalize(d) * 0.1f);
                Host.FingerMove(ScreenOf(finger.X, finger.Y));
                Host.Frame();
            }
        }

        Host.FingerUp(ScreenOf(finger.X, finger.Y));
        Host.Frame();
        Settle();
    }

    /// <summary>Runs until the board is back in play (or over) with nothing moving.</summary>
    public bool Settle(int maxFrames = 3000) =>
        Host.RunUntil(() => (Board.gameState == GameState.playing || Board.gameState == GameState.gameover) && Board.IsQuiet, maxFrames);

    /// <summary>Lets popup animations finish (real time).</summary>
    public void Frames(int n = 30) => Host.Frames(n);

    public void Dispose() => Host.Dispose();
}
