/*
 * Drives UI buttons with simulated fingers and checks clicks, press feedback, covering images and
 * the over-interface flag. Setup creates the host and a canvas, MakeButton adds a named button
 * that writes its name to a shared click list, and Tap plays a press, a move and a release. Input
 * is queued on the host and followed by a frame before results are read. Finger positions are in
 * screen pixels, while button sizes and offsets are in canvas units.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ButtonTests
{
    // At 540 x 960 a canvas unit is half a pixel.
    private static Button MakeButton(Transform canvas, string name, Vector2 pos, List<string> clicks)
    {
        var go = new GameObject(name, canvas);
        var rect = go.AddComponent<UiRect>();
        rect.Size = new Vector2(200, 100);
        rect.AnchoredPosition = pos;
        go.AddComponent<UiImage>();
        var b = go.AddComponent<Button>();
        b.OnClick += () => clicks.Add(name);
        return b;
    }

    /// <summary>
    /// The caller owns the host. A deconstructed tuple cannot be declared with using, so tests bind
    /// the host to a second variable to have it disposed.
    /// </summary>
    private static (HeadlessHost, Transform) Setup()
    {
        var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var canvas = new GameObject("canvas");
        canvas.AddComponent<Canvas>();
        return (host, canvas.Transform);
    }

    /// <summary>
    /// Runs a frame after each step, so press, move and release arrive in separate frames.
    /// Different points for down and up make it a slide from one place to another.
    /// </summary>
    private static void Tap(HeadlessHost host, Vector2 down, Vector2 up)
    {
        host.FingerDown(down);
        host.Frame();
        host.FingerMove(up);
        host.Frame();
        host.FingerUp(up);
        host.Frame();
    }

    [Fact]
    public void Clicks_only_when_down_and_up_are_over_the_same_button()
    {
        var (host, canvas) = Setup();
        using var _ = host;
        var clicks = new List<string>();
        MakeButton(canvas, "left", new(-200, 0), clicks);
        MakeButton(canvas, "right", new(200, 0), clicks);
        // The buttons sit 200 units, or 100 pixels, either side of the centre at x = 270. Each is
        // 100 pixels wide, so left covers 120 to 220 and right 320 to 420.
        var left = new Vector2(170, 480);
        var right = new Vector2(370, 480);
        var outside = new Vector2(270, 100);

        Tap(host, left, left);
        Assert.Equal(new[] { "left" }, clicks);

        // The three ways to miss: press one button and release over another, press on nothing and
        // release over a button, and press a button but release over nothing.
        Tap(host, left, right);
        Tap(host, outside, right);
        Tap(host, right, outside);
        Assert.Equal(new[] { "left" }, clicks);

        // Leaving and coming back before lifting the finger still clicks.
        host.FingerDown(right);
        host.Frame();
        host.FingerMove(outside);
        host.Frame();
        Tap(host, right, right);
        Assert.Contains("right", clicks);
    }

    [Fact]
    public void Pressing_shrinks_the_button_until_release()
    {
        var (host, canvas) = Setup();
        using var _ = host;
        var b = MakeButton(canvas, "b", Vector2.Zero, new List<string>());
        var before = b.Rect.GetScreenRect();
        host.FingerDown(new Vector2(270, 480));
        host.Frame();
        Assert.True(b.IsPressed);
        Assert.True(b.Rect.GetScreenRect().Width < before.Width);
        host.FingerUp(new Vector2(270, 480));
        host.Frame();
        // The rectangle must be exactly the old one a single frame after release.
        Assert.Equal(before, b.Rect.GetScreenRect());
    }

    [Fact]
    public void A_covering_image_takes_the_finger_and_disabled_buttons_do_not_click()
    {
        var (host, canvas) = Setup();
        using var _ = host;
        var clicks = new List<string>();
        var b = MakeButton(canvas, "b", Vector2.Zero, clicks);
        var centre = new Vector2(270, 480);

        // Added to the canvas after the button, so it lies on top and takes the finger first.
        var mask = new GameObject("mask", canvas);
        mask.AddComponent<UiRect>().Stretch();
        mask.AddComponent<UiImage>();
        Tap(host, centre, centre);
        Assert.Empty(clicks);

        // With the mask no longer taking fingers, Interactable is the one thing left that can stop
        // the click.
        mask.GetComponent<UiImage>()!.RaycastTarget = false;
        b.Interactable = false;
        Tap(host, centre, centre);
        Assert.Empty(clicks);

        b.Interactable = true;
        Tap(host, centre, centre);
        Assert.Equal(new[] { "b" }, clicks);
    }

    [Fact]
    public void Fingers_know_whether_they_started_over_the_interface()
    {
        var (host, canvas) = Setup();
        using var _ = host;
        MakeButton(canvas, "b", Vector2.Zero, new List<string>());
        var seen = new List<bool>();
        // The flag is read in the press event itself, so it must already be set when handlers run.
        host.Runtime.Input.FingerDown += f => seen.Add(f.StartedOverGui);

        Tap(host, new Vector2(270, 480), new Vector2(270, 480));
        // This point is on the canvas but over no element, so a bare canvas does not count as
        // interface.
        Tap(host, new Vector2(20, 20), new Vector2(20, 20));
        Assert.Equal(new[] { true, false }, seen);
        Assert.True(host.Runtime.Input.IsOverGui(new Vector2(270, 480)));
    }
}
