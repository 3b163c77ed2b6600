using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// An interface layer over the whole picture, laid out in canvas units of a 1080 x 1920 reference screen and
/// scaled to the picture. Canvases draw after the world (or among it, see <see cref="SortingLayer"/>), in <see cref="SortingOrder"/>. A canvas inside another
/// canvas shares its layout but draws as its own layer at its own order.
/// </summary>
public sealed class Canvas : Behaviour
{
    public float ReferenceWidth { get; set; } = 1080f;

    public float ReferenceHeight { get; set; } = 1920f;

    /// <summary>0 follows the width, 1 the height, between blends them (logarithmically).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    public int SortingOrder { get; set; }

    /// <summary>
    /// Null (the default) draws the canvas after the whole world, by <see cref="SortingOrder"/>. A sorting layer puts
    /// it among the world's drawables of that layer, by order, so effects can fly above it and other canvases cover them.
    /// </summary>
    public string? SortingLayer { get; set; }

    /// <summary>
    /// A nested canvas normally draws within its root canvas's layer (overlay or sorting layer). With this set it
    /// takes its own <see cref="SortingLayer"/> and <see cref="SortingOrder"/>, so a control can be lifted above
    /// interface that is drawn on top of its own canvas.
    /// </summary>
    public bool OverrideSorting { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale
    {
        get
        {
            var root = RootCanvas;
            if (root != this)
            {
                return root.Scale;
            }

            var s = Runtime.Current.Screen;
            float lw = MathF.Log2(s.Width / ReferenceWidth);
            float lh = MathF.Log2(s.Height / ReferenceHeight);
            float m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            return MathF.Pow(2f, lw + ((lh - lw) * m));
        }
    }

    /// <summary>The canvas's size in canvas units (the whole picture).</summary>
    public Vector2 Size
    {
        get
        {
            var s = Runtime.Current.Screen;
            float k = Scale;
            return new Vector2(s.Width / k, s.Height / k);
        }
    }

    /// <summary>The outermost canvas this one sits in (itself when it is not nested).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is { } c)
                {
                    root = c;
                }
            }

            return root;
        }
    }

    public bool IsRoot => RootCanvas == this;

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / Scale;

    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * Scale;

    protected internal override void OnEnabled()
    {
        RenderRegistry.Current.Canvases.Add(this);
        UiInput.Ensure();
    }

    protected internal override void OnDisabled() => RenderRegistry.Current.Canvases.Remove(this);
}
