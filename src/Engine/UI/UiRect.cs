using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The rectangle of an interface element inside its parent, in canvas units with y down. The pivot sits at the
/// anchor point plus the transform's local x, y; with stretched anchors <see cref="Size"/> adds to the span.
/// Transform scale and z rotation apply about the pivot and down the hierarchy.
/// </summary>
public sealed class UiRect : Component
{
    /// <summary>(0,0) = top left of the parent.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>(0,0) = own top left.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>Press feedback of buttons, on top of the transform's scale, so it never fights a scale tween.</summary>
    internal float FeedbackScale { get; set; } = 1f;

    /// <summary>Position of the pivot relative to the anchor point (the transform's local x, y).</summary>
    public Vector2 AnchoredPosition
    {
        get => new(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        set => Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
    }

    /// <summary>Anchors and pivot at one point of the parent, e.g. (0.5, 0) = top centre.</summary>
    public UiRect SetAnchor(Vector2 anchorAndPivot)
    {
        AnchorMin = AnchorMax = Pivot = anchorAndPivot;
        return this;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> canvas units on every side.</summary>
    public UiRect Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Size = new Vector2(-2f * inset, -2f * inset);
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>The canvas this element is laid out in (the outermost one).</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? root = null;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is { } c)
                {
                    root = c;
                }
            }

            return root;
        }
    }

    public UiLayout? Layout => UiLayout.Of(Transform);

    /// <summary>The actual size in canvas units (stretched anchors included).</summary>
    public Vector2 RectSize => Layout?.Size ?? Size;

    /// <summary>The axis-aligned screen rectangle (pixels of the picture).</summary>
    public Rect GetScreenRect() => GetScreenQuad().Bounds;

    public Quad GetScreenQuad()
    {
        if (Layout is not { } l || Canvas is not { } c)
        {
            return default;
        }

        float k = c.Scale;
        Vector2 P(float x, float y) => Vector2.Transform(new Vector2(x, y), l.ToCanvas) * k;
        return new Quad(P(l.Min.X, l.Min.Y), P(l.Max.X, l.Min.Y), P(l.Max.X, l.Max.Y), P(l.Min.X, l.Max.Y));
    }

    public bool ContainsScreenPoint(Vector2 screen)
    {
        if (Layout is not { } l || Canvas is not { } c || !Matrix3x2.Invert(l.ToCanvas, out var inv))
        {
            return false;
        }

        var p = Vector2.Transform(screen / c.Scale, inv);
        return p.X >= l.Min.X && p.X <= l.Max.X && p.Y >= l.Min.Y && p.Y <= l.Max.Y;
    }

    /// <summary>A point of this element's local space (canvas units from its pivot, y down) in screen pixels.</summary>
    public Vector2 LocalToScreen(Vector2 local) =>
        Layout is { } l && Canvas is { } c ? Vector2.Transform(local, l.ToCanvas) * c.Scale : local;

    public Vector2 ScreenToLocal(Vector2 screen) =>
        Layout is { } l && Canvas is { } c && Matrix3x2.Invert(l.ToCanvas, out var inv)
            ? Vector2.Transform(screen / c.Scale, inv)
            : screen;

    /// <summary>The element's centre in screen pixels.</summary>
    public Vector2 ScreenCenter => GetScreenQuad().At(0.5f, 0.5f);

    /// <summary>Gets the object's rectangle, adding one when it has none.</summary>
    public static UiRect Of(GameObject go) => go.GetComponent<UiRect>() ?? go.AddComponent<UiRect>();
}
