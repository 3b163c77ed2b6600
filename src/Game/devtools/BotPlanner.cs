using Engine.Core;
using Game.Common;

namespace Game.DevTools;

/// <summary>
/// The bot's choice of a move: every drag a player could make, each settled on a copy of the board and scored,
/// the best few looked at again for the move that would follow them.
/// </summary>
internal sealed class BotPlanner
{
    private readonly BotBoard trial = new();
    private readonly BotBoard trial2 = new();
    private readonly List<BotMove> moves = new();
    private readonly List<BotMove> replies = new();
    private readonly int[] reach = new int[64];
    private readonly int[] queue = new int[64];

    /// <summary>
    /// Scores every drag on <paramref name="live"/> (whose signature is <paramref name="before"/>), leaving out
    /// those in <paramref name="failed"/>, and picks one; false when no drag is left.
    /// </summary>
    public bool Choose(BotBoard live, string before, HashSet<(string, int, int, bool)> failed, int bestRate, float noise, int lookAhead, Rng rng, out BotMove played)
    {
        played = default;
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
            Score(live, m, trial);
            if (trial.gameOver)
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
    private void Candidates(BotBoard m, List<BotMove> into)
    {
        into.Clear();
        Span<bool> dropCol = stackalloc bool[m.W];
        for (int i = 0; i < m.Cells; i++)
        {
            int v = m.n[i];
            if (v <= 0 || v == BotBoard.Unknown)
            {
                continue;
            }

            int mate = m.mate[i];
            if (mate >= 0 && mate < i)
            {
                // A pair is tried once, from its first cell.
                continue;
            }

            int count = Reach(m, i, reach);
            int ox = mate >= 0 ? (mate % m.W) - (i % m.W) : 0;
            int oy = mate >= 0 ? (mate / m.W) - (i / m.W) : 0;
            dropCol.Clear();
            for (int k = 0; k < count; k++)
            {
                int a = reach[k];
                int ax = a % m.W, ay = a / m.W;

                // Touching an equal block from here.
                for (int dir = 0; dir < 4; dir++)
                {
                    int tx = ax + BotBoard.Dx(dir), ty = ay + BotBoard.Dy(dir);
                    if (!m.Fits(tx, ty, ox, oy))
                    {
                        continue;
                    }

                    int t = ty * m.W + tx;
                    if (IsContact(m, i, mate, t, t + oy * m.W + ox))
                    {
                        into.Add(new BotMove { from = i, to = t, contact = true });
                    }
                }

                // Dropping: the lowest reachable place of each column (it falls there anyway), not its own column.
                if (a == i || dropCol[ax] || ax == i % m.W)
                {
                    continue;
                }

                bool lowest = ay == 0 || !Contains(reach, count, a - m.W);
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
    private static bool IsContact(BotBoard m, int i, int mate, int t, int t2)
    {
        bool Own(int c) => c == i || c == mate;
        if (mate < 0)
        {
            return t != i && m.n[t] == m.n[i];
        }

        bool leadT = !Own(t) && m.n[t] == m.n[i];
        bool leadP = !Own(t2) && m.n[t2] == m.n[mate];
        bool okT = Own(t) || m.n[t] == 0 || m.n[t] == m.n[i];
        bool okP = Own(t2) || m.n[t2] == 0 || m.n[t2] == m.n[mate];
        return (leadT || leadP) && okT && okP;
    }

    /// <summary>
    /// The places the block (or pair, by its first cell) at <paramref name="i"/> can be dragged through: free
    /// cells joined to its own, its own first. Answers how many.
    /// </summary>
    private int Reach(BotBoard m, int i, int[] into)
    {
        int mate = m.mate[i];
        int ox = mate >= 0 ? (mate % m.W) - (i % m.W) : 0;
        int oy = mate >= 0 ? (mate / m.W) - (i / m.W) : 0;
        int head = 0, tail = 0;
        ulong seen = 1UL << i;
        queue[tail++] = i;
        while (head < tail)
        {
            int c = queue[head++];
            int cx = c % m.W, cy = c / m.W;
            for (int dir = 0; dir < 4; dir++)
            {
                int nx = cx + BotBoard.Dx(dir), ny = cy + BotBoard.Dy(dir);
                if (!m.Fits(nx, ny, ox, oy))
                {
                    continue;
                }

                int nc = ny * m.W + nx;
                if ((seen & (1UL << nc)) != 0 || !m.Free(nc, i, mate) || !m.Free(nc + oy * m.W + ox, i, mate))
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
    private float Score(BotBoard from, BotMove mv, BotBoard into)
    {
        into.CopyFrom(from);
        into.Apply(mv.from, mv.to, mv.contact);
        into.Settle();
        int merges = into.merges;
        bool row = merges == 0 || !into.HasDuplicates();
        float s = into.mergeValue * 5f + merges * merges * 14f;
        if (row)
        {
            if (into.TopOccupied())
            {
                into.gameOver = true;
                return -100000f + s;
            }

            into.PushRow();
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
    private float Evaluate(BotBoard m)
    {
        float s = 0f;
        int maxH = 0;
        for (int x = 0; x < m.W; x++)
        {
            int h = m.Height(x);
            maxH = Math.Max(maxH, h);
            s -= h * h * 1.6f;
        }

        if (maxH >= m.H)
        {
            s -= 2500f;
        }
        else if (maxH == m.H - 1)
        {
            s -= 250f;
        }
        else if (maxH == m.H - 2)
        {
            s -= 40f;
        }

        int reachable = 0;
        float reachValue = 0f;
        for (int a = 0; a < m.Cells; a++)
        {
            int v = m.n[a];
            if (v <= 0 || v == BotBoard.Unknown)
            {
                continue;
            }

            int up = a + m.W;
            if (up < m.Cells && m.n[up] > 0 && m.n[up] != BotBoard.Unknown)
            {
                int u = m.n[up];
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
                if (m.n[c] != v || m.mate[a] == c)
                {
                    continue;
                }

                bool side = c == a + 1 && c % m.W != 0;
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
