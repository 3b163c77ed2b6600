/*
 * Checks the camera's mapping between screen and world points, and how Camera.Main chooses a
 * camera. Screen Y grows downwards and world Y upwards, so the mapping flips that axis.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class CameraTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(600, 800)]
    public void Screen_and_world_points_map_both_ways(int w, int h)
    {
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = w, ScreenHeight = h });
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.OrthographicSize = 5f;
        cam.Transform.LocalPosition = new Vector3(2f, 3f, -10f);

        // The screen centre maps to the camera's own X and Y, but on the plane Z 0 rather than at
        // the camera's depth.
        Assert.Equal(new Vector3(2f, 3f, 0f), cam.ScreenToWorld(new Vector2(w / 2f, h / 2f)));

        // The top edge of the picture is OrthographicSize above the camera; the left edge follows the aspect.
        var topLeft = cam.ScreenToWorld(Vector2.Zero);
        Assert.Equal(3f + 5f, topLeft.Y, 4);
        // Half the width is 5 * w / h: at 540 by 960 that is 2.8125, so the left edge lies at
        // -0.8125.
        Assert.Equal(2f - (5f * w / h), topLeft.X, 4);

        var ray = cam.ScreenPointToRay(new Vector2(w / 2f, h / 2f));
        Assert.Equal(new Vector3(2f, 3f, -10f), ray.Origin);
        Assert.Equal(Vector3.UnitZ, ray.Direction);

        // An off-centre point makes the round trip sensitive to swapped or mirrored axes.
        var p = new Vector2(w * 0.2f, h * 0.9f);
        var back = cam.WorldToScreen(cam.ScreenToWorld(p));
        Assert.Equal(p.X, back.X, 3);
        Assert.Equal(p.Y, back.Y, 3);
    }

    [Fact]
    public void Main_prefers_the_tagged_camera_and_skips_disabled_ones()
    {
        using var host = new HeadlessHost();
        var first = new GameObject("a").AddComponent<Camera>();
        // With no tagged camera present, an untagged one still serves as Main.
        Assert.Same(first, Camera.Main);

        var tagged = new GameObject("b") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Assert.Same(tagged, Camera.Main);

        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);
    }
}
