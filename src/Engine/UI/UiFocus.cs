using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Keyboard (and gamepad) focus over every screen and popup. The focusable controls are the buttons a finger could
/// reach now: a button under a popup's input-blocking mask, or outside a tutorial's lifted control, is out of reach
/// and so out of focus, with no code per screen. Tab and Shift+Tab walk them in reading order, the arrows go to the
/// nearest neighbour that way, Enter or Space presses the focused one. The focused control shows a ring; the ring
/// hides while the mouse is used and comes back at the next key. A button's <see cref="Button.Shortcut"/> key
/// presses it whenever it is reachable.
/// </summary>
public sealed class UiFocus
{
    /// <summary>Real seconds a key press shows the pressed look.</summary>
    public const float PressLook = 0.12f;

    // Canvas units kept between a focused control and the edge of the scroll view it sits in.
    private const float ScrollMargin = 24f;

    private readonly Runtime runtime;
    private readonly List<Candidate> candidates = new();
    private readonly List<Button> history = new();
    private readonly HashSet<Key> reserved = new();
    private Button? focused;
    private Button? pressing;
    private double pressEnds;
    private Vector2 lastPointer;
    private bool hooked;

    public UiFocus() => runtime = Runtime.Current;

    /// <summary>The control that Enter or Space would press, or null.</summary>
    public Button? Focused => focused is { IsAlive: true } ? focused : null;

    /// <summary>Whether the focus ring shows (after a key, until the mouse moves or presses).</summary>
    public bool RingVisible { get; private set; }

    /// <summary>False hands every key to the scene (a board that reads the arrows itself).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Leaves these keys to the scene (a pager that turns pages with the arrows); <see cref="Release"/> gives them back.</summary>
    public void Reserve(params Key[] keys) => reserved.UnionWith(keys);

    public void Release(params Key[] keys) => reserved.ExceptWith(keys);

    /// <summary>Hides the ring until the next key (a scene that shows its own ring took the keys back).</summary>
    public void HideRing() => RingVisible = false;

    /// <summary>The current run's focus.</summary>
    public static UiFocus Current => Runtime.Current.Service<UiFocus>();

    internal void Hook()
    {
        if (hooked)
        {
            return;
        }

        hooked = true;
        var input = runtime.Input;
        input.KeyPressed += OnKey;
        input.FingerDown += _ => RingVisible = false;
        input.Dispatched += OnDispatched;
        lastPointer = input.PointerPosition;
    }

    /// <summary>The reachable controls in reading order (top to bottom, left to right in each row).</summary>
    public IReadOnlyList<Button> Reachable()
    {
        Collect();
        return candidates.ConvertAll(c => c.Button);
    }

    /// <summary>Moves the focus to a control (and shows the ring); a control out of reach is refused.</summary>
    public bool Focus(Button button)
    {
        Collect();
        if (!candidates.Exists(c => c.Button == button))
        {
            return false;
        }

        SetFocus(button);
        RingVisible = true;
        return true;
    }

    private void OnKey(Key key)
    {
        // Space presses only while the player is moving the focus by keys; otherwise it stays the scene's key.
        if (!Enabled || reserved.Contains(key) || (key == Key.Space && !RingVisible))
        {
            return;
        }

        if (key is not (Key.Tab or Key.Left or Key.Right or Key.Up or Key.Down or Key.Enter or Key.Space))
        {
            PressShortcut(key);
            return;
        }

        Collect();
        if (candidates.Count == 0)
        {
            return;
        }

        var input = runtime.Input;
        bool valid = focused is not null && candidates.Exists(c => c.Button == focused);
        if (!valid)
        {
            SetFocus(Fallback());
        }

        // The first key after the mouse only shows where the focus is.
        if (!RingVisible || !valid)
        {
            RingVisible = true;
            input.ConsumeKey(key);
            return;
        }

        switch (key)
        {
            case Key.Tab:
                Step(input.IsHeld(Key.Shift) ? -1 : 1);
                break;
            case Key.Left:
                Toward(new Vector2(-1f, 0f));
                break;
            case Key.Right:
                Toward(new Vector2(1f, 0f));
                break;
            case Key.Up:
                Toward(new Vector2(0f, -1f));
                break;
            case Key.Down:
                Toward(new Vector2(0f, 1f));
                break;
            default:
                Press(focused!);
                break;
        }

        input.ConsumeKey(key);
    }

    private void PressShortcut(Key key)
    {
        if (key == Key.None)
        {
            return;
        }

        Collect();
        foreach (var c in candidates)
        {
            if (c.Button.Shortcut == key)
            {
                Press(c.Button);
                runtime.Input.ConsumeKey(key);
                return;
            }
        }
    }

    private void Press(Button button)
    {
        button.SetPressed(true);
        pressing = button;
        pressEnds = runtime.Clock.RealTime + PressLook;
        button.Click();
    }

    private void Step(int by)
    {
        int i = candidates.FindIndex(c => c.Button == focused);
        int n = candidates.Count;
        SetFocus(candidates[(((i + by) % n) + n) % n].Button);
    }

    private void Toward(Vector2 dir)
    {
        var from = candidates.Find(c => c.Button == focused).Center;
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in candidates)
        {
            var d = c.Center - from;
            float along = Vector2.Dot(d, dir);
            if (c.Button == focused || along <= 1f)
            {
                continue;
            }

            // Straight ahead beats a closer control off to the side.
            float aside = MathF.Abs((d.X * dir.Y) - (d.Y * dir.X));
            float score = along + (2f * aside);
            if (score < bestScore)
            {
                bestScore = score;
                best = c.Button;
            }
        }

