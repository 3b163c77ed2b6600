/*
 * Steps a HeadlessHost by hand to check when waiting routines resume and whether a seeded run can
 * be repeated. The first two tests start local iterators on the host's runtime, advance frames,
 * then compare a log or a frame number. The seed test instead calls Run, which plays a scripted
 * touch over a RandomMover and returns the end state as text. The clock is read through the static
 * Time class, not from the host.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Timing;
using Engine.Tweening;

namespace Engine.Tests.Timing;

public sealed class RoutineTimingTests
{
    [Fact]
    public void Time_scale_zero_freezes_game_time_waits_but_not_real_time_waits()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Step = 0.125f });
        var log = new List<string>();
        IEnumerator Game()
        {
            yield return new WaitSeconds(0.5f);
            log.Add("game");
        }

        IEnumerator Real()
        {
            yield return new WaitRealSeconds(0.5f);
            log.Add("real");
        }

        host.Runtime.Routines.Start(Game());
        host.Runtime.Routines.Start(Real());
        // Both routines are started before the scale drops. Ten frames of 0.125 give 1.25 real
        // seconds, well past the 0.5 wait, while game time stays at exactly 0.
        Time.TimeScale = 0f;
        host.Frames(10);
        Assert.Equal(new[] { "real" }, log);
        Assert.Equal(0.0, Time.GameTime);

        Time.TimeScale = 1f;
        // Four frames of 0.125 make exactly 0.5 game seconds, so the frozen wait still had its
        // whole length to run.
        host.Frames(4);
        Assert.Equal(new[] { "real", "game" }, log);
    }

    [Fact]
    public void A_callback_style_wait_resumes_the_frame_after_the_callback()
    {
        using var host = new HeadlessHost();
        var wait = new WaitForCallback();
        // -1 marks "not resumed yet", since it cannot be mistaken for the frame number expected
        // later.
        long resumedAt = -1;
        IEnumerator Body()
        {
            Tweens.DelayedCall(0.1f, wait.Done);
            yield return wait;
            resumedAt = Time.FrameCount;
        }

        host.Runtime.Routines.Start(Body());
        Assert.True(host.RunUntil(() => wait.IsDone));
        long doneAt = Time.FrameCount;
        Assert.Equal(-1, resumedAt);
        host.Frame();
        Assert.Equal(doneAt + 1, resumedAt);
    }

    [Fact]
    public void Two_runs_with_the_same_seed_and_input_end_alike()
    {
        Assert.Equal(Run(7), Run(7));
        // Guards the line above: a Run that ignored its seed would also give equal strings.
        Assert.NotEqual(Run(7), Run(8));
    }

    private static string Run(int seed)
    {
        using var host = new HeadlessHost(new HeadlessOptions { Seed = seed });
        var go = new GameObject("shaken");
        var mover = go.AddComponent<RandomMover>();
        host.Runtime.Input.FingerDown += f => go.Transform.ShakePosition(0.5f, 1f);
        host.FingerDown(new Vector2(10, 10));
        host.Frames(20);
        host.FingerUp(new Vector2(10, 10));
        host.RunFor(2f);
        return $"{go.Transform.LocalPosition} {go.Transform.LocalScale} {mover.Sum}";
    }

    private sealed class RandomMover : Behaviour
    {
        public float Sum { get; private set; }

        protected internal override void OnStart() => StartRoutine(Body());

        private IEnumerator Body()
        {
            while (true)
            {
                // The wait, the sum and the scale all draw from the same generator, so changing
                // the number or order of draws changes the string Run returns.
                yield return new WaitSeconds(Runtime.Current.Random.Range(0.05f, 0.2f));
                Sum += Runtime.Current.Random.Value;
                Transform.ScaleTo(Runtime.Current.Random.Range(1f, 2f), 0.1f);
            }
        }
    }
}
