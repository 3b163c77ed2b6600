/*
 * Paints the six full-screen themes, each as a sky gradient with shapes layered over it from back
 * to front. Paint seeds a private generator from the theme id and passes it to one theme method,
 * which shares it with the helpers for bokeh, sparkles, hills and clouds. Because they all advance
 * the same generator, the order of calls is part of the picture: adding or moving a draw changes
 * everything drawn after it in that theme.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Art;

/// <summary>
/// Full-screen themes (540 x 960): a gradient sky with soft shapes, kept calm in the middle where the board sits.
/// Placement uses a private generator so painting never draws from the game's random source.
/// </summary>
internal static class BackgroundPainter
{
    /// <summary>
    /// Matches the ids 0 to 5 that Paint knows; a new theme needs both a case there and a higher
    /// count.
    /// </summary>
    public const int Count = 6;
    public const int Width = 540;
    public const int Height = 960;

    public static void Paint(IPaintCanvas c, int id)
    {
        c.Clear(Color.Black);
        // Each id gets its own seed, such as 17 for theme 0 and 7936 for theme 1, so themes that
        // share helpers still place their shapes differently.
        var rng = new Lcg((uint)(id * 7919) + 17);
        switch (id)
        {
            case 1: Sunset(c, rng); break;
            case 2: Ocean(c, rng); break;
            case 3: Meadow(c, rng); break;
            case 4: Candy(c, rng); break;
            case 5: Space(c, rng); break;
            // Id 0 lands here, and so does an id without a case, which gets Twilight's colours
            // with a layout from its own seed.
            default: Twilight(c, rng); break;
        }
    }

    /// <summary>0: deep violet night with bokeh lights.</summary>
    private static void Twilight(IPaintCanvas c, Lcg rng)
    {
        Sky(c, 0x2A1E5C, 0x3B2A7A, 0x0F1C45);
        Bokeh(c, rng, 22, 0xB58CFF, 0.16f);
        Bokeh(c, rng, 14, 0x6FD6FF, 0.12f);
        Sparkles(c, rng, 40, 0.7f);
    }

    /// <summary>1: warm sunset with a low sun and rolling hills.</summary>
    private static void Sunset(IPaintCanvas c, Lcg rng)
    {
        Sky(c, 0xFF9E7A, 0xF25E8C, 0x5B3B8C);
        PaintKit.SoftCircle(c, 380, 640, 240, PaintKit.Rgb(0xFFE29A, 0.55f), 16);
        c.FillCircle(380, 640, 70, PaintKit.Rgb(0xFFE9B0, 0.9f));
        Hills(c, 820, 0x8A4A8F, rng);
        Hills(c, 880, 0x5C2F70, rng);
        Bokeh(c, rng, 10, 0xFFFFFF, 0.08f);
    }

    /// <summary>2: sea-green water, light shafts from above and rising bubbles.</summary>
    private static void Ocean(IPaintCanvas c, Lcg rng)
    {
        Sky(c, 0x3ED2D0, 0x1688B8, 0x0A2F6B);
        for (int i = 0; i < 6; i++)
        {
            float x = rng.Range(-60, 500);
            float w = rng.Range(40, 90);
            // The shaft leans right and widens by 60 on its way down: with x = 0 and w = 40 it
            // covers 0 to 40 at the top and 100 to 200 at the bottom.
            PaintKit.Quad(c, new Vector2(x, 0), new Vector2(x + w, 0), new Vector2(x + w + 160, Height), new Vector2(x + 100, Height),
                Color.White.WithAlpha(0.05f));
        }

        for (int i = 0; i < 34; i++)
        {
            float r = rng.Range(4, 18);
            float x = rng.Range(0, Width);
            float y = rng.Range(0, Height);
            c.StrokeCircle(x, y, r, 1.8f, Color.White.WithAlpha(0.28f));
            c.FillCircle(x - (r * 0.35f), y - (r * 0.35f), r * 0.25f, Color.White.WithAlpha(0.4f));
        }

        // Drawn last so that the sea bed covers the lower ends of the shafts and any bubbles
        // there.
        Hills(c, 900, 0x07264F, rng);
    }

    /// <summary>3: spring meadow: fresh sky, clouds and green hills.</summary>
    private static void Meadow(IPaintCanvas c, Lcg rng)
    {
        Sky(c, 0x8FD8FF, 0xC6F0E0, 0x7FD18B);
        for (int i = 0; i < 5; i++)
        {
            Cloud(c, rng.Range(40, 500), rng.Range(60, 420), rng.Range(0.7f, 1.3f));
        }

        // The paler, higher range comes first, so the darker one in front overlaps it and the
        // flowers land on top of both.
        Hills(c, 780, 0x5DBB63, rng);
        Hills(c, 860, 0x3E9A50, rng);
        for (int i = 0; i < 26; i++)
        {
            float x = rng.Range(0, Width);
            float y = rng.Range(870, 950);
            var petal = rng.Next(2) == 0 ? 0xFFF3A0u : 0xFFC4E1u;
            c.FillCircle(x, y, 4, PaintKit.Rgb(petal, 0.9f));
            c.FillCircle(x, y, 1.6f, PaintKit.Rgb(0xF59E0B));
        }
    }

    /// <summary>4: candy pink with floating confetti.</summary>
    private static void Candy(IPaintCanvas c, Lcg rng)
    {
        Sky(c, 0xFFC3E1, 0xE7A6F5, 0x9B8CF2);
        Bokeh(c, rng, 18, 0xFFFFFF, 0.14f);
        uint[] confetti = { 0xFF6FA8, 0xFFD23F, 0x4FB3F6, 0x74CF4F, 0xA77BF3 };
        for (int i = 0; i < 60; i++)
        {
            float x = rng.Range(0, Width);
            float y = rng.Range(0, Height);
            // Half a turn is enough, because a line looks the same when turned by 180 degrees. The
            // offset d is half of the piece, which makes it 14 long.
            float a = rng.Range(0, MathF.PI);
            var col = PaintKit.Rgb(confetti[rng.Next(confetti.Length)], 0.55f);
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 7;
            c.DrawLine(new Vector2(x, y) - d, new Vector2(x, y) + d, 4, col);
        }
    }

    /// <summary>5: deep space with a ringed planet and a field of stars.</summary>
    private static void Space(IPaintCanvas c, Lcg rng)
    {
        Sky(c, 0x0B0F2E, 0x1A1147, 0x050814);
        PaintKit.SoftCircle(c, 150, 300, 260, PaintKit.Rgb(0x7A3FD1, 0.35f), 16);
        PaintKit.SoftCircle(c, 420, 760, 220, PaintKit.Rgb(0x1D8BD6, 0.3f), 16);
        // The stars come before the planet and moon so that those discs hide the ones behind them.
        Sparkles(c, rng, 120, 0.9f);
        float px = 420, py = 170;
        PaintKit.SoftCircle(c, px, py, 110, PaintKit.Rgb(0xFF9E7A, 0.35f), 12);
        c.FillCircle(px, py, 62, PaintKit.Rgb(0xE87A5D));
        // The lighter disc is shifted up and left, which leaves a darker crescent on the lower
        // right as shade.
        c.FillCircle(px - 10, py - 12, 50, PaintKit.Rgb(0xF29A72));
        c.FillCircle(px - 22, py - 24, 22, PaintKit.Rgb(0xFFC29E, 0.6f));
        c.FillCircle(px + 18, py + 22, 9, PaintKit.Rgb(0xD0654A, 0.8f));
        c.FillCircle(px - 28, py + 14, 6, PaintKit.Rgb(0xD0654A, 0.7f));
        c.FillCircle(px + 30, py - 18, 5, PaintKit.Rgb(0xD0654A, 0.6f));

        // A small moon.
        c.FillCircle(px - 120, py + 70, 16, PaintKit.Rgb(0xC9D3F0));
        c.FillCircle(px - 124, py + 66, 12, PaintKit.Rgb(0xE6ECFF));
    }

    private static void Sky(IPaintCanvas c, uint top, uint mid, uint bottom)
    {
        c.FillGradientV(0, 0, Width, Height / 2f, PaintKit.Rgb(top), PaintKit.Rgb(mid));
        // The lower half starts one pixel early, at 479, and is 481 high, so it ends at 960 and
        // overlaps the upper half instead of risking a gap at the join.
        c.FillGradientV(0, (Height / 2f) - 1, Width, (Height / 2f) + 1, PaintKit.Rgb(mid), PaintKit.Rgb(bottom));
    }

    private static void Bokeh(IPaintCanvas c, Lcg rng, int count, uint rgb, float alpha)
    {
        for (int i = 0; i < count; i++)
        {
            float r = rng.Range(20, 90);
            // The alpha varies around the given value: 0.16 becomes anything from about 0.1 to
            // 0.22.
            PaintKit.SoftCircle(c, rng.Range(0, Width), rng.Range(0, Height), r, PaintKit.Rgb(rgb, alpha * rng.Range(0.6f, 1.4f)), 8);
        }
    }

    private static void Sparkles(IPaintCanvas c, Lcg rng, int count, float alpha)
    {
        for (int i = 0; i < count; i++)
        {
            float x = rng.Range(0, Width);
            float y = rng.Range(0, Height);
            float r = rng.Range(0.8f, 2.2f);
            c.FillCircle(x, y, r, Color.White.WithAlpha(alpha * rng.Range(0.3f, 1f)));
            // Radii run from 0.8 to 2.2, so roughly one star in five is large enough to get a
            // twinkle.
            if (r > 1.9f)
            {
                PaintKit.Twinkle(c, x, y, r * 4, Color.White.WithAlpha(alpha * 0.6f));
            }
        }
    }

    private static void Hills(IPaintCanvas c, float baseY, uint rgb, Lcg rng)
    {
        // Opaque so overlapping humps do not show seams.
        var col = PaintKit.Rgb(rgb);
        // The first hump starts at most 120 left of the picture and has a radius of at least 160,
        // so the left edge is covered.
        float x = rng.Range(-120, 0);
        while (x < Width + 100)
        {
            float r = rng.Range(160, 280);
            c.FillCircle(x, baseY + (r * 0.55f), r, col);
            // Stepping 1.1 radii, well under a full diameter, makes neighbouring humps overlap.
            x += r * 1.1f;
        }

        // Fills in below the humps. It starts 60 under baseY and runs 60 past the bottom edge, so
        // no sky shows beneath the hills.
        c.FillRect(0, baseY + 60, Width, Height - baseY, col);
    }

    private static void Cloud(IPaintCanvas c, float x, float y, float s)
    {
        var white = PaintKit.Rgb(0xF4FBFF);
        c.FillCircle(x, y, 26 * s, white);
        c.FillCircle(x + (28 * s), y - (12 * s), 32 * s, white);
        c.FillCircle(x + (60 * s), y, 24 * s, white);
        c.FillRoundedRect(x - (10 * s), y - (4 * s), 80 * s, 28 * s, 14 * s, white);
    }

    /// <summary>A tiny deterministic generator: the same theme always paints the same picture.</summary>
    private sealed class Lcg
    {
        private uint state;

        public Lcg(uint seed) => state = seed == 0 ? 1u : seed;

        public uint NextRaw()
        {
            // Relies on uint arithmetic wrapping at 32 bits.
            state = (state * 1664525u) + 1013904223u;
            return state;
        }

        /// <summary>
        /// The low 8 bits are dropped because they repeat in short cycles in this kind of
        /// generator; the lowest would simply alternate. The result is 0 to max - 1, and max must
        /// not be zero.
        /// </summary>
        public int Next(int max) => (int)((NextRaw() >> 8) % (uint)max);

        /// <summary>
        /// The upper 24 bits divided by 2^24 give a fraction from 0 to just under 1; a fraction of
        /// 0.5 turns Range(20, 90) into 55.
        /// </summary>
        public float Range(float min, float max) => min + ((NextRaw() >> 8) / 16777216f * (max - min));
    }
}