        if (best is not null)
        {
            SetFocus(best);
        }
    }

    /// <summary>Where the focus goes when its control went out of reach: back to the last reachable one, else the default.</summary>
    private Button Fallback()
    {
        for (int i = history.Count - 1; i >= 0; i--)
        {
            var old = history[i];
            if (candidates.Exists(c => c.Button == old))
            {
                return old;
            }
        }

        foreach (var c in candidates)
        {
            if (c.Button.IsDefaultFocus)
            {
                return c.Button;
            }
        }

        return candidates[0].Button;
    }

    private void SetFocus(Button button)
    {
        if (focused is not null && focused != button)
        {
            history.Remove(focused);
            history.Add(focused);
            if (history.Count > 16)
            {
                history.RemoveAt(0);
            }
        }

        history.RemoveAll(b => !b.IsAlive);
        focused = button;
        FollowInScroll(button);
    }

    private static void FollowInScroll(Button button)
    {
        var sv = button.Transform.Parent?.GameObject.GetComponentInParent<ScrollView>();
        if (sv is null || UiRect.Of(button.GameObject).Canvas is not { } canvas)
        {
            return;
        }

        var view = UiRect.Of(sv.GameObject).GetScreenRect();
        var own = UiRect.Of(button.GameObject).GetScreenRect();
        float k = canvas.Scale;
        float m = ScrollMargin * k;
        var offset = sv.Offset;
        if (sv.Vertical)
        {
            if (own.Y < view.Y + m)
            {
                offset.Y -= (view.Y + m - own.Y) / k;
            }
            else if (own.Bottom > view.Bottom - m)
            {
                offset.Y += (own.Bottom - (view.Bottom - m)) / k;
            }
        }

        if (sv.Horizontal)
        {
            if (own.X < view.X + m)
            {
                offset.X -= (view.X + m - own.X) / k;
            }
            else if (own.Right > view.Right - m)
            {
                offset.X += (own.Right - (view.Right - m)) / k;
            }
        }

        sv.Offset = offset;
    }

    private void OnDispatched()
    {
        var input = runtime.Input;
        if (input.PointerPosition != lastPointer)
        {
            lastPointer = input.PointerPosition;
            RingVisible = false;
        }

        if (pressing is not null && runtime.Clock.RealTime >= pressEnds)
        {
            if (pressing.IsAlive && runtime.Input.Fingers.Count == 0)
            {
                pressing.SetPressed(false);
            }

            pressing = null;
        }

        // While the ring shows, a control that went out of reach (a popup opened or closed) hands the focus on at once.
        if (RingVisible && Enabled)
        {
            Collect();
            if (candidates.Count == 0)
            {
                return;
            }

            if (focused is null || !candidates.Exists(c => c.Button == focused))
            {
                SetFocus(Fallback());
            }
        }
    }

    /// <summary>Whether the ring is drawn on this button now.</summary>
    internal bool ShowsRingOn(Button button) => RingVisible && Enabled && focused == button;

    private void Collect()
    {
        candidates.Clear();
        var ui = runtime.Service<UiInput>();
        var screen = new Rect(0f, 0f, runtime.Screen.Width, runtime.Screen.Height);
        foreach (var e in ui.ButtonEntries())
        {
            var b = (Button)e.Source;
            if (!b.Focusable)
            {
                continue;
            }

            var bounds = e.ScreenBounds();
            var shown = e.Clip is { } clip ? UiCollector.Intersect(bounds, clip) : bounds;
            shown = UiCollector.Intersect(shown, screen);
            bool reach = shown.Width >= 1f && shown.Height >= 1f && ui.ButtonAt(shown.Center) == b;

            // A control scrolled out of its view is still in reach when the view itself is.
            if (!reach && b.Transform.Parent?.GameObject.GetComponentInParent<ScrollView>() is { IsActiveAndEnabled: true } sv
                && ui.RaycastTop(UiRect.Of(sv.GameObject).GetScreenRect().Center) is { } top
                && IsWithin(top.Transform, sv.Transform) && UiGroup.IsInteractable(b.Transform))
            {
                reach = true;
            }

            if (reach)
            {
                candidates.Add(new Candidate(b, bounds.Center, bounds.Height));
            }
        }

        ReadingOrder(candidates);
    }

    private static bool IsWithin(Transform t, Transform root)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            if (p == root)
            {
                return true;
            }
        }

        return false;
    }

    private static void ReadingOrder(List<Candidate> list)
    {
        list.Sort(static (a, b) => a.Center.Y.CompareTo(b.Center.Y));

        // Controls whose centres lie within half a control's height of a row's first one share that row.
        int start = 0;
        while (start < list.Count)
        {
            var first = list[start];
            int end = start + 1;
            while (end < list.Count && list[end].Center.Y - first.Center.Y <= MathF.Min(first.Height, list[end].Height) * 0.5f)
            {
                end++;
            }

            list.Sort(start, end - start, Comparer<Candidate>.Create(static (a, b) => a.Center.X.CompareTo(b.Center.X)));
            start = end;
        }
    }

    private readonly record struct Candidate(Button Button, Vector2 Center, float Height);
}
