using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// Routes fingers, the mouse wheel and hover to the interface. Once a frame it lists the hit targets in drawing
/// order; a finger goes to the top-most target under it and then up its parents until a handler takes it. The
/// same test answers the input system's "over the interface" question, so an input-blocking mask keeps fingers off
/// the world and off everything under it.
/// </summary>
public sealed class UiInput
{
    /// <summary>Screen pixels a finger must travel before a scroll view takes a drag that began on a control inside it.</summary>
    public const float DragThreshold = 12f;

    /// <summary>Frames between looks for the button under a pointer that has not moved: only the interface moving
    /// under it can change the answer then, and a look walks every canvas.</summary>
    public const int StillHoverFrames = 8;

    private readonly Runtime runtime;
    private readonly UiCollector collector = new();
    private readonly List<UiEntry> hits = new();
    private readonly Dictionary<int, IPointerHandler> captured = new();
    private long builtFrame = -1;
    private bool hooked;
    private Button? hovered;
    private Vector2 hoverPointer = new(float.NaN);
    private bool hoverInside;
    private long hoverFrame = long.MinValue;
    private Scene? hoverScene;

    public UiInput() => runtime = Runtime.Current;

    /// <summary>The button under the mouse (no button down needed), or null.</summary>
    public Button? Hovered => hovered;

    /// <summary>Hooks the current runtime's input once (canvases call it when enabled).</summary>
    public static UiInput Ensure()
    {
        var ui = Runtime.Current.Service<UiInput>();
        ui.Hook();
        return ui;
    }

    /// <summary>The top-most interface element under a screen point that takes fingers, or null.</summary>
    public Component? RaycastTop(Vector2 screen)
    {
        Refresh();
        for (int i = hits.Count - 1; i >= 0; i--)
        {
            if (hits[i].Contains(screen))
            {
                return hits[i].Source;
            }
        }

        return null;
    }

    public bool IsOverGui(Vector2 screen) => RaycastTop(screen) is not null;

    /// <summary>The button that a finger at this point would reach, or null.</summary>
    public Button? ButtonAt(Vector2 screen)
    {
        for (var t = RaycastTop(screen)?.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Button>() is { IsActiveAndEnabled: true } b)
            {
                return UiGroup.IsInteractable(b.Transform) ? b : null;
            }
        }

        return null;
    }

    /// <summary>Every drawn button's own entry this frame, in drawing order.</summary>
    internal IEnumerable<UiEntry> ButtonEntries()
    {
        Refresh();
        foreach (var b in collector.Batches)
        {
            foreach (var e in b.Entries)
            {
                if (e.Source is Button && ReferenceEquals(e.Graphic, e.Source))
                {
                    yield return e;
                }
            }
        }
    }

    /// <summary>Forgets this frame's hit order (after building interface outside a frame, e.g. in tests).</summary>
    public void Invalidate() => builtFrame = -1;

    private void Refresh()
    {
        long frame = runtime.Clock.FrameCount;
        if (frame == builtFrame)
        {
            return;
        }

        builtFrame = frame;
        collector.Collect(runtime);
        hits.Clear();
        foreach (var b in collector.Batches)
        {
            foreach (var e in b.Entries)
            {
                if (e.Hit)
                {
                    hits.Add(e);
                }
            }
        }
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
        input.Wheel += OnWheel;
        input.Dispatched += OnDispatched;
        runtime.Service<UiFocus>().Hook();
    }

    private void OnDown(Finger f)
    {
        var hit = RaycastTop(f.ScreenPosition);
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            if (Offer(t.GameObject, f) is { } h)
            {
                captured[f.Index] = h;
                return;
            }
        }
    }

    private static IPointerHandler? Offer(GameObject go, Finger f)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IPointerHandler h and Behaviour { IsActiveAndEnabled: true } b
                && UiGroup.IsInteractable(b.Transform) && h.OnPointerDown(f))
            {
                return h;
            }
        }

        return null;
    }

    private void OnUpdate(Finger f)
    {
        if (!captured.TryGetValue(f.Index, out var h))
        {
            return;
        }

        if (h is not Behaviour { IsAlive: true })
        {
            captured.Remove(f.Index);
            return;
        }

        // A drag that starts on a control inside a scroll view becomes a scroll once it travels far enough.
        if (h is not ScrollView && Vector2.Distance(f.ScreenPosition, f.StartScreenPosition) > DragThreshold
            && ((Behaviour)h).Transform.Parent?.GameObject.GetComponentInParent<ScrollView>() is { IsActiveAndEnabled: true } sv
            && UiGroup.IsInteractable(sv.Transform))
        {
            h.OnPointerCancel(f);
            ((IPointerHandler)sv).OnPointerDown(f);
            captured[f.Index] = h = sv;
        }

        h.OnPointerDrag(f);
    }

    private void OnUp(Finger f)
    {
        if (captured.Remove(f.Index, out var h) && h is Behaviour { IsAlive: true })
        {
            h.OnPointerUp(f);
        }
    }

    private void OnWheel(float notches, Vector2 at)
    {
        var hit = RaycastTop(at);
        if (hit?.GameObject.GetComponentInParent<ScrollView>() is { IsActiveAndEnabled: true } sv && UiGroup.IsInteractable(sv.Transform))
        {
            sv.Wheel(notches);
        }
    }

    private void OnDispatched()
    {
        var input = runtime.Input;
        long frame = runtime.Clock.FrameCount;
        bool still = input.PointerInside == hoverInside && input.PointerPosition == hoverPointer && input.Fingers.Count == 0
            && runtime.Scenes.Current == hoverScene && (hovered is null || hovered.IsActiveAndEnabled);
        if (still && frame - hoverFrame < StillHoverFrames)
        {
            return;
        }

        hoverInside = input.PointerInside;
        hoverPointer = input.PointerPosition;
        hoverFrame = frame;
        hoverScene = runtime.Scenes.Current;
        var now = input.PointerInside ? ButtonAt(input.PointerPosition) : null;
        if (now == hovered)
        {
            return;
        }

        if (hovered is { IsAlive: true })
        {
            hovered.SetHovered(false);
        }

        hovered = now;
        hovered?.SetHovered(true);
    }
}
