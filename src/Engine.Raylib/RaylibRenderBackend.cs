using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Rendering;
using Raylib_cs;
using EColor = Engine.Core.Color;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws the frame's draw list with raylib. Sprites are painted once, in software at <see cref="BakeScale"/> times
/// their size, into mipmapped textures; text goes through the <see cref="FontSet"/>.
/// </summary>
public sealed unsafe class RaylibRenderBackend : IRenderBackend, IDisposable
{
    private const int MaxTextureSide = 2048;

    private readonly Dictionary<Sprite, (Texture2D Texture, int Version)> textures = new();
    private readonly FontSet fonts;
    private readonly Action<string>? log;
    private Texture2D white;

    public RaylibRenderBackend(FontSet fonts, Action<string>? log = null)
    {
        this.fonts = fonts;
        this.log = log;
        var img = RL.GenImageColor(4, 4, RColor.White);
        white = RL.LoadTextureFromImage(img);
        RL.UnloadImage(img);
    }

    /// <summary>Sprites are baked at this multiple of their pixel size, so they stay crisp when drawn larger.</summary>
    public float BakeScale { get; set; } = 2f;

    public int TextureCount => textures.Count;

    /// <summary>Rises whenever a texture is (re)made, so pictures composed from older textures know they are stale.</summary>
    public int Generation { get; private set; }

    public void Begin(EColor clear)
    {
        RL.ClearBackground(clear.ToRaylib());
        Rlgl.DisableBackfaceCulling();
    }

    public void End() => Rlgl.DrawRenderBatchActive();

    /// <summary>
    /// Paints the given sprites now, so the first frames do not stall. Painting is plain CPU work and runs on all
    /// cores; only the upload to the GPU happens here on the window's thread.
    /// </summary>
    public void Preload(IReadOnlyList<Sprite> sprites)
    {
        var todo = sprites.Where(s => !textures.TryGetValue(s, out var e) || e.Version != s.Version).Distinct().ToArray();
        var painted = new (byte[] Pixels, int W, int H, int Version)[todo.Length];
        Parallel.For(0, todo.Length, i => painted[i] = Paint(todo[i]));
        for (int i = 0; i < todo.Length; i++)
        {
            Upload(todo[i], painted[i]);
        }
    }

    public void DrawSprite(Sprite sprite, in Quad corners, EColor color, in FillInfo fill, float borderScale = 1f)
    {
        if (fill.IsEmpty || color.A <= 0f)
        {
            return;
        }

        var tex = TextureFor(sprite);
        var c = color.ToRaylib();
        if (!sprite.Border.IsZero && fill.IsFull)
        {
            DrawSliced(tex, sprite, corners, c, borderScale);
            return;
        }

        DrawFilled(tex.Id, corners, c, fill, 0f, 0f, 1f, 1f);
    }

    public void DrawRect(in Quad corners, EColor color, in FillInfo fill)
    {
        if (fill.IsEmpty || color.A <= 0f)
        {
            return;
        }

        DrawFilled(white.Id, corners, color.ToRaylib(), fill, 0.5f, 0.5f, 0.5f, 0.5f);
    }

    public void DrawText(in TextDraw text)
    {
        if (string.IsNullOrEmpty(text.Text) || text.Size <= 0.5f || text.Color.A <= 0f)
        {
            return;
        }

        var font = fonts.Face(text.Bold);
        string s = fonts.Prepare(text.Text);
        float spacing = FontSet.Spacing(text.Size);
        if (text.OutlineWidth > 0f && text.OutlineColor.A > 0f)
        {
            // A ring of offset copies makes a soft outline without a shader.
            var oc = text.OutlineColor.ToRaylib();
            int steps = text.OutlineWidth > 3f ? 16 : 8;
            for (int i = 0; i < steps; i++)
            {
                float a = i * MathF.PI * 2f / steps;
                var off = new Vector2(MathF.Cos(a), MathF.Sin(a)) * text.OutlineWidth;
                RL.DrawTextPro(font, s, text.Position + off, Vector2.Zero, text.Rotation, text.Size, spacing, oc);
            }
        }

        RL.DrawTextPro(font, s, text.Position, Vector2.Zero, text.Rotation, text.Size, spacing, text.Color.ToRaylib());
    }

