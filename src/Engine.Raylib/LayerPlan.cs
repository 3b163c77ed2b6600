using Engine.Rendering;
using EColor = Engine.Core.Color;

namespace Engine.Raylib;

/// <summary>What the composed picture needs to know of the backend: no drawing, only facts about items.</summary>
internal interface ILayerFacts
{
    /// <summary>When the sprite's texture was last made (-1: not yet).</summary>
    int Stamp(Sprite sprite);

    /// <summary>The pixels an item may touch.</summary>
    Rect Bounds(in DrawItem item);

    /// <summary>Whether an item later in the list may join the picture once settled (interface graphics: the world's
    /// pieces come and go with play, and each change costs a composing).</summary>
    bool MayJoin(in DrawItem item);
}

/// <summary>
/// Decides, frame by frame, what the composed picture holds (see <see cref="LayerCache"/>, which draws it): the
/// settled start of the list it covers, the later items drawn into it ahead of their turn, and whether it must be
/// composed this frame. Every start of the list has an age, the frames it has matched item for item; the longest
/// start of at least <see cref="SettleFrames"/> frames is composed. A change inside the picture (a moved item, a
/// re-made texture, a new picture size) drops it, and the longest start still settled is composed again in the same
/// frame, so a block that rested in the picture and moves costs one composing, not a run of fully drawn frames. A
/// longer start that settles over the picture held (a popup over a still screen) is composed when it adds much, or
/// once it has held long. Items later in the list that have stayed the same as long join the picture too when
/// nothing drawn before them and left out of it overlaps them: drawing them earlier then changes no pixel.
/// A frame that draws only a small part of the picture never composes: the composing would draw all of it, many
/// times what the frame itself draws, and the few layers under a small part cost little. Such a frame goes without
/// the picture when it would need one composed, and the composing waits for a frame that draws much.
/// </summary>
internal sealed class LayerPlan
{
    /// <summary>Frames the start must stay the same before it is composed.</summary>
    public const int SettleFrames = 30;

    /// <summary>A picture still in use is composed again for a longer start when that adds this share of the picture's area...</summary>
    public const double ExtendShare = 0.125;

    /// <summary>...or when the longer start (a small popup settled over a still screen, blocks at rest) has held this long.</summary>
    public const int LongSettleFrames = 120;

    /// <summary>Frames between composings for items that settled after the picture was made.</summary>
    public const int RejoinFrames = 60;

    private readonly ILayerFacts facts;
    private readonly StartAges<DrawItem> ages = new();
    private readonly List<DrawItem> cached = new();
    private readonly List<int> cachedVersions = new();
    private readonly List<int> cachedStamps = new();
    private readonly List<int> hoisted = new();
    private readonly List<DrawItem> cachedHoisted = new();
    private readonly List<int> cachedHoistedVersions = new();
    private readonly List<int> cachedHoistedStamps = new();
    private readonly List<Rect> blockers = new();
    private readonly List<DrawKind> kinds = new();
    private Dictionary<DrawItem, int> itemAges = new();
    private Dictionary<DrawItem, int> lastAges = new();
    private readonly HashSet<DrawItem> repeated = new();
    private readonly HashSet<DrawItem> cachedSet = new();
    private int sinceCompose;
    private EColor cachedClear;

    public LayerPlan(ILayerFacts facts) => this.facts = facts;

    /// <summary>Items covered by the composed picture this frame (0: none, draw the whole list).</summary>
    public int Covered { get; private set; }

    /// <summary>Indexes of items after <see cref="Covered"/> drawn into the picture this frame, in list order.</summary>
    public IReadOnlyList<int> Hoisted => hoisted;

    /// <summary>
    /// Decides for this frame's list; answers true when the picture must be composed now (the first
    /// <see cref="Covered"/> items, then the <see cref="Hoisted"/> ones), after which <see cref="Composed"/> is told.
    /// <paramref name="pictureFits"/> is false when no picture of this size is held; <paramref name="mayCompose"/> is
    /// false when the frame draws only a small part of the picture.
    /// </summary>
    public bool Decide(IReadOnlyList<DrawItem> items, EColor clear, bool pictureFits, int width, int height, bool mayCompose = true)
    {
        ages.Track(items);
        TrackItems(items);

        int prefix = pictureFits && Matches(items, clear) ? cached.Count : 0;

        // Compose the longest settled start worth a full-picture copy, unless the picture held is nearly as long and
        // the longer start has not yet held long: recomposing for a little more soon undone costs more than it saves.
        int settled = Settled(items, SettleFrames, width, height);
        if (prefix > 0 && settled > prefix && Area(items, prefix, settled) < width * (double)height * ExtendShare)
        {
            settled = Settled(items, LongSettleFrames, width, height);
        }

        bool longer = settled > prefix;
        int count = longer ? settled : prefix;
        hoisted.Clear();
        if (count == 0)
        {
            Covered = 0;
            cached.Clear();
            cachedHoisted.Clear();
            cachedSet.Clear();
            return false;
        }

        // Items newly settled wait for a composing the picture needs anyway, or join at most every RejoinFrames frames:
        // the interface settles piece by piece, and each composing costs a whole frame's drawing.
        sinceCompose++;
        bool keep = false;
        if (!longer && cachedHoisted.Count > 0 && sinceCompose < RejoinFrames)
        {
            FindHoisted(items, count, cachedSet);
            keep = HoistedMatch(items);
        }

        if (!keep)
        {
            hoisted.Clear();
            FindHoisted(items, count, null);
        }

        Covered = count;
        if (longer || !HoistedMatch(items))
        {
            if (!mayCompose)
            {
                // Drawn without the picture this frame; the one held stays for a later frame it still matches.
                Covered = 0;
                hoisted.Clear();
                return false;
            }

            sinceCompose = 0;
            return true;
        }

        return false;
    }

