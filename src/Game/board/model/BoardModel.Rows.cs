using Engine.Core;
using Game.Common;
using Game.Tables;

namespace Game.BoardPlay.Model;

// New rows: the opening rows, the row pattern, numbers drawn from the spawn rates of the highest number reached,
// the one star block of a game, and the linked pair a row may bring. Every draw comes from the source handed in.
public sealed partial class BoardModel
{
    /// <summary>A number drawn from the spawn rates of <paramref name="maxNumber"/>, at most 19; <paramref name="scratch"/> is reused.</summary>
    public static int DrawNumber(Rng rng, DB_SpawnBlock rates, int maxNumber, List<(float value, float weight)> scratch)
    {
        scratch.Clear();
        var r = rates.GetModel(maxNumber).rates;
        for (int k = 0; k < r.Count; k++)
        {
            scratch.Add((k + 1, r[k]));
        }

        return Math.Min(Helper.RandomSystem(rng, scratch), 19);
    }

    /// <summary>
    /// One code per column for the next row: a fixed number, -1 / -2 for two shared draws, -3 for a draw of its
    /// own. Every row carries a pair, a triple or two pairs. <paramref name="pairTable"/>'s weights drift with every draw.
    /// </summary>
    public static void RowPattern(Rng rng, List<(float value, float weight)> pairTable, int maxNumber, int columns, List<int> into)
    {
        into.Clear();
        int p = Helper.RandomSystem(rng, pairTable);
        if (maxNumber <= 14)
        {
            into.Add(maxNumber - 1);
        }

        if (p == 2)
        {
            into.AddRange([-1, -1, -1]);
        }
        else if (p == 1)
        {
            into.AddRange([-1, -1]);
        }
        else
        {
            into.AddRange([-1, -1, -2, -2]);
        }

        while (into.Count < columns)
        {
            into.Add(-3);
        }

        Helper.Shuffle(rng, into);
    }

    /// <summary>The number of column <paramref name="id"/> of the row being made; a shared draw is written back into the pattern.</summary>
    public static int ColumnNumber(Rng rng, DB_SpawnBlock rates, int maxNumber, List<int> pattern, int id, List<(float value, float weight)> scratch)
    {
        int code = pattern[id];
        if (code == -1 || code == -2)
        {
            int v = DrawNumber(rng, rates, maxNumber, scratch);
            for (int i = 0; i < pattern.Count; i++)
            {
                if (pattern[i] == code)
                {
                    pattern[i] = v;
                }
            }

            return Math.Min(v, 19);
        }

        return code == -3 ? DrawNumber(rng, rates, maxNumber, scratch) : Math.Min(code, 19);
    }

    /// <summary>Two full rows, with no column starting with the same number twice.</summary>
    public void FirstRows(Rng rng, DB_SpawnBlock rates, List<(float value, float weight)> scratch, List<BoardEvent>? events)
    {
        for (int x = 0; x < Columns; x++)
        {
            Spawn(Cell(x, 0), DrawNumber(rng, rates, maxNumber, scratch), false, events);
        }

        for (int x = 0; x < Columns; x++)
        {
            int m = Numbers[Cell(x, 0)];
            int n = DrawNumber(rng, rates, maxNumber, scratch);
            if (n == m)
            {
                n = m <= 1 ? m + 1 : m - 1;
            }

            Spawn(Cell(x, 1), n, false, events);
        }
    }

    /// <summary>A prepared board, block by block as stored; a damaged record (off the board, or on a cell already taken) is left out.</summary>
    public void PlacePrepared(IEnumerable<(int x, int y, int number)> blocks, List<BoardEvent>? events)
    {
        var taken = new bool[Cells];
        foreach (var (x, y, number) in blocks)
        {
            if (Inside(x, y) && Numbers[Cell(x, y)] == 0 && !taken[Cell(x, y)])
            {
                taken[Cell(x, y)] = true;
                Spawn(Cell(x, y), number, false, events);
            }
        }
    }

    /// <summary>Every block one row up, each column from its top cell down; a block in the top row stays where it is.</summary>
    public void ShiftUp(List<BoardEvent>? events)
    {
        for (int x = 0; x < Columns; x++)
        {
            for (int y = Rows - 2; y >= 0; y--)
            {
                int c = Cell(x, y);
                if (Numbers[c] == 0)
                {
                    continue;
                }

                events?.Add(BoardEvent.Move(c, c + Columns, Numbers[c], false));
                if (Numbers[c + Columns] != 0)
                {
                    Clear(c + Columns);
                }

                Shift(c, c + Columns);
            }
        }
    }

    /// <summary>
    /// The bottom row's new blocks by the row pattern (see <see cref="RowPattern"/>); one in ten columns may carry
    /// the game's one star. Counts the row.
    /// </summary>
    public void NewRow(Rng rng, DB_SpawnBlock rates, List<int> pattern, List<(float value, float weight)> scratch, List<BoardEvent>? events)
    {
        for (int x = 0; x < Columns; x++)
        {
            bool star = false;
            if (!isStar && Helper.RandomResult_100Percent(rng, 10))
            {
                isStar = true;
                star = true;
            }

            Spawn(Cell(x, 0), ColumnNumber(rng, rates, maxNumber, pattern, x, scratch), star, events);
        }

        countSpawn++;
    }

    private void Spawn(int c, int number, bool star, List<BoardEvent>? events)
    {
        Put(X(c), Y(c), number, star);
        events?.Add(BoardEvent.Spawn(c, number, star));
    }

    /// <summary>
    /// Whether the new row brings a linked pair (never in the first five rows while the highest number is 10 or
    /// less; then more often as the score grows) and which way it lies.
    /// </summary>
    public bool DrawLink(Rng rng, out bool isVertical)
    {
        isVertical = true;
        if (countSpawn <= 5 && maxNumber <= 10)
        {
            return false;
        }

        int rate = score < 1000 ? 60 : score < 2000 ? 80 : 100;
        if (!Helper.RandomResult_100Percent(rng, rate))
        {
            return false;
        }

        isVertical = Helper.RandomResult_100Percent(rng, 50);
        return true;
    }

    /// <summary>The two cells a drawn link joins: a fresh block and the one above it, or two side by side in the bottom row.</summary>
    public (int a, int b) LinkCells(Rng rng, bool isVertical)
    {
        if (isVertical)
        {
            int x = rng.Range(0, Columns);
            return (Cell(x, 0), Cell(x, 1));
        }

        int r = rng.Range(1, Columns);
        return (Cell(r - 1, 0), Cell(r, 0));
    }

    /// <summary>Links two blocks unless a cell is empty, either is linked already or their numbers are equal; answers whether it did.</summary>
    public bool TryLink(int a, int b)
    {
        if (Numbers[a] == 0 || Numbers[b] == 0 || Links[a] >= 0 || Links[b] >= 0 || Numbers[a] == Numbers[b])
        {
            return false;
        }

        Link(a, b);
        return true;
    }
}