    public void Dispose()
    {
        foreach (var (tex, _) in textures.Values)
        {
            RL.UnloadTexture(tex);
        }

        textures.Clear();
        RL.UnloadTexture(white);
    }

    private Texture2D TextureFor(Sprite sprite)
    {
        if (textures.TryGetValue(sprite, out var entry) && entry.Version == sprite.Version)
        {
            return entry.Texture;
        }

        return Upload(sprite, Paint(sprite));
    }

    private (byte[] Pixels, int W, int H, int Version) Paint(Sprite sprite)
    {
        int version = sprite.Version;
        float scale = MathF.Min(BakeScale, MaxTextureSide / (float)Math.Max(sprite.Width, sprite.Height));
        var canvas = new RaylibPaintCanvas(sprite.Width, sprite.Height, MathF.Max(scale, 0.1f), fonts);
        try
        {
            sprite.Paint?.Invoke(canvas);
        }
        catch (Exception e)
        {
            // A faulty painter shows as an empty sprite, not a crash.
            log?.Invoke($"Painting sprite {sprite.Name} failed: {e.Message}");
        }

        return (canvas.ToRgba8(), canvas.PixelWidth, canvas.PixelHeight, version);
    }

    private Texture2D Upload(Sprite sprite, (byte[] Pixels, int W, int H, int Version) painted)
    {
        if (textures.TryGetValue(sprite, out var old))
        {
            RL.UnloadTexture(old.Texture);
        }

        var handle = GCHandle.Alloc(painted.Pixels, GCHandleType.Pinned);
        Texture2D tex;
        try
        {
            var img = new Image
            {
                Data = (void*)handle.AddrOfPinnedObject(),
                Width = painted.W,
                Height = painted.H,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            tex = RL.LoadTextureFromImage(img);
        }
        finally
        {
            handle.Free();
        }

        RL.GenTextureMipmaps(ref tex);
        RL.SetTextureFilter(tex, TextureFilter.Trilinear);
        RL.SetTextureWrap(tex, TextureWrap.Clamp);
        textures[sprite] = (tex, painted.Version);
        Generation++;
        return tex;
    }

    /// <summary>
    /// Draws the part of the quad the fill shows, as a fan from the fill's centre over texture rectangle u0..u1, v0..v1
    /// (v down).
    /// </summary>
    private static void DrawFilled(uint textureId, in Quad q, RColor c, in FillInfo fill, float u0, float v0, float u1, float v1)
    {
        Span<Vector2> poly = stackalloc Vector2[12];
        int n = FillShape(fill, poly);
        if (n < 3)
        {
            return;
        }

        // Quads, as raylib's own textured drawing uses: the texture must be set after Begin, which resets it
        // whenever the mode changes. Each fan triangle is a quad with its last corner doubled.
        Rlgl.CheckRenderBatchLimit((n - 2) * 4);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.SetTexture(textureId);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 1; i < n - 1; i++)
        {
            Vertex(q, poly[0], u0, v0, u1, v1);
            Vertex(q, poly[i], u0, v0, u1, v1);
            Vertex(q, poly[i + 1], u0, v0, u1, v1);
            Vertex(q, poly[i + 1], u0, v0, u1, v1);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(in Quad q, Vector2 uv, float u0, float v0, float u1, float v1)
    {
        Rlgl.TexCoord2f(u0 + ((u1 - u0) * uv.X), v0 + ((v1 - v0) * uv.Y));
        var p = q.At(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>The shown part of the unit square (v down) as a fan; answers the point count.</summary>
    internal static int FillShape(in FillInfo fill, Span<Vector2> pts)
    {
        float a = Math.Clamp(fill.Amount, 0f, 1f);
        if (fill.IsFull)
        {
            pts[0] = new(0, 0);
            pts[1] = new(1, 0);
            pts[2] = new(1, 1);
            pts[3] = new(0, 1);
            return 4;
        }

        switch (fill.Method)
        {
            case FillMethod.Horizontal:
            {
                float x0 = fill.Origin == 1 ? 1f - a : 0f, x1 = fill.Origin == 1 ? 1f : a;
                pts[0] = new(x0, 0);
                pts[1] = new(x1, 0);
                pts[2] = new(x1, 1);
                pts[3] = new(x0, 1);
                return 4;
            }

            case FillMethod.Vertical:
            {
                // Origin 0 fills from the bottom up.
                float y0 = fill.Origin == 1 ? 0f : 1f - a, y1 = fill.Origin == 1 ? a : 1f;
                pts[0] = new(0, y0);
                pts[1] = new(1, y0);
                pts[2] = new(1, y1);
                pts[3] = new(0, y1);
                return 4;
            }

            default:
                return RadialFan(fill, a, pts);
        }
    }

    private static int RadialFan(in FillInfo fill, float amount, Span<Vector2> pts)
    {
        // Start direction by origin (bottom, right, top, left), sweeping clockwise on the screen unless told otherwise.
        float start = (fill.Origin & 3) switch
        {
            0 => 90f,
            1 => 0f,
            2 => 270f,
            _ => 180f,
        };
        float sweep = amount * 360f * (fill.Clockwise ? 1f : -1f);
        int n = 0;
        pts[n++] = new(0.5f, 0.5f);
        pts[n++] = OnSquare(start);

        // Square corners between the start and end directions.
        float[] corners = { 45f, 135f, 225f, 315f };
        float step = fill.Clockwise ? 1f : -1f;
        float end = start + sweep;
        var inner = new List<float>();
        foreach (var c in corners)
        {
            for (int k = -1; k <= 2; k++)
            {
                float ang = c + (360f * k);
                if ((step > 0 && ang > start && ang < end) || (step < 0 && ang < start && ang > end))
                {
                    inner.Add(ang);
                }
            }
        }

        inner.Sort();
        if (step < 0)
        {
            inner.Reverse();
        }

        foreach (var ang in inner)
        {
            pts[n++] = OnSquare(ang);
        }

        pts[n++] = OnSquare(end);
        return n;
    }

    private static Vector2 OnSquare(float deg)
    {
        float r = deg * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        float k = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + (d * k);
    }

    private static void DrawSliced(Texture2D tex, Sprite sprite, in Quad q, RColor c, float borderScale)
    {
        var b = sprite.Border;
        float w = Vector2.Distance(q.TopLeft, q.TopRight), h = Vector2.Distance(q.TopLeft, q.BottomLeft);
        if (w <= 0f || h <= 0f)
        {
            return;
        }

        // Borders keep their screen size but never overlap.
        float fx = MathF.Min(1f, w / MathF.Max((b.Left + b.Right) * borderScale, 1e-3f));
        float fy = MathF.Min(1f, h / MathF.Max((b.Top + b.Bottom) * borderScale, 1e-3f));
        float[] xs = { 0f, b.Left * borderScale * fx / w, 1f - (b.Right * borderScale * fx / w), 1f };
        float[] ys = { 0f, b.Top * borderScale * fy / h, 1f - (b.Bottom * borderScale * fy / h), 1f };
        float[] us = { 0f, b.Left / sprite.Width, 1f - (b.Right / sprite.Width), 1f };
        float[] vs = { 0f, b.Top / sprite.Height, 1f - (b.Bottom / sprite.Height), 1f };
        Rlgl.CheckRenderBatchLimit(36);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                var p00 = q.At(xs[i], ys[j]);
                var p10 = q.At(xs[i + 1], ys[j]);
                var p11 = q.At(xs[i + 1], ys[j + 1]);
                var p01 = q.At(xs[i], ys[j + 1]);
                V(us[i], vs[j], p00);
                V(us[i], vs[j + 1], p01);
                V(us[i + 1], vs[j + 1], p11);
                V(us[i + 1], vs[j], p10);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);

        static void V(float u, float v, Vector2 p)
        {
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }
}
