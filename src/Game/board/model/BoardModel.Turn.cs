using Engine.Core;
using Game.Common;

namespace Game.BoardPlay.Model;

// The end of a turn and the items: whether a row is due or the game is over, and which blocks an item takes.
public sealed partial class BoardModel
{
    /// <summary>How many blocks one rocket strikes.</summary>
    public const int RocketTargets = 3;

    /// <summary>A resting block stands in the top row (a held one does not count): the countdown runs, and a row due now ends the game.</summary>
    public bool TopRowTaken()
    {
        for (int c = Cell(0, Rows - 1); c < Cells; c++)
        {
            if (Numbers[c] != 0 && !Held[c])
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Two blocks on the board share a number.</summary>
    public bool HasPair()
    {
        ulong seen = 0;
        foreach (int v in Numbers)
        {
            if (v <= 0)
            {
                continue;
            }

            ulong bit = 1UL << (v & 63);
            if ((seen & bit) != 0)
            {
                return true;
            }

            seen |= bit;
        }

        return false;
    }

    /// <summary>The turn calls for a new row: it brought no merge, or it left no two equal numbers.</summary>
    public bool RowDue() => !merged || !HasPair();

    /// <summary>
    /// The end of a turn, all at once: the board settles; a turn that calls for a row while the top row is taken
    /// ends the game, otherwise the row enters and the board settles again. The board scene runs the same steps
    /// with its pauses in between.
    /// </summary>
    public TurnEnd EndTurn(RowDraws draws, List<BoardEvent>? events)
    {
        Settle(events);
        if (!RowDue())
        {
            return TurnEnd.Play;
        }

        if (TopRowTaken())
        {
            return TurnEnd.GameOver;
        }

        ShiftUp(events);
        RowPattern(draws.Rng, draws.PairTable, maxNumber, Columns, draws.Pattern);
        NewRow(draws.Rng, draws.Rates, draws.Pattern, draws.Scratch, events);
        if (DrawLink(draws.Rng, out bool vertical))
        {
            var (a, b) = LinkCells(draws.Rng, vertical);
            if (TryLink(a, b))
            {
                events?.Add(BoardEvent.Link(a, b));
            }
        }

        Settle(events);
        return TurnEnd.Row;
    }

    /// <summary>
    /// The rocket's targets into <paramref name="into"/>: three of one row that holds at least three, chosen at
    /// random; failing that, up to three anywhere on the board.
    /// </summary>
    public void RocketCells(Rng rng, List<int> into)
    {
        into.Clear();
        Span<int> full = stackalloc int[Rows];
        int rows = 0;
        for (int y = 0; y < Rows; y++)
        {
            int count = 0;
            for (int x = 0; x < Columns; x++)
            {
                count += Numbers[Cell(x, y)] != 0 ? 1 : 0;
            }

            if (count >= RocketTargets)
            {
                full[rows++] = y;
            }
        }

        if (rows > 0)
        {
            int y = full[rng.Next(rows)];
            for (int x = 0; x < Columns; x++)
            {
                if (Numbers[Cell(x, y)] != 0)
                {
                    into.Add(Cell(x, y));
                }
            }

            Helper.Shuffle(rng, into);
            Cut(into);
        }

        if (into.Count == RocketTargets)
        {
            return;
        }

        into.Clear();
        for (int x = 0; x < Columns; x++)
        {
            for (int y = 0; y < Rows; y++)
            {
                if (Numbers[Cell(x, y)] != 0)
                {
                    into.Add(Cell(x, y));
                }
            }
        }

        Helper.Shuffle(rng, into);
        Cut(into);
    }

    private static void Cut(List<int> list)
    {
        if (list.Count > RocketTargets)
        {
            list.RemoveRange(RocketTargets, list.Count - RocketTargets);
        }
    }

    /// <summary>The spaceship's targets: the blocks of the column of <paramref name="cell"/>, bottom first.</summary>
    public void ColumnCells(int cell, List<int> into)
    {
        into.Clear();
        for (int y = 0; y < Rows; y++)
        {
            int c = Cell(X(cell), y);
            if (Numbers[c] != 0)
            {
                into.Add(c);
            }
        }
    }

    // Around the tapped cell, starting on the left.
    private static readonly (int dx, int dy)[] BombSquare =
    {
        (-1, 0), (-1, 1), (0, 1), (1, 1), (1, 0), (1, -1), (0, -1), (-1, -1),
    };

    /// <summary>The bomb's targets: the tapped block, then the blocks of the 3 x 3 square around it.</summary>
    public void BombCells(int cell, List<int> into)
    {
        into.Clear();
        into.Add(cell);
        foreach (var (dx, dy) in BombSquare)
        {
            int x = X(cell) + dx, y = Y(cell) + dy;
            if (Inside(x, y) && Numbers[Cell(x, y)] != 0)
            {
                into.Add(Cell(x, y));
            }
        }
    }

    /// <summary>An item takes these blocks off the board (their stars are released, their links dissolved); the turn counts as merging.</summary>
    public void Remove(List<int> cells, List<BoardEvent>? events)
    {
        foreach (int c in cells)
        {
            if (Numbers[c] != 0)
            {
                events?.Add(BoardEvent.Remove(c));
                Clear(c);
            }
        }

        merged = true;
    }
}
