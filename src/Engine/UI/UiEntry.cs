using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// One interface graphic of the frame with where it sits: its layout, the canvas scale, the clip it draws inside
/// (screen pixels; null for none), the shade of its groups and button states, and whether fingers hit it.
/// </summary>
internal readonly record struct UiEntry(
    Component Source,
    IUiGraphic? Graphic,
    UiLayout Layout,
    float CanvasScale,
    Rect? Clip,
    UiShade Shade,
    bool Hit)
{
    /// <summary>Whether the screen point lies inside the element's rectangle and its clip.</summary>
    public bool Contains(Vector2 screen)
    {
        if (Clip is { } c && !c.Contains(screen))
        {
            return false;
        }

        if (!Matrix3x2.Invert(Layout.ToCanvas, out var inv))
        {
            return false;
        }

        var p = Vector2.Transform(screen / CanvasScale, inv);
        var l = Layout;
        return p.X >= l.Min.X && p.X <= l.Max.X && p.Y >= l.Min.Y && p.Y <= l.Max.Y;
    }

    /// <summary>The axis-aligned screen bounds of the element's rectangle.</summary>
    public Rect ScreenBounds()
    {
        var l = Layout;
        var m = l.ToCanvas;
        float k = CanvasScale;
        var a = Vector2.Transform(l.Min, m) * k;
        var b = Vector2.Transform(new Vector2(l.Max.X, l.Min.Y), m) * k;
        var c = Vector2.Transform(l.Max, m) * k;
        var d = Vector2.Transform(new Vector2(l.Min.X, l.Max.Y), m) * k;
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
