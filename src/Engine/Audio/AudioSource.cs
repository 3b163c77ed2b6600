using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// Plays a clip from an object. A looping source takes the runtime's music channel; others play one-shots and
/// read as playing for the clip's length on real time (sound does not follow the time scale).
/// </summary>
public sealed class AudioSource : Behaviour
{
    private double playingUntil = double.NegativeInfinity;
    private bool looping;

    public AudioClip? Clip { get; set; }

    public float Volume { get; set; } = 1f;

    public bool Loop { get; set; }

    public float Pitch { get; set; } = 1f;

    public bool IsPlaying =>
        IsAlive && (looping ? Audio.CurrentMusic == Clip && Clip is not null : Runtime.Current.Clock.RealTime < playingUntil);

    private static AudioSystem Audio => Runtime.Current.Service<AudioSystem>();

    public void Play()
    {
        if (Clip is null || !IsAlive)
        {
            return;
        }

        if (Loop)
        {
            looping = true;
            Audio.PlayMusic(Clip, Volume);
            return;
        }

        looping = false;
        Audio.PlayOneShot(Clip, Volume, Pitch);
        playingUntil = Runtime.Current.Clock.RealTime + (Clip.Length / (Pitch > 0f ? Pitch : 1f));
    }

    public void PlayOneShot(AudioClip? clip, float volume = 1f) => Audio.PlayOneShot(clip, volume * Volume, Pitch);

    /// <summary>Stops this source's music; a one-shot already sent plays out but no longer reads as playing.</summary>
    public void Stop()
    {
        if (looping && Clip is not null && Audio.CurrentMusic == Clip)
        {
            Audio.StopMusic();
        }

        looping = false;
        playingUntil = double.NegativeInfinity;
    }

    protected internal override void OnDestroyed() => Stop();
}
