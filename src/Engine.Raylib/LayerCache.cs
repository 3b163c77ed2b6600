using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using EColor = Engine.Core.Color;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Keeps the unchanging start of the draw list (background, board frame, cell slots...) composed in one picture, so a
/// frame draws it as a single opaque copy instead of many blended layers: software GL pays per blended pixel.
/// Every start of the list has an age, the frames it has matched item for item; the longest start of at least
/// <see cref="SettleFrames"/> frames is composed. A change inside the picture (a moved item, a re-made texture, a new
/// picture size) drops it, and the longest start still settled is composed again in the same frame, so a block
/// that rested in the picture and moves costs one composing, not a run of fully drawn frames. A longer start that
/// settles over the picture held (a popup over a still screen) is composed when it adds much, or once it has held long.
/// Items later in the list that have stayed the same as long (the interface around the board: plates, buttons,
/// labels whose text holds) join the picture too when nothing drawn before them and left out of it overlaps them:
/// drawing them earlier then changes no pixel, and a frame draws only what moves.
/// </summary>
internal sealed class LayerCache : IDisposable
{
    /// <summary>Frames the start must stay the same before it is composed.</summary>
    public const int SettleFrames = 30;

    /// <summary>A picture still in use is composed again for a longer start when that adds this share of the picture's area...</summary>
    public const double ExtendShare = 0.125;

    /// <summary>...or when the longer start (a small popup settled over a still screen, blocks at rest) has held this long.</summary>
    public const int LongSettleFrames = 120;

    /// <summary>Frames between composings for items that settled after the picture was made.</summary>
    public const int RejoinFrames = 60;

    private const uint ReadFramebuffer = 0x8CA8;
    private const int ColorBufferBit = 0x4000;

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
    private RenderTexture2D target;
    private EColor cachedClear;
    private readonly DamageRule<PictureItem> band = new();
    private readonly List<PictureItem> picture = new();
    private Func<PictureItem, Rect?>? bandBounds;

    /// <summary>What the picture holds, item by item: the item, its texture as drawn, and the clip reset before the later items.</summary>
    private readonly record struct PictureItem(DrawItem Item, int Version, int Stamp, bool ClipReset);

    /// <summary>Pixels of the picture drawn again by the composings so far (for the profile).</summary>
    public double ComposedPixels { get; private set; }

    /// <summary>Items covered by the composed picture this frame (0: none, draw the whole list).</summary>
    public int Covered { get; private set; }

    /// <summary>Indexes of items after <see cref="Covered"/> drawn into the picture this frame, in list order.</summary>
    public IReadOnlyList<int> Hoisted => hoisted;

    /// <summary>How often the picture was composed (for the profile).</summary>
    public int Builds { get; private set; }

    /// <summary>
    /// Decides what this frame's list can take from the composed picture, composing it anew when a longer start has
    /// settled. Call before drawing to the window (composing uses its own render target).
    /// </summary>
    public void Prepare(RenderList list, RaylibRenderBackend backend, int width, int height)
    {
        var items = list.Items;
        ages.Track(items);
        TrackItems(items);

        bool sizeOk = target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height;
        int prefix = sizeOk && Matches(items, list.ClearColor, backend) ? cached.Count : 0;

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
            return;
        }

        // Items newly settled wait for a composing the picture needs anyway, or join at most every RejoinFrames frames:
        // the interface settles piece by piece, and each composing costs a whole frame's drawing.
        sinceCompose++;
        bool keep = false;
        if (!longer && cachedHoisted.Count > 0 && sinceCompose < RejoinFrames)
        {
            FindHoisted(items, count, backend, cachedSet);
            keep = HoistedMatch(items, backend);
        }

        if (!keep)
        {
            hoisted.Clear();
            FindHoisted(items, count, backend, null);
        }

        if (longer || !HoistedMatch(items, backend))
        {
            sinceCompose = 0;
            Compose(list, backend, count, width, height);
        }

