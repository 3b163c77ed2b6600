/*
 * Starts a headless game and loads its first scene a second time, to show that the same
 * SocialSdkManager stays in place and activation is not repeated.
 */
using Engine.Hosting;
using Game.Services;

namespace Game.Tests.Services;

/// <summary>
/// xunit runs the tests of one collection one after another, not in parallel.
/// </summary>
[Collection("Process")]
public sealed class SocialSdkTests
{
    [Fact]
    public void The_sdk_starts_with_the_first_scene_and_records_one_activation_however_often_that_scene_loads()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Boot = new GameBoot() });
        var manager = SocialSdkManager.Instance!;
        var sdk = (StubSocialSdk)manager.sdk;
        Assert.True(sdk.IsInitialized);
        Assert.Equal(1, sdk.Activations);

        host.Runtime.Scenes.LoadNow("Boot");
        host.Frames(2);
        Assert.Same(manager, SocialSdkManager.Instance);
        Assert.Equal(1, sdk.Activations);
    }
}
