using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

namespace Game.BoardPlay.Model;

/// <summary>
/// The board as plain data: a number per cell (0 empty), star blocks, links (each linked cell holds its partner's
/// cell), the blocks held by the finger, and the game's figures. The rules are methods that change it and report
/// what happened as <see cref="BoardEvent"/>s. It knows nothing of objects, time or drawing; it is copied,
/// compared and written out as text.
/// </summary>
public sealed partial class BoardModel : IEquatable<BoardModel>
{
    /// <summary>The highest number a block can carry; a merge past it takes the block off the board.</summary>
    public const int Cap = 20;

    public BoardModel(int columns = 5, int rows = 7)
    {
        Columns = columns;
        Rows = rows;
        Numbers = new int[columns * rows];
        Stars = new bool[columns * rows];
        Links = new int[columns * rows];
        Held = new bool[columns * rows];
        Array.Fill(Links, -1);
    }

    public int Columns { get; }

    public int Rows { get; }

    public int Cells => Numbers.Length;

    public int[] Numbers { get; }

    public bool[] Stars { get; }

    /// <summary>The partner's cell of a linked block, or -1.</summary>
    public int[] Links { get; }

    /// <summary>Blocks under the finger: they stop a fall but are never swallowed, and the settle leaves them be.</summary>
    public bool[] Held { get; }

    /// <summary>The highest number reached, which sets the new rows' numbers (8 at the start, at most 20).</summary>
    public int maxNumber = 8;

    public int countSpawn;

    public int score;

    /// <summary>A star block has entered this game (one per game).</summary>
    public bool isStar;

    /// <summary>The turn brought a merge (or a move that changed nothing, or an item): no new row unless no pair is left.</summary>
    public bool merged;

    /// <summary>Merging steps of the turn so far (a pair's two merges in one step count once).</summary>
    public int numberMerged;

    /// <summary>Every block merged since the model was made or copied (a statistic: not compared, not written out).</summary>
    public int mergeCount;

    public int Cell(int x, int y) => (y * Columns) + x;

    public int X(int cell) => cell % Columns;

    public int Y(int cell) => cell / Columns;

    public bool Inside(int x, int y) => x >= 0 && y >= 0 && x < Columns && y < Rows;

    public int At(int x, int y) => Inside(x, y) ? Numbers[Cell(x, y)] : 0;

    /// <summary>Puts a block in a cell (an empty one: links and stars start afresh).</summary>
    public void Put(int x, int y, int number, bool star = false)
    {
        int c = Cell(x, y);
        Unlink(c);
        Numbers[c] = number;
        Stars[c] = star;
        Held[c] = false;
    }

