using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Art;

/// <summary>The lucky wheel, its pointer and hub, the chart bars, and the padlock and check mark of the shop.</summary>
internal static class ProgressionPainter
{
    public const int WheelSize = 640;
    public const int PointerWidth = 112;
    public const int PointerHeight = 140;
    public const int HubSize = 176;
    public const int BarSize = 64;
    public const int BarBorder = 26;
    public const int SymbolSize = 96;

    /// <summary>Sector colours, candy bright, alternating warm and cool so neighbours never blend.</summary>
    private static readonly uint[] SectorColours = { 0xFF5A7A, 0x3E8EF0, 0xFFB21F, 0x7C5CF0, 0x3FC25A, 0x22C7B2 };

    /// <summary>A wheel of <paramref name="slots"/> sectors, sector k centred k sectors clockwise from the top.</summary>
    public static void Wheel(IPaintCanvas c, int slots)
    {
        c.Clear(Color.Clear);
        const float cx = WheelSize / 2f, cy = WheelSize / 2f;
        const float rim = 308f, face = 276f;
        c.FillCircle(cx, cy + 8, rim + 4, Color.Black.WithAlpha(0.3f));
        c.FillCircle(cx, cy, rim + 4, PaintKit.Rgb(0x3B1F7A));
        c.FillCircle(cx, cy, rim, PaintKit.Rgb(0x7C5CF0));
        c.FillRing(cx, cy, rim - 14, rim - 6, 0, 360, PaintKit.Rgb(0xA993FF));
        c.FillCircle(cx, cy, face + 6, PaintKit.Rgb(0x3B1F7A));

        float seg = 360f / slots;
        for (int k = 0; k < slots; k++)
        {
            float mid = -90f + (k * seg);
            var col = PaintKit.Rgb(SectorColours[k % SectorColours.Length]);
            c.FillRing(cx, cy, 0, face, mid - (seg / 2f), mid + (seg / 2f), col);

            // A lighter inner band gives each sector some depth.
            c.FillRing(cx, cy, face * 0.2f, face * 0.92f, mid - (seg / 2f) + 2f, mid + (seg / 2f) - 2f, PaintKit.Lighten(col, 0.14f));
        }

        for (int k = 0; k < slots; k++)
        {
            float a = (-90f + (k * seg) - (seg / 2f)) * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            c.DrawLine(new Vector2(cx, cy), new Vector2(cx, cy) + (dir * face), 7f, Color.White.WithAlpha(0.9f));
        }

        // Bulbs around the rim, one on each sector edge and one in each middle.
        for (int k = 0; k < slots * 2; k++)
        {
            float a = (-90f + (k * seg / 2f) - (seg / 2f)) * MathF.PI / 180f;
            var p = new Vector2(cx, cy) + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * (rim - 10));
            c.FillCircle(p.X, p.Y, 10f, PaintKit.Rgb(0x8A5A00));
            c.FillCircle(p.X, p.Y, 8f, k % 2 == 0 ? PaintKit.Rgb(0xFFF1A6) : PaintKit.Rgb(0xFFC83A));
        }