        Covered = count;
    }

    /// <summary>Draws what the picture does not hold: every item after <see cref="Covered"/> but the hoisted ones, in order.</summary>
    public void SubmitRest(RenderList list, RaylibRenderBackend backend)
    {
        int from = Covered;
        foreach (int i in hoisted)
        {
            list.SubmitRange(backend, from, i - from);
            backend.Observe(list.Items[i]);
            from = i + 1;
        }

        list.SubmitRange(backend, from, list.Items.Count - from);
    }

    /// <summary>
    /// Draws the composed picture with its top-left at <paramref name="offset"/> in the window, replacing the clear and
    /// the covered items: a straight copy of framebuffer to framebuffer, cheaper for software GL than a textured quad.
    /// </summary>
    public void Draw(Vector2 offset)
    {
        int w = target.Texture.Width, h = target.Texture.Height;
        Rlgl.DrawRenderBatchActive();
        if (RL.GetRenderWidth() == RL.GetScreenWidth() && RL.GetRenderHeight() == RL.GetScreenHeight())
        {
            // Both framebuffers have their origin at the bottom left, so no flip; the scissor in force still applies.
            int x = (int)offset.X, y = RL.GetRenderHeight() - (int)offset.Y - h;
            Rlgl.BindFramebuffer(ReadFramebuffer, target.Id);
            BlitFramebuffer(0, 0, w, h, x, y, x + w, y + h, ColorBufferBit);
            Rlgl.BindFramebuffer(ReadFramebuffer, 0);
            return;
        }

        // A scaled window (high density): an opaque textured copy, no blending, no filtering, through the camera.
        var src = new Rectangle(0, 0, w, -h);
        var dst = new Rectangle(0, 0, w, h);
        Rlgl.DisableColorBlend();
        RL.DrawTexturePro(target.Texture, src, dst, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    // rlgl's own blit, declared here with its arguments (first corner, second corner of each rectangle, buffer mask).
    [System.Runtime.InteropServices.DllImport(RL.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);

    public void Dispose()
    {
        if (target.Id != 0)
        {
            RL.UnloadRenderTexture(target);
            target = default;
        }
    }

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
    private void FindHoisted(IReadOnlyList<DrawItem> items, int count, RaylibRenderBackend backend, HashSet<DrawItem>? only)
    {
        kinds.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            kinds.Add(items[i].Kind);
        }

        HoistRule.Pick(kinds, count, i => Takeable(items[i], backend, only), i => backend.Bounds(items[i]), hoisted, blockers);
    }

    private bool Takeable(in DrawItem it, RaylibRenderBackend backend, HashSet<DrawItem>? only) =>
        itemAges.TryGetValue(it, out int age) && age >= SettleFrames && !repeated.Contains(it)
        && (it.Sprite is not { } s || backend.TextureStamp(s) >= 0) && InInterface(it.Source) && (only is null || only.Contains(it));

    /// <summary>Interface graphics only: the world's pieces come and go with play, and each change costs a composing.</summary>
    private static bool InInterface(Engine.Core.Component source) =>
        source is Engine.UI.UiImage || (source is Engine.UI.Label l && l.InCanvas);

    private bool HoistedMatch(IReadOnlyList<DrawItem> items, RaylibRenderBackend backend)
    {
        if (hoisted.Count != cachedHoisted.Count)
        {
            return false;
        }

        for (int k = 0; k < hoisted.Count; k++)
        {
            var it = items[hoisted[k]];
            if (!it.Equals(cachedHoisted[k]) || (it.Sprite is { } s && (s.Version != cachedHoistedVersions[k] || backend.TextureStamp(s) != cachedHoistedStamps[k])))
            {
                return false;
            }
        }

        return true;
    }

    private bool Matches(IReadOnlyList<DrawItem> items, EColor clear, RaylibRenderBackend backend)
    {
        if (cached.Count == 0 || cached.Count > items.Count || clear != cachedClear)
        {
            return false;
        }

        for (int i = 0; i < cached.Count; i++)
        {
            if (!items[i].Equals(cached[i]) || (items[i].Sprite is { } s && (s.Version != cachedVersions[i] || backend.TextureStamp(s) != cachedStamps[i])))
            {
                return false;
            }
        }

        return true;
    }

    private void Compose(RenderList list, RaylibRenderBackend backend, int count, int width, int height)
    {
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            Dispose();
            target = RL.LoadRenderTexture(width, height);
            RL.SetTextureFilter(target.Texture, TextureFilter.Point);
            band.Invalidate();
        }

        if (list.ClearColor != cachedClear)
        {
            band.Invalidate();
        }

        // Only the band where the new picture differs from the one held is drawn again: a block that left the picture
        // or a plate that joined it costs its own pixels, not the whole picture's.
        picture.Clear();
        for (int i = 0; i < count; i++)
        {
            picture.Add(Describe(list.Items[i], backend));
        }

        picture.Add(new PictureItem(default, 0, 0, true));
        foreach (int i in hoisted)
        {
            picture.Add(Describe(list.Items[i], backend));
        }

        bandBounds ??= p => p.ClipReset ? default(Rect) : p.Item.Kind is DrawKind.Clip or DrawKind.Unclip ? null : backend.Bounds(p.Item);
        var damage = band.Next(picture, bandBounds, width, height);
        if (!damage.IsNothing)
        {
            // Textures painted while composing count as seen: their stamps are taken afterwards.
            RL.BeginTextureMode(target);
            Rect? part = damage.Whole ? null : damage.Area;
            if (part is { } r)
            {
                RL.BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
            }

            backend.BaseClip = part;
            backend.Begin(list.ClearColor);
            list.SubmitRange(backend, 0, count);
            backend.SetClip(null);
            foreach (int i in hoisted)
            {
                list.SubmitRange(backend, i, 1);
            }

            backend.End();
            backend.BaseClip = null;
            if (part is not null)
            {
                RL.EndScissorMode();
            }

            RL.EndTextureMode();
            ComposedPixels += part is { } a ? a.Width * (double)a.Height : width * (double)height;
        }

        cached.Clear();
        cachedVersions.Clear();
        cachedStamps.Clear();
        for (int i = 0; i < count; i++)
        {
            var sprite = list.Items[i].Sprite;
            cached.Add(list.Items[i]);
            cachedVersions.Add(sprite?.Version ?? 0);
            cachedStamps.Add(sprite is null ? 0 : backend.TextureStamp(sprite));
        }

        cachedHoisted.Clear();
        cachedHoistedVersions.Clear();
        cachedHoistedStamps.Clear();
        cachedSet.Clear();
        foreach (int i in hoisted)
        {
            var sprite = list.Items[i].Sprite;
            cachedSet.Add(list.Items[i]);
            cachedHoisted.Add(list.Items[i]);
            cachedHoistedVersions.Add(sprite?.Version ?? 0);
            cachedHoistedStamps.Add(sprite is null ? 0 : backend.TextureStamp(sprite));
        }

        cachedClear = list.ClearColor;
        Builds++;
    }

    private static PictureItem Describe(in DrawItem it, RaylibRenderBackend backend) =>
        new(it, it.Sprite?.Version ?? 0, it.Sprite is { } s ? backend.TextureStamp(s) : 0, false);
}
