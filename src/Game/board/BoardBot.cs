using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Game.Common;

namespace Game.BoardPlay;

/// <summary>
/// A player for the board: drags blocks through real finger down, move and up events, towards the hint pair or
/// a random target, and reports each turn once the board has come to rest. Used by the soak test and by the
/// desktop program's --bot.
/// </summary>
public class BoardBot : Behaviour
{
    /// <summary>World units the finger travels per frame.</summary>
    public float fingerStep = 0.22f;

    /// <summary>Start a new game when one ends.</summary>
    public bool restartOnGameOver = true;

    /// <summary>Frames to wait on a finished board before starting the next game.</summary>
    public int gameOverPause = 90;

    /// <summary>Chance in 100 of aiming at a pair of equal numbers when there is one.</summary>
    public int pairRate = 60;

    public int turns;
    public int games;
    public int gameOvers;

    /// <summary>Runs after every turn that has come to rest.</summary>
    public event Action<GameMode>? TurnRested;

    private readonly List<Vector2> path = new();
    private GameMode? board;
    private Phase phase;
    private int pathIndex;
    private Vector2 finger;
    private int waitFrames;

    private enum Phase
    {
        Idle,
        Dragging,
        Settling,
    }

    /// <summary>Puts a bot into the running game; it stays across scene loads.</summary>
    public static BoardBot Attach(Runtime runtime)
    {
        var go = new GameObject("BoardBot");
        go.DontDestroyOnLoad();
        return go.AddComponent<BoardBot>();
    }

    public bool IsHolding => phase == Phase.Dragging;

    /// <summary>A game entry that boots <paramref name="inner"/> and puts a bot into it.</summary>
    public static IGameBoot WithBot(IGameBoot inner) => new BotBoot(inner);

    private sealed class BotBoot : IGameBoot
    {
        private readonly IGameBoot inner;

        public BotBoot(IGameBoot inner) => this.inner = inner;

        public string FirstScene => inner.FirstScene;

        public void Boot(Runtime runtime)
        {
            inner.Boot(runtime);
            Attach(runtime);
        }
    }

    protected override void OnUpdate()
    {
        if (!Alive(board))
        {
            board = Runtime.Current.Find<GameMode>();
            phase = Phase.Idle;
            if (board is null)
            {
                return;
            }
        }

        var b = board!;
        switch (phase)
        {
            case Phase.Idle:
                if (b.gameState == GameState.gameover)
                {
                    if (restartOnGameOver && ++waitFrames > gameOverPause)
                    {
                        waitFrames = 0;
                        gameOvers++;
                        board = null;
                        Runtime.Current.Scenes.Load(GamePlayScene.Name);
                    }

                    return;
                }

                if (b.gameState == GameState.playing && b.IsQuiet && Plan(b))
                {
                    finger = path[0];
                    pathIndex = 1;
                    Runtime.Current.Input.QueuePointerDown(0, ToScreen(b, finger));
                    phase = Phase.Dragging;
                }

                break;

            case Phase.Dragging:
                if (pathIndex >= path.Count)
                {
                    Runtime.Current.Input.QueuePointerUp(0, ToScreen(b, finger));
                    turns++;
                    phase = Phase.Settling;
                    return;
                }

                var target = path[pathIndex];
                var d = target - finger;
                if (d.Length() <= fingerStep)
                {
                    finger = target;
                    pathIndex++;
                }
                else
                {
                    finger += Vector2.Normalize(d) * fingerStep;
                }

                Runtime.Current.Input.QueuePointerMove(0, ToScreen(b, finger));
                break;

            case Phase.Settling:
                if (b.gameState == GameState.gameover)
                {
                    phase = Phase.Idle;
                    return;
                }

                if (b.gameState == GameState.playing && b.IsQuiet && b.currentBlock is null && !AnyBlockMoving(b))
                {
                    phase = Phase.Idle;
                    TurnRested?.Invoke(b);
                }

                break;
        }
    }

    private static bool AnyBlockMoving(GameMode b)
    {
        foreach (var n in b.listNodeActive)
        {
            if (n.IsAlive && n.tween is { IsPlaying: true })
            {
                return true;
            }
        }

        return false;
    }

    private static Vector2 ToScreen(GameMode b, Vector2 world) =>
        b.cameraManager.camera.WorldToScreen(new Vector3(world, 0f));

    /// <summary>Chooses a block and the finger's way: up out of its column, across, and down onto the target.</summary>
    private bool Plan(GameMode b)
    {
        path.Clear();
        var rng = Helper.rng;
        NodeBlock? from = null;
        Vector2 to = default;
        if (rng.Next(100) < pairRate && FindPair(b, out var p1, out var p2))
        {
            from = p1;
            to = new Vector2(p2.x, p2.y);
        }
        else
        {
            from = RandomBlock(b);
            if (from is null)
            {
                return false;
            }

            int tx = rng.Next(b.column);
            int top = ColumnHeight(b, tx);
            to = new Vector2(tx, Math.Min(b.row - 1, top + rng.Range(-1, 2)));
        }

        var start = new Vector2(from.x, from.y);
        float lift = Math.Max(start.Y, to.Y) + (rng.Next(3) == 0 ? 1 : 0);
        lift = Math.Min(lift, b.row - 1);
        path.Add(start);
        path.Add(new Vector2(start.X, lift));
        path.Add(new Vector2(to.X, lift));
        path.Add(to);
        return true;
    }

    private static int ColumnHeight(GameMode b, int x)
    {
        int h = 0;
        while (h < b.row && b.GetNode(x, h) is not null)
        {
            h++;
        }

        return h;
    }

    private static NodeBlock? RandomBlock(GameMode b)
    {
        var rng = Helper.rng;
        int x0 = rng.Next(b.column);
        for (int i = 0; i < b.column; i++)
        {
            int x = (x0 + i) % b.column;
            int h = ColumnHeight(b, x);
            if (h == 0)
            {
                continue;
            }

            // Mostly the top block of a column, sometimes one from inside the stack.
            int y = rng.Next(4) == 0 ? rng.Next(h) : h - 1;
            if (b.GetNode(x, y) is { } n)
            {
                return n;
            }
        }

        return null;
    }

    /// <summary>Two blocks with the same number, the first the top of its column.</summary>
    private static bool FindPair(GameMode b, out NodeBlock first, out NodeBlock second)
    {
        first = null!;
        second = null!;
        for (int x = 0; x < b.column; x++)
        {
            int h = ColumnHeight(b, x);
            if (h == 0 || b.GetNode(x, h - 1) is not { } top)
            {
                continue;
            }

            for (int x2 = 0; x2 < b.column; x2++)
            {
                for (int y2 = 0; y2 < b.row; y2++)
                {
                    if (b.GetNode(x2, y2) is { } other && other != top && other.number == top.number && other != top.nodeLink)
                    {
                        first = top;
                        second = other;
                        return true;
                    }
                }
            }
        }

        return false;
    }
}
