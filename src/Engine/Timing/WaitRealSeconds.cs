namespace Engine.Timing;

/// <summary>Waits a number of real seconds, whatever the time scale. Holds no state, so one object can be shared.</summary>
public sealed class WaitRealSeconds
{
    public WaitRealSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
