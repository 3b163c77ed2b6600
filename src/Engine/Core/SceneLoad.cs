namespace Engine.Core;

/// <summary>
/// A scene load in progress. Building is instant, so a load is ready one frame after it was asked for;
/// while <see cref="AllowActivation"/> is false it waits, ready, with <see cref="Progress"/> at 0.9.
/// </summary>
public sealed class SceneLoad
{
    internal SceneLoad(string sceneName, bool allowActivation)
    {
        SceneName = sceneName;
        AllowActivation = allowActivation;
    }

    public string SceneName { get; }

    public bool AllowActivation { get; set; }

    /// <summary>0 when asked, 0.9 when ready and held, 1 once the scene is live.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>True when a later load replaced this one before it activated.</summary>
    public bool IsCancelled { get; internal set; }

    /// <summary>Called once the scene is live.</summary>
    public event Action<SceneLoad>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
