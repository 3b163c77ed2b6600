using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Game.BoardPlay;
using Game.Common;
using Game.Data;
using Game.GameScreen;

namespace Game.DevTools;

/// <summary>
/// A development aid for looking at the power-ups: the real board scene on a well-filled board with plenty of
/// stock. "ItemShowcase" waits for keys 1 (rocket), 2 (spaceship on column 2) and 3 (bomb in the middle), or the
/// mouse on the item buttons; "ItemShowcase:1" to ":3" fire that item by themselves a moment after the start, so
/// a screenshot after a chosen number of frames catches its launch, flight, impact or settle. Pages 4 to 15
/// fire one item each (rocket, spaceship, bomb, four pages each) and freeze the game at a fixed moment of the
/// effect, whatever the window's frame rate, so every phase can be looked at still. Page 16 opens the spaceship's
/// aim and page 17 the bomb's (the popup gallery shows them too), page 18 empties the stock so the buttons show
/// their gold prices. Page 19 fires the rocket, the bomb and the spaceship one after the other for ever, laying
/// the board again when it runs low: the benchmark's heavy load.
/// </summary>
public class ItemShowcase : Behaviour
{
    public const string SceneName = "ItemShowcase";

    /// <summary>Game seconds after the board is laid before a page fires its item.</summary>
    public const float FireDelay = 0.25f;

    // The frozen pages wait longer, so the window has painted every picture before the moment they catch.
    private const float FrozenFireDelay = 1.5f;

    private const string Layout = """
        .   .   .   .   .
        .   .   .   .   .
        .   .   9   .   .
        2   6   11  3   .
        7   4*  5   12> 8
        10  3   13  1   6
        14  9   4   2   15
        """;

    /// <summary>Seconds after the press at which the frozen pages stop: launch, flight, impact, settle.</summary>
    private static readonly float[][] Phases =
    {
        new[] { 0.3f, 0.75f, 1.06f, 1.4f },
        new[] { 0.1f, 0.6f, 0.9f, 1.55f },
        new[] { 0.35f, 0.88f, 1.08f, 1.4f },
    };

    private const int Pages = 4 + 12 + 3 + 1;

    public const int SpaceshipAimPage = 16;
    public const int BombAimPage = 17;
    public const int PricePage = 18;
    public const int LoopPage = 19;

    private int loopStep;

    /// <summary>The score the laid board has reached (the replay strip's page shows the one its strip reads); 0 leaves a new game's.</summary>
    public int score;

    private int page;
    private bool laid;
    private float firedAt = -1f;
    private double pressedAt = -1;

    public static IEnumerable<string> SceneNames => Enumerable.Range(0, Pages).Select(PageName);

    private int Item => page switch
    {
        <= 3 => page,
        SpaceshipAimPage => 2,
        BombAimPage => 3,
        PricePage => 0,
        LoopPage => 0,
        _ => ((page - 4) / 4) + 1,
    };

    private bool AimOnly => page is SpaceshipAimPage or BombAimPage;

    private float? FreezeAt => page is <= 3 or >= SpaceshipAimPage ? null : Phases[Item - 1][(page - 4) % 4];

    /// <summary>Builds the board scene with one of the pages above; the popup gallery uses it for the aims.</summary>
    public static ItemShowcase Build(Scene scene, int page)
    {
        GamePlayScene.Build(scene);
        var showcase = new GameObject("ItemShowcase").AddComponent<ItemShowcase>();
        showcase.page = page;
        return showcase;
    }

    private static string PageName(int p) => p == 0 ? SceneName : string.Create(CultureInfo.InvariantCulture, $"{SceneName}:{p}");

    public static void Register(Runtime runtime)
    {
        for (int p = 0; p < Pages; p++)
        {
            int page = p;
            runtime.Scenes.Register(PageName(p), scene => Build(scene, page));
        }
    }

