using Engine.Core;
using Engine.Input;

namespace Game.Replays;

/// <summary>
/// Plays a replay's frames into a runtime booted for it, one at a time, and compares each turn the board comes to
/// rest on with the recorded one. Headless it checks a file; in the window it is driven at the viewer's speed.
/// </summary>
public sealed class ReplayRunner
{
    private readonly Replay replay;
    private readonly Runtime runtime;
    private readonly ReplayWatch watch;
    private (int Width, int Height) recordedSize;

    public ReplayRunner(Replay replay, Runtime runtime)
    {
        this.replay = replay;
        this.runtime = runtime;
        recordedSize = (replay.Header.width, replay.Header.height);
        watch = ReplayWatch.Attach(runtime);
        watch.FrameIndex = () => Next - 1;
        watch.TurnRested += OnTurn;
        watch.Reset();
    }

    public Replay Replay => replay;

    /// <summary>The index of the next frame to run.</summary>
    public int Next { get; private set; }

    public bool Done => Next >= replay.Frames.Count;

    /// <summary>The latest turn the replayed board came to rest on (-1 before the opening board).</summary>
    public int Turn => watch.Turn;

    public int Score => watch.Score;

    /// <summary>The score on the board now, between rests too (null without a board).</summary>
    public int? BoardScore => watch.Board is { } board ? BoardReading.Score(board) : null;

    public string Cells => watch.Cells;

    /// <summary>Turns the replay came to rest on as recorded.</summary>
    public int TurnsMatched { get; private set; }

    /// <summary>The first turn that went another way, with what differed, or null.</summary>
    public string? Divergence { get; private set; }

    /// <summary>
    /// Scales recorded pointer positions to the picture the runtime has now (the window may be another size than the
    /// recording's); off, the recorded size changes are applied as they came, exactly.
    /// </summary>
    public bool FitToScreen { get; set; }

    /// <summary>Runs the next recorded frame; false when there is none.</summary>
    public bool Step()
    {
        if (Done)
        {
            return false;
        }

        var frame = replay.Frames[Next++];
        Feed(frame.Inputs);
        runtime.Frame(frame.Step);
        return true;
    }

    /// <summary>Runs every frame left; answers whether the game went as recorded.</summary>
    public bool RunToEnd()
    {
        while (Step())
        {
        }

        return Verdict(out _);
    }

    /// <summary>After the last frame: whether the replay ended as recorded, and one line saying how.</summary>
    public bool Verdict(out string line)
    {
        if (Divergence is { } d)
        {
            line = d;
            return false;
        }

        if (TurnsMatched < replay.Turns.Count)
        {
            var t = replay.Turns[TurnsMatched];
            line = $"turn {t.Turn} went another way: the recording came to rest at frame {t.Frame} with score {t.Score}, the replay did not (it ended at turn {Turn}, score {Score})";
            return false;
        }

        if (replay.End is { } end && (end.Score != Score || (end.Board.Length > 0 && end.Board != Cells)))
        {
            line = $"the end went another way: recorded score {end.Score} and board {end.Board}, replayed score {Score} and board {Cells}";
            return false;
        }

        line = replay.CutOff
            ? $"replay verified up to turn {Turn} (the recording was cut off there): score {Score}, {replay.Frames.Count} frames"
            : $"replay verified: {Turn} turns, score {Score}, {replay.Frames.Count} frames";
        return true;
    }

    private void OnTurn(ReplayTurn turn)
    {
        if (Divergence is not null)
        {
            return;
        }

        if (TurnsMatched >= replay.Turns.Count)
        {
            // A cut-off recording stops where its last turn was written; more turns after that are not a fault.
            if (replay.End is not null && !replay.CutOff)
            {
                Divergence = $"turn {turn.Turn} went another way: the replay came to rest at frame {turn.Frame} with score {turn.Score}, the recording had no more turns";
            }

            return;
        }

        var want = replay.Turns[TurnsMatched];
        if (want.Turn != turn.Turn || want.Frame != turn.Frame || want.Score != turn.Score || want.Board != turn.Board)
        {
            Divergence = $"turn {want.Turn} went another way: recorded at frame {want.Frame} score {want.Score} board {want.Board}; replayed at frame {turn.Frame} score {turn.Score} board {turn.Board}";
            return;
        }

        TurnsMatched++;
    }

    private void Feed(ReplayInput[] inputs)
    {
        var input = runtime.Input;
        foreach (var e in inputs)
        {
            switch (e.Kind)
            {
                case ReplayInputKind.Down:
                    input.QueuePointerDown(e.Finger, Fit(e.Point));
                    break;
                case ReplayInputKind.Move:
                    input.QueuePointerMove(e.Finger, Fit(e.Point));
                    break;
                case ReplayInputKind.Up:
                    input.QueuePointerUp(e.Finger, Fit(e.Point));
                    break;
                case ReplayInputKind.Hover:
                    input.QueuePointerHover(Fit(e.Point));
                    break;
                case ReplayInputKind.Leave:
                    input.QueuePointerLeave();
                    break;
                case ReplayInputKind.Wheel:
                    input.QueueWheel(e.Point.X);
                    break;
                case ReplayInputKind.Key:
                    input.QueueKeyPressed((Key)e.Value);
                    break;
                case ReplayInputKind.KeyHeld:
                    input.SetKeyHeld((Key)e.Value, e.Finger != 0);
                    break;
                case ReplayInputKind.Stick:
                    input.SetPadStick(e.Point);
                    break;
                case ReplayInputKind.Paused:
                    runtime.SetPaused(e.Value != 0);
                    break;
                case ReplayInputKind.Focused:
                    runtime.SetFocus(e.Value != 0);
                    break;
                case ReplayInputKind.ScreenSize:
                    recordedSize = (e.Finger, e.Value);
                    if (!FitToScreen)
                    {
                        runtime.Screen.SetSize(e.Finger, e.Value);
                    }

                    break;
            }
        }
    }

    private System.Numerics.Vector2 Fit(System.Numerics.Vector2 p)
    {
        if (!FitToScreen || (runtime.Screen.Width == recordedSize.Width && runtime.Screen.Height == recordedSize.Height))
        {
            return p;
        }

        return new System.Numerics.Vector2(p.X * runtime.Screen.Width / recordedSize.Width, p.Y * runtime.Screen.Height / recordedSize.Height);
    }
}
