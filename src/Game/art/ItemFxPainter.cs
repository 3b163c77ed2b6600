using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Art;

/// <summary>
/// The pictures of the power-up effects, in the candy style of the blocks: the rocket in flight with its flame, the
/// spaceship with its beam, the bomb with its lit fuse, the target mark, and the white pieces of the explosions
/// (flash, smoke puff, debris) that their emitters tint.
/// </summary>
internal static class ItemFxPainter
{
    private static readonly Color Ink = PaintKit.Rgb(0x2A1F3D);

    /// <summary>A rocket seen from the side, nose to the right (128 x 64).</summary>
    public static void Rocket(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        var red = PaintKit.Rgb(0xE2334E);
        var redDark = PaintKit.Rgb(0xA3173A);

        // Fins behind the hull.
        Poly(c, Ink, (22, 32), (6, 6), (16, 6), (44, 28));
        Poly(c, Ink, (22, 32), (6, 58), (16, 58), (44, 36));
        Poly(c, red, (24, 30), (10, 9), (16, 9), (42, 28));
        Poly(c, red, (24, 34), (10, 55), (16, 55), (42, 36));

        // Hull: an ogive with a dark rim, a white body shaded below and a red nose.
        Poly(c, Ink, (18, 20), (84, 18), (106, 22), (124, 32), (106, 42), (84, 46), (18, 44));
        Poly(c, PaintKit.Rgb(0xF4F6FB), (21, 23), (84, 21), (104, 25), (119, 32), (104, 39), (84, 43), (21, 41));
        Poly(c, PaintKit.Rgb(0xC9D0E2), (21, 35), (119, 32), (104, 39), (84, 43), (21, 41));
        Poly(c, red, (96, 23), (104, 25), (119, 32), (104, 39), (96, 41));
        Poly(c, redDark, (96, 35), (119, 32), (104, 39), (96, 41));
        c.FillRect(21, 23, 10, 18, red);
        c.FillRect(21, 35, 10, 6, redDark);
        c.FillRoundedRect(36, 24, 50, 4, 2, Color.White.WithAlpha(0.85f));

        // Porthole.
        c.FillCircle(66, 32, 8, Ink);
        c.FillCircle(66, 32, 5.8f, PaintKit.Rgb(0x4FB3F6));
        c.FillCircle(64, 30, 2.2f, Color.White.WithAlpha(0.9f));

        // Nozzle.
        c.FillRoundedRect(10, 25, 10, 14, 3, Ink);
        c.FillRoundedRect(12, 27, 7, 10, 2, PaintKit.Rgb(0x6E7399));
    }

    /// <summary>The rocket's flame, pointing left from its base on the right (96 x 48); tinted and stretched as it flickers.</summary>
    public static void Flame(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        PaintKit.SoftCircle(c, 70, 24, 24, PaintKit.Rgb(0xFF7A1A, 0.7f));
        Poly(c, PaintKit.Rgb(0xFF5A1A), (96, 10), (96, 38), (40, 30), (4, 24), (40, 18));
        Poly(c, PaintKit.Rgb(0xFFB020), (96, 14), (96, 34), (50, 28), (24, 24), (50, 20));
        Poly(c, PaintKit.Rgb(0xFFF1A6), (96, 18), (96, 30), (62, 26), (46, 24), (62, 22));
    }

    /// <summary>A round, soft puff of smoke, white so the trail can tint it (64 x 64).</summary>
    public static void Puff(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        PaintKit.SoftCircle(c, 32, 32, 31, Color.White.WithAlpha(0.9f), 12);
        c.FillCircle(28, 30, 17, Color.White.WithAlpha(0.55f));
        c.FillCircle(38, 36, 13, Color.White.WithAlpha(0.45f));
        c.FillCircle(24, 24, 6, Color.White.WithAlpha(0.5f));
    }

    /// <summary>A burst of light: white centre fading out (128 x 128).</summary>
    public static void Flash(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        PaintKit.SoftCircle(c, 64, 64, 63, Color.White, 16);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var tip = new Vector2(64 + (MathF.Cos(a) * 62), 64 + (MathF.Sin(a) * 62));
            var l = new Vector2(64 + (MathF.Cos(a + 0.22f) * 18), 64 + (MathF.Sin(a + 0.22f) * 18));
            var r = new Vector2(64 + (MathF.Cos(a - 0.22f) * 18), 64 + (MathF.Sin(a - 0.22f) * 18));
            PaintKit.Tri(c, l, tip, r, Color.White.WithAlpha(0.55f));
        }

