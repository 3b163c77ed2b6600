/*
 * Turns a chosen drag into the points a finger follows, given as (column, row) pairs of whole
 * cells. LayPath works out where the piece must stop, and Route searches the free cells from the
 * touched cell to that stop, then appends the start, the corners and the end to the caller's list.
 * Nothing clears that list, so it should come in empty, and a failed search leaves it untouched.
 */
using System.Numerics;
using Game.BoardPlay.Model;

namespace Game.DevTools;

/// <summary>Lays the finger's way for a bot's move: cell centres, start first, with few turns.</summary>
internal static class BotPathFinder
{
    /// <summary>The finger's way for a move: cell centres of a short path with few turns.</summary>
    public static bool LayPath(BoardModel m, BotMove mv, List<Vector2> path)
    {
        int mate = m.Links[mv.from];
        // The partner keeps this offset all the way, so the search only tracks the touched block;
        // a single block gets (0, 0).
        int ox = mate >= 0 ? (mate % m.Columns) - (mv.from % m.Columns) : 0;
        int oy = mate >= 0 ? (mate / m.Columns) - (mv.from / m.Columns) : 0;
        int end = mv.to;
        int last = -1;
        if (mv.contact)
        {
            // The way ends next to the equal block, then steps into it.
            int tx = end % m.Columns, ty = end / m.Columns;
            // Direction 0 moves right, so it tries the cell left of the target first. The first
            // side with a route wins, even if another would be shorter.
            for (int dir = 0; dir < 4 && last < 0; dir++)
            {
                int ax = tx - BotGeometry.Dx(dir), ay = ty - BotGeometry.Dy(dir);
                if (m.Fits(ax, ay, ox, oy))
                {
                    int a = ay * m.Columns + ax;
                    if ((a == mv.from || (m.Free(a, mv.from, mate) && m.Free(a + oy * m.Columns + ox, mv.from, mate))) && Route(m, mv.from, a, ox, oy, mate, path))
                    {
                        last = a;
                    }
                }
            }

            if (last < 0)
            {
                return false;
            }

            path.Add(new Vector2(end % m.Columns, end / m.Columns));
        }
        else if (!Route(m, mv.from, end, ox, oy, mate, path))
        {
            return false;
        }

        // A drag without contact that ends on its own start yields one point, which is no drag.
        return path.Count >= 2;
    }

    /// <summary>
    /// Shortest way from <paramref name="from"/> to <paramref name="to"/> through free places, turns costing a
    /// little; writes the corners into the path, start first.
    /// </summary>
    private static bool Route(BoardModel m, int from, int to, int ox, int oy, int mate, List<Vector2> path)
    {
        // A state is cell * 4 + the direction it was entered by, so a turn can be priced.
        int states = m.Cells * 4;
        Span<int> cost = stackalloc int[states];
        Span<int> prev = stackalloc int[states];
        Span<bool> done = stackalloc bool[states];
        cost.Fill(int.MaxValue);
        for (int dir = 0; dir < 4; dir++)
        {
            cost[from * 4 + dir] = 0;
            prev[from * 4 + dir] = -1;
        }

        int goal = -1;
        while (true)
        {
            int best = -1;
            for (int s = 0; s < states; s++)
            {
                if (!done[s] && cost[s] != int.MaxValue && (best < 0 || cost[s] < cost[best]))
                {
                    best = s;
                }
            }

            if (best < 0)
            {
                break;
            }

            done[best] = true;
            int c = best / 4, d0 = best % 4;
            if (c == to)
            {
                goal = best;
                break;
            }

            int cx = c % m.Columns, cy = c / m.Columns;
            for (int dir = 0; dir < 4; dir++)
            {
                int nx = cx + BotGeometry.Dx(dir), ny = cy + BotGeometry.Dy(dir);
                if (!m.Fits(nx, ny, ox, oy))
                {
                    continue;
                }

                int nc = ny * m.Columns + nx;
                // The piece's own two cells count as free, since it vacates them as it moves.
                if (!m.Free(nc, from, mate) || !m.Free(nc + oy * m.Columns + ox, from, mate))
                {
                    continue;
                }

                int ns = nc * 4 + dir;
                // A step costs 10 and a turn 4, the first step never counting as a turn: two right
                // and one up costs 34 with one turn, 38 with two.
                int nCost = cost[best] + 10 + (c != from && dir != d0 ? 4 : 0);
                if (nCost < cost[ns])
                {
                    cost[ns] = nCost;
                    prev[ns] = best;
                }
            }
        }

        if (goal < 0)
        {
            return false;
        }

        // Walk back, keeping the start, the corners and the end.
        var cells = new List<int>();
        for (int s = goal; s >= 0; s = prev[s])
        {
            cells.Add(s);
        }

        cells.Reverse();
        for (int k = 0; k < cells.Count; k++)
        {
            // A cell is a corner when the next one is entered in another direction; testing for
            // the last cell first keeps k + 1 in range.
            bool corner = k == 0 || k == cells.Count - 1 || cells[k] % 4 != cells[k + 1] % 4;
            if (corner)
            {
                int c = cells[k] / 4;
                path.Add(new Vector2(c % m.Columns, c / m.Columns));
            }
        }

        return true;
    }
}
