using Engine.Core;
using Game.BoardPlay.Model;
using Game.Tables;

namespace Game.DevTools;

/// <summary>
/// The bot playing on the board's model alone, without a scene: each turn it plans a drag, the model plays it and
/// ends the turn (settle, new row, game over); a finished game starts a fresh board. For benchmarks and tests.
/// </summary>
public sealed class ModelBotGame
{
    private readonly BotPlanner planner = new();
    private readonly HashSet<(string, int, int, bool)> failed = new();
    private readonly RowDraws draws;
    private readonly Rng rng;

    public ModelBotGame(int seed, DB_SpawnBlock rates)
    {
        rng = new Rng(seed);
        draws = new RowDraws(rng, rates);
        NewBoard();
    }

    public BoardModel Board { get; private set; } = new();

    public int Turns { get; private set; }

    public int Games { get; private set; } = 1;

    public int Rows { get; private set; }

    public long Points { get; private set; }

    public int Highest { get; private set; }

    /// <summary>The moves played so far folded into one number, to tell two builds' games apart.</summary>
    public ulong Digest { get; private set; } = 14695981039346656037UL;

    /// <summary>Time spent in the model's rules (the drag and the end of the turn), the planning left out.</summary>
    public TimeSpan RulesTime => System.Diagnostics.Stopwatch.GetElapsedTime(0, rulesTicks);

    private long rulesTicks;

    /// <summary>Plays one turn; false when the game ended on it (the next turn starts a new board).</summary>
    public bool Turn(List<BoardEvent>? events = null)
    {
        var m = Board;
        // On the model every drag is played as chosen, so none fails and the board's signature is not needed.
        if (!planner.Choose(m, "", failed, 85, 6f, 5, out var move, rng))
        {
            EndGame();
            return false;
        }

        Turns++;
        Digest = (Digest ^ (ulong)((move.from * 64 + move.to) * 2 + (move.contact ? 1 : 0))) * 1099511628211UL;
        int before = m.score;
        m.merged = false;
        m.numberMerged = 0;
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        m.Drag(move.from, move.to, move.contact, events);
        var end = m.EndTurn(draws, events);
        rulesTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
        Points += m.score - before;
        Highest = Math.Max(Highest, m.maxNumber);
        if (end == TurnEnd.Row)
        {
            Rows++;
        }

        if (end == TurnEnd.GameOver)
        {
            EndGame();
            return false;
        }

        return true;
    }

    private void EndGame()
    {
        Games++;
        NewBoard();
    }

    private void NewBoard()
    {
        Board = new BoardModel();
        RowDraws.ResetPairTable(draws.PairTable);
        Board.FirstRows(rng, draws.Rates, draws.Scratch, null);
    }
}
