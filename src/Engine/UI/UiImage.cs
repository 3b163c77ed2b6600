using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>An interface picture: a sprite (nine-sliced when it has borders) or, without one, a plain colour rectangle.</summary>
public sealed class UiImage : Behaviour, IHasColor, IHasFill, IUiGraphic, IWindowFill
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>Horizontal 0 = left, 1 = right; vertical 0 = bottom, 1 = top; radial 0 = bottom, 1 = right, 2 = top, 3 = left.</summary>
    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    /// <summary>Keeps the sprite's proportions inside the rectangle (centred).</summary>
    public bool PreserveAspect { get; set; }

    public bool RaycastTarget { get; set; } = true;

    /// <summary>Covers the whole window too, beyond the picture (a background, a popup's dim); takes no fingers out there.</summary>
    public bool FillsWindow { get; set; }

    public UiRect Rect => UiRect.Of(GameObject);

    /// <summary>Sizes the rectangle to the sprite's pixels (one canvas unit per pixel).</summary>
    public void SetNativeSize()
    {
        if (Sprite is { } s)
        {
            Rect.Size = s.Size;
        }
    }

    protected internal override void OnCreated() => UiRect.Of(GameObject);

    void IUiGraphic.EmitUi(RenderList list, in UiLayout layout, float canvasScale)
    {
        if (Color.A <= 0f || FillMethod != FillMethod.None && fillAmount <= 0f)
        {
            return;
        }

        var min = layout.Min;
        var size = layout.Size;
        if (PreserveAspect && Sprite is { } sp && size.X > 0 && size.Y > 0)
        {
            float aspect = (float)sp.Width / sp.Height;
            var fit = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
            min += (size - fit) / 2f;
            size = fit;
        }

        var m = layout.ToCanvas;
        Vector2 P(float x, float y) => Vector2.Transform(new Vector2(x, y), m) * canvasScale;
        var max = min + size;
        var quad = new Quad(P(min.X, min.Y), P(max.X, min.Y), P(max.X, max.Y), P(min.X, max.Y));
        var fill = FillMethod == FillMethod.None ? FillInfo.Full : new FillInfo(FillMethod, fillAmount, FillOrigin, FillClockwise);
        var shown = Sprite;
        if (shown is not null && GameObject.GetComponent<Button>() is { DisabledSprite: { } grey, State: ButtonState.Disabled })
        {
            shown = grey;
        }

        if (shown is { } sprite)
        {
            list.AddSprite(this, sprite, quad, Color, fill, canvasScale * layout.ScaleAndRotation().Scale);
        }
        else
        {
            list.AddRect(this, quad, Color, fill);
        }
    }
}
