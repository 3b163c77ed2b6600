/*
 * Checks ParticleEmitter on a headless host with steps of 0.125 s. The first test follows one
 * burst from Play until its particles die and Finished is raised; the second lets a stream run and
 * compares where its particles end up under different host seeds.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Animation;

public sealed class ParticleEmitterTests
{
    [Fact]
    public void A_burst_flies_falls_changes_and_dies_then_reports_finished()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Step = 0.125f });
        var go = new GameObject("boom");
        go.Transform.Position = new Vector3(2, 3, 0);
        var fx = go.AddComponent<ParticleEmitter>();
        fx.BurstCount = 20;
        fx.Lifetime = 0.5f;
        // Without any starting speed only gravity moves the particles, so their height can be
        // worked out by hand.
        fx.SpeedMin = fx.SpeedMax = 0f;
        fx.Gravity = new Vector2(0, -8f);
        fx.StartSize = 1f;
        fx.EndSize = 0f;
        fx.StartColor = Color.White;
        fx.EndColor = Color.Black;
        int finished = 0;
        fx.Finished += _ => finished++;

        fx.Play();
        Assert.Equal(20, fx.AliveCount);
        host.Frames(2);
        var p = fx.Particles[0];
        // Velocity changes before position: speeds of 1 and then 2 downwards move it 0.125 and
        // 0.25, from 3 to 2.625.
        Assert.Equal(3f - (8f * 0.125f * 0.125f) - (8f * 0.25f * 0.125f), p.Position.Y, 4); // semi-implicit Euler
        // After 0.25 s of a 0.5 s life, size and colour are halfway.
        Assert.Equal(0.5f, p.Size, 5);
        Assert.Equal(0.5f, p.Color.R, 5);
        host.Frames(2);
        Assert.Equal(0, fx.AliveCount);
        Assert.Equal(1, finished);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void A_stream_emits_at_its_rate_for_its_duration_with_seeded_directions()
    {
        string Run(int seed)
        {
            using var host = new HeadlessHost(new HeadlessOptions { Step = 0.125f, Seed = seed });
            var fx = new GameObject("trail").AddComponent<ParticleEmitter>();
            fx.BurstCount = 0;
            fx.Rate = 16f;
            fx.EmitDuration = 0.5f;
            fx.Lifetime = 10f;
            fx.Gravity = Vector2.Zero;
            fx.Play();
            host.Frames(8);
            // 16 a second for 0.5 s makes 8. Emission ends halfway through the eight frames, and
            // the 10 s lifetime keeps all of them alive to be counted.
            Assert.Equal(8, fx.AliveCount);
            Assert.False(fx.IsEmitting);
            return string.Join(";", fx.Particles.Select(q => q.Position));
        }

        Assert.Equal(Run(5), Run(5));
        Assert.NotEqual(Run(5), Run(6));
    }
}
