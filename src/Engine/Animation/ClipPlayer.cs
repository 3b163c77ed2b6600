using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Plays named clips on numbered tracks, standing in for a skeletal-animation player. Each track plays one clip,
/// once or looping, advanced in the update step on game time (or real time with <see cref="UseRealTime"/>).
/// <see cref="Event"/> fires as the play time passes each event; <see cref="Completed"/> fires at the end of
/// a clip, and at the end of every loop of a looping one.
/// </summary>
public sealed class ClipPlayer : Behaviour
{
    private readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);
    private readonly List<Track> tracks = new();

    /// <summary>(track, clip name) when a clip ends or completes a loop.</summary>
    public event Action<int, string>? Completed;

    /// <summary>(track, clip name, event name).</summary>
    public event Action<int, string, string>? Event;

    public bool UseRealTime { get; set; }

    /// <summary>Speed of every track; 1 is as authored.</summary>
    public float Speed { get; set; } = 1f;

    public AnimationClip AddClip(string name, float duration, Action<GameObject, float>? apply = null)
    {
        var clip = new AnimationClip(name, duration, apply);
        clips[name] = clip;
        return clip;
    }

    public bool HasClip(string name) => clips.ContainsKey(name);

    public AnimationClip? GetClip(string name) => clips.TryGetValue(name, out var c) ? c : null;

    /// <summary>Starts <paramref name="name"/> on <paramref name="track"/>, replacing what played there, posed at its start; false for an unknown clip.</summary>
    public bool Play(int track, string name, bool loop)
    {
        if (track < 0 || !clips.TryGetValue(name, out var clip))
        {
            return false;
        }

        while (tracks.Count <= track)
        {
            tracks.Add(new Track());
        }

        var t = tracks[track];
        t.Clip = clip;
        t.Loop = loop;
        t.Time = 0f;
        t.NextEvent = 0;
        t.Playing = true;
        t.Version++;
        clip.Apply?.Invoke(GameObject, 0f);
        return true;
    }

    public void Stop(int track)
    {
        if (track >= 0 && track < tracks.Count)
        {
            tracks[track].Playing = false;
            tracks[track].Version++;
        }
    }

    public void StopAll()
    {
        for (int i = 0; i < tracks.Count; i++)
        {
            Stop(i);
        }
    }

    public bool IsPlaying(int track) => track >= 0 && track < tracks.Count && tracks[track].Playing;

    /// <summary>The clip on a track while it plays.</summary>
    public string? CurrentClip(int track) => IsPlaying(track) ? tracks[track].Clip!.Name : null;

    /// <summary>Seconds into the current loop of a track.</summary>
    public float TrackTime(int track) => IsPlaying(track) ? tracks[track].Time : 0f;

    /// <summary>Moves every track on by <paramref name="seconds"/>; the update step calls it with the frame's step.</summary>
    public void Advance(float seconds)
    {
        if (!(seconds > 0f))
        {
            return;
        }

        for (int i = 0; i < tracks.Count && IsAlive; i++)
        {
            AdvanceTrack(i, seconds);
        }
    }

    protected internal override void OnUpdate()
    {
        var clock = Runtime.Current.Clock;
        Advance((UseRealTime ? clock.UnscaledDeltaTime : clock.DeltaTime) * Speed);
    }

    private void AdvanceTrack(int index, float seconds)
    {
        var t = tracks[index];
        if (!t.Playing)
        {
            return;
        }

        var clip = t.Clip!;
        int version = t.Version;
        t.Time += seconds;

        // A callback may stop or replace the clip: the version tells this pass to end.
        while (true)
        {
            float until = Math.Min(t.Time, clip.Duration);
            while (t.NextEvent < clip.Events.Count && clip.Events[t.NextEvent].Time <= until)
            {
                var ev = clip.Events[t.NextEvent++];
                Event?.Invoke(index, clip.Name, ev.Name);
                if (t.Version != version)
                {
                    return;
                }
            }

            if (t.Time < clip.Duration)
            {
                clip.Apply?.Invoke(GameObject, clip.Duration > 0f ? t.Time / clip.Duration : 1f);
                return;
            }

            clip.Apply?.Invoke(GameObject, 1f);
            if (!t.Loop)
            {
                t.Playing = false;
                t.Version++;
                Completed?.Invoke(index, clip.Name);
                return;
            }

            Completed?.Invoke(index, clip.Name);
            if (t.Version != version)
            {
                return;
            }

            if (clip.Duration <= 0f)
            {
                // A looping clip of no length completes once per frame instead of spinning forever.
                t.Time = 0f;
                t.NextEvent = 0;
                return;
            }

            t.Time -= clip.Duration;
            t.NextEvent = 0;
        }
    }

    private sealed class Track
    {
        public AnimationClip? Clip;
        public bool Loop;
        public float Time;
        public int NextEvent;
        public bool Playing;
        public int Version;
    }
}
