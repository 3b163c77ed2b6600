/*
 * Paints a panel and two button shapes onto a canvas the caller supplies, keeping no state. Each
 * painter clears to transparent, then layers shadow, dark rim, face and highlights back to front,
 * so reordering the calls would hide layers. Coordinates assume a canvas of the matching size
 * constants.
 */
using Engine.Core;
using Engine.Rendering;

namespace Game.Art;

/// <summary>Interface pieces: a nine-slice popup panel and chunky buttons with a pressed-in lip.</summary>
internal static class UiPainter
{
    public const int PanelSize = 128;
    /// <summary>
    /// Wider than the panel's 38-unit corner radius, so the curve lies wholly inside the border.
    /// </summary>
    public const float PanelBorder = 44;
    public const int ButtonWidth = 160;
    public const int ButtonHeight = 96;
    public const float ButtonBorder = 40;
    public const int RoundSize = 112;

    public static void Panel(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        c.FillRoundedRect(2, 6, 124, 122, 38, Color.Black.WithAlpha(0.28f));
        c.FillRoundedRect(0, 0, 128, 124, 38, PaintKit.Rgb(0x4B3A8C));
        c.FillGradientRoundedRectV(5, 5, 118, 114, 33, PaintKit.Rgb(0xFFFDF7), PaintKit.Rgb(0xEFE7FA));
        c.StrokeRoundedRect(5, 5, 118, 114, 33, 2f, Color.White);
        c.StrokeRoundedRect(1.5f, 1.5f, 125, 121, 36.5f, 1.5f, Color.White.WithAlpha(0.35f));
    }

    /// <summary>A rounded button in the given colour; 9-sliced so it stretches to any width.</summary>
    public static void Button(IPaintCanvas c, uint rgb)
    {
        c.Clear(Color.Clear);
        var b = PaintKit.Rgb(rgb);
        const float w = ButtonWidth, h = ButtonHeight, r = 34;
        c.FillRoundedRect(0, 4, w, h - 4, r, Color.Black.WithAlpha(0.25f));
        c.FillRoundedRect(1, 0, w - 2, h - 6, r, PaintKit.Darken(b, 0.45f));
        c.FillRoundedRect(3, 2, w - 6, h - 10, r - 2, PaintKit.Darken(b, 0.22f));
        // Starts level with the layer beneath but is 8 units shorter: that one ends at y 88, this
        // at 80, and the strip between forms the lip.
        c.FillGradientRoundedRectV(3, 2, w - 6, h - 18, r - 2, PaintKit.Lighten(b, 0.25f), b);
        c.FillGradientRoundedRectV(14, 7, w - 28, 26, 13, Color.White.WithAlpha(0.45f), Color.White.WithAlpha(0.05f));
        c.FillCircle(24, 18, 4, Color.White.WithAlpha(0.7f));
    }

    public static void RoundButton(IPaintCanvas c, uint rgb)
    {
        c.Clear(Color.Clear);
        var b = PaintKit.Rgb(rgb);
        const float s = RoundSize, h = s / 2;
        c.FillCircle(h, h + 3, h - 2, Color.Black.WithAlpha(0.28f));
        c.FillCircle(h, h, h - 3, PaintKit.Darken(b, 0.45f));
        c.FillCircle(h, h + 2, h - 6, PaintKit.Darken(b, 0.2f));
        // Its top meets the darker disc's at y 8 (58 - 50 and 55 - 47), but the bottoms fall at
        // 102 and 108, leaving a 6-unit lip.
        c.FillCircle(h, h - 1, h - 9, b);
        c.FillCircle(h, h - 5, h - 16, PaintKit.Lighten(b, 0.12f));
        c.FillRing(h, h - 1, h - 16, h - 11, 200, 290, Color.White.WithAlpha(0.5f));
        c.FillCircle(h - 22, h - 24, 5, Color.White.WithAlpha(0.7f));
    }
}
