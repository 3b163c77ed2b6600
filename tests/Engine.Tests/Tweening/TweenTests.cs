/*
 * Pins down the timing and lifetime rules of tweens and sequences by stepping a HeadlessHost frame
 * by frame. Most tests create a host, build tweens over captured locals or a GameObject's
 * transform, advance a counted number of 0.125 second frames, and compare values, flags and
 * callback logs. Because the step is fixed, the frame counts in the tests are exact moments: four
 * frames are 0.5 seconds. Tweens is a static entry point, so the host is created before any tween
 * is made.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Timing;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class TweenTests
{
    // An eighth of a second is exact in binary, so frame sums land on the documented moments.
    private static HeadlessHost Host() => new(new HeadlessOptions { Step = 0.125f });

    [Fact]
    public void Starts_in_the_frame_it_was_made_and_ends_exactly_on_the_target()
    {
        using var host = Host();
        float v = 0f;
        int completed = 0;
        var t = Tweens.To(() => v, x => v = x, 1f, 0.3f).SetEase(Ease.Linear).OnComplete(() => completed++);
        Assert.True(t.IsPlaying);
        Assert.Equal(1, Tweens.PlayingCount);

        host.Frame();
        // The first frame already advances the tween by a full step, so the value is 0.125 / 0.3,
        // about 0.4167, and not 0.
        Assert.Equal(0.125f / 0.3f, v, 5);
        host.Frame();
        Assert.Equal(0, completed);
        // The third frame reaches 0.375, past the 0.3 duration. The surplus is cut off, so the
        // value is exactly 1 and needs no tolerance.
        host.Frame();
        Assert.Equal(1f, v);
        Assert.Equal(1, completed);
        Assert.False(t.IsPlaying);
        Assert.False(t.IsActive);
        Assert.True(t.IsComplete);
        // Further frames show that a finished tween neither completes a second time nor stays in
        // the playing count.
        host.Frames(3);
        Assert.Equal(1, completed);
        Assert.Equal(0, Tweens.PlayingCount);
    }

    [Fact]
    public void Start_value_is_read_after_the_delay_and_the_delay_counts_as_playing()
    {
        using var host = Host();
        float v = 0f;
        var t = Tweens.To(() => v, x => v = x, 10f, 0.5f).SetDelay(0.25f).SetEase(Ease.Linear);
        host.Frame();
        Assert.Equal(0f, v);
        Assert.True(t.IsPlaying);
        // Elapsed leaves out the delay: 0.125 seconds have passed, but it still reads 0.
        Assert.Equal(0f, t.Elapsed);

        v = 6f; // something else moved the value during the delay
        host.Frame(); // 0.25: starts here, from 6
        Assert.Equal(6f, v);
        host.Frame();
        // One step after the start is 0.125 / 0.5, a quarter of the way. From 6 to 10 that gives
        // 7; a start value read at creation would give 2.5.
        Assert.Equal(6f + (4f * 0.25f), v, 5);
        Assert.Equal(0.125f, t.Elapsed, 5);
        host.RunFor(1f);
        Assert.Equal(10f, v);
    }

    [Fact]
    public void Kill_stops_silently_and_kill_with_complete_jumps_to_the_end()
    {
        using var host = Host();
        float a = 0f, b = 0f;
        int doneA = 0, doneB = 0;
        var ta = Tweens.To(() => a, x => a = x, 1f, 1f).OnComplete(() => doneA++);
        var tb = Tweens.To(() => b, x => b = x, 1f, 1f).SetDelay(5f).OnComplete(() => doneB++);
        host.Frame();
        // Remembers how far the tween got in one frame, so that the later check can tell "stopped
        // here" from "moved on" or "jumped to the end".
        float partial = a;
        ta.Kill();
        // This tween is still inside its 5 second delay, yet completing it sets the end value and
        // runs OnComplete within the Kill call, before another frame.
        tb.Kill(complete: true);
        Assert.Equal(1f, b);
        Assert.Equal(1, doneB);
        // Twenty frames are 2.5 seconds, longer than the 1 second tween, so one that had survived
        // the kill would have reached 1.
        host.Frames(20);
        Assert.Equal(partial, a);
        Assert.Equal(0, doneA);
        Assert.False(ta.IsActive);
        Assert.False(ta.IsComplete);
        Assert.Equal(1, doneB);
    }

    [Fact]
    public void Killing_from_inside_callbacks_is_safe()
    {
        using var host = Host();
        float v = 0f, w = 0f;
        int updates = 0, completed = 0;
        // Declared ahead of the lambda that captures them. Both are assigned before the first
        // frame can run the callback, which is why it may use the null-forgiving operator.
        Tween? other = null;
        Tween? self = null;
        self = Tweens.To(() => v, x => v = x, 1f, 1f).OnUpdate(() =>
        {
            updates++;
            self!.Kill();
            // The other tween is finished from inside this one's update, so the set of running
            // tweens changes while it is being stepped.
            other!.Kill(complete: true);
            // Lasts exactly one frame and drives the same variable as the killed tween. Ending at
            // 5 shows that the killed one no longer writes to it.
            Tweens.To(() => v, x => v = x, 5f, 0.125f).SetEase(Ease.Linear);
        }).OnComplete(() => completed++);
        other = Tweens.To(() => w, x => w = x, 2f, 1f);
        host.Frames(4);
        Assert.Equal(1, updates);
        Assert.Equal(0, completed);
        Assert.Equal(2f, w);
        Assert.Equal(5f, v); // the tween made in the callback started in the next frame and finished
        Assert.Equal(0, Tweens.PlayingCount);
    }

    [Fact]
    public void Speed_based_duration_is_distance_over_speed_from_where_it_starts()
    {
        using var host = Host();
        var go = new GameObject("block");
        // With SetSpeedBased the 4 is units per second, not a duration. The real duration is
        // worked out when the delay ends, from the distance left at that moment: 2 / 4 = 0.5
        // seconds.
        var tween = go.Transform.MoveTo(new Vector3(0, 4, 0), 4f).SetSpeedBased().SetDelay(0.25f).SetEase(Ease.Linear);
        host.Frame();
        go.Transform.Position = new Vector3(0, 2, 0); // moved during the delay: 2 units left, half a second
        host.Frame();
        Assert.Equal(0.5f, tween.Duration, 5);
        // Three more frames are 0.375 seconds at 4 units per second, so 1.5 units from y = 2,
        // giving 3.5. The fourth frame completes the half second.
        host.Frames(3);
        Assert.True(tween.IsPlaying);
        Assert.Equal(3.5f, go.Transform.Position.Y, 4);
        host.Frame();
        Assert.False(tween.IsActive);
        Assert.Equal(new Vector3(0, 4, 0), go.Transform.Position);
    }

    [Fact]
    public void Sequence_lays_out_append_join_interval_callback_and_insert()
    {
        using var host = Host();
        var log = new List<string>();
        float a = 0f, b = 0f, c = 0f;
        // On the time line, a runs 0 to 0.5 and b is joined at a's start, 0 to 0.25. The interval
        // ends at 0.75, where the callback sits, and c runs 0.75 to 1. Insert places its call at
        // 0.125 without moving the others or lengthening the whole.
        var seq = Tweens.Sequence()
            .Append(Tweens.To(() => a, x => a = x, 1f, 0.5f).OnComplete(() => log.Add($"a@{Time.GameTime}")))
            .Join(Tweens.To(() => b, x => b = x, 1f, 0.25f).OnComplete(() => log.Add($"b@{Time.GameTime}")))
            .AppendInterval(0.25f)
            .AppendCallback(() => log.Add($"cb@{Time.GameTime}"))
            .Append(Tweens.To(() => c, x => c = x, 1f, 0.25f).SetEase(Ease.Linear))
            .Insert(0.125f, Tweens.DelayedCall(0f, () => log.Add($"ins@{Time.GameTime}")))
            .OnComplete(() => log.Add($"seq@{Time.GameTime}"));
        Assert.Equal(1f, seq.Duration);
        Assert.Equal(1, Tweens.PlayingCount); // children run only through the sequence

        // Six frames reach 0.75, the moment c starts, so it is still 0. The seventh reaches 0.875,
        // halfway through c.
        host.Frames(6);
        Assert.Equal(0f, c);
        Assert.True(seq.IsPlaying);
        host.Frame();
        Assert.Equal(0.5f, c);
        host.Frame();
        Assert.Equal(new[] { "ins@0.125", "b@0.25", "a@0.5", "cb@0.75", "seq@1" }, log);
        Assert.Equal((1f, 1f, 1f), (a, b, c));
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Nested_sequence_and_child_playing_state()
    {
        using var host = Host();
        var log = new List<string>();
        var child = Tweens.DelayedCall(0.25f, () => log.Add("inner-call"));
        // The inner sequence is 0.25 of waiting plus the 0.25 second call. The outer callbacks
        // take no time, so both durations are 0.5.
        var inner = Tweens.Sequence().AppendInterval(0.25f).Append(child);
        var outer = Tweens.Sequence().AppendCallback(() => log.Add("first")).Append(inner).AppendCallback(() => log.Add("last"));
        Assert.Equal(0.5f, outer.Duration);
        Assert.False(child.IsPlaying); // owned, and not reached yet

        // Three frames reach 0.375. The child began at 0.25 inside the inner sequence, so it now
        // counts as playing although its call is not due until 0.5.
        host.Frames(3);
        Assert.True(child.IsPlaying);
        Assert.Equal(new[] { "first" }, log);
        host.Frame();
        // The inner call and "last" both fall at 0.5. Events at the same moment run in the order
        // they were appended.
        Assert.Equal(new[] { "first", "inner-call", "last" }, log);
        Assert.False(outer.IsActive);
    }

    [Fact]
    public void Killing_a_sequence_with_complete_runs_its_remaining_callbacks_in_order()
    {
        using var host = Host();
        var log = new List<string>();
        var seq = Tweens.Sequence()
            .AppendInterval(1f).AppendCallback(() => log.Add("a"))
            .AppendInterval(1f).AppendCallback(() => log.Add("b"))
            .OnComplete(() => log.Add("done"));
        host.Frame();
        // Only 0.125 seconds have passed, so both callbacks are still ahead. They run within this
        // call, followed by the sequence's own OnComplete.
        seq.Kill(complete: true);
        Assert.Equal(new[] { "a", "b", "done" }, log);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_tweens_but_not_independent_ones()
    {
        using var host = Host();
        float game = 0f, real = 0f;
        Tweens.To(() => game, x => game = x, 1f, 0.5f);
        // Independence is set on the sequence alone. The child gets its time from the sequence, so
        // it follows real time as well.
        var seq = Tweens.Sequence().SetIndependentOfTimeScale().Append(Tweens.To(() => real, x => real = x, 1f, 0.5f));
        Time.TimeScale = 0f;
        host.Frames(4);
        Assert.Equal(0f, game);
        Assert.Equal(1f, real);
        Assert.False(seq.IsActive);

        Time.TimeScale = 2f;
        // At double speed each 0.125 frame adds 0.25 game seconds, so two frames cover the whole
        // 0.5 second tween.
        host.Frames(2);
        Assert.Equal(1f, game);
    }

    [Fact]
    public void Tweens_of_a_destroyed_target_are_killed_silently()
    {
        using var host = Host();
        var go = new GameObject("block");
        var other = new GameObject("other");
        int completed = 0;
        var move = go.Transform.MoveTo(Vector3.One, 1f).OnComplete(() => completed++);
        var seqLog = new List<string>();
        // The first child belongs to the object about to be destroyed and the second to one that
        // stays, so the log shows what happens to each.
        var seq = Tweens.Sequence()
            .Append(go.Transform.ScaleTo(2f, 0.25f).OnComplete(() => seqLog.Add("scaled")))
            .Append(other.Transform.ScaleTo(3f, 0.25f))
            .OnComplete(() => seqLog.Add("seq"));
        host.Frame();
        Assert.True(Tweens.IsTweening(go.Transform));

        GameObject.Destroy(go);
        // Runs past the 1 second move and the 0.5 second sequence, so a missing "scaled" or a zero
        // count cannot just mean "not yet".
        host.RunFor(1.5f);
        Assert.False(move.IsActive);
        Assert.Equal(0, completed);
        Assert.False(Tweens.IsTweening(go.Transform));
        Assert.Equal(new[] { "seq" }, seqLog); // the dead child is dropped, the sequence goes on
        Assert.Equal(new Vector3(3f), other.Transform.LocalScale);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Kill_by_target_reaches_sequence_children()
    {
        using var host = Host();
        var go = new GameObject("block");
        var solo = go.Transform.MoveTo(Vector3.One, 1f);
        var seq = Tweens.Sequence().AppendInterval(0.125f).Append(go.Transform.ScaleTo(2f, 1f));
        host.Frame();
        // The count is 2: the standalone move and the scale inside the sequence. The sequence is
        // not killed along with its child and stays active. Both end values are there without
        // another frame.
        Assert.Equal(2, Tweens.Kill(go.Transform, complete: true));
        Assert.Equal(Vector3.One, go.Transform.Position);
        Assert.Equal(new Vector3(2f), go.Transform.LocalScale);
        Assert.True(seq.IsActive);
        Assert.False(solo.IsActive);
        Assert.False(Tweens.IsTweening(go.Transform));
    }

    [Fact]
    public void Colour_fade_and_fill_tweens_end_on_their_targets()
    {
        using var host = Host();
        var go = new GameObject("image");
        var image = go.AddComponent<FakeImage>();
        image.FadeTo(0f, 0.25f);
        image.FillTo(0.5f, 0.25f).SetEase(Ease.OutBounce);
        host.Frames(2);
        // The fade changes alpha alone; the other three channels keep their starting values.
        Assert.Equal(new Color(1, 0.5f, 0.25f, 0f), image.Color);
        Assert.Equal(0.5f, image.FillAmount);

        image.ColorTo(Color.Black, 0.5f).SetEase(Ease.Linear);
        host.Frame();
        // One frame is a quarter of 0.5 seconds, so red goes from 1 to 0.75 on its way to black.
        Assert.Equal(0.75f, image.Color.R, 5);
        Assert.True(Tweens.IsTweening(image));
    }

    [Fact]
    public void Shake_and_punch_return_to_where_they_began()
    {
        using var host = Host();
        var go = new GameObject("cam");
        go.Transform.LocalPosition = new Vector3(1, 2, -10);
        go.Transform.ShakePosition(0.5f, 0.3f, 20);
        go.Transform.PunchScale(new Vector3(0.2f), 0.5f, 6);
        host.Frame();
        Assert.NotEqual(new Vector3(1, 2, -10), go.Transform.LocalPosition);
        // The offset may not exceed the shake strength of 0.3; the small extra allows for float
        // rounding.
        Assert.True(Vector3.Distance(go.Transform.LocalPosition, new Vector3(1, 2, -10)) <= 0.3f + 1e-5f);
        host.RunFor(1f);
        // Compared without tolerance: the end must put back the stored start, not a sum of offsets
        // that nearly cancel.
        Assert.Equal(new Vector3(1, 2, -10), go.Transform.LocalPosition);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
    }

    [Fact]
    public void A_routine_can_wait_for_a_tween()
    {
        using var host = Host();
        var log = new List<double>();
        var go = new GameObject("g");
        IEnumerator Body()
        {
            yield return go.Transform.MoveXTo(3f, 0.5f).WaitForCompletion();
            log.Add(Time.GameTime);
        }

        host.Runtime.Routines.Start(Body());
        host.RunFor(1f);
        Assert.Equal(new[] { 0.625 }, log); // tween ends in the tween step of 0.5, the routine sees it a frame later
        Assert.Equal(3f, go.Transform.Position.X);
    }

    [Fact]
    public void Fluent_setters_keep_sequences_typed()
    {
        using var host = Host();
        Tween t = Tweens.DelayedCall(1f, () => { });
        Tween same = t.SetEase(Ease.OutBack).OnComplete(() => { });
        Assert.Same(t, same);
        // Partly a compile-time check. Append comes after the shared setters, so the line builds
        // only if those setters return Sequence and not Tween.
        Sequence s = Tweens.Sequence().SetDelay(0.5f).SetEase(Ease.InQuad).OnComplete(() => { }).Append(Tweens.DelayedCall(0, () => { }));
        Assert.Equal(Ease.InQuad, s.EaseType);
    }

    /// <summary>
    /// A bare component with just the colour and fill properties the tweens write to. Its channels
    /// start at different values, so a write to the wrong one shows.
    /// </summary>
    private sealed class FakeImage : Component, IHasColor, IHasFill
    {
        public Color Color { get; set; } = new(1, 0.5f, 0.25f, 1f);

        public float FillAmount { get; set; } = 1f;
    }
}
