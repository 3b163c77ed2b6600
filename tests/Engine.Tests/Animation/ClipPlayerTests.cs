/*
 * Checks ClipPlayer on a headless host whose frames last 0.125 s, a step floats hold exactly, so
 * times in the log can be compared as text. Clips are added by name, started on a numbered track
 * with Play, and move only as the host runs frames, raising Event and Completed on the way.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.Timing;

namespace Engine.Tests.Animation;

public sealed class ClipPlayerTests
{
    [Fact]
    public void Events_and_completion_fire_in_time_order_and_the_pose_ends_at_one()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Step = 0.125f });
        var go = new GameObject("chest");
        var player = go.AddComponent<ClipPlayer>();
        var log = new List<string>();
        // The later event is added first, so the log shows order by time and not by adding.
        player.AddClip("open", 0.5f, (g, t) => g.Transform.LocalScale = new Vector3(1f + t))
            .AddEvent(0.375f, "sparkle").AddEvent(0.125f, "creak");
        player.Event += (track, clip, ev) => log.Add($"{track}:{clip}:{ev}@{Time.GameTime}");
        player.Completed += (track, clip) => log.Add($"{track}:{clip}:done@{Time.GameTime}");

        Assert.True(player.Play(1, "open", loop: false));
        Assert.False(player.Play(0, "missing", loop: false));
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        host.Frames(2);
        Assert.Equal(1.5f, go.Transform.LocalScale.X, 5);
        Assert.True(player.IsPlaying(1));
        // Five frames make 0.625 s, past the clip's 0.5 s; the pose must stop at t = 1, a scale of
        // 2.
        host.Frames(3);
        Assert.Equal(new[] { "1:open:creak@0.125", "1:open:sparkle@0.375", "1:open:done@0.5" }, log);
        Assert.Equal(new Vector3(2f), go.Transform.LocalScale);
        Assert.False(player.IsPlaying(1));
    }

    [Fact]
    public void A_loop_completes_each_round_and_can_be_replaced_from_its_own_event()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Step = 0.125f });
        var player = new GameObject("hand").AddComponent<ClipPlayer>();
        player.AddClip("idle", 0.25f).AddEvent(0f, "tick");
        player.AddClip("tap", 1f);
        int rounds = 0, ticks = 0;
        player.Completed += (_, clip) => rounds += clip == "idle" ? 1 : 0;
        player.Event += (track, _, _) =>
        {
            // The third tick falls at 0.5 s, where the second round ends, so "idle" completes
            // twice and no more. Play runs inside the handler, while the player is still working
            // on that track.
            if (++ticks == 3)
            {
                player.Play(track, "tap", loop: false);
            }
        };
        player.Play(0, "idle", loop: true);
        host.Frames(5);
        Assert.Equal(2, rounds);
        Assert.Equal(3, ticks);
        Assert.Equal("tap", player.CurrentClip(0));

        Time.TimeScale = 0f;
        host.Frames(20);
        Assert.Equal("tap", player.CurrentClip(0)); // game time stands still
        player.UseRealTime = true;
        // Nine frames make 1.125 s, enough for the whole 1 s of "tap".
        host.Frames(9);
        Assert.False(player.IsPlaying(0));
    }
}
