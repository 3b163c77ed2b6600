namespace Engine.Audio;

/// <summary>The backend of machines without an audio device and of the headless host: it records the last calls, plays nothing.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool IsAvailable => false;

    /// <summary>One-shots asked for, for tests and diagnostics.</summary>
    public int OneShotCount { get; private set; }

    public AudioClip? LastOneShot { get; private set; }

    public float LastOneShotVolume { get; private set; }

    public AudioClip? Music { get; private set; }

    public float MusicVolume { get; private set; }

    public void Load(AudioClip clip)
    {
    }

    public void PlayOneShot(AudioClip clip, float volume, float pitch)
    {
        OneShotCount++;
        LastOneShot = clip;
        LastOneShotVolume = volume;
    }

    public void PlayMusic(AudioClip clip, float volume)
    {
        Music = clip;
        MusicVolume = volume;
    }

    public void StopMusic() => Music = null;

    public void SetMusicVolume(float volume) => MusicVolume = volume;
}
