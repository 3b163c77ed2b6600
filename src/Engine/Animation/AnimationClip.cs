using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// A named clip of a <see cref="ClipPlayer"/>: a duration, named events at times, and an optional action that
/// poses the object for a progress value 0..1 (the clip's picture, drawn procedurally).
/// </summary>
public sealed class AnimationClip
{
    private readonly List<(float Time, string Name)> events = new();

    internal AnimationClip(string name, float duration, Action<GameObject, float>? apply)
    {
        Name = name;
        Duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        Apply = apply;
    }

    public string Name { get; }

    public float Duration { get; }

    public Action<GameObject, float>? Apply { get; }

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<(float Time, string Name)> Events => events;

    /// <summary>Adds a named event at <paramref name="time"/> seconds (clamped into the clip).</summary>
    public AnimationClip AddEvent(float time, string name)
    {
        float at = Math.Clamp(time, 0f, Duration);
        int i = events.Count;
        while (i > 0 && events[i - 1].Time > at)
        {
            i--;
        }

        events.Insert(i, (at, name));
        return this;
    }
}
