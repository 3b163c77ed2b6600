using System.Globalization;

using Game.BoardPlay;

namespace Game.DevTools;

/// <summary>
/// A board written as text, top row first: "." is an empty cell, otherwise a number followed by marks:
/// "*" a star block, ">" linked to the right neighbour, "^" linked to the block above; other marks are the
/// caller's own. Used by board fixtures and the screenshot showcase.
/// </summary>
public static class BoardLayout
{
    public readonly record struct Cell(int X, int Y, int Number, string Marks)
    {
        public bool IsStar => Marks.Contains('*');

        public bool Has(char mark) => Marks.Contains(mark);
    }

    public static List<Cell> Parse(string grid)
    {
        var rows = grid.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var cells = new List<Cell>();
        for (int r = 0; r < rows.Length; r++)
        {
            int y = rows.Length - 1 - r;
            var tokens = rows[r].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (int x = 0; x < tokens.Length; x++)
            {
                var token = tokens[x];
                if (token == ".")
                {
                    continue;
                }

                int digits = 0;
                while (digits < token.Length && char.IsAsciiDigit(token[digits]))
                {
                    digits++;
                }

                cells.Add(new Cell(x, y, int.Parse(token.AsSpan(0, digits), CultureInfo.InvariantCulture), token[digits..]));
            }
        }

        return cells;
    }

    /// <summary>Joins the pairs the layout marks; every block must already stand in its cell.</summary>
    public static void Link(GameMode board, IEnumerable<Cell> cells)
    {
        foreach (var c in cells)
        {
            var (px, py) = c.Has('>') ? (c.X + 1, c.Y) : c.Has('^') ? (c.X, c.Y + 1) : (-1, -1);
            if (px < 0 || board.GetNode(c.X, c.Y) is not { } block || board.GetNode(px, py) is not { } partner)
            {
                continue;
            }

            block.SetNodeLink(partner);
            partner.SetNodeLink(block);
        }
    }
}