    protected override void OnUpdate()
    {
        if (Runtime.Current.Find<GameMode>() is not { } board)
        {
            return;
        }

        if (!laid)
        {
            if (board.gameState != GameState.playing)
            {
                return;
            }

            laid = true;

            // The start banner would stand in front of the effects on the frozen pages.
            GameScreen.PopupGameStarting.Dismiss();
            Lay(board);
            Score(board);
            firedAt = (float)Runtime.Current.Clock.Time + (FreezeAt is null && !AimOnly ? FireDelay : FrozenFireDelay);
            return;
        }

        if (page == PricePage)
        {
            Empty();
        }
        else
        {
            TopUp();
        }

        Freeze();
        var input = Runtime.Current.Input;
        bool fire = page > 0 && firedAt > 0f && Runtime.Current.Clock.Time >= firedAt;
        if (fire)
        {
            firedAt = -1f;
            pressedAt = Runtime.Current.Clock.Time;
        }

        if (page == LoopPage)
        {
            Loop(board);
            return;
        }

        int item = Item;
        if ((fire && item == 1) || input.WasPressed(Key.D1))
        {
            board.ButtonRocket();
        }
        else if ((fire && item == 2) || input.WasPressed(Key.D2))
        {
            Aim(board, GameState.spaceShip, board.ButtonSpaceship, 2, 1);
        }
        else if ((fire && item == 3) || input.WasPressed(Key.D3))
        {
            Aim(board, GameState.bomb, board.ButtonBomb, 2, 2);
        }
    }

    private void Loop(GameMode board)
    {
        if (board.gameState != GameState.playing || !board.IsQuiet)
        {
            return;
        }

        if (board.listNodeActive.Count(b => b.IsAlive) < 14 || board.CheckFullMatrix())
        {
            Lay(board);
            return;
        }

        switch (loopStep++ % 3)
        {
            case 0:
                board.ButtonRocket();
                break;
            case 1:
                Aim(board, GameState.bomb, board.ButtonBomb, 2, 1);
                break;
            default:
                Aim(board, GameState.spaceShip, board.ButtonSpaceship, 1, 0);
                break;
        }
    }

    // Game time steps at most a 60th of a second per frame on the frozen pages, and stops at the page's moment.
    private void Freeze()
    {
        if (FreezeAt is not { } at)
        {
            return;
        }

        var clock = Runtime.Current.Clock;
        float real = Math.Max(1e-4f, clock.UnscaledDeltaTime);
        if (pressedAt < 0)
        {
            clock.TimeScale = Math.Min(1f, (1f / 60f) / real);
            return;
        }

        float left = at - (float)(clock.Time - pressedAt);
        clock.TimeScale = left <= 0f ? 0f : Math.Min(1f, Math.Min(1f / 60f, left) / real);
    }

    private void Aim(GameMode board, GameState aim, Action press, int x, int y)
    {
        if (board.gameState == GameState.playing)
        {
            press();
        }

        if (AimOnly)
        {
            return;
        }

        var block = board.GetNode(x, y) ?? board.listNodeActive.FirstOrDefault(b => b.IsAlive && board.GetNode(b.x, b.y) == b);
        if (board.gameState == aim && !board.isExcute && block is not null)
        {
            board.isExcute = true;
            if (aim == GameState.spaceShip)
            {
                board.ExcuteSpaceship(block);
            }
            else
            {
                board.ExcuteBomb(block);
            }
        }
    }

    // As the board counts it: the day's and the best score follow, and the score's label stands still at it.
    private void Score(GameMode board)
    {
        if (score <= 0)
        {
            return;
        }

        board.score = score;
        DataManager.Required.GamePrefs.ScoreChanged(score, board.year, board.month, board.day);
        Runtime.Current.Find<GameScore>()?.FinishCount(score);
    }

    private static void Empty()
    {
        if (DataManager.Required.AllPrefs is { } prefs && (prefs.rocket > 0 || prefs.spaceShip > 0 || prefs.bomb > 0))
        {
            prefs.SubRocket(prefs.rocket);
            prefs.SubSpaceShip(prefs.spaceShip);
            prefs.SubBomb(prefs.bomb);
        }
    }

    private static void TopUp()
    {
        if (DataManager.Required.AllPrefs is { } prefs && (prefs.rocket < 5 || prefs.spaceShip < 5 || prefs.bomb < 5))
        {
            prefs.AddRocket(9 - prefs.rocket);
            prefs.AddSpaceShip(9 - prefs.spaceShip);
            prefs.AddBomb(9 - prefs.bomb);
        }
    }

    private static void Lay(GameMode board)
    {
        foreach (var b in board.listNodeActive)
        {
            Engine.Core.GameObject.Destroy(b.GameObject);
        }

        board.listNodeActive.Clear();
        board.matrix = new NodeBlock?[board.column, board.row];
        var cells = BoardLayout.Parse(Layout);
        foreach (var c in cells)
        {
            var block = board.InstantiateNode();
            block.Transform.Position = new Vector3(c.X, c.Y, 0f);
            block.InitNew(c.X, c.Y, c.Number, c.IsStar, Engine.Tweening.Ease.Linear);
            board.SetNode(c.X, c.Y, block);
        }

        BoardLayout.Link(board, cells);
        board.ClearNodeCheck();
        board.ChangeState(GameState.playing);
    }
}
