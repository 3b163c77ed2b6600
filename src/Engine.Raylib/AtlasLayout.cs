namespace Engine.Raylib;

/// <summary>A sprite's place on an atlas page: its own pixels start at X, Y; its margin lies around them.</summary>
internal readonly record struct AtlasSlot(int Page, int X, int Y, int Width, int Height);

/// <summary>
/// Where sprites sit on square atlas pages: rows (shelves) filled left to right, the lowest row that fits chosen, a new
/// page opened when none has room. Every slot keeps a margin of <see cref="Padding"/> pixels around it, so filtering
/// at a sprite's edge never reaches its neighbour. Every page starts with a reserved white patch, so plain rectangles
/// can be drawn from the page in use without changing texture.
/// Room is given back as soon as a sprite goes: a freed slot joins the free stretches of its row (merged with those it
/// touches), and a row left empty becomes free height again (merged with the free bands above and below it), for later
/// sprites once the pages' fresh room runs out; empty pages at the end are let go, one kept spare. A long game makes
/// and drops pictures of changing sizes (a counter's every value) without end, and this keeps their pages few.
/// </summary>
internal sealed class AtlasLayout
{
    private readonly List<Page> pages = new();

    public AtlasLayout(int pageSize, int padding, int reserved)
    {
        PageSize = pageSize;
        Padding = padding;
        Reserved = reserved;
    }

    public int PageSize { get; }

    public int Padding { get; }

    /// <summary>Side of the patch kept at every page's top left (inside its own margin).</summary>
    public int Reserved { get; }

    public int PageCount => pages.Count;

    /// <summary>The reserved patch of every page.</summary>
    public AtlasSlot ReservedSlot(int page) => new(page, Padding, Padding, Reserved, Reserved);

    /// <summary>Whether a sprite of this size fits on a page at all.</summary>
    public bool Fits(int width, int height) => width > 0 && height > 0 && width + (2 * Padding) <= PageSize && height + (2 * Padding) <= PageSize;

