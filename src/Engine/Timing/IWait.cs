namespace Engine.Timing;

/// <summary>A custom wait: the routine resumes in the timed-sequence step of the first frame where this is false.</summary>
public interface IWait
{
    bool KeepWaiting { get; }
}