        c.FillCircle(64, 64, 22, Color.White);
    }

    /// <summary>A chunk of a blown-up block: a glossy rounded square, white for tinting (32 x 32).</summary>
    public static void Debris(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        c.FillRoundedRect(3, 4, 26, 26, 7, Color.Black.WithAlpha(0.3f));
        c.FillRoundedRect(2, 2, 26, 26, 7, Color.White);
        c.FillRoundedRect(6, 5, 16, 6, 3, Color.White.WithAlpha(0.6f));
        c.FillRoundedRect(2, 20, 26, 8, 4, Color.Black.WithAlpha(0.18f));
    }

    /// <summary>The spaceship, a saucer seen from the front with its glass dome and lights (192 x 128).</summary>
    public static void Spaceship(IPaintCanvas c)
    {
        c.Clear(Color.Clear);

        // Dome.
        c.FillRing(96, 62, 0, 44, 180, 360, Ink);
        c.FillRing(96, 62, 0, 40, 180, 360, PaintKit.Rgb(0x9BE7FF, 0.95f));
        c.FillRing(96, 62, 24, 31, 200, 250, Color.White.WithAlpha(0.8f));
        c.FillCircle(96, 50, 13, PaintKit.Rgb(0x54D38A));
        c.FillCircle(91, 47, 3, Ink);
        c.FillCircle(101, 47, 3, Ink);

        // Saucer: rim, hull shaded from lilac to violet, a shine and the lights.
        c.FillRoundedRect(4, 56, 184, 44, 22, Ink);
        c.FillGradientRoundedRectV(9, 60, 174, 36, 18, PaintKit.Rgb(0xD5BCFF), PaintKit.Rgb(0x6A3CD0));
        c.FillRoundedRect(24, 63, 144, 7, 3.5f, Color.White.WithAlpha(0.5f));
        float[] lights = { 30, 62, 96, 130, 162 };
        uint[] colours = { 0xFFE066, 0xFF7AB8, 0x7AE8FF, 0xFF7AB8, 0xFFE066 };
        for (int i = 0; i < lights.Length; i++)
        {
            c.FillCircle(lights[i], 82, 7, Ink);
            c.FillCircle(lights[i], 82, 5, PaintKit.Rgb(colours[i]));
            c.FillCircle(lights[i] - 1.5f, 80.5f, 1.6f, Color.White);
        }

        // The emitter underneath.
        c.FillRoundedRect(62, 96, 68, 16, 8, Ink);
        c.FillGradientRoundedRectV(66, 96, 60, 12, 6, PaintKit.Rgb(0x8D66E8), PaintKit.Rgb(0x4A2A9E));
        PaintKit.SoftCircle(c, 96, 110, 16, PaintKit.Rgb(0xFFF3A0, 0.9f));
    }

    /// <summary>The tractor beam: a cone of light, bright at the top, fading to the bottom (128 x 256).</summary>
    public static void Beam(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        const int bands = 24;
        for (int i = 0; i < bands; i++)
        {
            float t0 = i / (float)bands, t1 = (i + 1) / (float)bands;
            float y0 = t0 * 256, y1 = t1 * 256;
            float w0 = 26 + (t0 * 36), w1 = 26 + (t1 * 36);
            float a = 0.55f * (1f - (t0 * 0.45f));
            PaintKit.Quad(c, new Vector2(64 - w0, y0), new Vector2(64 + w0, y0), new Vector2(64 + w1, y1), new Vector2(64 - w1, y1), Color.White.WithAlpha(a));
            float k0 = w0 * 0.45f, k1 = w1 * 0.45f;
            PaintKit.Quad(c, new Vector2(64 - k0, y0), new Vector2(64 + k0, y0), new Vector2(64 + k1, y1), new Vector2(64 - k1, y1), Color.White.WithAlpha(a * 0.8f));
        }
    }

    /// <summary>A horizontal band of light that scans up the beam (128 x 32).</summary>
    public static void ScanLine(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        PaintKit.GlowRect(c, 12, 12, 104, 8, 4, 12, Color.White, 8);
        c.FillRoundedRect(10, 13, 108, 6, 3, Color.White);
    }

    /// <summary>The bomb with its cap and fuse; the spark is drawn separately (128 x 128).</summary>
    public static void Bomb(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        c.FillCircle(58, 78, 44, Ink);
        c.FillCircle(58, 78, 40, PaintKit.Rgb(0x3A3D5C));
        c.FillCircle(53, 72, 32, PaintKit.Rgb(0x4B4F73));
        c.FillRing(58, 78, 27, 34, 200, 260, Color.White.WithAlpha(0.45f));
        c.FillCircle(41, 58, 6, Color.White.WithAlpha(0.75f));
        c.FillRing(58, 78, 36, 40, 20, 110, Color.Black.WithAlpha(0.25f));

        // Cap and fuse.
        PaintKit.Quad(c, new Vector2(76, 30), new Vector2(94, 46), new Vector2(84, 56), new Vector2(66, 40), Ink);
        PaintKit.Quad(c, new Vector2(77, 34), new Vector2(89, 46), new Vector2(84, 51), new Vector2(72, 39), PaintKit.Rgb(0x6E7399));
        var a = new Vector2(86, 36);
        var b = new Vector2(96, 22);
        var d = new Vector2(110, 16);
        c.DrawLine(a, b, 5, PaintKit.Rgb(0x8A6A3B));
        c.DrawLine(b, d, 5, PaintKit.Rgb(0x8A6A3B));
        c.DrawLine(a, b, 3, PaintKit.Rgb(0xD9B57A));
        c.DrawLine(b, d, 3, PaintKit.Rgb(0xD9B57A));
        c.FillCircle(b.X, b.Y, 2.5f, PaintKit.Rgb(0xD9B57A));
    }

    /// <summary>Where the bomb's fuse spark sits, in the bomb picture's pixels.</summary>
    public static readonly Vector2 FuseTip = new(111, 15);

    /// <summary>The fuse's spark: a hot star with a glow (48 x 48).</summary>
    public static void FuseSpark(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        PaintKit.SoftCircle(c, 24, 24, 23, PaintKit.Rgb(0xFFB020, 0.9f));
        PaintKit.Twinkle(c, 24, 24, 21, PaintKit.Rgb(0xFFE066));
        PaintKit.Twinkle(c, 24, 24, 12, Color.White);
        c.FillCircle(24, 24, 4, Color.White);
    }

    /// <summary>The bomb's target mark: a red ring with four ticks, open in the middle so the number shows (160 x 160).</summary>
    public static void TargetMark(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        var red = PaintKit.Rgb(0xFF3B5C);
        c.FillRing(80, 80, 60, 74, 0, 360, Ink.WithAlpha(0.7f));
        c.FillRing(80, 80, 63, 71, 0, 360, red);
        c.FillRing(80, 80, 64, 66, 200, 260, Color.White.WithAlpha(0.7f));
        foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
        {
            var from = new Vector2(80 + (dx * 52), 80 + (dy * 52));
            var to = new Vector2(80 + (dx * 79), 80 + (dy * 79));
            c.DrawLine(from, to, 12, Ink.WithAlpha(0.7f));
            c.DrawLine(from, to, 7, red);
        }
    }

    /// <summary>The stock badge: a red disc with a white rim (64 x 64).</summary>
    public static void CountBadge(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        c.FillCircle(32, 34, 30, Color.Black.WithAlpha(0.3f));
        c.FillCircle(32, 32, 30, Color.White);
        c.FillCircle(32, 32, 25, PaintKit.Rgb(0xE8304F));
        c.FillRing(32, 31, 17, 21, 200, 300, Color.White.WithAlpha(0.45f));
    }

    /// <summary>The gold-price badge: an orange pill with a white rim, stretched to its text (128 x 64, nine-sliced).</summary>
    public static void PriceBadge(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        c.FillRoundedRect(2, 5, 124, 58, 29, Color.Black.WithAlpha(0.3f));
        c.FillRoundedRect(2, 2, 124, 58, 29, Color.White);
        c.FillGradientRoundedRectV(7, 7, 114, 48, 24, PaintKit.Rgb(0xFFB347), PaintKit.Rgb(0xF07A12));
        c.FillRoundedRect(18, 11, 92, 10, 5, Color.White.WithAlpha(0.4f));
    }

    /// <summary>The glow behind the button of the item being aimed: a warm ring of light (256 x 256).</summary>
    public static void ItemGlow(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        PaintKit.SoftCircle(c, 128, 128, 126, PaintKit.Rgb(0xFFE27A, 0.9f), 16);
        c.FillRing(128, 128, 92, 100, 0, 360, PaintKit.Rgb(0xFFF3C0, 0.9f));
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            PaintKit.Twinkle(c, 128 + (MathF.Cos(a) * 112), 128 + (MathF.Sin(a) * 112), 10, Color.White.WithAlpha(0.9f));
        }
    }

    /// <summary>The aiming hint's ground: a deep violet pill with a light rim (192 x 96, nine-sliced).</summary>
    public static void HintPill(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        c.FillRoundedRect(2, 6, 188, 88, 44, Color.Black.WithAlpha(0.35f));
        c.FillRoundedRect(2, 2, 188, 88, 44, PaintKit.Rgb(0xB9A4FF));
        c.FillGradientRoundedRectV(7, 7, 178, 78, 39, PaintKit.Rgb(0x5B3FC4), PaintKit.Rgb(0x33207E));
        c.FillRoundedRect(30, 12, 132, 10, 5, Color.White.WithAlpha(0.25f));
    }

    private static void Poly(IPaintCanvas c, Color col, params (float X, float Y)[] pts)
    {
        Span<Vector2> p = stackalloc Vector2[pts.Length];
        for (int i = 0; i < pts.Length; i++)
        {
            p[i] = new Vector2(pts[i].X, pts[i].Y);
        }

        c.FillPolygon(p, col);
    }
}
