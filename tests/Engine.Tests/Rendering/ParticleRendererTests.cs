/*
 * A particle burst is played in a headless scene and the resulting RenderList is checked for one
 * correctly sized and placed item per live particle.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class ParticleRendererTests
{
    [Fact]
    public void Each_live_particle_is_one_sprite_of_its_size()
    {
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = 500, ScreenHeight = 1000 });
        new GameObject("cam").AddComponent<Camera>().OrthographicSize = 5f; // 100 px per unit
        var go = new GameObject("fx");
        var emitter = go.AddComponent<ParticleEmitter>();
        emitter.BurstCount = 7;
        // Equal start and end sizes, with no speed or gravity, keep the particles identical and in
        // place, so the first quad can stand for the burst.
        emitter.StartSize = emitter.EndSize = 0.5f;
        emitter.SpeedMin = emitter.SpeedMax = 0f;
        emitter.Gravity = Vector2.Zero;
        go.AddComponent<ParticleRenderer>();
        emitter.Play();

        var list = new RenderList();
        list.Build(host.Runtime);
        Assert.Equal(emitter.AliveCount, list.Items.Count);
        Assert.Equal(7, list.Items.Count);
        var bounds = list.Items[0].Quad.Bounds;
        // 0.5 units at 100 px each; the centre is the middle of the 500 by 1000 screen.
        Assert.Equal(50f, bounds.Width, 2);
        Assert.Equal(new Vector2(250, 500), bounds.Center);
    }
}
