using Game.BoardPlay.Model;
using Game.Common;

namespace Game.DevTools;

/// <summary>
/// The bot's choice of a move: every drag a player could make, each settled on a copy of the board and scored,
/// the best few looked at again for the move that would follow them.
/// </summary>
internal sealed class BotPlanner
{
    private readonly BoardModel trial = new();
    private readonly BoardModel trial2 = new();
    private readonly List<BotMove> moves = new();
    private readonly List<BotMove> replies = new();
    private readonly int[] reach = new int[64];
    private readonly int[] queue = new int[64];

    /// <summary>
    /// Scores every drag on <paramref name="live"/> (whose signature is <paramref name="before"/>), leaving out
    /// those in <paramref name="failed"/>, and picks one; false when no drag is left.
    /// </summary>
    public bool Choose(BoardModel live, string before, HashSet<(string, int, int, bool)> failed, int bestRate, float noise, int lookAhead, out BotMove played, Engine.Core.Rng? random = null)
    {
        played = default;
        var rng = random ?? Helper.rng;
        Candidates(live, moves);
        moves.RemoveAll(m => failed.Contains((before, m.from, m.to, m.contact)));
        if (moves.Count == 0)
        {
            return false;
        }

        for (int i = 0; i < moves.Count; i++)
        {
            var m = moves[i];
            m.score = Score(live, m, trial) + (noise > 0f ? rng.Range(0f, noise) : 0f);
            moves[i] = m;
        }

        moves.Sort((p, q) => q.score.CompareTo(p.score));

        // A second look: what the best moves leave for the next turn.
        int deep = Math.Min(lookAhead, moves.Count);
        for (int i = 0; i < deep; i++)
        {
            var m = moves[i];
            Score(live, m, trial, out bool over);
            if (over)
            {
                continue;
            }

            Candidates(trial, replies);
            float best = -400f;
            foreach (var r in replies)
            {
                best = Math.Max(best, Score(trial, r, trial2));
            }

            m.score += 0.45f * best;
            moves[i] = m;
        }

        moves.Sort(0, deep, Comparer<BotMove>.Create((p, q) => q.score.CompareTo(p.score)));
        int pick = 0;
        if (deep > 1 && rng.Next(100) >= bestRate)
        {
            // Now and then a near-best move, as long as it is not much worse.
            int alt = 1 + rng.Next(Math.Min(2, deep - 1));
            if (moves[alt].score > moves[0].score - 25f)
            {
                pick = alt;
            }
        }

        played = moves[pick];
        return true;
    }

    /// <summary>Every drag of every movable block or pair on <paramref name="m"/>.</summary>
    private void Candidates(BoardModel m, List<BotMove> into)
    {
        into.Clear();
        Span<bool> dropCol = stackalloc bool[m.Columns];
        for (int i = 0; i < m.Cells; i++)
        {
            int v = m.Numbers[i];
            if (v <= 0 || v == BotGeometry.Unknown)
            {
                continue;
            }

            int mate = m.Links[i];
            if (mate >= 0 && mate < i)
            {
                // A pair is tried once, from its first cell.
                continue;
            }

            int count = Reach(m, i, reach);
            int ox = mate >= 0 ? (mate % m.Columns) - (i % m.Columns) : 0;
            int oy = mate >= 0 ? (mate / m.Columns) - (i / m.Columns) : 0;
            dropCol.Clear();
            for (int k = 0; k < count; k++)
            {
                int a = reach[k];
                int ax = a % m.Columns, ay = a / m.Columns;

                // Touching an equal block from here.
                for (int dir = 0; dir < 4; dir++)
                {
                    int tx = ax + BotGeometry.Dx(dir), ty = ay + BotGeometry.Dy(dir);
                    if (!m.Fits(tx, ty, ox, oy))
                    {
                        continue;
                    }

                    int t = ty * m.Columns + tx;
                    if (IsContact(m, i, mate, t, t + oy * m.Columns + ox))
                    {
                        into.Add(new BotMove { from = i, to = t, contact = true });
                    }
                }

                // Dropping: the lowest reachable place of each column (it falls there anyway), not its own column.
                if (a == i || dropCol[ax] || ax == i % m.Columns)
                {
                    continue;
                }

                bool lowest = ay == 0 || !Contains(reach, count, a - m.Columns);
                if (lowest)
                {
                    dropCol[ax] = true;
                    into.Add(new BotMove { from = i, to = a, contact = false });
                }
            }
        }
    }