        // Gloss over the upper half.
        c.FillRing(cx, cy, face * 0.55f, face * 0.98f, 200, 340, Color.White.WithAlpha(0.12f));
    }

    /// <summary>The pointer: a gold-rimmed red drop pointing down, pivoting at its round top.</summary>
    public static void Pointer(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        const float cx = PointerWidth / 2f;
        var tip = new Vector2(cx, PointerHeight - 6);
        c.FillCircle(cx, 46, 44, PaintKit.Rgb(0x8A5A00));
        PaintKit.Tri(c, new Vector2(cx - 40, 60), new Vector2(cx + 40, 60), tip, PaintKit.Rgb(0x8A5A00));
        c.FillCircle(cx, 46, 38, PaintKit.Rgb(0xFFC83A));
        PaintKit.Tri(c, new Vector2(cx - 33, 58), new Vector2(cx + 33, 58), tip - new Vector2(0, 9), PaintKit.Rgb(0xFFC83A));
        c.FillCircle(cx, 46, 30, PaintKit.Rgb(0xE8304F));
        PaintKit.Tri(c, new Vector2(cx - 25, 56), new Vector2(cx + 25, 56), tip - new Vector2(0, 20), PaintKit.Rgb(0xE8304F));
        c.FillCircle(cx, 46, 12, PaintKit.Rgb(0xFFF1A6));
        c.FillCircle(cx - 12, 32, 6, Color.White.WithAlpha(0.7f));
    }

    /// <summary>The hub over the wheel's centre, holding a star.</summary>
    public static void Hub(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        const float h = HubSize / 2f;
        c.FillCircle(h, h + 5, 80, Color.Black.WithAlpha(0.3f));
        c.FillCircle(h, h, 80, PaintKit.Rgb(0x8A5A00));
        c.FillCircle(h, h, 73, PaintKit.Rgb(0xFFC83A));
        c.FillGradientRoundedRectV(h - 60, h - 60, 120, 120, 60, PaintKit.Rgb(0xFFE38A), PaintKit.Rgb(0xE29A0B));
        PaintKit.Star(c, h, h + 3, 40, 18, PaintKit.Rgb(0xD88A06));
        PaintKit.Star(c, h, h, 40, 18, PaintKit.Rgb(0xFFF8D6));
    }

    /// <summary>A white rounded bar to be tinted and stretched (nine-sliced).</summary>
    public static void Bar(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        c.FillRoundedRect(0, 0, BarSize, BarSize, BarBorder - 2, Color.White);
        c.FillRoundedRect(6, 5, BarSize - 12, 14, 7, Color.White.WithAlpha(0.55f));
    }

    public static void Padlock(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        var ink = PaintKit.Rgb(0x2A1F3D);
        c.FillRing(48, 40, 16, 26, 180, 360, ink);
        c.FillRing(48, 40, 19, 23, 180, 360, PaintKit.Rgb(0xC9CEDC));
        c.FillRect(22, 38, 8, 10, ink);
        c.FillRect(66, 38, 8, 10, ink);
        c.FillRoundedRect(16, 42, 64, 48, 12, ink);
        c.FillGradientRoundedRectV(20, 46, 56, 40, 9, PaintKit.Rgb(0xFFD75E), PaintKit.Rgb(0xE29A0B));
        c.FillCircle(48, 62, 7, ink);
        c.FillRect(45, 64, 6, 13, ink);
    }

    public static void Check(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        c.FillCircle(48, 50, 42, Color.Black.WithAlpha(0.25f));
        c.FillCircle(48, 48, 42, PaintKit.Rgb(0x1E7A34));
        c.FillCircle(48, 48, 37, PaintKit.Rgb(0x3FC25A));
        c.DrawLine(new Vector2(27, 50), new Vector2(42, 65), 11f, Color.White);
        c.DrawLine(new Vector2(40, 65), new Vector2(70, 33), 11f, Color.White);
    }

    /// <summary>The video badge: a white play triangle on a deep pink disc.</summary>
    public static void Play(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        c.FillCircle(48, 50, 40, Color.Black.WithAlpha(0.25f));
        c.FillCircle(48, 48, 40, PaintKit.Rgb(0x7A1440));
        c.FillCircle(48, 48, 35, PaintKit.Rgb(0xC92A6A));
        PaintKit.Tri(c, new Vector2(38, 29), new Vector2(70, 48), new Vector2(38, 67), Color.White);
    }

    /// <summary>The history symbol: three rising bars on a baseline, the last one orange.</summary>
    public static void Chart(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        var ink = PaintKit.Rgb(0x2A1F3D);
        (float X, float H, uint Rgb)[] bars = { (14, 30, 0x7C8CF8), (38, 48, 0x7C8CF8), (62, 66, 0xFFA51F) };
        foreach (var (x, h, rgb) in bars)
        {
            c.FillRoundedRect(x - 2, 82 - h - 2, 24, h + 4, 7, ink);
            c.FillRoundedRect(x, 82 - h, 20, h, 6, PaintKit.Rgb(rgb));
            c.FillRoundedRect(x + 3, 82 - h + 3, 6, h - 10, 3, Color.White.WithAlpha(0.4f));
        }

        c.FillRoundedRect(8, 80, 80, 8, 4, ink);
        PaintKit.Star(c, 72, 12, 10, 4.5f, PaintKit.Rgb(0xFFD23F));
    }
}