    /// <summary>Places a sprite (it must <see cref="Fits"/>), opening a page when no page has room.</summary>
    public AtlasSlot Place(int width, int height)
    {
        if (!Fits(width, height))
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height} does not fit a {PageSize} page");
        }

        // Fresh room on any page first, then room given back: while pages have fresh room, sprites sit just where
        // they would had nothing ever been freed, so a screen looks the same however it was reached.
        int w = width + (2 * Padding), h = height + (2 * Padding);
        foreach (bool reuse in (ReadOnlySpan<bool>)[false, true])
        {
            for (int p = 0; p < pages.Count; p++)
            {
                if (pages[p].TryPlace(w, h, reuse, out int x, out int y))
                {
                    return new AtlasSlot(p, x + Padding, y + Padding, width, height);
                }
            }
        }

        var page = new Page(Reserved + (2 * Padding), PageSize);
        pages.Add(page);
        page.TryPlace(w, h, false, out int nx, out int ny);
        return new AtlasSlot(pages.Count - 1, nx + Padding, ny + Padding, width, height);
    }

    /// <summary>Gives a slot's room back at once; empty pages at the end beyond one spare are let go
    /// (<see cref="PageCount"/> drops).</summary>
    public void Free(AtlasSlot slot)
    {
        pages[slot.Page].Free(slot.X - Padding, slot.Y - Padding, slot.Width + (2 * Padding));

        // One empty page kept at the end, so a sprite that goes and another that comes do not drop and open a page each time.
        while (pages.Count >= 2 && pages[^1].Live == 0 && pages[^2].Live == 0)
        {
            pages.RemoveAt(pages.Count - 1);
        }
    }

    /// <summary>Sprites placed on a page and not yet freed.</summary>
    public int Live(int page) => pages[page].Live;

    /// <summary>
    /// A page's height cut into bands, top to bottom, that cover it whole: rows holding sprites, and free bands (no
    /// sprite) that a new row is cut from. The top row holds the reserved patch for good.
    /// </summary>
    private sealed class Page
    {
        private readonly List<Band> bands = new();
        private readonly int size;

        public Page(int reserved, int size)
        {
            this.size = size;
            var top = new Band(0, reserved, size) { Live = 1 };
            top.Take(0, reserved);
            bands.Add(top);
            if (size > reserved)
            {
                bands.Add(new Band(reserved, size - reserved, size));
            }
        }

        /// <summary>Sprites on the page, the reserved patch not counted.</summary>
        public int Live { get; private set; }

        /// <summary>
        /// Places a sprite with its margin: in fresh room only (the free end of a row, or a row cut from the page's
        /// free bottom), or, with <paramref name="reuse"/>, in room given back (a stretch freed within a row, a band of
        /// rows that emptied).
        /// </summary>
        public bool TryPlace(int w, int h, bool reuse, out int x, out int y)
        {
            // The lowest row that takes it, not one much taller than the sprite (that would waste the rest of the row).
            int best = -1, bestAt = 0;
            for (int i = 0; i < bands.Count; i++)
            {
                var b = bands[i];
                if (b.Live > 0 && b.Height >= h && b.Height <= (h * 3 / 2) + 8 && (best < 0 || b.Height < bands[best].Height))
                {
                    int at = reuse ? b.FindRoom(w) : b.FreeEnd(w);
                    if (at >= 0)
                    {
                        best = i;
                        bestAt = at;
                    }
                }
            }

            if (best < 0)
            {
                // A new row, as high as the sprite: from the page's free bottom, or given back, the shortest free band
                // that takes it.
                for (int i = reuse ? 0 : bands.Count - 1; i < bands.Count; i++)
                {
                    var b = bands[i];
                    if (b.Live == 0 && b.Height >= h && (best < 0 || b.Height < bands[best].Height))
                    {
                        best = i;
                    }
                }

                if (best >= 0)
                {
                    var b = bands[best];
                    if (b.Height > h)
                    {
                        bands.Insert(best + 1, new Band(b.Y + h, b.Height - h, size));
                        bands[best] = new Band(b.Y, h, size);
                    }

                    bestAt = 0;
                }
            }

            if (best < 0)
            {
                x = y = 0;
                return false;
            }

            var row = bands[best];
            row.Take(bestAt, w);
            row.Live++;
            Live++;
            x = bestAt;
            y = row.Y;
            return true;
        }

        public void Free(int x, int y, int w)
        {
            int i = bands.FindIndex(b => b.Y == y && b.Live > 0);
            if (i < 0)
            {
                throw new InvalidOperationException($"no row of sprites at {y} on this page");
            }

            var row = bands[i];
            row.Give(x, w);
            row.Live--;
            Live--;
            if (row.Live > 0)
            {
                return;
            }

            // An empty row is free height again, one band with the free ones above and below. (The top row never
            // empties: the reserved patch counts as one of its sprites.)
            int y0 = row.Y, y1 = row.Y + row.Height, first = i, last = i;
            if (bands[i - 1].Live == 0)
            {
                first = i - 1;
                y0 = bands[i - 1].Y;
            }

            if (i + 1 < bands.Count && bands[i + 1].Live == 0)
            {
                last = i + 1;
                y1 = bands[i + 1].Y + bands[i + 1].Height;
            }

            bands.RemoveRange(first, last - first + 1);
            bands.Insert(first, new Band(y0, y1 - y0, size));
        }
    }

    /// <summary>A band of a page's height; as a row, its free stretches left to right, never touching one another.</summary>
    private sealed class Band
    {
        private readonly List<(int X, int W)> free = new();

        private readonly int rowWidth;

        public Band(int y, int height, int width)
        {
            rowWidth = width;
            Y = y;
            Height = height;
            free.Add((0, width));
        }

        public int Y { get; }

        public int Height { get; }

        public int Live { get; set; }

        /// <summary>The left end of the leftmost free stretch at least <paramref name="w"/> wide, or -1.</summary>
        public int FindRoom(int w)
        {
            foreach (var (x, fw) in free)
            {
                if (fw >= w)
                {
                    return x;
                }
            }

            return -1;
        }

        /// <summary>The left end of the free stretch that reaches the row's end, when at least <paramref name="w"/> wide, or -1.</summary>
        public int FreeEnd(int w) => free.Count > 0 && free[^1].X + free[^1].W == rowWidth && free[^1].W >= w ? free[^1].X : -1;

        /// <summary>Takes [x, x + w) from the free stretch that holds it.</summary>
        public void Take(int x, int w)
        {
            int i = free.FindIndex(f => f.X <= x && x + w <= f.X + f.W);
            var (fx, fw) = free[i];
            free.RemoveAt(i);
            if (x + w < fx + fw)
            {
                free.Insert(i, (x + w, fx + fw - x - w));
            }

            if (fx < x)
            {
                free.Insert(i, (fx, x - fx));
            }
        }

        /// <summary>Gives [x, x + w) back, merged with the free stretches it touches.</summary>
        public void Give(int x, int w)
        {
            int i = 0;
            while (i < free.Count && free[i].X < x)
            {
                i++;
            }

            int x0 = x, x1 = x + w;
            if (i > 0 && free[i - 1].X + free[i - 1].W == x0)
            {
                i--;
                x0 = free[i].X;
                free.RemoveAt(i);
            }

            if (i < free.Count && free[i].X == x1)
            {
                x1 = free[i].X + free[i].W;
                free.RemoveAt(i);
            }

            free.Insert(i, (x0, x1 - x0));
        }
    }
}
