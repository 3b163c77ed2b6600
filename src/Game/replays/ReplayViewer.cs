using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Game.Common;

namespace Game.Replays;

/// <summary>
/// Plays a replay in the window at a speed, by the recorded steps: Space pauses, Right plays to the next turn's rest
/// and pauses there, Up and Down change the speed, Escape leaves. The game itself never sees these keys.
/// </summary>
public sealed class ReplayViewer : IFrameDriver
{
    public static readonly float[] Speeds = { 0.25f, 0.5f, 1f, 2f, 4f, 8f, 16f };

    // A slow machine catches up at most this many recorded frames per window frame.
    private const int MaxFramesPerFrame = 64;

    private readonly Func<ReplayRunner?> runner;
    private ReplayOverlay? overlay;
    private double budget;
    private int stepTo = -1;
    private bool endShown;

    public ReplayViewer(Func<ReplayRunner?> runner, float speed)
    {
        this.runner = runner;
        Speed = Math.Clamp(speed, Speeds[0], Speeds[^1]);
    }

    public float Speed { get; private set; }

    public bool Paused { get; private set; }

    public void Frame(Runtime runtime, float realStep, IReadOnlyList<Key> keys)
    {
        runtime.MakeCurrent();
        var r = runner();
        overlay ??= ReplayOverlay.Attach(runtime);
        foreach (var key in keys)
        {
            switch (key)
            {
                case Key.Escape:
                    runtime.Quit();
                    return;
                case Key.Space:
                    Paused = !Paused;
                    stepTo = -1;
                    break;
                case Key.Right when r is not null:
                    stepTo = r.Turn + 1;
                    Paused = false;
                    break;
                case Key.Up:
                    Speed = Speeds[Math.Min(Speeds.Length - 1, Array.IndexOf(Speeds, Speed) + 1)];
                    break;
                case Key.Down:
                    Speed = Speeds[Math.Max(0, Array.IndexOf(Speeds, Speed) - 1)];
                    break;
            }
        }

        int run = 0;
        if (r is not null && !Paused && !r.Done)
        {
            // Stepping a turn goes at least four times as fast, so the next rest comes quickly.
            budget += realStep * (stepTo >= 0 ? Math.Max(Speed, 4f) : Speed);
            while (!r.Done && run < MaxFramesPerFrame && budget >= r.Replay.Frames[r.Next].Step)
            {
                budget -= r.Replay.Frames[r.Next].Step;
                RunOne(runtime, r, drawn: false);
                run++;
                if (stepTo >= 0 && r.Turn >= stepTo)
                {
                    stepTo = -1;
                    Paused = true;
                    budget = 0;
                    break;
                }
            }

            if (run == MaxFramesPerFrame)
            {
                budget = 0;
            }
        }
        else
        {
            budget = 0;
        }

        if (r is { Done: true } && !endShown)
        {
            // No frame follows the last one, so what was still counting up would stay partway in the final picture.
            endShown = true;
            Server.Get<OnReplayEnded>().Dispatch(r.BoardScore ?? r.Score);
        }

        overlay.Show(r?.Turn ?? 0, r?.Score ?? 0, r is null || r.Done ? null : Paused ? 0f : Speed);

        // The picture is drawn once a window frame, whether frames ran or not.
        runtime.Draw?.Invoke();
    }

    private static void RunOne(Runtime runtime, ReplayRunner r, bool drawn)
    {
        var draw = runtime.Draw;
        if (!drawn)
        {
            runtime.Draw = null;
        }

        try
        {
            r.Step();
        }
        finally
        {
            runtime.Draw = draw;
        }
    }
}
