using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Game.BoardPlay.Model;

// Gravity: the settle pass, row by row from the bottom, each block falling as far as it can and merging with an
// equal block it lands on; a stacked pair falls as one piece, a side-by-side pair stops as soon as either block does.
public sealed partial class BoardModel
{
    /// <summary>
    /// One block's step in a settle pass, the block in <paramref name="cell"/> (not held). Answers whether it (or its
    /// pair) moved; <paramref name="isMerged"/> when a merge came of it, <paramref name="isMergeLinkVertical"/> when
    /// the lower block of a stacked pair merged (the row is then walked again).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool SettleAt(int cell, List<BoardEvent>? events, out bool isMerged, out bool isMergeLinkVertical)
    {
        isMergeLinkVertical = false;
        int p = Links[cell];
        if (p < 0)
        {
            return SettleSingle(cell, events, out isMerged);
        }

        if (X(p) == X(cell))
        {
            return SettleStacked(Math.Min(cell, p), Math.Max(cell, p), events, out isMerged, out isMergeLinkVertical);
        }

        return SettleSideBySide(cell, p, events, out isMerged);
    }

    /// <summary>One pass over the rows, bottom first; answers whether anything moved.</summary>
    public bool SettlePass(List<BoardEvent>? events) => SettlePass(events, 0);

    /// <summary>The same pass, its rows under <paramref name="fromRow"/> known to move nothing.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool SettlePass(List<BoardEvent>? events, int fromRow)
    {
        bool moved = false;

        // Blocks only ever go down in a pass: the rows over the highest block stay empty.
        int top = Numbers.AsSpan().LastIndexOfAnyExcept(0), topRow = top < 0 ? -1 : top / Columns;
        for (int y = fromRow; y <= topRow; y++)
        {
            bool again;
            do
            {
                again = false;
                for (int x = 0; x < Columns; x++)
                {
                    int c = Cell(x, y);
                    if (Numbers[c] == 0 || Held[c] || Rests(c, y))
                    {
                        continue;
                    }

                    moved |= SettleAt(c, events, out bool isMerged, out bool vertical);
                    again |= vertical;
                    if (isMerged)
                    {
                        numberMerged++;
                    }
                }
            }
            while (again);
        }

        return moved;
    }

    /// <summary>A single block on the floor, or on a block it cannot swallow: its step would do nothing.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Rests(int c, int y)
    {
        if (Links[c] >= 0)
        {
            return false;
        }

        if (y == 0)
        {
            return true;
        }

        int below = c - Columns;
        return Numbers[below] != 0 && (Numbers[below] != Numbers[c] || Held[below]);
    }

    /// <summary>Passes until one moves nothing, as the board runs them at the end of a turn.</summary>
    public void Settle(List<BoardEvent>? events = null)
    {
        // A board seen to be at rest skips the pass that would only confirm it; a pass starts at the lowest row
        // where a block could fall.
        for (int pass = 0; pass < 4 * Cells && !AtRest(out int fromRow) && SettlePass(events, fromRow); pass++)
        {
        }
    }

    /// <summary>
    /// Whether a settle pass would surely move nothing: no single block, stacked pair's lower block or both blocks of
    /// a side-by-side pair over an empty cell or an equal block. False when unsure (held blocks, a board too big for
    /// the bits); the pass then tells.
    /// </summary>
    public bool AtRest() => AtRest(out _);

