namespace Engine.Timing;

/// <summary>Waits a number of game seconds (stands still while the time scale is 0). Holds no state, so one object can be shared.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
