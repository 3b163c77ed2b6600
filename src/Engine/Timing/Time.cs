/*
 * Forwards each read to the clock of whichever runtime is current at that moment, so nothing is
 * cached here.
 */
using Engine.Core;

namespace Engine.Timing;

/// <summary>Shortcuts to the current runtime's clocks.</summary>
public static class Time
{
    private static GameClock Clock => Runtime.Current.Clock;

    public static float DeltaTime => Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static double GameTime => Clock.Time;

    public static double RealTime => Clock.RealTime;

    public static long FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        // The clock turns negatives into 0 and non-finite values into 1.
        set => Clock.TimeScale = value;
    }
}
