using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Game.BoardPlay;
using Game.BoardPlay.Model;
using Game.Common;
using Game.GameScreen;

namespace Game.DevTools;

/// <summary>
/// A player for the board: it reads the board into the board's model, tries every drag a player could
/// make (each block or linked pair that can leave its cell, to every cell it can reach and every equal block it
/// can touch), lets the model settle each one, scores the result and plays the best through real finger down,
/// move and up events. Used by the soak test and by the desktop program's --bot.
/// </summary>
public class BoardBot : Behaviour
{
    /// <summary>World units the finger travels per frame; below half a cell so no cell is skipped.</summary>
    public float fingerStep = 0.22f;

    /// <summary>Start a new game when one ends.</summary>
    public bool restartOnGameOver = true;

    /// <summary>Turns after which the bot leaves a game for a new one (0 plays each game to its end): many short games.</summary>
    public int turnsPerGame;

    /// <summary>Frames to wait on a finished board before starting the next game.</summary>
    public int gameOverPause = 90;

    /// <summary>Chance in 100 of playing the best move found; otherwise one of the few next best.</summary>
    public int bestRate = 85;

    /// <summary>Size of the random nudge added to every move's score, so games from different seeds differ.</summary>
    public float noise = 6f;

    /// <summary>How many of the best moves get a second look at the move that would follow them.</summary>
    public int lookAhead = 5;

    public int turns;
    public int games;
    public int gameOvers;

    /// <summary>Highest number any game of this bot has reached.</summary>
    public int highestNumber;

    /// <summary>Most merges one turn has brought.</summary>
    public int bestCombo;

    /// <summary>Turns that brought two merges or more.</summary>
    public int comboTurns;

    /// <summary>Turns of the longest finished game.</summary>
    public int longestGame;

    /// <summary>
    /// Frames the bot waits on a board where no drag is left before it gives the game up, as the top-row
    /// countdown would end it (about its 20 seconds at 30 frames a second).
    /// </summary>
    public int stuckPause = 600;

    /// <summary>Games given up on a board without a move.</summary>
    public int stuckGames;

    /// <summary>Turns that left the board as it was (the drag did not go where the bot meant it to).</summary>
    public int wastedTurns;

    /// <summary>The board and the move of the latest wasted turn, for a look when they pile up.</summary>
    public string? lastWasted;

    /// <summary>
    /// Chance in 100, per turn, of using an item instead of a drag once the board stands at least
    /// <see cref="itemHeight"/> rows high; a board without a drag always tries one. Only items the wallet can pay for.
    /// </summary>
    public int itemRate = 4;

    public int itemHeight = 5;

    /// <summary>Taps on an item button the board did not take.</summary>
    public int itemTapsMissed;

    /// <summary>Items used, by kind (rocket, spaceship, bomb).</summary>
    public readonly int[] itemsUsed = new int[3];

    /// <summary>
    /// Where the bot's choices draw from. Where games are recorded it is a source of its own, seeded each turn from
    /// the game's state without drawing from it, so that a recorded bot game replays without the bot; elsewhere it
    /// is the game's own source, as the soak and the resume checks were tuned with.
    /// </summary>
    public Rng rng = new(0);

    /// <summary>Whether <see cref="rng"/> is the bot's own (set when the bot is put into a runtime that records its games).</summary>
    public bool ownRandom;

    /// <summary>Runs after every turn that has come to rest.</summary>
    public event Action<GameMode>? TurnRested;

    /// <summary>The board the latest drag was planned on, and the drag (touched cell, end cell, contact).</summary>
    public BoardModel PlannedOn { get; } = new();

    public (int from, int to, bool contact) PlannedMove => (played.from, played.to, played.contact);

    /// <summary>The turn that came to rest last was an item's, not a drag.</summary>
    public bool LastTurnWasItem { get; private set; }

    private readonly List<Vector2> path = new();
    private readonly BoardModel live = new();
    private readonly BotPlanner planner = new();
    private GameMode? board;
    private Phase phase;
    private int pathIndex;
    private Vector2 finger;
    private int waitFrames;
    private bool held;
    private int turnCombo;
    private int gameTurns;
    private string before = "";
    private BotMove played;
    private bool itemTurn;
    private Vector2 aimAt;
    private GameState pressState;
    private EItem pressItem;
    private int pressFrames;

    // An item tap the board did not take: no item again until a turn has been played.
    private bool pressFailed;
    private int aimFrames;

    // Moves that changed nothing on a board: not tried again on that board.
    private readonly HashSet<(string, int, int, bool)> failed = new();

    private enum Phase
    {
        Idle,
        Dragging,
        Settling,
        Aiming,
        Pressing,
    }

    /// <summary>Puts a bot into the running game; it stays across scene loads.</summary>
    public static BoardBot Attach(Runtime runtime)
    {
        var go = new GameObject("BoardBot");
        go.DontDestroyOnLoad();
        var bot = go.AddComponent<BoardBot>();
        bot.ownRandom = Replays.ReplayRecorder.Of(runtime) is not null;
        bot.rng = bot.ownRandom ? new Rng(0) : runtime.Random;
        return bot;
    }