    public void Link(int a, int b)
    {
        Links[a] = b;
        Links[b] = a;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Unlink(int c)
    {
        if (Links[c] >= 0)
        {
            Links[Links[c]] = -1;
            Links[c] = -1;
        }
    }

    /// <summary>Empties a cell, dissolving its link.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Clear(int c)
    {
        Unlink(c);
        Numbers[c] = 0;
        Stars[c] = false;
        Held[c] = false;
    }

    /// <summary>Moves a cell's whole content (number, star, hold) to an empty cell; the link moves with it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Shift(int from, int to)
    {
        if (from == to)
        {
            return;
        }

        Numbers[to] = Numbers[from];
        Stars[to] = Stars[from];
        Held[to] = Held[from];
        int p = Links[from];
        Links[to] = p;
        if (p >= 0)
        {
            Links[p] = to;
        }

        Numbers[from] = 0;
        Stars[from] = false;
        Held[from] = false;
        Links[from] = -1;
    }

    public BoardModel Clone()
    {
        var m = new BoardModel(Columns, Rows);
        m.CopyFrom(this);
        return m;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void CopyFrom(BoardModel o)
    {
        if (o.Columns != Columns || o.Rows != Rows)
        {
            throw new ArgumentException("Boards of different sizes.", nameof(o));
        }

        o.Numbers.AsSpan().CopyTo(Numbers);
        o.Stars.AsSpan().CopyTo(Stars);
        o.Links.AsSpan().CopyTo(Links);
        o.Held.AsSpan().CopyTo(Held);
        maxNumber = o.maxNumber;
        countSpawn = o.countSpawn;
        score = o.score;
        isStar = o.isStar;
        merged = o.merged;
        numberMerged = o.numberMerged;
        mergeCount = o.mergeCount;
    }

    public bool Equals(BoardModel? o) =>
        o is not null && o.Columns == Columns && o.Rows == Rows && Numbers.AsSpan().SequenceEqual(o.Numbers)
        && Stars.AsSpan().SequenceEqual(o.Stars) && Links.AsSpan().SequenceEqual(o.Links) && Held.AsSpan().SequenceEqual(o.Held)
        && maxNumber == o.maxNumber && countSpawn == o.countSpawn && score == o.score && isStar == o.isStar
        && merged == o.merged && numberMerged == o.numberMerged;

    public override bool Equals(object? obj) => Equals(obj as BoardModel);

    public override int GetHashCode()
    {
        var h = new HashCode();
        foreach (int n in Numbers)
        {
            h.Add(n);
        }

        h.Add(score);
        h.Add(countSpawn);
        return h.ToHashCode();
    }

    /// <summary>
    /// The cells as text, top row first: "." empty, "5" a block, "5*" a star block, "3&gt;" / "3&lt;" linked to the
    /// right / left neighbour, "3^" / "3v" to the block above / below. The same text is read by <see cref="Parse"/>.
    /// </summary>
    public string Grid()
    {
        var sb = new StringBuilder(Cells * 4);
        for (int y = Rows - 1; y >= 0; y--)
        {
            for (int x = 0; x < Columns; x++)
            {
                int c = Cell(x, y);
                sb.Append(Numbers[c] == 0 ? "." : Numbers[c].ToString(CultureInfo.InvariantCulture));
                if (Stars[c])
                {
                    sb.Append('*');
                }

                int p = Links[c];
                if (p >= 0)
                {
                    sb.Append(p == c + 1 ? '>' : p == c - 1 ? '<' : p > c ? '^' : 'v');
                }

                if (x + 1 < Columns)
                {
                    sb.Append(' ');
                }
            }

            if (y > 0)
            {
                sb.Append('\n');
            }
        }

        return sb.ToString();
    }

    /// <summary>The whole model as text: the figures on the first line, then the grid.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"max {maxNumber} rows {countSpawn} score {score} star {(isStar ? 1 : 0)} merged {(merged ? 1 : 0)} merges {numberMerged}\n{Grid()}");

    /// <summary>Reads a grid (as written by <see cref="Grid"/>; bottom rows may be left out) or a whole model (as written by <see cref="ToString"/>).</summary>
    public static BoardModel Parse(string text, int columns = 5, int rows = 7)
    {
        var lines = text.Replace("\r", "", StringComparison.Ordinal).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
        var m = new BoardModel(columns, rows);
        if (lines.Count > 0 && lines[0].StartsWith("max ", StringComparison.Ordinal))
        {
            var f = lines[0].Split(' ');
            int Figure(string name) => int.Parse(f[Array.IndexOf(f, name) + 1], CultureInfo.InvariantCulture);
            m.maxNumber = Figure("max");
            m.countSpawn = Figure("rows");
            m.score = Figure("score");
            m.isStar = Figure("star") != 0;
            m.merged = Figure("merged") != 0;
            m.numberMerged = Figure("merges");
            lines.RemoveAt(0);
        }

        if (lines.Count > rows)
        {
            throw new FormatException($"{lines.Count} rows on a board of {rows}.");
        }

        for (int r = 0; r < lines.Count; r++)
        {
            int y = lines.Count - 1 - r;
            var cells = lines[r].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (cells.Length != columns)
            {
                throw new FormatException($"Row \"{lines[r]}\" has {cells.Length} cells, not {columns}.");
            }

            for (int x = 0; x < columns; x++)
            {
                string s = cells[x];
                if (s == ".")
                {
                    continue;
                }

                int c = m.Cell(x, y);
                int digits = 0;
                while (digits < s.Length && char.IsDigit(s[digits]))
                {
                    digits++;
                }

                m.Numbers[c] = int.Parse(s.AsSpan(0, digits), CultureInfo.InvariantCulture);
                foreach (char mark in s[digits..])
                {
                    switch (mark)
                    {
                        case '*':
                            m.Stars[c] = true;
                            break;
                        case '>':
                            m.Link(c, c + 1);
                            break;
                        case '^':
                            m.Link(c, c + columns);
                            break;
                        case '<' or 'v':
                            break;
                        default:
                            throw new FormatException($"Unknown mark '{mark}' in \"{s}\".");
                    }
                }
            }
        }

        for (int c = 0; c < m.Cells; c++)
        {
            if (m.Links[c] >= 0 && (m.Numbers[c] == 0 || m.Numbers[m.Links[c]] == 0))
            {
                throw new FormatException($"A link at ({m.X(c)}, {m.Y(c)}) does not join two blocks.");
            }
        }

        return m;
    }
}
