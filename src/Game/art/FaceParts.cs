using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Art;

/// <summary>Pieces every material set puts on its faces: geometry, the number and the top-number accents.</summary>
internal static class FaceParts
{
    public const int Size = 128;
    public const float Margin = 5f;
    public const float Body = Size - (2 * Margin);

    /// <summary>Numbers from here on wear an accent on their top edge.</summary>
    public const int AccentFrom = 16;

    /// <summary>Numbers from here on wear a crown instead of a gem stud.</summary>
    public const int CrownFrom = 19;

    public static bool HasAccent(int number) => number >= AccentFrom;

    /// <summary>Size of the painted number: two digits a little smaller, and room kept for an accent.</summary>
    public static float NumberSize(int number)
    {
        float s = number >= 10 ? 62f : 72f;
        return HasAccent(number) ? s - 4f : s;
    }

    public static float NumberCentreY(int number, float baseY) => HasAccent(number) ? baseY + 7f : baseY;

    public static void Number(IPaintCanvas c, int number, float cy, Color fill, Color outline, float outlineWidth = 3f, float shadow = 3f)
    {
        PaintKit.OutlinedText(c, PaintKit.Bold(number.ToString(System.Globalization.CultureInfo.InvariantCulture)), Size / 2f,
            NumberCentreY(number, cy), NumberSize(number), fill, outline, outlineWidth, shadow, 0.6f);
    }

    /// <summary>A gold crown (19, 20) or a faceted gem stud (16..18) sitting on the face's top edge.</summary>
    public static void Accent(IPaintCanvas c, int number, Color face)
    {
        // A ruby on cool faces, an ice-blue diamond on warm ones: always a contrast.
        var (hue, _, _) = PaintKit.ToHsv(face);
        var tone = hue is > 160 and < 300 ? PaintKit.Rgb(0xFF3D6E) : PaintKit.Rgb(0x58D6FF);
        if (number >= CrownFrom)
        {
            Crown(c, Size / 2f, number >= 20 ? 33f : 30f, number >= 20 ? 1.15f : 1f);
        }
        else if (number >= AccentFrom)
        {
            Gem(c, Size / 2f, 21f, 12f, tone);
        }
    }

    public static void Crown(IPaintCanvas c, float cx, float baseY, float scale)
    {
        var gold = PaintKit.Rgb(0xFFD34D);
        var goldDark = PaintKit.Rgb(0xB9770E);
        var goldLight = PaintKit.Rgb(0xFFF1A8);
        float w = 40 * scale;
        float h = 22 * scale;
        float left = cx - (w / 2);
        float top = baseY - h;

        // Outline pass: the same shape slightly larger in dark gold.
        CrownShape(c, cx, baseY + 1.5f, w + 5, h + 4, goldDark);
        CrownShape(c, cx, baseY, w, h, gold);

        // Band and jewels.
        c.FillRect(left, baseY - (6 * scale), w, 6 * scale, goldDark.WithAlpha(0.35f));
        c.FillRect(left + 2, top + (h * 0.42f), w - 4, 2f, goldLight.WithAlpha(0.7f));
        c.FillCircle(cx, baseY - (3 * scale), 2.6f * scale, PaintKit.Rgb(0xE0245E));
        c.FillCircle(cx - (12 * scale), baseY - (3 * scale), 2f * scale, PaintKit.Rgb(0x2A9DF4));
        c.FillCircle(cx + (12 * scale), baseY - (3 * scale), 2f * scale, PaintKit.Rgb(0x2A9DF4));
        c.FillCircle(left + 1, top + 1, 3.2f * scale, goldDark);
        c.FillCircle(cx, top - 3, 3.6f * scale, goldDark);
        c.FillCircle(left + w - 1, top + 1, 3.2f * scale, goldDark);
        c.FillCircle(left + 1, top + 1, 2.4f * scale, goldLight);
        c.FillCircle(cx, top - 3, 2.8f * scale, goldLight);
        c.FillCircle(left + w - 1, top + 1, 2.4f * scale, goldLight);
    }

    private static void CrownShape(IPaintCanvas c, float cx, float baseY, float w, float h, Color color)
    {
        float left = cx - (w / 2);
        float right = cx + (w / 2);
        float top = baseY - h;
        float band = baseY - (h * 0.45f);

        // A band plus three convex spikes: the crown itself is not convex.
        PaintKit.Quad(c, new Vector2(left, band), new Vector2(right, band), new Vector2(right - 2, baseY), new Vector2(left + 2, baseY), color);
        PaintKit.Tri(c, new Vector2(left, top + 1), new Vector2(left + (w * 0.36f), band + 0.5f), new Vector2(left, band + 0.5f), color);
        PaintKit.Tri(c, new Vector2(cx, top - 3), new Vector2(cx + (w * 0.24f), band + 0.5f), new Vector2(cx - (w * 0.24f), band + 0.5f), color);
        PaintKit.Tri(c, new Vector2(right, top + 1), new Vector2(right, band + 0.5f), new Vector2(right - (w * 0.36f), band + 0.5f), color);
    }

    /// <summary>A small cut gem: a hexagon with a light table and darker pavilion, and a glint.</summary>
    public static void Gem(IPaintCanvas c, float cx, float cy, float r, Color tone)
    {
        var dark = PaintKit.Darken(tone, 0.45f);
        PaintKit.RegularPolygon(c, cx, cy, r + 2.5f, 6, 0, PaintKit.Rgb(0xFFF3C4));
        PaintKit.RegularPolygon(c, cx, cy, r + 1f, 6, 0, dark);
        PaintKit.RegularPolygon(c, cx, cy, r, 6, 0, tone);
        var top = new Vector2(cx - (r * 0.5f), cy - (r * 0.866f));
        var topR = new Vector2(cx + (r * 0.5f), cy - (r * 0.866f));
        PaintKit.Quad(c, top, topR, new Vector2(cx + (r * 0.45f), cy - (r * 0.1f)), new Vector2(cx - (r * 0.45f), cy - (r * 0.1f)),
            PaintKit.Lighten(tone, 0.45f));
        PaintKit.Tri(c, new Vector2(cx - r, cy), new Vector2(cx + r, cy), new Vector2(cx, cy + (r * 0.866f)), PaintKit.Darken(tone, 0.2f));
        PaintKit.Twinkle(c, cx - (r * 0.3f), cy - (r * 0.45f), r * 0.55f, Color.White.WithAlpha(0.95f));
    }
}
