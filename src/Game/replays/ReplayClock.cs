using Engine.Core;

namespace Game.Replays;

/// <summary>The device clock as the recorded game saw it: its start, moved on by the real time of the frames replayed.</summary>
public sealed class ReplayClock : TimeProvider
{
    private readonly DateTimeOffset start;
    private readonly double startReal;
    private readonly TimeZoneInfo zone;

    public ReplayClock(ReplayHeader header)
    {
        start = header.Started;
        startReal = header.clockRealTime;
        zone = TimeZoneInfo.CreateCustomTimeZone("replay", start.Offset, "replay", "replay");
    }

    /// <summary>The runtime whose real time moves this clock; before it is set the clock stands at the start.</summary>
    public Runtime? Runtime { get; set; }

    public override TimeZoneInfo LocalTimeZone => zone;

    public override DateTimeOffset GetUtcNow()
    {
        double passed = Runtime is { } r ? Math.Max(0, r.Clock.RealTime - startReal) : 0;
        return start.UtcDateTime.AddTicks((long)(passed * TimeSpan.TicksPerSecond));
    }
}
