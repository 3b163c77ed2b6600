using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using EColor = Engine.Core.Color;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Keeps the unchanging start of the draw list (background, board frame, cell slots...) composed in one picture, so a
/// frame draws it as a single opaque copy instead of many blended layers: software GL pays per blended pixel. What the
/// picture holds and when it is composed is decided by <see cref="LayerPlan"/>; this class only draws: it composes the
/// picture in its render target, again only in the band that changed, and copies it to the window.
/// </summary>
internal sealed class LayerCache : IDisposable
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const int ColorBufferBit = 0x4000;

    private LayerPlan? plan;
    private BackendFacts? facts;
    private RenderTexture2D target;
    private EColor composedClear;
    private readonly DamageRule<PictureItem> band = new();
    private readonly List<PictureItem> picture = new();
    private Func<PictureItem, Rect?>? bandBounds;

    /// <summary>What the picture holds, item by item: the item, its texture as drawn, and the clip reset before the later items.</summary>
    private readonly record struct PictureItem(DrawItem Item, int Version, int Stamp, bool ClipReset);

    /// <summary>Pixels of the picture drawn again by the composings so far (for the profile).</summary>
    public double ComposedPixels { get; private set; }

    /// <summary>Items covered by the composed picture this frame (0: none, draw the whole list).</summary>
    public int Covered => plan?.Covered ?? 0;

    /// <summary>Indexes of items after <see cref="Covered"/> drawn into the picture this frame, in list order.</summary>
    public IReadOnlyList<int> Hoisted => plan?.Hoisted ?? Array.Empty<int>();

    /// <summary>How often the picture was composed (for the profile).</summary>
    public int Builds { get; private set; }

    /// <summary>
    /// Decides what this frame's list can take from the composed picture, composing it anew when the plan says so.
    /// Call before drawing to the window (composing uses its own render target).
    /// </summary>
    public void Prepare(RenderList list, RaylibRenderBackend backend, int width, int height, bool mayCompose = true)
    {
        if (facts?.Backend != backend)
        {
            facts = new BackendFacts(backend);
            plan = new LayerPlan(facts);
        }

        bool fits = target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height;
        if (plan!.Decide(list.Items, list.ClearColor, fits, width, height, mayCompose))
        {
            Compose(list, backend, plan.Covered, width, height);
            plan.Composed(list.Items, list.ClearColor);
        }
    }

    /// <summary>Draws what the picture does not hold: every item after <see cref="Covered"/> but the hoisted ones, in order.</summary>
    public void SubmitRest(RenderList list, RaylibRenderBackend backend)
    {
        int from = Covered;
        var hoisted = Hoisted;
        for (int h = 0; h < hoisted.Count; h++)
        {
            int i = hoisted[h];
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
    public void Draw(Vector2 offset) => Copy(target, offset);

    /// <summary>
    /// Before the first frame: a tiny picture is composed and copied to the window once, so that the software driver
    /// builds its code for drawing into a picture and for that copy now rather than in play (the first copy of the
    /// picture cost 20-40 ms more than the next ones, the first composing 5-8 ms more). The frame drawn next covers
    /// the pixels it leaves.
    /// </summary>
    public static void Warm()
    {
        var t = ColourTarget.Load(WarmSize, WarmSize);
        if (t.Id == 0)
        {
            return;
        }

        RL.SetTextureFilter(t.Texture, TextureFilter.Point);
        RL.BeginTextureMode(t);
        RL.ClearBackground(Raylib_cs.Color.Black);
        RL.EndTextureMode();
        Copy(t, Vector2.Zero);
        Rlgl.DrawRenderBatchActive();
        RL.UnloadRenderTexture(t);
    }

    // The driver builds its copy code apart for textures whose sides are powers of two: the window's picture rarely
    // has such sides, so neither has the tiny one.
    private const int WarmSize = 3;

    private static void Copy(RenderTexture2D target, Vector2 offset)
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

    private void Compose(RenderList list, RaylibRenderBackend backend, int count, int width, int height)
    {
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            Dispose();
            target = ColourTarget.Load(width, height);
            RL.SetTextureFilter(target.Texture, TextureFilter.Point);
            band.Invalidate();
        }

        if (list.ClearColor != composedClear)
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
        foreach (int i in Hoisted)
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
            foreach (int i in Hoisted)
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

        composedClear = list.ClearColor;
        Builds++;
    }

    private static PictureItem Describe(in DrawItem it, RaylibRenderBackend backend) =>
        new(it, it.Sprite?.Version ?? 0, it.Sprite is { } s ? backend.TextureStamp(s) : 0, false);

    private sealed class BackendFacts(RaylibRenderBackend backend) : ILayerFacts
    {
        public RaylibRenderBackend Backend => backend;

        public int Stamp(Sprite sprite) => backend.TextureStamp(sprite);

        public Rect Bounds(in DrawItem item) => backend.Bounds(item);

        // Interface graphics only: the world's pieces come and go with play.
        public bool MayJoin(in DrawItem item) =>
            item.Source is Engine.UI.UiImage || (item.Source is Engine.UI.Label l && l.InCanvas);
    }
}
