using System.Runtime.CompilerServices;
using Game.BoardPlay.Model;

namespace Game.DevTools;

/// <summary>What the bot reads off a board model to plan: reach, heights, open sides, and the rows it cannot see yet.</summary>
internal static class BotGeometry
{
    /// <summary>A block of a row still to come: it takes a cell and merges with nothing.</summary>
    public const int Unknown = 99;

    /// <summary>True when a piece whose first cell is (x, y), with its partner at the offset, stays on the board.</summary>
    public static bool Fits(this BoardModel m, int x, int y, int ox, int oy) =>
        m.Inside(x, y) && m.Inside(x + ox, y + oy);

    /// <summary>A cell the piece whose first block is at <paramref name="i"/> (partner at <paramref name="mate"/>) may pass through.</summary>
    public static bool Free(this BoardModel m, int c, int i, int mate) => m.Numbers[c] == 0 || c == i || c == mate;

    public static int Height(this BoardModel m, int x)
    {
        for (int y = m.Rows - 1; y >= 0; y--)
        {
            if (m.Numbers[m.Cell(x, y)] != 0)
            {
                return y + 1;
            }
        }

        return 0;
    }

    public static bool Exposed(this BoardModel m, int c)
    {
        int w = m.Columns, x = c % w, y = c / w;
        var n = m.Numbers;
        return (y + 1 < m.Rows && n[c + w] == 0) || (x > 0 && n[c - 1] == 0) || (x + 1 < w && n[c + 1] == 0) || (y > 0 && n[c - w] == 0);
    }

    /// <summary>Two known blocks share a number.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool HasKnownPair(this BoardModel m)
    {
        // Without branches: a number's bit met a second time marks a pair.
        ulong seen = 0, twice = 0;
        foreach (int v in m.Numbers)
        {
            ulong bit = v > 0 && v != Unknown ? 1UL << v : 0;
            twice |= seen & bit;
            seen |= bit;
        }

        return twice != 0;
    }

    /// <summary>A new row pushes everything up; its numbers are not known yet.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void PushUnknownRow(this BoardModel m)
    {
        int w = m.Columns, cells = m.Cells;
        if (m.Numbers.AsSpan(cells - w, w).IndexOfAnyExcept(0) < 0)
        {
            // With the top row empty the rise is the cells moved a row up, their links with them.
            m.Numbers.AsSpan(0, cells - w).CopyTo(m.Numbers.AsSpan(w));
            m.Stars.AsSpan(0, cells - w).CopyTo(m.Stars.AsSpan(w));
            m.Held.AsSpan(0, cells - w).CopyTo(m.Held.AsSpan(w));
            m.Links.AsSpan(0, cells - w).CopyTo(m.Links.AsSpan(w));
            var links = m.Links;
            for (int c = w; c < cells; c++)
            {
                links[c] += links[c] >= 0 ? w : 0;
            }

            m.Numbers.AsSpan(0, w).Fill(Unknown);
            m.Stars.AsSpan(0, w).Clear();
            m.Held.AsSpan(0, w).Clear();
            m.Links.AsSpan(0, w).Fill(-1);
            return;
        }

        m.ShiftUp(null);
        for (int x = 0; x < m.Columns; x++)
        {
            m.Put(x, 0, Unknown);
        }
    }

    /// <summary>Steps of the four directions: right, left, up, down.</summary>
    public static int Dx(int dir) => dir == 0 ? 1 : dir == 1 ? -1 : 0;

    public static int Dy(int dir) => dir == 2 ? 1 : dir == 3 ? -1 : 0;
}