    /// <summary>The same, and when not at rest the lowest row a pass could move a block in (0 when unsure).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool AtRest(out int fromRow)
    {
        fromRow = 0;
        int w = Columns, cells = Cells;
        if (cells > 64 || Held.AsSpan().Contains(true))
        {
            return false;
        }

        // The blocks whose fall would take a step: over an empty cell, or over their own number.
        ulong falls = 0;
        var n = Numbers;
        int c = w;
        for (; c + Vector256<int>.Count <= cells; c += Vector256<int>.Count)
        {
            var v = Vector256.Create(n, c);
            var below = Vector256.Create(n, c - w);
            var step = ~Vector256.Equals(v, Vector256<int>.Zero) & (Vector256.Equals(below, Vector256<int>.Zero) | Vector256.Equals(below, v));
            falls |= (ulong)step.ExtractMostSignificantBits() << c;
        }

        for (; c < cells; c++)
        {
            int v = n[c], below = n[c - w];
            falls |= v != 0 && (below == 0 || below == v) ? 1UL << c : 0;
        }

        // Rows under the lowest of these blocks hold none that could move.
        fromRow = falls == 0 ? 0 : System.Numerics.BitOperations.TrailingZeroCount(falls) / w;
        for (; falls != 0; falls &= falls - 1)
        {
            int a = System.Numerics.BitOperations.TrailingZeroCount(falls), p = Links[a];
            if (p < 0 || p == a + w || (p % w != a % w && (falls & (1UL << p)) != 0))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The cell a block of <paramref name="number"/> in <paramref name="cell"/> falls to; consumed when it lands on its own number.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Fall(int cell, int number, out bool consumed)
    {
        consumed = false;
        int x = X(cell), landing = Y(cell);
        for (int i = landing - 1; i >= 0; i--)
        {
            int k = Cell(x, i);
            if (Numbers[k] == 0)
            {
                landing = i;
                continue;
            }

            // A block under the player's finger is never swallowed by a falling one.
            if (Numbers[k] == number && !Held[k])
            {
                landing = i;
                consumed = true;
            }

            break;
        }

        return Cell(x, landing);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool SettleSingle(int c, List<BoardEvent>? events, out bool isMerged)
    {
        int t = Fall(c, Numbers[c], out bool consumed);
        isMerged = consumed;
        if (t == c)
        {
            return false;
        }

        MoveBlock(c, t, consumed ? Numbers[c] + 1 : Numbers[c], consumed, events);
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool SettleStacked(int lo, int up, List<BoardEvent>? events, out bool isMerged, out bool isMergeLinkVertical)
    {
        isMerged = false;
        isMergeLinkVertical = false;
        bool moved = false;
        int t = Fall(lo, Numbers[lo], out bool consumed);
        if (t != lo)
        {
            moved = true;
            isMerged = isMergeLinkVertical = consumed;
            MoveBlock(lo, t, consumed ? Numbers[lo] + 1 : Numbers[lo], consumed, events);
        }

        // The upper block rides on the lower one and never merges on the way.
        int u = t + Columns;
        if (u != up)
        {
            moved = true;
            MoveBlock(up, u, Numbers[up], false, events);
        }

        return moved;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool SettleSideBySide(int a, int b, List<BoardEvent>? events, out bool isMerged)
    {
        isMerged = false;
        int ta = Fall(a, Numbers[a], out bool ca);
        int tb = Fall(b, Numbers[b], out bool cb);
        int landing = Math.Max(Y(ta), Y(tb));
        bool moved = SettlePairBlock(a, landing, Y(ta) == landing && ca, events, ref isMerged);
        moved |= SettlePairBlock(b, landing, Y(tb) == landing && cb, events, ref isMerged);
        return moved;
    }

    /// <summary>One block of a side-by-side pair lands in the pair's row; it merges only when its own fall ended there.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool SettlePairBlock(int c, int landing, bool consumed, List<BoardEvent>? events, ref bool isMerged)
    {
        int t = Cell(X(c), landing);
        if (t == c && !consumed)
        {
            return false;
        }

        isMerged |= consumed;
        MoveBlock(c, t, consumed ? Numbers[c] + 1 : Numbers[c], consumed, events);
        return true;
    }

    /// <summary>
    /// A block goes to <paramref name="to"/>, arriving with <paramref name="number"/>; a higher number is a merge with
    /// the block it swallows there: the points, the star released, the link dissolved, and past the cap the block goes.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void MoveBlock(int from, int to, int number, bool consumed, List<BoardEvent>? events)
    {
        events?.Add(BoardEvent.Move(from, to, number, consumed));
        bool merge = number != Numbers[from];
        if (consumed)
        {
            Clear(to);
        }

        Shift(from, to);
        Numbers[to] = number;
        if (!merge)
        {
            return;
        }

        merged = true;
        mergeCount++;
        Unlink(to);
        Stars[to] = false;
        AddScore(number);
        if (number > Cap)
        {
            Clear(to);
        }
    }

    /// <summary>
    /// The end of a drag: the piece (a block, or a pair by the cell of its touched block) leaves its cells and the
    /// touched block ends in <paramref name="to"/>, its partner beside it as before. On contact each block that
    /// arrives on its own number merges into it (the pair's link goes); otherwise the pair stays linked.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Drag(int from, int to, bool contact, List<BoardEvent>? events)
    {
        int p = Links[from];
        int vT = Numbers[from], vP = p >= 0 ? Numbers[p] : 0;
        bool sT = Stars[from], sP = p >= 0 && Stars[p];
        Clear(from);
        if (p < 0)
        {
            Arrive(from, to, vT, sT, contact && Numbers[to] == vT, events);
            return;
        }

        Clear(p);
        int to2 = to + p - from;
        bool mT = contact && Numbers[to] == vT;
        bool mP = contact && Numbers[to2] == vP;
        Arrive(from, to, vT, sT, mT, events);
        Arrive(p, to2, vP, sP, mP, events);
        if (!mT && !mP)
        {
            Link(to, to2);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Arrive(int from, int to, int number, bool star, bool merge, List<BoardEvent>? events)
    {
        events?.Add(BoardEvent.Move(from, to, merge ? number + 1 : number, merge));
        Clear(to);
        Numbers[to] = merge ? number + 1 : number;
        Stars[to] = star && !merge;
        if (!merge)
        {
            return;
        }

        merged = true;
        mergeCount++;
        AddScore(number + 1);
        if (number + 1 > Cap)
        {
            Clear(to);
        }
    }

    /// <summary>A merge's points: the number it made, less one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddScore(int made)
    {
        score += made - 1;
        if (made > maxNumber)
        {
            maxNumber = Math.Min(made, Cap);
        }
    }
}
