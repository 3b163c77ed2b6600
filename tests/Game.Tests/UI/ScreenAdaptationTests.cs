using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Game.UI;

namespace Game.Tests.UI;

public sealed class ScreenAdaptationTests
{
    [Theory]
    [InlineData(1080, 2340, 7.1f)]   // 2.17
    [InlineData(1080, 1920, 5.9f)]   // 1.78
    [InlineData(1536, 2048, 5.9f)]   // 1.33: the widened rate 1.33 lies just above, so the row below it
    [InlineData(1000, 1600, 6.18f)]  // exactly 1.6, below the widened 1.6
    [InlineData(1000, 2200, 7.1f)]   // exactly 2.2, below the widened 2.2
    [InlineData(540, 960, 5.9f)]
    [InlineData(0, 0, 9.25f)]        // a minimised window: no shape, the default size
    [InlineData(0, 960, 9.25f)]
    public void The_camera_size_follows_the_screen_shape(int width, int height, float size)
    {
        using var host = new HeadlessHost();
        var smart = new GameObject("cam").AddComponent<SmartCamera>();
        Assert.Equal(size, smart.SizeForScreen(width, height));
    }

    [Theory]
    [InlineData(0.5f, 0.625f, 0.5f)]
    [InlineData(0.625f, 0.5f, 0.625f)]
    public void Two_profiles_equally_close_to_the_screen_apply_the_first(float first, float second, float applied)
    {
        // 540 x 960 is 0.5625: 0.5 and 0.625 lie exactly as far on either side.
        using var host = new HeadlessHost();
        var go = new GameObject("scaled");
        var profile = go.AddComponent<TransformScaleProfile>();
        profile.profiles.Add(new TransformProfile { aspectRatio = first, localScale = new Vector3(first) });
        profile.profiles.Add(new TransformProfile { aspectRatio = second, localScale = new Vector3(second) });
        host.Frame();
        Assert.Equal(new Vector3(applied), go.Transform.LocalScale);
    }
}
