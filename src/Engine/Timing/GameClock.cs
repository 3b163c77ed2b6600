namespace Engine.Timing;

/// <summary>
/// The frame clocks: real time advances by the measured step (clamped to <see cref="MaxStep"/>), game time by
/// that step times <see cref="TimeScale"/>.
/// </summary>
public sealed class GameClock
{
    /// <summary>The longest step one frame may take, so a stall does not make everything jump.</summary>
    public const float MaxStep = 1f / 3f;

    private float timeScale = 1f;

    /// <summary>Game seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame, whatever the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the runtime started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the runtime started.</summary>
    public double RealTime { get; private set; }

    public long FrameCount { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Puts the clocks where a recording found them, so that waits measured against them end on the same frames.</summary>
    public void Restore(double time, double realTime, long frameCount, float timeScale)
    {
        Time = time;
        RealTime = realTime;
        FrameCount = frameCount;
        TimeScale = timeScale;
    }

    internal void Advance(float realStep)
    {
        if (!float.IsFinite(realStep) || realStep < 0f)
        {
            realStep = 0f;
        }

        realStep = Math.Min(realStep, MaxStep);
        UnscaledDeltaTime = realStep;
        DeltaTime = realStep * timeScale;
        RealTime += realStep;
        Time += DeltaTime;
        FrameCount++;
    }
}
