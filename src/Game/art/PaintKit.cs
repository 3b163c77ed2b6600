using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Art;

/// <summary>Colour arithmetic and composite shapes the painters share.</summary>
internal static class PaintKit
{
    public static Color Rgb(uint rgb, float alpha = 1f) => Color.FromRgb(rgb, alpha);

    public static Color Lighten(Color c, float t) => Color.Lerp(c, Color.White.WithAlpha(c.A), t);

    public static Color Darken(Color c, float t) => Color.Lerp(c, Color.Black.WithAlpha(c.A), t);

    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    public static float Luma(Color c) => (0.299f * c.R) + (0.587f * c.G) + (0.114f * c.B);

    public static (float H, float S, float V) ToHsv(Color c)
    {
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        float min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        float d = max - min;
        float h = 0;
        if (d > 1e-5f)
        {
            if (max == c.R)
            {
                h = 60 * (((c.G - c.B) / d) % 6);
            }
            else if (max == c.G)
            {
                h = 60 * (((c.B - c.R) / d) + 2);
            }
            else
            {
                h = 60 * (((c.R - c.G) / d) + 4);
            }
        }

        if (h < 0)
        {
            h += 360;
        }

        return (h, max <= 0 ? 0 : d / max, max);
    }

    public static Color FromHsv(float h, float s, float v, float a = 1f)
    {
        h = ((h % 360) + 360) % 360;
        s = Math.Clamp(s, 0, 1);
        v = Math.Clamp(v, 0, 1);
        float c = v * s;
        float x = c * (1 - MathF.Abs(((h / 60) % 2) - 1));
        float m = v - c;
        (float r, float g, float b) = (int)(h / 60) switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new Color(r + m, g + m, b + m, a);
    }

    /// <summary>Turns the hue and scales saturation and value: gradient partners that stay in the family.</summary>
    public static Color Shift(Color c, float hueDeg, float satScale = 1f, float valScale = 1f)
    {
        var (h, s, v) = ToHsv(c);
        return FromHsv(h + hueDeg, s * satScale, v * valScale, c.A);
    }

    /// <summary>A soft halo: stacked translucent rounded rects growing outwards from the given box.</summary>
    public static void GlowRect(IPaintCanvas c, float x, float y, float w, float h, float r, float spread, Color color, int steps = 8)
    {
        for (int i = steps; i >= 1; i--)
        {
            float t = i / (float)steps;
            float g = spread * t;
            c.FillRoundedRect(x - g, y - g, w + (2 * g), h + (2 * g), r + g, color.WithAlpha(color.A / steps * (1.2f - t)));
        }
    }

    /// <summary>A soft round blob (fills a disc many times, fading outward).</summary>
    public static void SoftCircle(IPaintCanvas c, float cx, float cy, float r, Color color, int steps = 10)
    {
        for (int i = steps; i >= 1; i--)
        {
            float t = i / (float)steps;
            c.FillCircle(cx, cy, r * t, color.WithAlpha(color.A / steps * 1.6f * (1.05f - t)));
        }
    }

    /// <summary>An inner glow: rings of colour hugging the inside of a rounded box.</summary>
    public static void InnerGlow(IPaintCanvas c, float x, float y, float w, float h, float r, float depth, Color color, int steps = 6)
    {
        for (int i = 0; i < steps; i++)
        {
            float t = i / (float)steps;
            float d = depth * t;
            float a = color.A * (1 - t) * (1 - t) / steps * 2.2f;
            c.StrokeRoundedRect(x + d, y + d, w - (2 * d), h - (2 * d), MathF.Max(1, r - d), depth / steps + 1, color.WithAlpha(a));
        }
    }

    /// <summary>A five-pointed star, drawn as a convex centre and five convex tips.</summary>
    public static void Star(IPaintCanvas c, float cx, float cy, float rOuter, float rInner, Color color, float rotationDeg = -90)
    {
        Span<Vector2> outer = stackalloc Vector2[5];
        Span<Vector2> inner = stackalloc Vector2[5];
        for (int i = 0; i < 5; i++)
        {
            float a = (rotationDeg + (i * 72)) * MathF.PI / 180f;
            float b = (rotationDeg + 36 + (i * 72)) * MathF.PI / 180f;
            outer[i] = new Vector2(cx + (MathF.Cos(a) * rOuter), cy + (MathF.Sin(a) * rOuter));
            inner[i] = new Vector2(cx + (MathF.Cos(b) * rInner), cy + (MathF.Sin(b) * rInner));
        }

        c.FillPolygon(inner, color);
        Span<Vector2> tri = stackalloc Vector2[3];
        for (int i = 0; i < 5; i++)
        {
            tri[0] = inner[(i + 4) % 5];
            tri[1] = outer[i];
            tri[2] = inner[i];
            c.FillPolygon(tri, color);
        }
    }