    /// <summary>The picture was composed from this frame's list as decided (textures painted meanwhile included).</summary>
    public void Composed(IReadOnlyList<DrawItem> items, EColor clear)
    {
        cached.Clear();
        cachedVersions.Clear();
        cachedStamps.Clear();
        for (int i = 0; i < Covered; i++)
        {
            cached.Add(items[i]);
            cachedVersions.Add(items[i].Sprite?.Version ?? 0);
            cachedStamps.Add(StampOf(items[i]));
        }

        cachedHoisted.Clear();
        cachedHoistedVersions.Clear();
        cachedHoistedStamps.Clear();
        cachedSet.Clear();
        foreach (int i in hoisted)
        {
            cachedSet.Add(items[i]);
            cachedHoisted.Add(items[i]);
            cachedHoistedVersions.Add(items[i].Sprite?.Version ?? 0);
            cachedHoistedStamps.Add(StampOf(items[i]));
        }

        cachedClear = clear;
    }

    /// <summary>The stamp of an item's texture (0 without a sprite).</summary>
    public int StampOf(in DrawItem it) => it.Sprite is { } s ? facts.Stamp(s) : 0;

    private static double Area(IReadOnlyList<DrawItem> items, int from, int to)
    {
        double area = 0;
        for (int i = from; i < to; i++)
        {
            var q = items[i].Quad;
            var a = q.TopRight - q.TopLeft;
            var b = q.BottomLeft - q.TopLeft;
            area += Math.Abs((a.X * b.Y) - (a.Y * b.X));
        }

        return area;
    }

    /// <summary>The longest start settled for <paramref name="frames"/> frames, or 0 when composing it would not pay: it must
    /// cover the picture at least once over (blended layers become one copy).</summary>
    private int Settled(IReadOnlyList<DrawItem> items, int frames, int width, int height)
    {
        int n = ages.Settled(frames);
        return n > 0 && Area(items, 0, n) >= width * (double)height ? n : 0;
    }

    /// <summary>How many frames in a row each item has been drawn just so, wherever it stands in the list.</summary>
    private void TrackItems(IReadOnlyList<DrawItem> items)
    {
        (lastAges, itemAges) = (itemAges, lastAges);
        itemAges.Clear();
        repeated.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (!itemAges.TryAdd(it, lastAges.TryGetValue(it, out int age) ? age + 1 : 0))
            {
                repeated.Add(it);
            }
        }
    }

    /// <summary>
    /// The items after the first <paramref name="count"/> that can be drawn into the picture: settled, outside any clip,
    /// their texture made, and overlapping nothing before them that the picture leaves out.
    /// </summary>
    private void FindHoisted(IReadOnlyList<DrawItem> items, int count, HashSet<DrawItem>? only)
    {
        kinds.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            kinds.Add(items[i].Kind);
        }

        // The rule's questions are made once and read the list being planned from fields: no closure a frame.
        pickItems = items;
        pickOnly = only;
        takeable ??= i => Takeable(pickItems![i], pickOnly);
        boundsOf ??= i => facts.Bounds(pickItems![i]);
        HoistRule.Pick(kinds, count, takeable, boundsOf, hoisted, blockers);
        pickItems = null;
        pickOnly = null;
    }

    private IReadOnlyList<DrawItem>? pickItems;
    private HashSet<DrawItem>? pickOnly;
    private Func<int, bool>? takeable;
    private Func<int, Rect>? boundsOf;

    private bool Takeable(in DrawItem it, HashSet<DrawItem>? only) =>
        itemAges.TryGetValue(it, out int age) && age >= SettleFrames && !repeated.Contains(it)
        && (it.Sprite is not { } s || facts.Stamp(s) >= 0) && facts.MayJoin(it) && (only is null || only.Contains(it));

    private bool HoistedMatch(IReadOnlyList<DrawItem> items)
    {
        if (hoisted.Count != cachedHoisted.Count)
        {
            return false;
        }

        for (int k = 0; k < hoisted.Count; k++)
        {
            var it = items[hoisted[k]];
            if (!it.Equals(cachedHoisted[k]) || (it.Sprite is { } s && (s.Version != cachedHoistedVersions[k] || facts.Stamp(s) != cachedHoistedStamps[k])))
            {
                return false;
            }
        }

        return true;
    }

    private bool Matches(IReadOnlyList<DrawItem> items, EColor clear)
    {
        if (cached.Count == 0 || cached.Count > items.Count || clear != cachedClear)
        {
            return false;
        }

        for (int i = 0; i < cached.Count; i++)
        {
            if (!items[i].Equals(cached[i]) || (items[i].Sprite is { } s && (s.Version != cachedVersions[i] || facts.Stamp(s) != cachedStamps[i])))
            {
                return false;
            }
        }

        return true;
    }
}
