using Game.BoardPlay;

namespace Game.DevTools;

/// <summary>
/// The bot's own board: a number per cell (0 empty) and the cell of each block's link partner; its settle
/// follows the board's gravity (pairs fall as one piece, equal numbers merge on landing, chains run on).
/// </summary>
internal sealed class BotBoard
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

    public void CopyFrom(BotBoard o)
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

    /// <summary>Steps of the four directions: right, left, up, down.</summary>
    public static int Dx(int dir) => dir == 0 ? 1 : dir == 1 ? -1 : 0;

    public static int Dy(int dir) => dir == 2 ? 1 : dir == 3 ? -1 : 0;

    /// <summary>A cell the piece whose first block is at <paramref name="i"/> (partner at <paramref name="mate"/>) may pass through.</summary>
    public bool Free(int c, int i, int mate) => n[c] == 0 || c == i || c == mate;
}