    /// <summary>A four-pointed twinkle used for sparkles on gems and icons.</summary>
    public static void Twinkle(IPaintCanvas c, float cx, float cy, float r, Color color)
    {
        float w = r * 0.22f;
        Span<Vector2> p = stackalloc Vector2[4];
        p[0] = new Vector2(cx, cy - r);
        p[1] = new Vector2(cx + w, cy);
        p[2] = new Vector2(cx, cy + r);
        p[3] = new Vector2(cx - w, cy);
        c.FillPolygon(p, color);
        p[0] = new Vector2(cx - r, cy);
        p[1] = new Vector2(cx, cy - w);
        p[2] = new Vector2(cx + r, cy);
        p[3] = new Vector2(cx, cy + w);
        c.FillPolygon(p, color);
    }

    /// <summary>Regular polygon points (convex), for gems and badges.</summary>
    public static void RegularPolygon(IPaintCanvas c, float cx, float cy, float r, int sides, float rotationDeg, Color color)
    {
        Span<Vector2> p = stackalloc Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = (rotationDeg + (i * 360f / sides)) * MathF.PI / 180f;
            p[i] = new Vector2(cx + (MathF.Cos(a) * r), cy + (MathF.Sin(a) * r));
        }

        c.FillPolygon(p, color);
    }

    public static void Quad(IPaintCanvas c, Vector2 a, Vector2 b, Vector2 d, Vector2 e, Color color)
    {
        Span<Vector2> p = stackalloc Vector2[4];
        p[0] = a;
        p[1] = b;
        p[2] = d;
        p[3] = e;
        c.FillPolygon(p, color);
    }

    public static void Tri(IPaintCanvas c, Vector2 a, Vector2 b, Vector2 d, Color color)
    {
        Span<Vector2> p = stackalloc Vector2[3];
        p[0] = a;
        p[1] = b;
        p[2] = d;
        c.FillPolygon(p, color);
    }

    /// <summary>The backend draws text with a "**" prefix in the bold face.</summary>
    public static string Bold(string text) => "**" + text;

    /// <summary>
    /// Text centred on (cx, cy) with a soft dark halo, a firm outline and a drop shadow, so it reads on any face.
    /// Drawn twice with a sub-pixel spread for a heavier stroke than the font's own weight.
    /// </summary>
    public static void OutlinedText(
        IPaintCanvas c, string text, float cx, float cy, float size, Color fill, Color outline, float outlineWidth,
        float shadowDrop = 3f, float bold = 1f)
    {
        var m = c.MeasureText(text, size);
        float y = cy - (m.Y / 2);

        // Drop shadow and soft halo first, then a firm ring, then the body.
        if (shadowDrop > 0)
        {
            Ring(c, text, cx, y + shadowDrop, size, outline.WithAlpha(outline.A * 0.35f), outlineWidth + 1.5f, 12);
        }

        Ring(c, text, cx, y, size, outline.WithAlpha(outline.A * 0.22f), outlineWidth + 2.5f, 12);
        Ring(c, text, cx, y, size, outline, outlineWidth, 16);
        if (bold > 0)
        {
            c.DrawText(text, cx - (bold * 0.5f), y, size, fill, TextAlign.Center);
            c.DrawText(text, cx + (bold * 0.5f), y, size, fill, TextAlign.Center);
        }
        else
        {
            c.DrawText(text, cx, y, size, fill, TextAlign.Center);
        }
    }

    private static void Ring(IPaintCanvas c, string text, float cx, float y, float size, Color color, float radius, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            float a = i * MathF.PI * 2 / steps;
            c.DrawText(text, cx + (MathF.Cos(a) * radius), y + (MathF.Sin(a) * radius), size, color, TextAlign.Center);
        }
    }

    /// <summary>Text centred on (cx, cy) without decoration.</summary>
    public static void CenteredText(IPaintCanvas c, string text, float cx, float cy, float size, Color color)
    {
        var m = c.MeasureText(text, size);
        c.DrawText(text, cx, cy - (m.Y / 2), size, color, TextAlign.Center);
    }
}
