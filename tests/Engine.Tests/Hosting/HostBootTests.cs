/*
 * Checks the order in which HostBoot.Start attaches the host, boots the game and loads a scene.
 * TwoScenes writes each stage it sees to a log, which the tests compare with the expected order.
 */
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Hosting;

/// <summary>The start both hosts share: the host's services first, then the game, then the first scene.</summary>
[Collection("Process")]
public sealed class HostBootTests
{
    private sealed class TwoScenes : IGameBoot
    {
        public List<string> Log { get; } = new();

        public string FirstScene => "First";

        public void Boot(Runtime runtime)
        {
            // The lookup happens inside Boot, so the plain "boot" entry proves that the attach
            // callback had already set the string service.
            Log.Add(runtime.FindService<string>() is null ? "boot without host service" : "boot");
            runtime.Scenes.Register("First", _ => Log.Add("First built"));
            runtime.Scenes.Register("Second", _ => Log.Add("Second built"));
        }
    }

    [Theory]
    [InlineData(null, "First built")]
    [InlineData("Second", "Second built")]
    public void Attaches_the_host_then_boots_then_loads_the_scene_asked_for_or_the_first(string? scene, string built)
    {
        var boot = new TwoScenes();
        var runtime = HostBoot.Start(boot, new RuntimeOptions(), scene, rt => rt.SetService("host"));
        Assert.Equal(new[] { "boot", built }, boot.Log);
        runtime.Shutdown();
        Assert.True(runtime.QuitRequested);
    }

    [Fact]
    public void An_unknown_scene_is_refused_naming_the_scenes()
    {
        // "Thrid" matches neither registered name, and the message must list both in the order
        // they were registered.
        var e = Assert.Throws<UnknownSceneException>(() => HostBoot.Start(new TwoScenes(), new RuntimeOptions(), "Thrid"));
        Assert.Equal("Thrid", e.Scene);
        Assert.Contains("First, Second", e.Message);
    }
}
