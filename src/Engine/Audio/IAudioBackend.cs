namespace Engine.Audio;

/// <summary>
/// Plays sound on a device. The desktop backend implements it; without a device the
/// <see cref="SilentAudioBackend"/> answers every call without error. Volumes are 0..1, pitch 1 is unchanged.
/// </summary>
public interface IAudioBackend
{
    /// <summary>False when no audio device could be opened; the game then runs silent.</summary>
    bool IsAvailable { get; }

    /// <summary>Whether clips are worth making for this backend: only a device plays them (a recorder mixes them anyway).</summary>
    bool WantsClips => IsAvailable;

    /// <summary>Prepares a clip for playing; called once per clip before its first use.</summary>
    void Load(AudioClip clip);

    void PlayOneShot(AudioClip clip, float volume, float pitch);

    /// <summary>Starts the one music channel looping <paramref name="clip"/>, replacing what played there.</summary>
    void PlayMusic(AudioClip clip, float volume);

    void StopMusic();

    void SetMusicVolume(float volume);
}
