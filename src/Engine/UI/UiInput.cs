using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Routes fingers to interface buttons: down over a raycast target presses the top-most button under it, up over the
/// same button clicks it. It also tells the input system which points are over the interface.
/// </summary>
public sealed class UiInput
{
    private readonly Runtime runtime;
    private readonly Dictionary<int, Button> pressed = new();
    private readonly List<RenderList.UiEntry> scratch = new();
    private bool hooked;

    public UiInput() => runtime = Runtime.Current;

    /// <summary>Hooks the current runtime's input once (canvases call it when enabled).</summary>
    public static UiInput Ensure()
    {
        var ui = Runtime.Current.Service<UiInput>();
        ui.Hook();
        return ui;
    }

    /// <summary>The top-most interface graphic under a screen point that takes fingers, or null.</summary>
    public Component? RaycastTop(Vector2 screen)
    {
        RenderList.CollectUi(runtime, scratch);
        for (int i = scratch.Count - 1; i >= 0; i--)
        {
            var e = scratch[i];
            if (e.Graphic.RaycastTarget && Contains(e.Layout, e.CanvasScale, screen))
            {
                return (Component)e.Graphic;
            }
        }

        // Buttons with a rectangle but no graphic still take fingers.
        foreach (var b in runtime.FindAll<Button>())
        {
            if (b.IsActiveAndEnabled && b.GameObject.GetComponent<UiImage>() is null && b.GameObject.GetComponent<Label>() is not { RaycastTarget: true }
                && b.GetComponent<UiRect>() is { } r && r.ContainsScreenPoint(screen))
            {
                return b;
            }
        }

        return null;
    }

    public bool IsOverGui(Vector2 screen) => RaycastTop(screen) is not null;

    /// <summary>The button that a finger at this point would press.</summary>
    public Button? ButtonAt(Vector2 screen)
    {
        var hit = RaycastTop(screen);
        var b = hit?.GameObject.GetComponentInParent<Button>();
        return b is { Interactable: true, IsActiveAndEnabled: true } ? b : null;
    }

    private static bool Contains(in UiLayout l, float scale, Vector2 screen)
    {
        if (!Matrix3x2.Invert(l.ToCanvas, out var inv))
        {
            return false;
        }

        var p = Vector2.Transform(screen / scale, inv);
        return p.X >= l.Min.X && p.X <= l.Max.X && p.Y >= l.Min.Y && p.Y <= l.Max.Y;
    }

    private void Hook()
    {
        if (hooked)
        {
            return;
        }

        hooked = true;
        var input = runtime.Input;
        input.OverGuiTest = IsOverGui;
        input.FingerDown += OnDown;
        input.FingerUpdate += OnUpdate;
        input.FingerUp += OnUp;
    }

    private void OnDown(Finger f)
    {
        if (ButtonAt(f.ScreenPosition) is { } b)
        {
            pressed[f.Index] = b;
            b.SetPressed(true);
        }
    }

    private void OnUpdate(Finger f)
    {
        if (pressed.TryGetValue(f.Index, out var b))
        {
            // The feedback follows whether the finger is still over the pressed button.
            b.SetPressed(b.IsAlive && ButtonAt(f.ScreenPosition) == b);
        }
    }

    private void OnUp(Finger f)
    {
        if (!pressed.Remove(f.Index, out var b))
        {
            return;
        }

        b.SetPressed(false);
        if (b.IsAlive && ButtonAt(f.ScreenPosition) == b)
        {
            b.Click();
        }
    }
}