    private static bool Contains(int[] set, int count, int v)
    {
        for (int k = 0; k < count; k++)
        {
            if (set[k] == v)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The pair (or block) touches an equal block when it moves its first cell into <paramref name="t"/>.</summary>
    private static bool IsContact(BoardModel m, int i, int mate, int t, int t2)
    {
        bool Own(int c) => c == i || c == mate;
        if (mate < 0)
        {
            return t != i && m.Numbers[t] == m.Numbers[i];
        }

        bool leadT = !Own(t) && m.Numbers[t] == m.Numbers[i];
        bool leadP = !Own(t2) && m.Numbers[t2] == m.Numbers[mate];
        bool okT = Own(t) || m.Numbers[t] == 0 || m.Numbers[t] == m.Numbers[i];
        bool okP = Own(t2) || m.Numbers[t2] == 0 || m.Numbers[t2] == m.Numbers[mate];
        return (leadT || leadP) && okT && okP;
    }

    /// <summary>
    /// The places the block (or pair, by its first cell) at <paramref name="i"/> can be dragged through: free
    /// cells joined to its own, its own first. Answers how many.
    /// </summary>
    private int Reach(BoardModel m, int i, int[] into)
    {
        int mate = m.Links[i];
        int ox = mate >= 0 ? (mate % m.Columns) - (i % m.Columns) : 0;
        int oy = mate >= 0 ? (mate / m.Columns) - (i / m.Columns) : 0;
        int head = 0, tail = 0;
        ulong seen = 1UL << i;
        queue[tail++] = i;
        while (head < tail)
        {
            int c = queue[head++];
            int cx = c % m.Columns, cy = c / m.Columns;
            for (int dir = 0; dir < 4; dir++)
            {
                int nx = cx + BotGeometry.Dx(dir), ny = cy + BotGeometry.Dy(dir);
                if (!m.Fits(nx, ny, ox, oy))
                {
                    continue;
                }

                int nc = ny * m.Columns + nx;
                if ((seen & (1UL << nc)) != 0 || !m.Free(nc, i, mate) || !m.Free(nc + oy * m.Columns + ox, i, mate))
                {
                    continue;
                }

                seen |= 1UL << nc;
                queue[tail++] = nc;
            }
        }

        Array.Copy(queue, into, tail);
        return tail;
    }

    /// <summary>Plays the move on a copy of <paramref name="from"/> into <paramref name="into"/> and scores what it leaves.</summary>
    private float Score(BoardModel from, BotMove mv, BoardModel into) => Score(from, mv, into, out _);

    private float Score(BoardModel from, BotMove mv, BoardModel into, out bool over)
    {
        over = false;
        into.CopyFrom(from);
        int score0 = into.score, merges0 = into.mergeCount;
        into.Drag(mv.from, mv.to, mv.contact, null);
        into.Settle();
        int merges = into.mergeCount - merges0;

        // The merged numbers added up: each merge's points are its number less one.
        int mergeValue = into.score - score0 + merges;
        bool row = merges == 0 || !into.HasKnownPair();
        float s = mergeValue * 5f + merges * merges * 14f;
        if (row)
        {
            if (into.TopRowTaken())
            {
                over = true;
                return -100000f + s;
            }

            into.PushUnknownRow();
            s -= 25f;
        }
        else
        {
            // A merge that leaves equal numbers behind keeps the next row away.
            s += 40f;
        }

        return s + Evaluate(into);
    }

    /// <summary>How good a resting board is: low columns, a clear top row, equal numbers within reach, steps that chain.</summary>
    private float Evaluate(BoardModel m)
    {
        float s = 0f;
        int maxH = 0;
        for (int x = 0; x < m.Columns; x++)
        {
            int h = m.Height(x);
            maxH = Math.Max(maxH, h);
            s -= h * h * 1.6f;
        }

        if (maxH >= m.Rows)
        {
            s -= 2500f;
        }
        else if (maxH == m.Rows - 1)
        {
            s -= 250f;
        }
        else if (maxH == m.Rows - 2)
        {
            s -= 40f;
        }

        int reachable = 0;
        float reachValue = 0f;
        for (int a = 0; a < m.Cells; a++)
        {
            int v = m.Numbers[a];
            if (v <= 0 || v == BotGeometry.Unknown)
            {
                continue;
            }

            int up = a + m.Columns;
            if (up < m.Cells && m.Numbers[up] > 0 && m.Numbers[up] != BotGeometry.Unknown)
            {
                int u = m.Numbers[up];
                if (u == v - 1)
                {
                    // A step down the column: a merge on top runs on into the block below.
                    s += 7f;
                }
                else if (u > v)
                {
                    // A bigger number on a smaller one buries it.
                    s -= 4f + Math.Min(u - v, 4) * 1.5f;
                }
            }

            bool ea = m.Exposed(a);
            for (int c = a + 1; c < m.Cells; c++)
            {
                if (m.Numbers[c] != v || m.Links[a] == c)
                {
                    continue;
                }

                bool side = c == a + 1 && c % m.Columns != 0;
                if (side || (ea && m.Exposed(c)))
                {
                    reachable++;
                    reachValue += v;
                }
            }
        }

        s += Math.Min(reachable, 4) * 28f + Math.Min(reachValue, 60f) * 0.8f;
        if (reachable == 0)
        {
            s -= 45f;
        }

        return s;
    }
}
