using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using EColor = Engine.Core.Color;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Keeps the unchanging start of the draw list (background, board frame, cell slots...) composed in one picture, so a
/// frame draws it as a single opaque copy instead of many blended layers: software GL pays per blended pixel.
/// The start counts as unchanging once it has matched item for item for <see cref="SettleFrames"/> frames; any
/// change to it (a moved item, a repainted texture, a new picture size) drops the picture and the list draws as usual.
/// </summary>
internal sealed class LayerCache : IDisposable
{
    /// <summary>Frames the start must stay the same before it is composed.</summary>
    public const int SettleFrames = 30;

    private readonly List<DrawItem> previous = new();
    private readonly List<DrawItem> cached = new();
    private readonly List<int> cachedVersions = new();
    private RenderTexture2D target;
    private EColor cachedClear;
    private int cachedGeneration = -1;
    private int stableCount;
    private int stableFrames;
    private int growCount;
    private int growFrames;

    /// <summary>Items covered by the composed picture this frame (0: none, draw the whole list).</summary>
    public int Covered { get; private set; }

    /// <summary>How often the picture was composed (for the profile).</summary>
    public int Builds { get; private set; }

    /// <summary>
    /// Decides what this frame's list can take from the composed picture, composing it anew when a longer start has
    /// settled. Call before drawing to the window (composing uses its own render target).
    /// </summary>
    public void Prepare(RenderList list, RaylibRenderBackend backend, int width, int height)
    {
        var items = list.Items;
        Track(items);

        bool sizeOk = target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height;
        Covered = sizeOk && Matches(items, list.ClearColor, backend) ? cached.Count : 0;

        // Compose when a start worth a full-picture copy has settled and it is not the one already held.
        if (stableFrames >= SettleFrames && stableCount > Covered && Worth(items, stableCount, width, height))
        {
            Compose(list, backend, stableCount, width, height);
            Covered = cached.Count;
        }
        else if (Covered == 0 && cached.Count > 0)
        {
            cached.Clear();
        }
    }

    /// <summary>Draws the composed picture at the picture's origin, replacing the clear and the covered items.</summary>
    public void Draw()
    {
        var src = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
        var dst = new Rectangle(0, 0, target.Texture.Width, target.Texture.Height);

        // Opaque copy: no blending, no filtering.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        RL.DrawTexturePro(target.Texture, src, dst, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (target.Id != 0)
        {
            RL.UnloadRenderTexture(target);
            target = default;
        }
    }

    private static bool Worth(IReadOnlyList<DrawItem> items, int count, int width, int height)
    {
        // Composing pays off once the start covers the picture at least once over (blended layers become one copy).
        double area = 0;
        for (int i = 0; i < count; i++)
        {
            var q = items[i].Quad;
            var a = q.TopRight - q.TopLeft;
            var b = q.BottomLeft - q.TopLeft;
            area += Math.Abs((a.X * b.Y) - (a.Y * b.X));
        }

        return area >= (double)width * height;
    }

    private void Track(IReadOnlyList<DrawItem> items)
    {
        int same = 0;
        int n = Math.Min(items.Count, previous.Count);
        while (same < n && items[same].Equals(previous[same]))
        {
            same++;
        }

        if (same >= stableCount && stableCount > 0)
        {
            stableFrames++;

            // A longer start that stays put (a popup opened over a still screen) takes over once it has settled too.
            if (same > stableCount)
            {
                growCount = growFrames == 0 ? same : Math.Min(growCount, same);
                if (++growFrames >= SettleFrames)
                {
                    stableCount = growCount;
                    growFrames = 0;
                }
            }
            else
            {
                growFrames = 0;
            }
        }
        else
        {
            stableCount = same;
            stableFrames = 0;
            growFrames = 0;
        }

        previous.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            previous.Add(items[i]);
        }
    }

    private bool Matches(IReadOnlyList<DrawItem> items, EColor clear, RaylibRenderBackend backend)
    {
        if (cached.Count == 0 || cached.Count > items.Count || clear != cachedClear || backend.Generation != cachedGeneration)
        {
            return false;
        }

        for (int i = 0; i < cached.Count; i++)
        {
            if (!items[i].Equals(cached[i]) || (items[i].Sprite is { } s && s.Version != cachedVersions[i]))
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
        }

        // Textures painted while composing count as seen: the generation is taken afterwards.
        RL.BeginTextureMode(target);
        backend.Begin(list.ClearColor);
        list.SubmitRange(backend, 0, count);
        backend.End();
        RL.EndTextureMode();

        cached.Clear();
        cachedVersions.Clear();
        for (int i = 0; i < count; i++)
        {
            cached.Add(list.Items[i]);
            cachedVersions.Add(list.Items[i].Sprite?.Version ?? 0);
        }

        cachedClear = list.ClearColor;
        cachedGeneration = backend.Generation;
        Builds++;
    }
}
