using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Game.Common;

namespace Game.BoardPlay;

/// <summary>
/// A player for the board: it reads the board into a small model of its own, tries every drag a player could
/// make (each block or linked pair that can leave its cell, to every cell it can reach and every equal block it
/// can touch), lets the model settle each one, scores the result and plays the best through real finger down,
/// move and up events. Used by the soak test and by the desktop program's --bot.
/// </summary>
public class BoardBot : Behaviour
{
    /// <summary>World units the finger travels per frame; below half a cell so no cell is skipped.</summary>
    public float fingerStep = 0.22f;

    /// <summary>Start a new game when one ends.</summary>
    public bool restartOnGameOver = true;

    /// <summary>Frames to wait on a finished board before starting the next game.</summary>
    public int gameOverPause = 90;

    /// <summary>Chance in 100 of playing the best move found; otherwise one of the few next best.</summary>
    public int bestRate = 85;

    /// <summary>Size of the random nudge added to every move's score, so games from different seeds differ.</summary>
    public float noise = 6f;

    /// <summary>How many of the best moves get a second look at the move that would follow them.</summary>
    public int lookAhead = 5;

    public int turns;
    public int games;
    public int gameOvers;

    /// <summary>Highest number any game of this bot has reached.</summary>
    public int highestNumber;

    /// <summary>Most merges one turn has brought.</summary>
    public int bestCombo;

    /// <summary>Turns that brought two merges or more.</summary>
    public int comboTurns;

    /// <summary>Turns of the longest finished game.</summary>
    public int longestGame;

    /// <summary>
    /// Frames the bot waits on a board where no drag is left before it gives the game up, as the top-row
    /// countdown would end it (about its 20 seconds at 30 frames a second).
    /// </summary>
    public int stuckPause = 600;

    /// <summary>Games given up on a board without a move.</summary>
    public int stuckGames;

    /// <summary>Turns that left the board as it was (the drag did not go where the bot meant it to).</summary>
    public int wastedTurns;

    /// <summary>The board and the move of the latest wasted turn, for a look when they pile up.</summary>
    public string? lastWasted;

    /// <summary>Runs after every turn that has come to rest.</summary>
    public event Action<GameMode>? TurnRested;

    private readonly List<Vector2> path = new();
    private readonly Model live = new();
    private readonly Model trial = new();
    private readonly Model trial2 = new();
    private readonly Model scratch = new();
    private readonly List<Move> moves = new();
    private readonly List<Move> replies = new();
    private readonly int[] reach = new int[64];
    private readonly int[] queue = new int[64];
    private GameMode? board;
    private Phase phase;
    private int pathIndex;
    private Vector2 finger;
    private int waitFrames;
    private bool held;
    private int turnCombo;
    private int gameTurns;
    private string before = "";
    private Move played;

    // Moves that changed nothing on a board: not tried again on that board.
    private readonly HashSet<(string, int, int, bool)> failed = new();

    private enum Phase
    {
        Idle,
        Dragging,
        Settling,
    }

    /// <summary>Puts a bot into the running game; it stays across scene loads.</summary>
    public static BoardBot Attach(Runtime runtime)
    {
        var go = new GameObject("BoardBot");
        go.DontDestroyOnLoad();
        return go.AddComponent<BoardBot>();
    }

    public bool IsHolding => phase == Phase.Dragging;

    /// <summary>A game entry that boots <paramref name="inner"/> and puts a bot into it.</summary>
    public static IGameBoot WithBot(IGameBoot inner) => new BotBoot(inner);

    private sealed class BotBoot : IGameBoot
    {
        private readonly IGameBoot inner;

        public BotBoot(IGameBoot inner) => this.inner = inner;

        public string FirstScene => inner.FirstScene;

        public void Boot(Runtime runtime)
        {
            inner.Boot(runtime);
            Attach(runtime);
        }
    }

