using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A pressable interface element: a finger going down over it presses it (it shrinks a little), and lifting the
/// finger over it again clicks it. Hit testing uses the object's raycast targets or, without one, its rectangle.
/// </summary>
public sealed class Button : Behaviour
{
    public event Action? OnClick;

    public bool Interactable { get; set; } = true;

    /// <summary>Scale while pressed; 1 turns the feedback off.</summary>
    public float PressedScale { get; set; } = 0.94f;

    public bool IsPressed { get; private set; }

    public UiRect Rect => UiRect.Of(GameObject);

    /// <summary>Clicks the button as a finger would (tests and keyboard shortcuts).</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled)
        {
            OnClick?.Invoke();
        }
    }

    public void RemoveAllListeners() => OnClick = null;

    protected internal override void OnCreated() => UiRect.Of(GameObject);

    protected internal override void OnDisabled() => SetPressed(false);

    internal void SetPressed(bool pressed)
    {
        IsPressed = pressed;
        if (GameObject.GetComponent<UiRect>() is { } r)
        {
            r.FeedbackScale = pressed ? PressedScale : 1f;
        }
    }
}
