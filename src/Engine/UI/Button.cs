using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A pressable interface element: a finger going down over it presses it, and lifting the finger over it again
/// clicks it. It shows four states: normal, hover (mouse over it: a little brighter with a faint glow, and its child
/// named "hover" shown), pressed (smaller and darker) and disabled (grey; a press still clicks its sound but not
/// <see cref="OnClick"/>). Fingers hit its raycast graphics or, without one, its rectangle.
/// </summary>
public sealed class Button : Behaviour, IPointerHandler, IUiGraphic
{
    public const string HoverChildName = "hover";

    // Canvas units the hover glow reaches past the button's edges.
    private const float GlowSpread = 24f;

    // Painted once: immutable content, like the game's own sprites, so every run can share it.
    private static readonly Sprite GlowSprite = new("ui/button_glow", 96, 96, PaintGlow) { Border = SpriteBorder.All(46) };

    // Painted once, like the glow: a gold ring with a dark rim, so it reads on pale panels and dark skies alike.
    private static readonly Sprite RingSprite = new("ui/focus_ring", 96, 96, c => PaintRing(c, 44f)) { Border = SpriteBorder.All(46) };
    private static readonly Sprite RoundRingSprite = new("ui/focus_ring_round", 128, 128, PaintRoundRing);

    // Canvas units the focus ring stands off the button's edges.
    private const float RingSpread = 16f;

    private ButtonState? lookOverride;

    public event Action? OnClick;

    /// <summary>Every click of every button of this run, disabled ones included (the click sound listens here).</summary>
    public static event Action<Button>? Clicked
    {
        add => Hooks.Clicked += value;
        remove => Hooks.Clicked -= value;
    }

    public bool Interactable { get; set; } = true;

    /// <summary>Scale while pressed; 1 turns the feedback off.</summary>
    public float PressedScale { get; set; } = 0.95f;

    /// <summary>How far the hover state lifts the colours toward white (0..1).</summary>
    public float HoverBrightness { get; set; } = 0.08f;

    /// <summary>How much the pressed state darkens the colours (0..1).</summary>
    public float PressedDarkening { get; set; } = 0.1f;

    /// <summary>Alpha of the soft halo drawn behind the button's picture while hovered; 0 draws none.</summary>
    public float HoverGlow { get; set; } = 0.5f;

    /// <summary>A picture for the button's image while disabled (a grey body); null keeps its own, tinted grey.</summary>
    public Sprite? DisabledSprite { get; set; }

    /// <summary>A key that presses this button whenever a finger could reach it (the item keys 1 to 3, pause).</summary>
    public Key Shortcut { get; set; }

    /// <summary>Takes the keyboard focus first when its screen or popup opens (the main action).</summary>
    public bool IsDefaultFocus { get; set; }

    /// <summary>False keeps the keyboard focus off this button (a full-screen click catcher).</summary>
    public bool Focusable { get; set; } = true;

    public bool IsPressed { get; private set; }

    public bool IsHovered { get; private set; }

    /// <summary>Shows one state's look whatever the pointer does (galleries and screenshots); null follows the pointer.</summary>
    public ButtonState? LookOverride
    {
        get => lookOverride;
        set
        {
            lookOverride = value;
            if (GameObject.GetComponent<UiRect>() is { } r)
            {
                r.FeedbackScale = value == ButtonState.Pressed || (value is null && IsPressed) ? PressedScale : 1f;
            }

            ShowHoverChild();
        }
    }

    public ButtonState State =>
        lookOverride is { } forced ? forced
        : !Interactable ? ButtonState.Disabled
        : IsPressed ? ButtonState.Pressed
        : IsHovered ? ButtonState.Hover
        : ButtonState.Normal;

    public UiRect Rect => UiRect.Of(GameObject);

    bool IUiGraphic.RaycastTarget => false;

    /// <summary>The state's shade for the button's subtree; none for a button without a visible picture (a click catcher).</summary>
    internal UiShade Shade => !HasVisibleImage ? UiShade.None : State switch
    {
        ButtonState.Disabled => new UiShade(1f, 0f, true),
        ButtonState.Pressed => new UiShade(1f, -PressedDarkening, false),
        ButtonState.Hover => new UiShade(1f, HoverBrightness, false),
        _ => UiShade.None,
    };

    private bool HasVisibleImage => GameObject.GetComponent<UiImage>() is { IsActiveAndEnabled: true } image && image.Color.A >= 0.05f;

    /// <summary>Toggles hook in here ahead of the click listeners.</summary>
    internal Action? BeforeClick { get; set; }

    private static ButtonHooks Hooks => Runtime.Current.Service<ButtonHooks>();