    protected override void OnUpdate()
    {
        if (!Alive(board))
        {
            board = Runtime.Current.Find<GameMode>();
            phase = Phase.Idle;
            if (board is null)
            {
                return;
            }

            games++;
            gameTurns = 0;
            failed.Clear();
        }

        var b = board!;
        highestNumber = Math.Max(highestNumber, b.maxNumber);
        switch (phase)
        {
            case Phase.Idle:
                if (b.gameState == GameState.gameover)
                {
                    if (restartOnGameOver && ++waitFrames > gameOverPause)
                    {
                        waitFrames = 0;
                        gameOvers++;
                        longestGame = Math.Max(longestGame, gameTurns);
                        board = null;
                        Runtime.Current.Scenes.Load(GamePlayScene.Name);
                    }

                    return;
                }

                bool ready = b.gameState == GameState.playing && b.IsQuiet && !AnyBlockMoving(b);
                if (ready && !Plan(b))
                {
                    if (++waitFrames > stuckPause)
                    {
                        waitFrames = 0;
                        stuckGames++;
                        gameOvers++;
                        longestGame = Math.Max(longestGame, gameTurns);
                        board = null;
                        Runtime.Current.Scenes.Load(GamePlayScene.Name);
                    }

                    return;
                }

                if (ready)
                {
                    waitFrames = 0;
                    finger = path[0];
                    pathIndex = 1;
                    held = false;
                    turnCombo = 0;
                    Runtime.Current.Input.QueuePointerDown(0, ToScreen(b, finger));
                    phase = Phase.Dragging;
                }

                break;

            case Phase.Dragging:
                held |= b.currentBlock is not null;
                turnCombo = Math.Max(turnCombo, b.numberMerged);

                // A merge on contact ends the drag with the finger still down: lift it at once.
                if (pathIndex >= path.Count || (held && b.currentBlock is null))
                {
                    Runtime.Current.Input.QueuePointerUp(0, ToScreen(b, finger));
                    turns++;
                    gameTurns++;
                    phase = Phase.Settling;
                    return;
                }

                var target = path[pathIndex];
                var d = target - finger;
                if (d.Length() <= fingerStep)
                {
                    finger = target;
                    pathIndex++;
                }
                else
                {
                    finger += Vector2.Normalize(d) * fingerStep;
                }

                Runtime.Current.Input.QueuePointerMove(0, ToScreen(b, finger));
                break;

            case Phase.Settling:
                turnCombo = Math.Max(turnCombo, b.numberMerged);
                if (b.gameState == GameState.gameover)
                {
                    EndTurn();
                    return;
                }

                if (b.gameState == GameState.playing && b.IsQuiet && b.currentBlock is null && !AnyBlockMoving(b))
                {
                    live.Load(b);
                    if (live.Signature() == before)
                    {
                        wastedTurns++;
                        lastWasted = $"{played.from} -> {played.to}{(played.contact ? " touching" : "")} on\n{before}";
                        failed.Add((before, played.from, played.to, played.contact));
                    }

                    EndTurn();
                    TurnRested?.Invoke(b);
                }

                break;
        }
    }

    private void EndTurn()
    {
        phase = Phase.Idle;
        bestCombo = Math.Max(bestCombo, turnCombo);
        if (turnCombo >= 2)
        {
            comboTurns++;
        }
    }

    private static bool AnyBlockMoving(GameMode b)
    {
        foreach (var n in b.listNodeActive)
        {
            if (n.IsAlive && n.tween is { IsPlaying: true })
            {
                return true;
            }
        }

        return false;
    }

    private static Vector2 ToScreen(GameMode b, Vector2 world) =>
        b.cameraManager.camera.WorldToScreen(new Vector3(world, 0f));

    // ---- choosing a move ----

    /// <summary>One drag: the touched cell, and where the touched block ends (an empty cell, or an equal block it touches).</summary>
    private struct Move
    {
        public int from;
        public int to;
        public bool contact;
        public float score;
    }

    /// <summary>Reads the board, scores every drag and lays the finger's way for the chosen one.</summary>
    private bool Plan(GameMode b)
    {
        path.Clear();
        live.Load(b);
        before = live.Signature();
        var rng = Helper.rng;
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

        moves.Sort(0, deep, Comparer<Move>.Create((p, q) => q.score.CompareTo(p.score)));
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
        return LayPath(live, played);
    }

