using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// A clipped viewport over a taller (or wider) <see cref="Content"/>: a finger drag or the mouse wheel moves the
/// content, and it stops at both ends. The content is anchored at the viewport's top left; a layout on it
/// (<see cref="VerticalLayout"/>, <see cref="GridLayout"/>) sets its size.
/// </summary>
public sealed class ScrollView : Behaviour, IPointerHandler
{
    private Vector2 offset;

    public UiRect? Content { get; set; }

    public bool Vertical { get; set; } = true;

    public bool Horizontal { get; set; }

    /// <summary>Canvas units one wheel notch moves.</summary>
    public float WheelStep { get; set; } = 120f;

    /// <summary>How far the content is scrolled from its start (canvas units; y down the list, x along it).</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            offset = Clamp(value);
            Apply();
        }
    }

    /// <summary>The largest offset: how much the content exceeds the viewport.</summary>
    public Vector2 MaxOffset
    {
        get
        {
            if (Content is null)
            {
                return Vector2.Zero;
            }

            var view = UiRect.Of(GameObject).RectSize;
            var content = Content.RectSize;
            return Vector2.Max(Vector2.Zero, content - view);
        }
    }

    public bool IsDragging { get; private set; }

    public void Wheel(float notches) => Offset -= Axis(new Vector2(notches, notches) * WheelStep);

    public void ScrollToStart() => Offset = Vector2.Zero;

    protected internal override void OnCreated()
    {
        UiRect.Of(GameObject);
        if (GameObject.GetComponent<ClipMask>() is null)
        {
            GameObject.AddComponent<ClipMask>();
        }
    }

    protected internal override void OnLateUpdate()
    {
        if (Content?.GameObject.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } layout)
        {
            layout.Rebuild();
        }

        offset = Clamp(offset);
        Apply();
    }

    bool IPointerHandler.OnPointerDown(Finger finger)
    {
        IsDragging = true;
        return true;
    }

    void IPointerHandler.OnPointerDrag(Finger finger)
    {
        if (Content?.Canvas is not { } canvas)
        {
            return;
        }

        // The content follows the finger: dragging up shows what lies further down.
        var delta = finger.ScreenDelta / canvas.Scale;
        Offset -= Axis(delta);
    }

    void IPointerHandler.OnPointerUp(Finger finger) => IsDragging = false;

    void IPointerHandler.OnPointerCancel(Finger finger) => IsDragging = false;

    private Vector2 Axis(Vector2 v) => new(Horizontal ? v.X : 0f, Vertical ? v.Y : 0f);

    private Vector2 Clamp(Vector2 v)
    {
        var max = MaxOffset;
        return new Vector2(
            float.IsFinite(v.X) ? Math.Clamp(v.X, 0f, max.X) : 0f,
            float.IsFinite(v.Y) ? Math.Clamp(v.Y, 0f, max.Y) : 0f);
    }

    private void Apply()
    {
        if (Content is { } c)
        {
            c.AnchorMin = new Vector2(0f, 0f);
            c.AnchorMax = new Vector2(Horizontal ? 0f : 1f, 0f);
            c.Pivot = Vector2.Zero;
            if (!Horizontal)
            {
                c.Size = c.Size with { X = 0f };
            }

            c.AnchoredPosition = -offset;
        }
    }
}
