namespace Engine.Raylib;

/// <summary>A sprite's place on an atlas page: its own pixels start at X, Y; its margin lies around them.</summary>
internal readonly record struct AtlasSlot(int Page, int X, int Y, int Width, int Height);

/// <summary>
/// Where sprites sit on square atlas pages: rows (shelves) filled left to right, the lowest row that fits chosen, a new
/// page opened when none has room. Every slot keeps a margin of <see cref="Padding"/> pixels around it, so filtering
/// at a sprite's edge never reaches its neighbour. Every page starts with a reserved white patch, so plain rectangles
/// can be drawn from the page in use without changing texture. A page whose sprites are all gone starts empty again.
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

        int w = width + (2 * Padding), h = height + (2 * Padding);
        for (int p = 0; p < pages.Count; p++)
        {
            if (pages[p].TryPlace(w, h, PageSize, out int x, out int y))
            {
                return new AtlasSlot(p, x + Padding, y + Padding, width, height);
            }
        }

        var page = new Page(Reserved + (2 * Padding));
        pages.Add(page);
        page.TryPlace(w, h, PageSize, out int nx, out int ny);
        return new AtlasSlot(pages.Count - 1, nx + Padding, ny + Padding, width, height);
    }

    /// <summary>Gives a slot's room back: at once when it was the last of its row, else when its page empties.</summary>
    public void Free(AtlasSlot slot) =>
        pages[slot.Page].Free(slot.X - Padding, slot.Y - Padding, slot.Width + (2 * Padding));

    /// <summary>Sprites placed on a page and not yet freed.</summary>
    public int Live(int page) => pages[page].Live;

    private sealed class Page
    {
        private readonly List<Shelf> shelves = new();
        private readonly int reserved;
        private int bottom;

        public Page(int reserved)
        {
            this.reserved = reserved;
            Reset();
        }

        public int Live { get; private set; }

        public bool TryPlace(int w, int h, int size, out int x, out int y)
        {
            // The lowest row that takes it, not one much taller than the sprite (that would waste the rest of the row).
            int best = -1;
            for (int i = 0; i < shelves.Count; i++)
            {
                var s = shelves[i];
                if (s.Height >= h && s.Height <= (h * 3 / 2) + 8 && s.Next + w <= size && (best < 0 || s.Height < shelves[best].Height))
                {
                    best = i;
                }
            }

            if (best < 0 && bottom + h <= size)
            {
                shelves.Add(new Shelf { Y = bottom, Height = h });
                bottom += h;
                best = shelves.Count - 1;
            }

            if (best < 0)
            {
                x = y = 0;
                return false;
            }

            var shelf = shelves[best];
            x = shelf.Next;
            y = shelf.Y;
            shelf.Next += w;
            Live++;
            return true;
        }

        public void Free(int x, int y, int w)
        {
            Live--;
            if (Live <= 0)
            {
                Reset();
                return;
            }

            foreach (var s in shelves)
            {
                if (s.Y == y && s.Next == x + w)
                {
                    s.Next = x;
                }
            }
        }

        private void Reset()
        {
            Live = 0;
            shelves.Clear();
            shelves.Add(new Shelf { Y = 0, Height = reserved, Next = reserved });
            bottom = reserved;
        }
    }

    private sealed class Shelf
    {
        public int Y;
        public int Height;
        public int Next;
    }
}