    /// <summary>Every drag of every movable block or pair on <paramref name="m"/>.</summary>
    private void Candidates(Model m, List<Move> into)
    {
        into.Clear();
        Span<bool> dropCol = stackalloc bool[m.W];
        for (int i = 0; i < m.Cells; i++)
        {
            int v = m.n[i];
            if (v <= 0 || v == Model.Unknown)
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
                    int tx = ax + Dx(dir), ty = ay + Dy(dir);
                    if (!m.Fits(tx, ty, ox, oy))
                    {
                        continue;
                    }

                    int t = ty * m.W + tx;
                    if (IsContact(m, i, mate, t, t + oy * m.W + ox))
                    {
                        into.Add(new Move { from = i, to = t, contact = true });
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
                    into.Add(new Move { from = i, to = a, contact = false });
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
    private static bool IsContact(Model m, int i, int mate, int t, int t2)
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

    private static int Dx(int dir) => dir == 0 ? 1 : dir == 1 ? -1 : 0;

    private static int Dy(int dir) => dir == 2 ? 1 : dir == 3 ? -1 : 0;

    /// <summary>
    /// The places the block (or pair, by its first cell) at <paramref name="i"/> can be dragged through: free
    /// cells joined to its own, its own first. Answers how many.
    /// </summary>
    private int Reach(Model m, int i, int[] into)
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
                int nx = cx + Dx(dir), ny = cy + Dy(dir);
                if (!m.Fits(nx, ny, ox, oy))
                {
                    continue;
                }

                int nc = ny * m.W + nx;
                if ((seen & (1UL << nc)) != 0 || !Free(m, nc, i, mate) || !Free(m, nc + oy * m.W + ox, i, mate))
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

    private static bool Free(Model m, int c, int i, int mate) => m.n[c] == 0 || c == i || c == mate;

    /// <summary>Plays the move on a copy of <paramref name="from"/> into <paramref name="into"/> and scores what it leaves.</summary>
    private float Score(Model from, Move mv, Model into)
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
    private float Evaluate(Model m)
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
            if (v <= 0 || v == Model.Unknown)
            {
                continue;
            }

            int up = a + m.W;
            if (up < m.Cells && m.n[up] > 0 && m.n[up] != Model.Unknown)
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

    /// <summary>The finger's way for a move: cell centres of a short path with few turns.</summary>
    private bool LayPath(Model m, Move mv)
    {
        int mate = m.mate[mv.from];
        int ox = mate >= 0 ? (mate % m.W) - (mv.from % m.W) : 0;
        int oy = mate >= 0 ? (mate / m.W) - (mv.from / m.W) : 0;
        int end = mv.to;
        int last = -1;
        if (mv.contact)
        {
            // The way ends next to the equal block, then steps into it.
            int tx = end % m.W, ty = end / m.W;
            for (int dir = 0; dir < 4 && last < 0; dir++)
            {
                int ax = tx - Dx(dir), ay = ty - Dy(dir);
                if (m.Fits(ax, ay, ox, oy))
                {
                    int a = ay * m.W + ax;
                    if ((a == mv.from || (Free(m, a, mv.from, mate) && Free(m, a + oy * m.W + ox, mv.from, mate))) && Route(m, mv.from, a, ox, oy, mate))
                    {
                        last = a;
                    }
                }
            }

            if (last < 0)
            {
                return false;
            }

            path.Add(new Vector2(end % m.W, end / m.W));
        }
        else if (!Route(m, mv.from, end, ox, oy, mate))
        {
            return false;
        }

        return path.Count >= 2;
    }

    /// <summary>
    /// Shortest way from <paramref name="from"/> to <paramref name="to"/> through free places, turns costing a
    /// little; writes the corners into the path, start first.
    /// </summary>
    private bool Route(Model m, int from, int to, int ox, int oy, int mate)
    {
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

            int cx = c % m.W, cy = c / m.W;
            for (int dir = 0; dir < 4; dir++)
            {
                int nx = cx + Dx(dir), ny = cy + Dy(dir);
                if (!m.Fits(nx, ny, ox, oy))
                {
                    continue;
                }

                int nc = ny * m.W + nx;
                if (!Free(m, nc, from, mate) || !Free(m, nc + oy * m.W + ox, from, mate))
                {
                    continue;
                }

                int ns = nc * 4 + dir;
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
            bool corner = k == 0 || k == cells.Count - 1 || cells[k] % 4 != cells[k + 1] % 4;
            if (corner)
            {
                int c = cells[k] / 4;
                path.Add(new Vector2(c % m.W, c / m.W));
            }
        }

        return true;
    }

    /// <summary>
    /// The bot's own board: a number per cell (0 empty) and the cell of each block's link partner; its settle
    /// follows the board's gravity (pairs fall as one piece, equal numbers merge on landing, chains run on).
    /// </summary>
    private sealed class Model
    {
        /// <summary>A block of a row still to come: it takes a cell and merges with nothing.</summary>
        public const int Unknown = 99;

        public int W = 5;
        public int H = 7;
        public int[] n = new int[35];
        public int[] mate = new int[35];
        public int merges;
        public int mergeValue;
        public bool gameOver;

        public int Cells => W * H;

        public void Load(GameMode b)
        {
            Resize(b.column, b.row);
            for (int y = 0; y < H; y++)
            {
                for (int x = 0; x < W; x++)
                {
                    var node = b.GetNode(x, y);
                    int i = y * W + x;
                    n[i] = node?.number ?? 0;
                    mate[i] = node?.nodeLink is { } p && b.GetNode(p.x, p.y) == p ? p.y * W + p.x : -1;
                }
            }

            merges = 0;
            mergeValue = 0;
            gameOver = false;
        }

        private void Resize(int w, int h)
        {
            W = w;
            H = h;
            if (n.Length != w * h)
            {
                n = new int[w * h];
                mate = new int[w * h];
            }
        }

        public void CopyFrom(Model o)
        {
            Resize(o.W, o.H);
            Array.Copy(o.n, n, n.Length);
            Array.Copy(o.mate, mate, mate.Length);
            merges = 0;
            mergeValue = 0;
            gameOver = false;
        }

        /// <summary>True when a piece whose first cell is (x, y), with its partner at the offset, stays on the board.</summary>
        public bool Fits(int x, int y, int ox, int oy) =>
            x >= 0 && y >= 0 && x < W && y < H && x + ox >= 0 && x + ox < W && y + oy >= 0 && y + oy < H;

        /// <summary>The board as text, top row first; a linked block is followed by the direction of its partner.</summary>
        public string Signature()
        {
            var sb = new System.Text.StringBuilder(Cells * 4);
            for (int y = H - 1; y >= 0; y--)
            {
                for (int x = 0; x < W; x++)
                {
                    int c = y * W + x;
                    sb.Append(n[c] == 0 ? "." : n[c].ToString(System.Globalization.CultureInfo.InvariantCulture));
                    sb.Append(mate[c] < 0 ? ' ' : mate[c] == c + 1 ? '>' : mate[c] == c - 1 ? '<' : mate[c] > c ? '^' : 'v');
                    sb.Append(' ');
                }

                sb.Append('\n');
            }

            return sb.ToString();
        }

        public int Height(int x)
        {
            for (int y = H - 1; y >= 0; y--)
            {
                if (n[y * W + x] != 0)
                {
                    return y + 1;
                }
            }

            return 0;
        }

        public bool Exposed(int c)
        {
            int x = c % W, y = c / W;
            return (y + 1 < H && n[c + W] == 0) || (x > 0 && n[c - 1] == 0) || (x + 1 < W && n[c + 1] == 0) || (y > 0 && n[c - W] == 0);
        }

        public bool TopOccupied()
        {
            for (int x = 0; x < W; x++)
            {
                if (n[(H - 1) * W + x] != 0)
                {
                    return true;
                }
            }

            return false;
        }

        public bool HasDuplicates()
        {
            ulong seen = 0;
            foreach (int v in n)
            {
                if (v <= 0 || v == Unknown)
                {
                    continue;
                }

                if ((seen & (1UL << v)) != 0)
                {
                    return true;
                }

                seen |= 1UL << v;
            }

            return false;
        }

        /// <summary>A new row pushes everything up; its numbers are not known yet.</summary>
        public void PushRow()
        {
            for (int i = Cells - 1; i >= W; i--)
            {
                n[i] = n[i - W];
                mate[i] = mate[i - W] >= 0 ? mate[i - W] + W : -1;
            }

            for (int x = 0; x < W; x++)
            {
                n[x] = Unknown;
                mate[x] = -1;
            }
        }

        /// <summary>The drag: the piece leaves its cells and its first block ends in <paramref name="to"/>.</summary>
        public void Apply(int from, int to, bool contact)
        {
            int p = mate[from];
            int vT = n[from];
            int vP = p >= 0 ? n[p] : 0;
            int off = p >= 0 ? p - from : 0;
            n[from] = 0;
            mate[from] = -1;
            if (p >= 0)
            {
                n[p] = 0;
                mate[p] = -1;
            }

            if (p < 0)
            {
                Place(to, vT, contact && n[to] == vT);
                return;
            }

            int to2 = to + off;
            bool mT = contact && n[to] == vT;
            bool mP = contact && n[to2] == vP;
            Place(to, vT, mT);
            Place(to2, vP, mP);
            if (!mT && !mP)
            {
                mate[to] = to2;
                mate[to2] = to;
            }
        }

        private void Place(int c, int v, bool merge)
        {
            if (merge)
            {
                Unlink(c);
                Made(c, v + 1);
            }
            else
            {
                n[c] = v;
                mate[c] = -1;
            }
        }

        private void Made(int c, int v)
        {
            merges++;
            mergeValue += v;
            n[c] = v > 20 ? 0 : v;
            mate[c] = -1;
        }

        private void Unlink(int c)
        {
            if (mate[c] >= 0)
            {
                mate[mate[c]] = -1;
                mate[c] = -1;
            }
        }

        /// <summary>Passes from the bottom row up until nothing moves.</summary>
        public void Settle()
        {
            for (int pass = 0; pass < 40; pass++)
            {
                bool moved = false;
                for (int c = W; c < Cells; c++)
                {
                    if (n[c] != 0 && Step(c))
                    {
                        moved = true;
                    }
                }

                if (!moved)
                {
                    return;
                }
            }
        }

        /// <summary>Where a block falls: the landing row, and whether it lands on its own number.</summary>
        private int Fall(int x, int y, int v, out bool merge)
        {
            merge = false;
            int land = y;
            for (int k = y - 1; k >= 0; k--)
            {
                int c = n[k * W + x];
                if (c == 0)
                {
                    land = k;
                    continue;
                }

                if (c == v)
                {
                    land = k;
                    merge = true;
                }

                break;
            }

            return land;
        }

        private bool Step(int c)
        {
            int x = c % W, y = c / W, v = n[c];
            int p = mate[c];
            if (p < 0)
            {
                n[c] = 0;
                int land = Fall(x, y, v, out bool merge);
                int t = land * W + x;
                if (merge)
                {
                    Made(t, v + 1);
                }
                else
                {
                    n[t] = v;
                    mate[t] = -1;
                }

                return land != y;
            }

            if (p % W == x)
            {
                // A stacked pair: the lower block falls, the upper lands on it and never merges.
                int lo = Math.Min(c, p), up = Math.Max(c, p);
                int vLo = n[lo], vUp = n[up];
                n[lo] = 0;
                n[up] = 0;
                mate[lo] = mate[up] = -1;
                int ly = lo / W;
                int land = Fall(x, ly, vLo, out bool merge);
                int t = land * W + x;
                if (merge)
                {
                    Made(t, vLo + 1);
                    n[t + W] = vUp;
                    mate[t + W] = -1;
                }
                else
                {
                    n[t] = vLo;
                    n[t + W] = vUp;
                    mate[t] = t + W;
                    mate[t + W] = t;
                }

                return land != ly;
            }

            // Side by side: the pair stops as soon as either block is stopped.
            int px = p % W;
            int vA = n[c], vB = n[p];
            n[c] = 0;
            n[p] = 0;
            mate[c] = mate[p] = -1;
            int a = Fall(x, y, vA, out bool ma);
            int b2 = Fall(px, y, vB, out bool mb);
            int row = Math.Max(a, b2);
            ma &= a == row;
            mb &= b2 == row;
            int ta = row * W + x, tb = row * W + px;
            if (ma)
            {
                Made(ta, vA + 1);
            }
            else
            {
                n[ta] = vA;
            }

            if (mb)
            {
                Made(tb, vB + 1);
            }
            else
            {
                n[tb] = vB;
            }

            if (!ma && !mb)
            {
                mate[ta] = tb;
                mate[tb] = ta;
            }
            else
            {
                mate[ta] = -1;
                mate[tb] = -1;
            }

            return row != y;
        }
    }
}