    public bool IsHolding => phase == Phase.Dragging;

    /// <summary>A game entry that boots <paramref name="inner"/> and puts a bot into it.</summary>
    public static IGameBoot WithBot(IGameBoot inner) => new BotBoot(inner);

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

            games++;
            gameTurns = 0;
            failed.Clear();
        }

        var b = board!;
        highestNumber = Math.Max(highestNumber, b.maxNumber);
        switch (phase)
        {
            case Phase.Idle:
                if (b.gameState == GameState.gameover)
                {
                    if (restartOnGameOver && ++waitFrames > gameOverPause)
                    {
                        waitFrames = 0;
                        gameOvers++;
                        longestGame = Math.Max(longestGame, gameTurns);
                        board = null;
                        Runtime.Current.Scenes.Load(GamePlayScene.Name);
                    }

                    return;
                }

                bool ready = b.gameState == GameState.playing && b.IsQuiet && !AnyBlockMoving(b);
                if (ready && ownRandom)
                {
                    // Each turn's choices follow from the game's state without drawing from it: a continued game
                    // is played on as the one that never stopped, and a recorded one replays without the bot.
                    // The score goes in as well: a turn that spawns nothing leaves the game's source where it was.
                    rng.State = (Helper.rng.State ^ ((ulong)(uint)b.score * 0x9E3779B97F4A7C15UL) ^ 0x5DEECE66DUL) | 1UL;
                }

                if (ready && turnsPerGame > 0 && gameTurns >= turnsPerGame)
                {
                    gameOvers++;
                    longestGame = Math.Max(longestGame, gameTurns);
                    board = null;
                    Runtime.Current.Scenes.Load(GamePlayScene.Name);
                    return;
                }

                if (ready && WantsItem(b, out var item) && UseItem(b, item))
                {
                    waitFrames = 0;
                    return;
                }

                if (ready && !Plan(b))
                {
                    if (UseItem(b, AffordableItem(b)))
                    {
                        waitFrames = 0;
                        return;
                    }

                    if (++waitFrames > stuckPause)
                    {
                        waitFrames = 0;
                        stuckGames++;
                        gameOvers++;
                        longestGame = Math.Max(longestGame, gameTurns);
                        board = null;
                        Runtime.Current.Scenes.Load(GamePlayScene.Name);
                    }

                    return;
                }

                if (ready)
                {
                    waitFrames = 0;
                    finger = path[0];
                    pathIndex = 1;
                    held = false;
                    turnCombo = 0;
                    Runtime.Current.Input.QueuePointerDown(0, ToScreen(b, finger));
                    phase = Phase.Dragging;
                }

                break;

            case Phase.Dragging:
                held |= b.currentBlock is not null;
                turnCombo = Math.Max(turnCombo, b.numberMerged);

                // A merge on contact ends the drag with the finger still down: lift it at once.
                if (pathIndex >= path.Count || (held && b.currentBlock is null))
                {
                    Runtime.Current.Input.QueuePointerUp(0, ToScreen(b, finger));
                    turns++;
                    gameTurns++;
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

            case Phase.Pressing:
                Pressed(b);
                break;

            case Phase.Aiming:
                // The overlay is up: tap the chosen block, then let the item play out.
                if (++aimFrames == 2)
                {
                    Runtime.Current.Input.QueuePointerDown(0, ToScreen(b, aimAt));
                }
                else if (aimFrames == 3)
                {
                    Runtime.Current.Input.QueuePointerUp(0, ToScreen(b, aimAt));
                    phase = Phase.Settling;
                }

                break;

            case Phase.Settling:
                turnCombo = Math.Max(turnCombo, b.numberMerged);
                if (b.gameState == GameState.gameover)
                {
                    EndTurn();
                    return;
                }

                if (b.gameState == GameState.playing && b.IsQuiet && b.currentBlock is null && !AnyBlockMoving(b))
                {
                    BoardModelLink.Read(b, live);
                    if (!itemTurn && live.Grid() == before)
                    {
                        wastedTurns++;
                        lastWasted = $"{played.from} -> {played.to}{(played.contact ? " touching" : "")} on\n{before}";
                        failed.Add((before, played.from, played.to, played.contact));
                    }

                    LastTurnWasItem = itemTurn;
                    EndTurn();
                    TurnRested?.Invoke(b);
                }

                break;
        }
    }

    private void EndTurn()
    {
        pressFailed = false;
        phase = Phase.Idle;
        itemTurn = false;
        bestCombo = Math.Max(bestCombo, turnCombo);
        if (turnCombo >= 2)
        {
            comboTurns++;
        }
    }

    private bool WantsItem(GameMode b, out EItem item)
    {
        item = EItem.rocket;
        if (itemRate <= 0 || Height(b) < itemHeight || rng.Next(100) >= itemRate)
        {
            return false;
        }

        item = AffordableItem(b);
        return true;
    }

    /// <summary>One of the items the wallet pays for, at random; the rocket when none is (its button then offers gold).</summary>
    private EItem AffordableItem(GameMode b)
    {
        var c = b.gameControl;
        var can = new List<EItem>(3);
        if (c.CheckEnoughItem_Rocket())
        {
            can.Add(EItem.rocket);
        }

        if (c.CheckEnoughItem_SpaceShip())
        {
            can.Add(EItem.space_ship);
        }

        if (c.CheckEnoughItem_Bomb())
        {
            can.Add(EItem.bomb);
        }

        return can.Count == 0 ? (EItem)(-1) : can[rng.Next(can.Count)];
    }

    /// <summary>Presses the item's button on the game screen (or calls the board when there is no screen) and aims it.</summary>
    private bool UseItem(GameMode b, EItem item)
    {
        if (item is not (EItem.rocket or EItem.space_ship or EItem.bomb) || pressFailed || ButtonCentre(item) is not { } at)
        {
            return false;
        }

        // A tap on the item's button, as a player's: a recorded bot game then replays without the bot.
        Runtime.Current.Input.QueuePointerDown(0, at);
        Runtime.Current.Input.QueuePointerUp(0, at);
        pressState = b.gameState;
        pressItem = item;
        pressFrames = 0;
        phase = Phase.Pressing;
        return true;
    }

    /// <summary>The item's button has taken the tap (the board went into the item's state) or, after a few frames, has not.</summary>
    private void Pressed(GameMode b)
    {
        if (b.gameState == pressState)
        {
            if (++pressFrames > 6)
            {
                itemTapsMissed++;
                pressFailed = true;
                phase = Phase.Idle;
            }

            return;
        }

        itemsUsed[(int)pressItem]++;
        itemTurn = true;
        turnCombo = 0;
        turns++;
        gameTurns++;
        if (pressItem == EItem.rocket)
        {
            phase = Phase.Settling;
            return;
        }

        aimAt = AimCell(b, pressItem);
        aimFrames = 0;
        phase = Phase.Aiming;
    }

    private static Vector2? ButtonCentre(EItem item)
    {
        string name = item switch
        {
            EItem.rocket => "ButtonRocket",
            EItem.space_ship => "ButtonSpaceship",
            _ => "ButtonBomb",
        };
        var rect = Runtime.Current.FindObject(name)?.GetComponent<Engine.UI.UiRect>();
        if (rect is null || !rect.GameObject.ActiveInHierarchy)
        {
            return null;
        }

        var r = rect.GetScreenRect();
        return new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
    }

    /// <summary>The spaceship takes the fullest column; the bomb the block with the most neighbours.</summary>
    private static Vector2 AimCell(GameMode b, EItem item)
    {
        int bestX = 0, bestY = 0, best = -1;
        for (int x = b.minX; x < b.column; x++)
        {
            for (int y = b.minY; y < b.row; y++)
            {
                if (b.GetNode(x, y) is null)
                {
                    continue;
                }

                int score = 0;
                if (item == EItem.space_ship)
                {
                    for (int k = b.minY; k < b.row; k++)
                    {
                        score += b.GetNode(x, k) is null ? 0 : 1;
                    }
                }
                else
                {
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        for (int dy = -1; dy <= 1; dy++)
                        {
                            score += b.GetNode(x + dx, y + dy) is null ? 0 : 1;
                        }
                    }
                }

                if (score > best)
                {
                    (best, bestX, bestY) = (score, x, y);
                }
            }
        }

        return new Vector2(bestX, bestY);
    }

    private static int Height(GameMode b)
    {
        for (int y = b.row - 1; y >= b.minY; y--)
        {
            for (int x = b.minX; x < b.column; x++)
            {
                if (b.GetNode(x, y) is not null)
                {
                    return y + 1;
                }
            }
        }

        return 0;
    }

    // The board keeps every block it ever made: look only at the blocks on it and those still on their way.
    private static bool AnyBlockMoving(GameMode b)
    {
        foreach (var n in b.NodeBlockMoving)
        {
            if (n.IsAlive && n.tween is { IsPlaying: true })
            {
                return true;
            }
        }

        for (int x = 0; x < b.column; x++)
        {
            for (int y = 0; y < b.row; y++)
            {
                if (b.GetNode(x, y) is { tween.IsPlaying: true })
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static Vector2 ToScreen(GameMode b, Vector2 world) =>
        b.cameraManager.camera.WorldToScreen(new Vector3(world, 0f));

    /// <summary>Reads the board, chooses a drag and lays the finger's way for it.</summary>
    private bool Plan(GameMode b)
    {
        path.Clear();
        BoardModelLink.Read(b, live);
        PlannedOn.CopyFrom(live);
        before = live.Grid();
        return planner.Choose(live, before, failed, bestRate, noise, lookAhead, out played, rng)
            && BotPathFinder.LayPath(live, played, path);
    }
}
