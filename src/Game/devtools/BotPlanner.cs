using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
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
    private readonly int[] queue = new int[64];

    // The known blocks of each number as bits, for the evaluation.
    private readonly ulong[] ofNumber = new ulong[Odd + 1];

    /// <summary>
    /// Scores every drag on <paramref name="live"/> (whose signature is <paramref name="before"/>), leaving out
    /// those in <paramref name="failed"/>, and picks one; false when no drag is left.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Choose(BoardModel live, string before, HashSet<(string, int, int, bool)> failed, int bestRate, float noise, int lookAhead, out BotMove played, Engine.Core.Rng? random = null)
    {
        played = default;
        var rng = random ?? Helper.rng;
        Candidates(live, moves);
        if (failed.Count > 0)
        {
            moves.RemoveAll(m => failed.Contains((before, m.from, m.to, m.contact)));
        }

        if (moves.Count == 0)
        {
            return false;
        }

        // The move played last turn may have left the very board one of last turn's second looks was taken on.
        Looked? known = null;
        foreach (var l in looked)
        {
            known ??= l is not null && l.Shows(live) ? l : null;
        }

        // A drag listed twice (reaching its place two ways) is scored once; each board it leaves is kept for the second look.
        var memo = known;
        if (Shortcuts && memo is null)
        {
            here ??= new Looked(live.Cells);
            here.Forget();
            memo = here;
        }

        bool liveAtRest = Shortcuts && live.AtRest();
        for (int i = 0; i < moves.Count; i++)
        {
            var m = moves[i];
            float score;
            m.slot = -1;
            if (memo is not null && memo.Find(m, out float seen))
            {
                score = seen;
            }
            else if (Shortcuts && liveAtRest && IsQuietDrop(live, m))
            {
                score = ScoreQuietDrop(live, m);
                memo!.Keep(m, score);
            }
            else if (Shortcuts && liveAtRest && IsQuietContact(live, m))
            {
                score = ScoreQuietContact(live, m);
                memo!.Keep(m, score);
            }
            else if (Shortcuts)
            {
                m.slot = i;
                score = Score(live, m, After(i), out overOf[i], out liftOf[i]);
                memo!.Keep(m, score);
            }
            else
            {
                score = Score(live, m, trial);
            }

            m.score = score + (noise > 0f ? rng.Range(0f, noise) : 0f);
            moves[i] = m;
        }

        // This turn's second looks go to the other set: last turn's have been used.
        (spare, looked) = (looked, spare);
        foreach (var l in looked)
        {
            l?.Forget();
        }

        moves.Sort(ByScore);

        // A second look: what the best moves leave for the next turn.
        int deep = Math.Min(lookAhead, moves.Count);
        for (int i = 0; i < deep; i++)
        {
            var m = moves[i];
            var board = trial;
            bool over;
            if (m.slot >= 0)
            {
                board = after[m.slot];
                over = overOf[m.slot];
                if (liftOf[m.slot])
                {
                    board.PushUnknownRow();
                }
            }
            else
            {
                Score(live, m, trial, out over, out bool lifted);
                if (lifted)
                {
                    trial.PushUnknownRow();
                }
            }

            if (over)
            {
                continue;
            }

            Replies(board, replies);
            if (i >= looked.Length)
            {
                Array.Resize(ref looked, i + 1);
            }

            var look = looked[i] ??= new Looked(board.Cells);
            look.Take(board);
            float best = -400f;
            bool quiet = Shortcuts && board.AtRest();
            if (quiet)
            {
                PrepareBound(board);
            }

            // Drops that move nothing else come last, highest bound first: once a bound cannot beat the best
            // reply so far, neither can the rest, and they are left unscored (the next turn scores any it needs).
            int bounded = 0;
            foreach (var r in replies)
            {
                if (quiet && IsQuietDrop(board, r))
                {
                    if (bounded == quietDrops.Length)
                    {
                        Array.Resize(ref quietDrops, bounded * 2);
                    }

                    quietDrops[bounded++] = (QuietBound(board, r), r);
                    continue;
                }

                if (!Shortcuts || !look.Find(r, out float score))
                {
                    score = quiet && IsQuietContact(board, r) ? ScoreQuietContact(board, r) : Score(board, r, trial2);
                    look.Keep(r, score);
                }

                best = Math.Max(best, score);
            }

            // Highest bound first, by insertion: a few dozen at most.
            for (int k = 1; k < bounded; k++)
            {
                var d = quietDrops[k];
                int j = k - 1;
                for (; j >= 0 && quietDrops[j].Bound < d.Bound; j--)
                {
                    quietDrops[j + 1] = quietDrops[j];
                }

                quietDrops[j + 1] = d;
            }

            for (int k = 0; k < bounded && quietDrops[k].Bound >= best; k++)
            {
                var r = quietDrops[k].Move;
                if (!look.Find(r, out float score))
                {
                    score = ScoreQuietDrop(board, r);
                    look.Keep(r, score);
                }

                best = Math.Max(best, score);
            }

            m.score += 0.45f * best;
            moves[i] = m;
        }

        moves.Sort(0, deep, ByScoreComparer);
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

    /// <summary>
    /// Off, every drag is scored afresh (copied, played and settled), each new row really pushed in before the board
    /// is evaluated number by number, the boards of the best moves played again for their second look, every reply
    /// scored: the plain search the shortcuts must agree with.
    /// </summary>
    internal bool Shortcuts { get; init; } = true;

    /// <summary>The drags of the last choice with their scores, best first as far as the second look sorted them.</summary>
    internal IReadOnlyList<BotMove> Scored => moves;

    // The boards the drags of this choice left, by the drag's place in the list, whether each ended the game, and
    // whether its new row is still to be pushed in.
    private BoardModel[] after = [];
    private bool[] overOf = [], liftOf = [];
    private Looked? here;

    private BoardModel After(int i)
    {
        if (i >= after.Length)
        {
            int size = Math.Max(i + 1, after.Length * 2);
            int old = after.Length;
            Array.Resize(ref after, size);
            Array.Resize(ref overOf, size);
            Array.Resize(ref liftOf, size);
            for (int k = old; k < size; k++)
            {
                after[k] = new BoardModel(trial.Columns, trial.Rows);
            }
        }

        return after[i];
    }

    private static readonly Comparison<BotMove> ByScore = (p, q) => q.score.CompareTo(p.score);
    private static readonly Comparer<BotMove> ByScoreComparer = Comparer<BotMove>.Create(ByScore);

    // The second looks of the last choice (the boards they were taken on and the scores of the replies), and a spare set.
    private Looked?[] looked = new Looked?[5];
    private Looked?[] spare = new Looked?[5];

    /// <summary>
    /// A board a second look was taken on and the scores its replies had. A score depends on nothing but the
    /// board's numbers, links and held blocks, so the same board again has the same scores.
    /// </summary>
    private sealed class Looked
    {
        private readonly int[] numbers, links;
        private readonly bool[] held;
        private readonly float[] scores;
        private readonly int[] stamps;
        private int stamp = 1;
        private bool taken;

        public Looked(int cells)
        {
            numbers = new int[cells];
            links = new int[cells];
            held = new bool[cells];
            scores = new float[cells * cells * 2];
            stamps = new int[cells * cells * 2];
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Take(BoardModel m)
        {
            m.Numbers.CopyTo(numbers, 0);
            m.Links.CopyTo(links, 0);
            m.Held.CopyTo(held, 0);
            taken = true;
        }

        public void Forget()
        {
            taken = false;
            stamp++;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public bool Shows(BoardModel m) =>
            taken && m.Cells == numbers.Length && m.Numbers.AsSpan().SequenceEqual(numbers) && m.Links.AsSpan().SequenceEqual(links)
            && m.Held.AsSpan().SequenceEqual(held);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Keep(BotMove mv, float score)
        {
            int k = Key(mv);
            scores[k] = score;
            stamps[k] = stamp;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public bool Find(BotMove mv, out float score)
        {
            int k = Key(mv);
            score = scores[k];
            return stamps[k] == stamp;
        }

        private int Key(BotMove mv) => (((mv.from * numbers.Length) + mv.to) * 2) + (mv.contact ? 1 : 0);
    }

    /// <summary>Every drag of every movable block or pair on <paramref name="m"/>, in the order the choice draws its noise for them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Candidates(BoardModel m, List<BotMove> into)
    {
        into.Clear();
        ulong empty = EqualBits(m.Numbers, 0);
        for (int i = 0; i < m.Cells; i++)
        {
            if (Movable(m, i))
            {
                AddDrags(m, i, into, empty);
            }
        }
    }

    /// <summary>
    /// The same drags, each once and in no particular order, for a look at the best reply: a single block's places
    /// come from the board's empty regions as bits, its own walk only where a column leaves the place in doubt.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Replies(BoardModel m, List<BotMove> into)
    {
        into.Clear();
        var n = m.Numbers;
        int w = m.Columns, rows = m.Rows, cells = n.Length;
        ulong empty = EqualBits(n, 0);

        var size = Size(m);
        ulong all = size.All, first = size.First, last = size.Last;
        int regions = 0;
        for (ulong left = empty; left != 0; regions++)
        {
            ulong region = left & (0 - left);
            for (ulong grown = 0; grown != region;)
            {
                grown = region;
                region |= Around(region, w, all, first, last) & empty;
            }

            this.regions[regions] = region;
            left &= ~region;
        }

        for (int i = 0; i < cells; i++)
        {
            if (!Movable(m, i))
            {
                continue;
            }

            int v = n[i];
            if (m.Links[i] >= 0 || v >= Odd)
            {
                AddDrags(m, i, into, empty);
                continue;
            }

            ulong self = 1UL << i, reach = self, touch = Around(self, w, all, first, last) & empty;
            for (int r = 0; r < regions && touch != 0; r++)
            {
                if ((this.regions[r] & touch) != 0)
                {
                    reach |= this.regions[r];
                    touch &= ~this.regions[r];
                }
            }

            // Each column's lowest reachable place, unless the column offers two.
            ulong drops = 0;
            bool doubt = false;
            for (int x = 0; x < w && !doubt; x++)
            {
                if (x == i % w)
                {
                    continue;
                }

                ulong column = reach & (first << x), bottoms = column & ~(column << w);
                doubt = System.Numerics.BitOperations.PopCount(bottoms) > 1;
                drops |= bottoms;
            }

            if (doubt)
            {
                AddDrags(m, i, into, empty);
                continue;
            }

            ulong equal = EqualBits(n, v);

            for (ulong t = Around(reach, w, all, first, last) & equal & ~self; t != 0; t &= t - 1)
            {
                into.Add(new BotMove { from = i, to = System.Numerics.BitOperations.TrailingZeroCount(t), contact = true });
            }

            for (; drops != 0; drops &= drops - 1)
            {
                into.Add(new BotMove { from = i, to = System.Numerics.BitOperations.TrailingZeroCount(drops), contact = false });
            }
        }
    }

    private readonly ulong[] regions = new ulong[64];

    /// <summary>The cells next to any of <paramref name="bits"/>.</summary>
    private static ulong Around(ulong bits, int w, ulong all, ulong first, ulong last) =>
        ((bits >> w) | (bits << w) | ((bits << 1) & ~first) | ((bits >> 1) & ~last)) & all;

    /// <summary>A known block, or the first cell of a pair (a pair is tried once).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Movable(BoardModel m, int i)
    {
        int v = m.Numbers[i], mate = m.Links[i];
        return v > 0 && v != BotGeometry.Unknown && (mate < 0 || mate > i);
    }

    /// <summary>
    /// Every drag of the block or pair whose first cell is <paramref name="i"/>, along its walk over the free cells
    /// (<paramref name="empty"/> as bits), in the walk's order.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AddDrags(BoardModel m, int i, List<BotMove> into, ulong empty)
    {
        if (Shortcuts && m.Links[i] < 0 && m.Cells <= 64)
        {
            AddSingleDrags(m, i, into, empty);
            return;
        }

        var n = m.Numbers;
        int w = m.Columns, rows = m.Rows;
        int mate = m.Links[i];
        int ox = mate >= 0 ? (mate % w) - (i % w) : 0;
        int oy = mate >= 0 ? (mate / w) - (i / w) : 0;
        int count = Reach(n, w, rows, i, mate, ox, oy, out ulong seen);
        int dropCols = 0;
        for (int k = 0; k < count; k++)
        {
            int a = queue[k];
            int ax = a % w, ay = a / w;

            // Touching an equal block from here.
            for (int dir = 0; dir < 4; dir++)
            {
                int tx = ax + Dx[dir], ty = ay + Dy[dir];
                if (!Fits(w, rows, tx, ty, ox, oy))
                {
                    continue;
                }

                int t = ty * w + tx;
                if (IsContact(n, i, mate, t, t + oy * w + ox))
                {
                    into.Add(new BotMove { from = i, to = t, contact = true });
                }
            }

            // Dropping: the lowest reachable place of each column (it falls there anyway), not its own column.
            if (a == i || (dropCols & (1 << ax)) != 0 || ax == i % w)
            {
                continue;
            }

            if (ay == 0 || (seen & (1UL << (a - w))) == 0)
            {
                dropCols |= 1 << ax;
                into.Add(new BotMove { from = i, to = a, contact = false });
            }
        }
    }

    /// <summary>
    /// The same for a single block, the walk taken over bits: the same cells in the same order (right, left, up,
    /// down from each), so the same drags in the same order.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AddSingleDrags(BoardModel m, int i, List<BotMove> into, ulong empty)
    {
        var n = m.Numbers;
        int w = m.Columns, cells = n.Length;
        var colOf = Size(m).ColOf;
        ulong free = empty | (1UL << i), equal = EqualBits(n, n[i]) & ~(1UL << i);
        ulong seen = 1UL << i;
        int head = 0, tail = 0;
        queue[tail++] = i;
        while (head < tail)
        {
            int c = queue[head++], x = colOf[c];
            ulong open = free & ~seen;
            if (x + 1 < w && ((open >> (c + 1)) & 1) != 0)
            {
                seen |= 1UL << (c + 1);
                queue[tail++] = c + 1;
            }

            if (x > 0 && ((open >> (c - 1)) & 1) != 0)
            {
                seen |= 1UL << (c - 1);
                queue[tail++] = c - 1;
            }

            if (c + w < cells && ((open >> (c + w)) & 1) != 0)
            {
                seen |= 1UL << (c + w);
                queue[tail++] = c + w;
            }

            if (c >= w && ((open >> (c - w)) & 1) != 0)
            {
                seen |= 1UL << (c - w);
                queue[tail++] = c - w;
            }
        }

        int dropCols = 0, own = colOf[i];
        for (int k = 0; k < tail; k++)
        {
            int a = queue[k], ax = colOf[a];
            if (equal != 0)
            {
                if (ax + 1 < w && ((equal >> (a + 1)) & 1) != 0)
                {
                    into.Add(new BotMove { from = i, to = a + 1, contact = true });
                }

                if (ax > 0 && ((equal >> (a - 1)) & 1) != 0)
                {
                    into.Add(new BotMove { from = i, to = a - 1, contact = true });
                }

                if (a + w < cells && ((equal >> (a + w)) & 1) != 0)
                {
                    into.Add(new BotMove { from = i, to = a + w, contact = true });
                }

                if (a >= w && ((equal >> (a - w)) & 1) != 0)
                {
                    into.Add(new BotMove { from = i, to = a - w, contact = true });
                }
            }

            if (a == i || (dropCols & (1 << ax)) != 0 || ax == own)
            {
                continue;
            }

            if (a < w || (seen & (1UL << (a - w))) == 0)
            {
                dropCols |= 1 << ax;
                into.Add(new BotMove { from = i, to = a, contact = false });
            }
        }
    }

    // Steps of the four directions: right, left, up, down.
    private static ReadOnlySpan<int> Dx => [1, -1, 0, 0];

    private static ReadOnlySpan<int> Dy => [0, 0, 1, -1];

    /// <summary>A piece whose first cell is (x, y), its partner at the offset, stays on the board.</summary>
    private static bool Fits(int w, int rows, int x, int y, int ox, int oy) =>
        (uint)x < (uint)w && (uint)y < (uint)rows && (uint)(x + ox) < (uint)w && (uint)(y + oy) < (uint)rows;

    /// <summary>The pair (or block) touches an equal block when it moves its first cell into <paramref name="t"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool IsContact(int[] n, int i, int mate, int t, int t2)
    {
        if (mate < 0)
        {
            return t != i && n[t] == n[i];
        }

        bool ownT = t == i || t == mate, ownP = t2 == i || t2 == mate;
        bool leadT = !ownT && n[t] == n[i];
        bool leadP = !ownP && n[t2] == n[mate];
        bool okT = ownT || n[t] == 0 || n[t] == n[i];
        bool okP = ownP || n[t2] == 0 || n[t2] == n[mate];
        return (leadT || leadP) && okT && okP;
    }

    /// <summary>
    /// The places the block (or pair, by its first cell) at <paramref name="i"/> can be dragged through, into the
    /// queue: free cells joined to its own, its own first. Answers how many, and the same cells as bits.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Reach(int[] n, int w, int rows, int i, int mate, int ox, int oy, out ulong seen)
    {
        int off = oy * w + ox;
        int head = 0, tail = 0;
        seen = 1UL << i;
        queue[tail++] = i;
        while (head < tail)
        {
            int c = queue[head++];
            int cx = c % w, cy = c / w;
            for (int dir = 0; dir < 4; dir++)
            {
                int nx = cx + Dx[dir], ny = cy + Dy[dir];
                if (!Fits(w, rows, nx, ny, ox, oy))
                {
                    continue;
                }

                int nc = ny * w + nx, np = nc + off;
                if ((seen & (1UL << nc)) != 0 || (n[nc] != 0 && nc != i && nc != mate) || (n[np] != 0 && np != i && np != mate))
                {
                    continue;
                }

                seen |= 1UL << nc;
                queue[tail++] = nc;
            }
        }

        return tail;
    }

    /// <summary>Plays the move on a copy of <paramref name="from"/> into <paramref name="into"/> and scores what it leaves.</summary>
    private float Score(BoardModel from, BotMove mv, BoardModel into) => Score(from, mv, into, out _, out _);

    /// <summary>
    /// The same, answering whether the move ended the game and whether the new row it brings is left out of
    /// <paramref name="into"/> (scored as if pushed in; <see cref="BotGeometry.PushUnknownRow"/> puts it there).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float Score(BoardModel from, BotMove mv, BoardModel into, out bool over, out bool lifted)
    {
        over = false;
        lifted = false;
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

            s -= 25f;

            // With the top row empty the rise moves every cell a row up: the evaluation reads them a row lower instead.
            if (Shortcuts && into.Numbers.AsSpan(into.Cells - into.Columns).IndexOfAnyExcept(0) < 0)
            {
                lifted = true;
                return s + Evaluate(into, into.Columns);
            }

            into.PushUnknownRow();
        }
        else
        {
            // A merge that leaves equal numbers behind keeps the next row away.
            s += 40f;
        }

        return s + (Shortcuts ? Evaluate(into, 0) : EvaluateByNumber(into, 0));
    }

    /// <summary>
    /// A drop on a board at rest (<see cref="BoardModel.AtRest"/>, so without held blocks) that moves nothing else: a
    /// single block with nothing on it, let go where it lands on another number (or the floor). No merge comes of
    /// it, so a new row follows.
    /// </summary>
    internal static bool IsQuietDrop(BoardModel b, BotMove r)
    {
        var n = b.Numbers;
        int w = b.Columns;
        return !r.contact && b.Links[r.from] < 0 && (r.from + w >= n.Length || n[r.from + w] == 0)
            && (r.to < w || n[r.to - w] != n[r.from]);
    }

    /// <summary>
    /// The score of a quiet drop, as <see cref="Score(BoardModel, BotMove, BoardModel)"/> finds it: the board is the
    /// same but for the block moved, so it is moved in place, evaluated and put back instead of copied and settled.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal float ScoreQuietDrop(BoardModel b, BotMove r)
    {
        var n = b.Numbers;
        int w = b.Columns, cells = n.Length, v = n[r.from];
        n[r.from] = 0;
        n[r.to] = v;
        float s = 0f;
        if (n.AsSpan(cells - w).IndexOfAnyExcept(0) >= 0)
        {
            s = -100000f + s;
        }
        else
        {
            s -= 25f;
            s += Evaluate(b, w);
        }

        n[r.to] = 0;
        n[r.from] = v;
        return s;
    }

    /// <summary>
    /// A contact on a board at rest (<see cref="BoardModel.AtRest"/>) that merges and moves nothing else: a single
    /// block with nothing on it meets a single block of its number, and the number they make stays where it is (not
    /// past the cap, not on its own number, not under it).
    /// </summary>
    internal static bool IsQuietContact(BoardModel b, BotMove r)
    {
        var n = b.Numbers;
        var links = b.Links;
        int w = b.Columns, cells = n.Length, f = r.from, t = r.to, v = n[f];
        return r.contact && links[f] < 0 && links[t] < 0 && n[t] == v && v + 1 <= BoardModel.Cap
            && (f + w >= cells || n[f + w] == 0)
            && (t < w || n[t - w] != v + 1)
            && (t + w >= cells || n[t + w] != v + 1);
    }

    /// <summary>
    /// The score of a quiet contact, as <see cref="Score(BoardModel, BotMove, BoardModel)"/> finds it: one merge, the
    /// board the same but for the two cells, which are changed in place, evaluated and put back.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal float ScoreQuietContact(BoardModel b, BotMove r)
    {
        var n = b.Numbers;
        int w = b.Columns, cells = n.Length, v = n[r.from];
        n[r.from] = 0;
        n[r.to] = v + 1;
        int merges = 1, mergeValue = v + 1;
        float s = mergeValue * 5f + merges * merges * 14f;
        if (!b.HasKnownPair())
        {
            if (n.AsSpan(cells - w).IndexOfAnyExcept(0) >= 0)
            {
                s = -100000f + s;
            }
            else
            {
                s -= 25f;
                s += Evaluate(b, w);
            }
        }
        else
        {
            s += 40f;
            s += Evaluate(b, 0);
        }

        n[r.to] = v;
        n[r.from] = v;
        return s;
    }

    // The quiet drops of one second look with their bounds, and their order (highest first).
    private (float Bound, BotMove Move)[] quietDrops = new (float, BotMove)[64];

    // The board the quiet drops are bounded on: its blocks, its known blocks, the sum of its steps.
    private ulong boundOccupied, boundKnown;
    private double boundSteps;

    internal void PrepareBound(BoardModel b)
    {
        var n = b.Numbers;
        int w = b.Columns;
        var size = Size(b);
        boundOccupied = size.All & ~EqualBits(n, 0);
        boundKnown = boundOccupied & ~EqualBits(n, BotGeometry.Unknown);
        boundSteps = 0;
        for (ulong under = boundKnown & (boundKnown >> w); under != 0; under &= under - 1)
        {
            int a = System.Numerics.BitOperations.TrailingZeroCount(under);
            boundSteps += Steps[Math.Clamp(n[a + w] - n[a], -2, 4) + 2];
        }
    }

    /// <summary>
    /// More than the score of a quiet drop can be (<see cref="ScoreQuietDrop"/>), without evaluating the board: its
    /// heights, top rows and steps follow from the block moved; the pairs within reach add at most 160.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal float QuietBound(BoardModel b, BotMove r)
    {
        var n = b.Numbers;
        int w = b.Columns, rows = b.Rows, cells = n.Length, f = r.from, t = r.to, v = n[f];
        var size = Size(b);
        ulong occupied = (boundOccupied & ~(1UL << f)) | (1UL << t);
        if ((occupied >> (cells - w)) != 0 || v == BotGeometry.Unknown)
        {
            // The game ends there (or the block is not known): scored as it is.
            return float.MaxValue;
        }

        // The new row under everything.
        ulong lifted = ((occupied << w) | ((1UL << w) - 1)) & size.All;
        double s = -25.0;
        int maxH = 0;
        for (int x = 0; x < w; x++)
        {
            int h = ColumnHeight(lifted, x, size);
            maxH = Math.Max(maxH, h);
            s -= h * h * 1.6;
        }

        s -= maxH >= rows ? 2500.0 : maxH == rows - 1 ? 250.0 : maxH == rows - 2 ? 40.0 : 0.0;

        // The block's step leaves with it and comes again where it lands, under and over it.
        ulong known = (boundKnown & ~(1UL << f)) | (1UL << t);
        double steps = boundSteps;
        if (f >= w && (known & (1UL << (f - w))) != 0)
        {
            steps -= Steps[Math.Clamp(v - n[f - w], -2, 4) + 2];
        }

        if (t >= w && (known & (1UL << (t - w))) != 0)
        {
            steps += Steps[Math.Clamp(v - n[t - w], -2, 4) + 2];
        }

        if (t + w < cells && (known & (1UL << (t + w))) != 0)
        {
            steps += Steps[Math.Clamp(n[t + w] - v, -2, 4) + 2];
        }

        // A margin well over what rounding the real sums in floats can make of them.
        return (float)(s + steps + 160.0 + 1.0);
    }

    /// <summary>How good a resting board is: low columns, a clear top row, equal numbers within reach, steps that chain.</summary>
    internal float Evaluate(BoardModel m) => Evaluate(m, 0);

    /// <summary>
    /// The same for <paramref name="m"/> risen by <paramref name="lift"/> cells (0, or a row with the top row empty):
    /// cell c reads the board's cell c - lift, and the cells under the lift hold numbers not known yet.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal float Evaluate(BoardModel m, int lift)
    {
        // The board as bits: the empty cells, the known blocks below the shared entry of the table and those past
        // it, the blocks equal to their right neighbour, the first cells of links.
        var n = m.Numbers;
        var ln = m.Links;
        int w = m.Columns, rows = m.Rows;
        var size = Size(m);
        Masks(n, out ulong empty, out ulong unknown, out ulong small, out ulong sameRight);
        ulong risen = lift == 0 ? 0 : (1UL << lift) - 1;
        empty = (empty << lift) & size.All;
        small = (small << lift) & size.All;
        ulong occupied = size.All & ~empty;
        ulong known = occupied & ~risen & ~(unknown << lift);
        ulong links = LinkBits(ln) << lift;
        float s = Heights(occupied, w, rows, size);

        // Known blocks under known blocks, bottom first as the sum runs: a step down the column (a merge on top runs
        // on into the block below) is good, a bigger number on a smaller one buries it.
        s = AddSteps(s, n, known & (known >> w), w, lift);

        // Equal numbers within reach of each other: side by side, or both with an empty side; a pair's own two never.
        // The counts are whole numbers, so they add up in any order.
        ulong exposed = Around(empty, w, size.All, size.First, size.Last), last = size.Last;
        int reachable = 0, reachValue = 0;
        ulong open = small & exposed;
        for (ulong o = open; o != 0; o &= o - 1)
        {
            // Each exposed block makes a pair with every exposed block of its number counted before it.
            int v = n[System.Numerics.BitOperations.TrailingZeroCount(o) - lift];
            int before = seenOpen[v]++;
            reachable += before;
            reachValue += before * v;
        }

        for (ulong o = open; o != 0; o &= o - 1)
        {
            seenOpen[n[System.Numerics.BitOperations.TrailingZeroCount(o) - lift]] = 0;
        }

        for (ulong side = (sameRight << lift) & small & (small >> 1) & ~last & ~(exposed & (exposed >> 1)); side != 0; side &= side - 1)
        {
            reachable++;
            reachValue += n[System.Numerics.BitOperations.TrailingZeroCount(side) - lift];
        }

        if ((known & ~small) != 0)
        {
            // Kept apart so the counts above stay in registers.
            int oddPairs = 0, oddValue = 0;
            OddPairs(m, lift, known & ~small, exposed, ref oddPairs, ref oddValue);
            reachable += oddPairs;
            reachValue += oddValue;
        }

        return AddReach(s, n, ln, links, known, exposed, w, lift, reachable, reachValue);
    }

    /// <summary>The steps of the known blocks in <paramref name="under"/> (each under a known block) added to <paramref name="s"/> one by one, bottom first.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float AddSteps(float s, int[] n, ulong under, int w, int lift)
    {
        // On its own so the sum stays in a register.
        for (; under != 0; under &= under - 1)
        {
            int a = System.Numerics.BitOperations.TrailingZeroCount(under) - lift;
            s += Steps[Math.Clamp(n[a + w] - n[a], -2, 4) + 2];
        }

        return s;
    }

    // Exposed blocks of each number counted so far in one evaluation, back to zero after it.
    private readonly int[] seenOpen = new int[Odd];

    /// <summary>
    /// The cells as bits, eight at a time: the empty ones, those of numbers not known yet, the known numbers below
    /// the table's shared entry, and the blocks whose right neighbour (next cell) holds the same number.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Masks(int[] n, out ulong empty, out ulong unknown, out ulong small, out ulong sameRight)
    {
        empty = unknown = small = sameRight = 0;
        int cells = n.Length, count = Vector256<int>.Count;
        if (cells <= count)
        {
            for (int c = 0; c < cells; c++)
            {
                int v = n[c];
                empty |= v == 0 ? 1UL << c : 0;
                unknown |= v == BotGeometry.Unknown ? 1UL << c : 0;
                small |= v != 0 && v < Odd ? 1UL << c : 0;
                sameRight |= c + 1 < cells && n[c + 1] == v ? 1UL << c : 0;
            }

            return;
        }

        // The last eight cells are read from the end, overlapping the ones before: their bits come out the same.
        var zero = Vector256<int>.Zero;
        var odd = Vector256.Create(Odd);
        var unknownNumber = Vector256.Create(BotGeometry.Unknown);
        for (int c = 0; ; c += count)
        {
            int at = Math.Min(c, cells - count);
            var v = Vector256.Create(n, at);
            var isEmpty = Vector256.Equals(v, zero);
            empty |= (ulong)isEmpty.ExtractMostSignificantBits() << at;
            unknown |= (ulong)Vector256.Equals(v, unknownNumber).ExtractMostSignificantBits() << at;
            small |= (ulong)(Vector256.LessThan(v, odd) & ~isEmpty).ExtractMostSignificantBits() << at;
            if (at == cells - count)
            {
                break;
            }
        }

        // Each cell against the next; the last cell has none.
        for (int c = 0; ; c += count)
        {
            int at = Math.Min(c, cells - count - 1);
            sameRight |= (ulong)Vector256.Equals(Vector256.Create(n, at), Vector256.Create(n, at + 1)).ExtractMostSignificantBits() << at;
            if (at == cells - count - 1)
            {
                break;
            }
        }
    }

    /// <summary>
    /// The same evaluation number by number, the plain way (for the search without shortcuts): each number's blocks
    /// as bits, pairs counted from each group.
    /// </summary>
    internal float EvaluateByNumber(BoardModel m, int lift)
    {
        // The board as bits: the empty cells, the known blocks, each number's blocks, the first cells of links.
        var n = m.Numbers;
        var ln = m.Links;
        int w = m.Columns, rows = m.Rows;
        var size = Size(m);
        ulong risen = lift == 0 ? 0 : (1UL << lift) - 1;
        ulong empty = (EqualBits(n, 0) << lift) & size.All, links = LinkBits(ln) << lift;

        ulong present = 0, known = 0, occupied = size.All & ~empty;
        ofNumber[0] = risen;
        for (ulong o = occupied & ~risen; o != 0; o &= o - 1)
        {
            // Without branches: the blocks come in no order a guess could follow.
            int a = System.Numerics.BitOperations.TrailingZeroCount(o);
            int v = n[a - lift];
            int k = v == BotGeometry.Unknown ? 0 : Math.Min(v, Odd);
            ofNumber[k] |= 1UL << a;
            present |= 1UL << k;
        }

        known = occupied & ~ofNumber[0];
        ofNumber[0] = 0;
        present &= ~1UL;
        float s = Heights(occupied, w, rows, size);

        // Known blocks under known blocks, bottom first as the sum runs: a step down the column (a merge on top runs
        // on into the block below) is good, a bigger number on a smaller one buries it.
        for (ulong under = known & (known >> w); under != 0; under &= under - 1)
        {
            int a = System.Numerics.BitOperations.TrailingZeroCount(under) - lift;
            s += Steps[Math.Clamp(n[a + w] - n[a], -2, 4) + 2];
        }

        // Equal numbers within reach of each other: side by side, or both with an empty side; a pair's own two never.
        ulong exposed = Around(empty, w, size.All, size.First, size.Last), last = size.Last;
        int reachable = 0, reachValue = 0;
        for (ulong p = present; p != 0; p &= p - 1)
        {
            int k = System.Numerics.BitOperations.TrailingZeroCount(p);
            ulong group = ofNumber[k];
            ofNumber[k] = 0;
            if (k == Odd)
            {
                OddPairs(m, lift, group, exposed, ref reachable, ref reachValue);
                continue;
            }

            int open = System.Numerics.BitOperations.PopCount(group & exposed);
            ulong side = group & (group >> 1) & ~last;
            int count = (open * (open - 1) / 2) + System.Numerics.BitOperations.PopCount(side & ~(exposed & (exposed >> 1)));
            reachable += count;
            reachValue += count * k;
        }

        return AddReach(s, n, ln, links, known, exposed, w, lift, reachable, reachValue);
    }

    /// <summary>Adds to <paramref name="s"/> what the pairs within reach are worth, the linked pairs that reach each other taken out.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float AddReach(float s, int[] n, int[] ln, ulong links, ulong known, ulong exposed, int w, int lift, int reachable, int reachValue)
    {
        for (; links != 0; links &= links - 1)
        {
            int a = System.Numerics.BitOperations.TrailingZeroCount(links), c = ln[a - lift] + lift;
            if (n[c - lift] == n[a - lift] && (known & (1UL << a)) != 0 && n[a - lift] < Odd && Reaches(a, c, w, exposed))
            {
                reachable--;
                reachValue -= n[a - lift];
            }
        }

        s += Math.Min(reachable, 4) * 28f + Math.Min(reachValue, 60f) * 0.8f;
        if (reachable == 0)
        {
            s -= 45f;
        }

        return s;
    }

    // By the upper number less the lower one, from -2 (or less) to 4 (or more).
    private static ReadOnlySpan<float> Steps => [0f, 7f, 0f, -5.5f, -7f, -8.5f, -10f];

    // Numbers from here up share one entry of the table; their pairs are counted one by one.
    private const int Odd = 63;

    private static bool Reaches(int a, int c, int w, ulong exposed) =>
        (c == a + 1 && c % w != 0) || ((exposed & (1UL << a)) != 0 && (exposed & (1UL << c)) != 0);

    private static void OddPairs(BoardModel m, int lift, ulong group, ulong exposed, ref int reachable, ref int reachValue)
    {
        var n = m.Numbers;
        for (ulong g = group; g != 0; g &= g - 1)
        {
            int a = System.Numerics.BitOperations.TrailingZeroCount(g);
            for (ulong later = g & (g - 1); later != 0; later &= later - 1)
            {
                int c = System.Numerics.BitOperations.TrailingZeroCount(later);
                if (n[c - lift] == n[a - lift] && m.Links[a - lift] != c - lift && Reaches(a, c, m.Columns, exposed))
                {
                    reachable++;
                    reachValue += n[a - lift];
                }
            }
        }
    }

    /// <summary>The cells holding <paramref name="number"/> (0: the empty ones) as bits, eight at a time.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static ulong EqualBits(int[] numbers, int number)
    {
        ulong bits = 0;
        int c = 0;
        var value = Vector256.Create(number);
        for (; c + Vector256<int>.Count <= numbers.Length; c += Vector256<int>.Count)
        {
            var eq = Vector256.Equals(Vector256.Create(numbers, c), value);
            bits |= (ulong)eq.ExtractMostSignificantBits() << c;
        }

        for (; c < numbers.Length; c++)
        {
            bits |= numbers[c] == number ? 1UL << c : 0;
        }

        return bits;
    }

    /// <summary>The first cells of links (linked to a later cell) as bits, eight at a time.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong LinkBits(int[] links)
    {
        ulong bits = 0;
        int cells = links.Length, count = Vector256<int>.Count;
        if (cells < count)
        {
            for (int c = 0; c < cells; c++)
            {
                bits |= links[c] > c ? 1UL << c : 0;
            }

            return bits;
        }

        for (int c = 0; ; c += count)
        {
            int at = Math.Min(c, cells - count);
            var later = Vector256.GreaterThan(Vector256.Create(links, at), Vector256<int>.Indices + Vector256.Create(at));
            bits |= (ulong)later.ExtractMostSignificantBits() << at;
            if (at == cells - count)
            {
                return bits;
            }
        }
    }

    /// <summary>How many rows of column <paramref name="x"/> reach up to its highest block (0 when it is empty).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int ColumnHeight(ulong occupied, int x, Bitmasks size)
    {
        ulong column = (occupied >> x) & size.First;
        return column == 0 ? 0 : size.RowOf[63 - System.Numerics.BitOperations.LeadingZeroCount(column)] + 1;
    }

    /// <summary>The columns' heights as the score counts them: each column's square, and the tallest near the top.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Heights(ulong occupied, int w, int rows, Bitmasks size)
    {
        float s = 0f;
        int maxH = 0;
        for (int x = 0; x < w; x++)
        {
            int h = ColumnHeight(occupied, x, size);
            maxH = Math.Max(maxH, h);
            s -= h * h * 1.6f;
        }

        if (maxH >= rows)
        {
            s -= 2500f;
        }
        else if (maxH == rows - 1)
        {
            s -= 250f;
        }
        else if (maxH == rows - 2)
        {
            s -= 40f;
        }

        return s;
    }

    /// <summary>Bits of a board's size: its cells, its first and last columns, and the row of each cell.</summary>
    private sealed record Bitmasks(int Columns, int Rows, ulong All, ulong First, ulong Last, int[] RowOf, int[] ColOf);

    private Bitmasks? size;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Bitmasks Size(BoardModel m)
    {
        if (size is { } s && s.Columns == m.Columns && s.Rows == m.Rows)
        {
            return s;
        }

        ulong first = 0;
        var rowOf = new int[64];
        var colOf = new int[64];
        for (int c = 0; c < m.Cells; c++)
        {
            first |= c % m.Columns == 0 ? 1UL << c : 0;
            rowOf[c] = c / m.Columns;
            colOf[c] = c % m.Columns;
        }

        ulong all = m.Cells == 64 ? ulong.MaxValue : (1UL << m.Cells) - 1;
        return size = new Bitmasks(m.Columns, m.Rows, all, first, first << (m.Columns - 1), rowOf, colOf);
    }
}
