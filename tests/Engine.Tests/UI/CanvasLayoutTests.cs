using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class CanvasLayoutTests
{
    [Theory]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(270, 480, 0.25f)]
    [InlineData(1080, 960, 0.70710677f)] // wider than 9:16: width and height are blended
    public void Canvas_scale_follows_the_picture(int w, int h, float scale)
    {
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = w, ScreenHeight = h });
        var canvas = new GameObject("c").AddComponent<Canvas>();
        Assert.Equal(scale, canvas.Scale, 4);
        Assert.Equal(new Vector2(10f, 20f) * scale, canvas.CanvasToScreen(new Vector2(10f, 20f)));
        Assert.Equal(w, canvas.Size.X * scale, 2);
    }

    private static (HeadlessHost Host, Transform Canvas) Setup()
    {
        var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var go = new GameObject("canvas");
        go.AddComponent<Canvas>();
        return (host, go.Transform);
    }

    private static UiRect Element(Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Vector2 pos)
    {
        var go = new GameObject("e", parent);
        var r = go.AddComponent<UiRect>();
        r.AnchorMin = anchorMin;
        r.AnchorMax = anchorMax;
        r.Pivot = pivot;
        r.Size = size;
        r.AnchoredPosition = pos;
        return r;
    }

    [Fact]
    public void Anchors_and_pivot_place_the_rectangle()
    {
        var (host, canvas) = Setup();
        using var _ = host;

        // Top-left corner, pivot top-left, 10 right and 20 down: canvas units are half a pixel at 540 x 960.
        var a = Element(canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 50), new(10, 20));
        Assert.Equal(new Rect(5, 10, 50, 25), a.GetScreenRect());

        // Bottom-right anchor with the pivot at the element's bottom-right corner.
        var b = Element(canvas, Vector2.One, Vector2.One, Vector2.One, new(200, 100), Vector2.Zero);
        Assert.Equal(new Rect(440, 910, 100, 50), b.GetScreenRect());

        // Centre, centred pivot.
        var c = Element(canvas, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 100), Vector2.Zero);
        Assert.Equal(new Rect(245, 455, 50, 50), c.GetScreenRect());
    }

    [Fact]
    public void Stretched_anchors_add_the_size_to_the_span()
    {
        var (host, canvas) = Setup();
        using var _ = host;
        var panel = Element(canvas, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-200, -400), Vector2.Zero);
        Assert.Equal(new Rect(50, 100, 440, 760), panel.GetScreenRect());
        Assert.Equal(new Vector2(880, 1520), panel.RectSize);

        // A child stretched across the top half of the panel.
        var child = Element(panel.Transform, Vector2.Zero, new(1f, 0.5f), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        Assert.Equal(new Rect(50, 100, 440, 380), child.GetScreenRect());
    }

    [Fact]
    public void Scale_and_rotation_apply_about_the_pivot_and_down_the_hierarchy()
    {
        var (host, canvas) = Setup();
        using var _ = host;
        var parent = Element(canvas, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(200, 200), Vector2.Zero);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var child = Element(parent.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(20, 20), new(50, 0));

        // The parent doubles about the screen centre (270, 480); the child's offset doubles with it.
        Assert.Equal(new Rect(170, 380, 200, 200), parent.GetScreenRect());
        Assert.Equal(new Rect(310, 470, 20, 20), child.GetScreenRect());

        // A quarter turn (counter-clockwise, as in the world) moves the child from right of the centre to above it.
        parent.Transform.LocalRotation = 90f;
        var centre = child.ScreenCenter;
        Assert.Equal(270f, centre.X, 2);
        Assert.Equal(430f, centre.Y, 2);
        Assert.True(child.ContainsScreenPoint(centre));
        Assert.False(child.ContainsScreenPoint(new Vector2(320, 480)));
    }
}
