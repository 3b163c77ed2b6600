using Engine.Core;
using Game.BoardPlay;

namespace Game.Replays;

/// <summary>
/// Watches the board of a recorded game, without touching it, and tells each turn that comes to rest (turn 0
/// is the opening board) and the end of the game. The recorder writes these down; a replay compares its own.
/// </summary>
public sealed class ReplayWatch : Behaviour
{
    private GameMode? board;
    private string last = "";
    private bool overTold;

    /// <summary>The board of the game is up (once per game).</summary>
    public event Action<GameMode>? BoardStarted;

    public event Action<ReplayTurn>? TurnRested;

    /// <summary>The index of the frame being run, from the recorder or the replay that owns this watch.</summary>
    public Func<int> FrameIndex { get; set; } = () => 0;

    public event Action? Quitting;

    public event Action<bool>? FocusChanged;

    public int Turn { get; private set; } = -1;

    public int Score { get; private set; }

    public string Cells => last;

    public GameMode? Board => Alive(board) ? board : null;

    /// <summary>Looking for a board: from <see cref="Reset"/> until the board it found is gone.</summary>
    public bool Armed { get; private set; }

    public static ReplayWatch Attach(Runtime runtime)
    {
        var go = new GameObject("ReplayWatch");
        go.DontDestroyOnLoad();
        return go.AddComponent<ReplayWatch>();
    }

    /// <summary>Forgets the game watched so far (a new recording begins).</summary>
    public void Reset()
    {
        Armed = true;
        board = null;
        last = "";
        overTold = false;
        Turn = -1;
        Score = 0;
    }

    protected override void OnLateUpdate()
    {
        if (!Armed)
        {
            return;
        }

        if (!Alive(board))
        {
            if (board is not null)
            {
                Armed = false;
                return;
            }

            board = Runtime.Current.Find<GameMode>();
            if (board is null)
            {
                return;
            }

            BoardStarted?.Invoke(board);
        }

        var b = board!;
        bool over = BoardReading.IsOver(b);
        if (overTold || !(over || BoardReading.AtRest(b)))
        {
            return;
        }

        string cells = BoardReading.Cells(b);
        int score = BoardReading.Score(b);
        if (cells == last && score == Score && !over)
        {
            return;
        }

        overTold = over;
        last = cells;
        Score = score;
        Turn++;
        TurnRested?.Invoke(new ReplayTurn(Turn, FrameIndex(), score, cells));
    }

    protected override void OnQuit() => Quitting?.Invoke();

    protected override void OnFocusChanged(bool focused) => FocusChanged?.Invoke(focused);
}