    /// <summary>Clicks the button as a finger would (tests and keyboard shortcuts).</summary>
    public void Click()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        Hooks.Clicked?.Invoke(this);
        if (Interactable)
        {
            BeforeClick?.Invoke();
            OnClick?.Invoke();
        }
    }

    public void RemoveAllListeners() => OnClick = null;

    protected internal override void OnCreated() => UiRect.Of(GameObject);

    protected internal override void OnStart() => ShowHoverChild();

    protected internal override void OnDisabled()
    {
        SetPressed(false);
        SetHovered(false);
    }

    bool IPointerHandler.OnPointerDown(Finger finger)
    {
        SetPressed(true);
        return true;
    }

    void IPointerHandler.OnPointerDrag(Finger finger) =>
        SetPressed(IsAlive && UiInput.Ensure().ButtonAt(finger.ScreenPosition) == this);

    void IPointerHandler.OnPointerUp(Finger finger)
    {
        SetPressed(false);
        if (IsAlive && UiInput.Ensure().ButtonAt(finger.ScreenPosition) == this)
        {
            Click();
        }
    }

    void IPointerHandler.OnPointerCancel(Finger finger) => SetPressed(false);

    void IUiGraphic.EmitUi(RenderList list, in UiLayout layout, float canvasScale)
    {
        if (GameObject.Runtime.Service<UiFocus>().ShowsRingOn(this))
        {
            EmitRing(list, layout, canvasScale);
        }

        // Only a button with a visible picture glows (an invisible full-screen catcher must not light the screen).
        if (State != ButtonState.Hover || HoverGlow <= 0f || !HasVisibleImage)
        {
            return;
        }

        // A faint halo: a soft white rounded glow a little larger than the button, behind its picture.
        var grow = new Vector2(GlowSpread, GlowSpread);
        var min = layout.Min - grow;
        var max = layout.Max + grow;
        var m = layout.ToCanvas;
        Vector2 P(float x, float y) => Vector2.Transform(new Vector2(x, y), m) * canvasScale;
        var quad = new Quad(P(min.X, min.Y), P(max.X, min.Y), P(max.X, max.Y), P(min.X, max.Y));
        list.AddSprite(this, GlowSprite, quad, Color.White.WithAlpha(HoverGlow), FillInfo.Full, canvasScale * layout.ScaleAndRotation().Scale);
    }

    private void EmitRing(RenderList list, in UiLayout layout, float canvasScale)
    {
        var size = layout.Size;
        bool round = MathF.Abs(size.X - size.Y) <= 0.15f * MathF.Max(size.X, size.Y);
        var grow = new Vector2(RingSpread, RingSpread);
        var min = layout.Min - grow;
        var max = layout.Max + grow;
        var m = layout.ToCanvas;
        Vector2 P(float x, float y) => Vector2.Transform(new Vector2(x, y), m) * canvasScale;
        var quad = new Quad(P(min.X, min.Y), P(max.X, min.Y), P(max.X, max.Y), P(min.X, max.Y));
        var sprite = round ? RoundRingSprite : RingSprite;
        float border = canvasScale * layout.ScaleAndRotation().Scale;
        list.AddSprite(this, sprite, quad, Color.White, FillInfo.Full, border);
    }

    private static void PaintRing(IPaintCanvas c, float radius)
    {
        c.Clear(Color.Clear);
        c.StrokeRoundedRect(2f, 2f, 92f, 92f, radius, 21f, new Color(0.14f, 0.07f, 0.29f, 0.8f));
        c.StrokeRoundedRect(5f, 5f, 86f, 86f, radius - 3f, 15f, Color.FromRgb(0xFFC93C));
        c.StrokeRoundedRect(7f, 7f, 82f, 82f, radius - 5f, 2.5f, new Color(1f, 0.97f, 0.8f, 1f));
    }

    private static void PaintRoundRing(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        c.StrokeCircle(64f, 64f, 54f, 17f, new Color(0.14f, 0.07f, 0.29f, 0.8f));
        c.StrokeCircle(64f, 64f, 54f, 11f, Color.FromRgb(0xFFC93C));
        c.StrokeCircle(64f, 64f, 58f, 1.8f, new Color(1f, 0.97f, 0.8f, 1f));
    }

    private static void PaintGlow(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        for (int k = 0; k < 14; k++)
        {
            float inset = k * 3f;
            c.FillRoundedRect(inset, inset, 96f - (2f * inset), 96f - (2f * inset), MathF.Max(4f, 44f - (2f * k)), Color.White.WithAlpha(0.055f));
        }
    }

    internal void SetPressed(bool pressed)
    {
        pressed &= Interactable;
        IsPressed = pressed;
        if (GameObject.GetComponent<UiRect>() is { } r)
        {
            r.FeedbackScale = pressed ? PressedScale : 1f;
        }
    }

    internal void SetHovered(bool hovered)
    {
        if (IsHovered == hovered)
        {
            return;
        }

        IsHovered = hovered;
        ShowHoverChild();
    }

    private void ShowHoverChild()
    {
        if (Transform.Find(HoverChildName) is { } child)
        {
            child.GameObject.SetActive(State == ButtonState.Hover);
        }
    }
}
