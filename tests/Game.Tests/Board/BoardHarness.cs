using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Tweening;
using Game.Art;
using Game.BoardPlay;
using Game.Common;
using Game.DevTools;
using Game.GameScreen;

namespace Game.Tests.BoardPlay;

/// <summary>Boots only the board scene.</summary>
public sealed class BoardBoot : IGameBoot
{
    public string FirstScene => GamePlayScene.Name;

    public void Boot(Runtime runtime)
    {
        GameArt.RegisterAll();
        Game.App.GameTexts.Load(runtime);
        Game.App.Managers.Wire(runtime);
        GamePlayScene.Register(runtime);

        // The end of a game leads back to the menu.
        Game.Menu.MainMenuScene.Register(runtime);
    }
}

/// <summary>
/// A headless board built from a text grid (top row first; "." empty, "5" a block, "5*" a star block,
/// "3>" linked to its right neighbour, "3^" linked to the block above) and driven with finger events.
/// </summary>
public sealed class BoardHarness : IDisposable
{
    public BoardHarness(int seed = 1)
    {
        Host = new HeadlessHost(new HeadlessOptions { Boot = new BoardBoot(), Seed = seed });

        // The player document drew its prepared boards while the scene was built; the board's own draws start
        // from the seed, so fixtures do not depend on the data layer.
        Host.Runtime.Random.Reseed(seed);
        Host.Frame();
        Board = Host.Find<GameMode>()!;
    }

    public HeadlessHost Host { get; }

    public GameMode Board { get; }

    public GameControl Control => Board.gameControl;

    /// <summary>Replaces the opening rows with the given grid and hands the board to the player.</summary>
    public BoardHarness Load(string grid, int maxNumber = 8)
    {
        foreach (var b in Board.listNodeActive)
        {
            GameObject.Destroy(b.GameObject);
        }

        Board.listNodeActive.Clear();
        Board.matrix = new NodeBlock?[Board.column, Board.row];
        var cells = BoardLayout.Parse(grid);
        foreach (var c in cells)
        {
            var block = Board.InstantiateNode();
            block.Transform.Position = new Vector3(c.X, c.Y, 0f);
            block.InitNew(c.X, c.Y, c.Number, c.IsStar, Ease.Linear);
            Board.SetNode(c.X, c.Y, block);
        }

        BoardLayout.Link(Board, cells);

        Board.maxNumber = maxNumber;
        Board.countSpawn = 0;
        Board.isStar = false;
        Host.Frames(2);
        Board.ClearNodeCheck();
        Board.ChangeState(GameState.playing);
        return this;
    }

    public Vector2 Screen(float x, float y) => Board.cameraManager.camera.WorldToScreen(new Vector3(x, y, 0f));

    /// <summary>Presses on a cell and moves the finger through the points in steps of at most 0.1 cell, one frame each.</summary>
    public void Press(float x, float y)
    {
        Host.FingerDown(Screen(x, y));
        Host.Frame();
        Finger = new Vector2(x, y);
    }

    public Vector2 Finger { get; private set; }

    public void MoveTo(float x, float y, float step = 0.1f)
    {
        var target = new Vector2(x, y);
        while (Vector2.Distance(Finger, target) > 1e-4f)
        {
            var d = target - Finger;
            Finger = d.Length() <= step ? target : Finger + (Vector2.Normalize(d) * step);
            Host.FingerMove(Screen(Finger.X, Finger.Y));
            Host.Frame();
        }
    }

    public void Release()
    {
        Host.FingerUp(Screen(Finger.X, Finger.Y));
        Host.Frame();
    }

    /// <summary>A whole drag: press on (x0, y0), move through the points, release, and let the board come to rest.</summary>
    public void Drag(float x0, float y0, params (float x, float y)[] points)
    {
        Press(x0, y0);
        foreach (var (x, y) in points)
        {
            MoveTo(x, y);
        }

        Release();
        Settle();
    }

    /// <summary>Runs until the board is back in play (or over) with nothing moving.</summary>
    public bool Settle(int maxFrames = 3000) =>
        Host.RunUntil(() => (Board.gameState == GameState.playing || Board.gameState == GameState.gameover) && Board.IsQuiet && !Moving(), maxFrames);

    private bool Moving()
    {
        foreach (var b in Board.listNodeActive)
        {
            if (b.IsAlive && b.tween is { IsPlaying: true })
            {
                return true;
            }
        }

        return false;
    }

    public int? At(int x, int y) => Board.GetNode(x, y)?.number;

    /// <summary>The numbers on the board as a grid like the fixtures, top row first.</summary>
    public string Grid()
    {
        var lines = new List<string>();
        for (int y = Board.row - 1; y >= 0; y--)
        {
            var cells = new List<string>();
            for (int x = 0; x < Board.column; x++)
            {
                cells.Add(At(x, y)?.ToString() ?? ".");
            }

            lines.Add(string.Join(' ', cells));
        }

        return string.Join('\n', lines);
    }

    public void Dispose() => Host.Dispose();
}
