namespace Engine.Audio;

/// <summary>
/// The audio of one runtime (<c>Runtime.Current.Service&lt;AudioSystem&gt;()</c>): the backend, master volumes, and
/// the one music channel. Effects are scaled by master and effects volume, music by master and music volume.
/// </summary>
public sealed class AudioSystem
{
    private readonly HashSet<AudioClip> loaded = new(ReferenceEqualityComparer.Instance);
    private IAudioBackend backend = new SilentAudioBackend();
    private float master = 1f;
    private float music = 1f;
    private float musicClipVolume = 1f;

    public IAudioBackend Backend
    {
        get => backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            backend.StopMusic();
            backend = value;
            loaded.Clear();
            if (CurrentMusic is { } clip)
            {
                Prepare(clip);
                backend.PlayMusic(clip, MusicOutput);
            }
        }
    }

    public float MasterVolume
    {
        get => master;
        set
        {
            master = Clamp01(value);
            backend.SetMusicVolume(MusicOutput);
        }
    }

    public float MusicVolume
    {
        get => music;
        set
        {
            music = Clamp01(value);
            backend.SetMusicVolume(MusicOutput);
        }
    }

    public float EffectsVolume { get; set; } = 1f;

    /// <summary>The clip looping on the music channel, if any.</summary>
    public AudioClip? CurrentMusic { get; private set; }

    private float MusicOutput => master * music * musicClipVolume;

    public void PlayOneShot(AudioClip? clip, float volume = 1f, float pitch = 1f)
    {
        if (clip is null)
        {
            return;
        }

        float v = Clamp01(volume) * master * Clamp01(EffectsVolume);
        if (v <= 0f)
        {
            return;
        }

        Prepare(clip);
        backend.PlayOneShot(clip, v, pitch > 0f && float.IsFinite(pitch) ? pitch : 1f);
    }

    /// <summary>Loops <paramref name="clip"/> on the music channel; asking again for the clip already playing only sets its volume.</summary>
    public void PlayMusic(AudioClip? clip, float volume = 1f)
    {
        musicClipVolume = Clamp01(volume);
        if (clip is null)
        {
            StopMusic();
            return;
        }

        if (clip == CurrentMusic)
        {
            backend.SetMusicVolume(MusicOutput);
            return;
        }

        CurrentMusic = clip;
        Prepare(clip);
        backend.PlayMusic(clip, MusicOutput);
    }

    public void StopMusic()
    {
        if (CurrentMusic is null)
        {
            return;
        }

        CurrentMusic = null;
        backend.StopMusic();
    }

    private void Prepare(AudioClip clip)
    {
        if (loaded.Add(clip))
        {
            backend.Load(clip);
        }
    }

    private static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
}
