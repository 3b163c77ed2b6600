using Engine.Hosting;
using Game.BoardPlay;
using Game.BoardPlay.Model;
using Game.Common;
using Game.DevTools;
using Xunit.Abstractions;

namespace Game.Tests.BoardPlay;

public class ModelDifferentialTests
{
    private readonly ITestOutputHelper output;

    public ModelDifferentialTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Seeded bot games on the animated board: before every drag the board is read into a model, the model plays the
    /// same drag and settles; when the board has come to rest it must stand as the model said (a new row's own
    /// blocks aside, which the model cannot know), with the same score, highest number, and the same call for a row.
    /// </summary>
    [Fact]
    public void TheModelAndTheAnimatedBoardReachTheSameBoardTurnByTurn()
    {
        const int Games = 200, Turns = 40;
        var faults = new System.Collections.Concurrent.ConcurrentBag<string>();
        int compared = 0, rows = 0, underneath = 0;
        Parallel.For(1, Games + 1, new ParallelOptions { MaxDegreeOfParallelism = 4 }, seed =>
        {
            using var host = new HeadlessHost(new HeadlessOptions { Boot = new BoardBoot(), Seed = seed, Step = 1f / 30f });
            var bot = BoardBot.Attach(host.Runtime);
            bot.restartOnGameOver = false;
            bot.itemRate = 0;
            bot.fingerStep = 0.45f;
            var predicted = new BoardModel();
            var read = new BoardModel();
            var atRow = new BoardModel();
            int rowsSeen = 0;
            bool planned = false;
            int turnsHere = 0;
            bot.TurnRested += board =>
            {
                turnsHere++;
                if (!planned || bot.LastTurnWasItem || board.gameState == GameState.gameover)
                {
                    return;
                }

                predicted.CopyFrom(bot.PlannedOn);

                // A touch starts the turn afresh.
                predicted.merged = false;
                var (from, to, contact) = bot.PlannedMove;
                predicted.Drag(from, to, contact, null);
                predicted.Settle();
                bool due = predicted.RowDue();
                BoardModelLink.Read(board, read);
                bool rowCame = read.countSpawn == bot.PlannedOn.countSpawn + 1;
                if (rowCame)
                {
                    Interlocked.Increment(ref rows);
                    predicted.ShiftUp(null);
                    TakeNewRow(atRow, predicted);
                    predicted.countSpawn++;

                    // The row's numbers may merge with the blocks it pushed up.
                    predicted.Settle();
                }

                string? fault = rowCame != due ? "the call for a row differs" : Differ(predicted, read);
                if (fault is not null && LiftedFromUnder(bot.PlannedOn, from))
                {
                    // Blocks above a lifted piece fall while the finger is still down, and the drag may end elsewhere than planned.
                    Interlocked.Increment(ref underneath);
                }
                else if (fault is not null)
                {
                    faults.Add($"seed {seed} turn {turnsHere}: {fault}\nplanned on\n{bot.PlannedOn.Grid()}\nmove {from} -> {to}{(contact ? " touching" : "")}\nmodel\n{predicted.Grid()}\nboard\n{read.Grid()}");
                }

                Interlocked.Increment(ref compared);
            };

            for (int f = 0; f < 200_000 && turnsHere < Turns; f++)
            {
                host.Frame();
                planned |= bot.IsHolding;

                // The new row as it entered, before it settles.
                if (host.Find<GameMode>() is { } g && g.countSpawn != rowsSeen)
                {
                    rowsSeen = g.countSpawn;
                    BoardModelLink.Read(g, atRow);
                }

                if (host.Find<GameMode>() is { gameState: GameState.gameover })
                {
                    break;
                }
            }
        });

        output.WriteLine($"{Games} games, {compared} turns compared, {rows} with a new row, {faults.Count} differing, {underneath} drags from under other blocks that ended elsewhere");
        Assert.True(compared >= Games * Turns / 2, $"only {compared} turns compared");
        Assert.True(underneath <= compared / 200, $"{underneath} drags from under other blocks ended elsewhere than planned");
        Assert.True(faults.IsEmpty, $"{faults.Count} turns differ; some:\n{string.Join("\n\n", faults.Take(4))}");
    }

    private static bool LiftedFromUnder(BoardModel m, int from)
    {
        int mate = m.Links[from];
        foreach (int c in mate < 0 ? new[] { from } : new[] { from, mate })
        {
            int above = c + m.Columns;
            if (above < m.Cells && m.Numbers[above] != 0 && above != from && above != mate)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The bottom row and the links that reach into it come from the board as the row entered: their numbers were drawn there.</summary>
    private static void TakeNewRow(BoardModel from, BoardModel into)
    {
        for (int x = 0; x < from.Columns; x++)
        {
            int c = from.Cell(x, 0);
            into.Clear(c);
            into.Numbers[c] = from.Numbers[c];
            into.Stars[c] = from.Stars[c];
        }

        for (int x = 0; x < from.Columns; x++)
        {
            int c = from.Cell(x, 0);
            if (from.Links[c] >= 0 && into.Links[c] < 0 && into.Links[from.Links[c]] < 0)
            {
                into.Link(c, from.Links[c]);
            }
        }

        into.isStar = from.isStar;
    }

    private static string? Differ(BoardModel model, BoardModel board)
    {
        if (!model.Numbers.AsSpan().SequenceEqual(board.Numbers))
        {
            return "the numbers differ";
        }

        if (!model.Links.AsSpan().SequenceEqual(board.Links))
        {
            return "the links differ";
        }

        if (model.score != board.score || model.maxNumber != board.maxNumber)
        {
            return $"score {model.score} / {board.score}, highest {model.maxNumber} / {board.maxNumber}";
        }

        return null;
    }
}
