/*
 * Keeps a table from clip to raylib sounds, filled by Load, which both play methods call before
 * they look a clip up. One-shots pick a voice from that table, while music holds on to the clip's
 * first voice together with a playing flag that Update polls to make the loop. Open decides once
 * whether there is a device, and the calls that would reach raylib check that answer first.
 */
using System.Runtime.InteropServices;
using Engine.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Plays synthesised clips through raylib. Each clip gets a few voices so quick repeats overlap; the music clip
/// loops by being restarted when it ends. Without an audio device every call is answered silently.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int Voices = 4;

    private readonly Dictionary<AudioClip, Sound[]> sounds = new();
    private Sound music;
    private bool musicPlaying;
    private float musicVolume = 1f;

    private RaylibAudioBackend(bool available) => IsAvailable = available;

    public bool IsAvailable { get; }

    /// <summary>Opens the default device; a machine without one gets a silent backend.</summary>
    public static RaylibAudioBackend Open(Action<string>? log = null)
    {
        try
        {
            RL.InitAudioDevice();
            if (RL.IsAudioDeviceReady())
            {
                return new RaylibAudioBackend(true);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or SEHException)
        {
            log?.Invoke($"Audio unavailable: {e.Message}");
        }

        // Reached both when the device is not ready and after a caught exception, which then logs
        // two messages.
        log?.Invoke("No audio device: running silent.");
        return new RaylibAudioBackend(false);
    }

    public void Load(AudioClip clip)
    {
        // A clip already in the table is left alone, so the play methods can call this on every
        // play.
        if (!IsAvailable || sounds.ContainsKey(clip))
        {
            return;
        }

        // An empty clip still gets one silent sample, since fixed on a zero-length array yields a
        // null pointer.
        var pcm = new short[Math.Max(1, clip.Samples.Length)];
        for (int i = 0; i < clip.Samples.Length; i++)
        {
            // Clamping first keeps the cast in range: 1.5 becomes 32767, 0.5 truncates to 16383
            // and -1 gives -32767.
            pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        }

        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // raylib copies the samples into its own buffer, so the array need only stay pinned
            // during this call.
            var main = RL.LoadSoundFromWave(wave);
            var voices = new Sound[Voices];
            voices[0] = main;
            for (int v = 1; v < Voices; v++)
            {
                voices[v] = RL.LoadSoundAlias(main);
            }

            sounds[clip] = voices;
        }
    }

    public void PlayOneShot(AudioClip clip, float volume, float pitch)
    {
        if (!IsAvailable)
        {
            return;
        }

        Load(clip);
        var voices = sounds[clip];
        // Stays the choice when all four voices are busy, so the new sound restarts voice 0.
        var voice = voices[0];
        foreach (var v in voices)
        {
            if (!RL.IsSoundPlaying(v))
            {
                voice = v;
                break;
            }
        }

        RL.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
        RL.SetSoundPitch(voice, pitch > 0f ? pitch : 1f);
        RL.PlaySound(voice);
    }

    public void PlayMusic(AudioClip clip, float volume)
    {
        if (!IsAvailable)
        {
            return;
        }

        // Must come before the handle is replaced, or the earlier music would play on with nothing
        // left to stop it.
        StopMusic();
        Load(clip);
        music = sounds[clip][0];
        musicVolume = Math.Clamp(volume, 0f, 1f);
        RL.SetSoundVolume(music, musicVolume);
        RL.PlaySound(music);
        musicPlaying = true;
    }

    public void StopMusic()
    {
        if (IsAvailable && musicPlaying)
        {
            RL.StopSound(music);
        }

        // Cleared so that Update does not take the stopped sound for one that ended and start it
        // again.
        musicPlaying = false;
    }

    public void SetMusicVolume(float volume)
    {
        musicVolume = Math.Clamp(volume, 0f, 1f);
        if (IsAvailable && musicPlaying)
        {
            RL.SetSoundVolume(music, musicVolume);
        }
    }

    /// <summary>Called once a frame: restarts the looping music when it ends.</summary>
    public void Update()
    {
        if (IsAvailable && musicPlaying && !RL.IsSoundPlaying(music))
        {
            RL.PlaySound(music);
        }
    }

    public void Dispose()
    {
        if (!IsAvailable)
        {
            return;
        }

        StopMusic();
        foreach (var voices in sounds.Values)
        {
            // Aliases go first, because they share the sample data that voice 0 owns and frees.
            for (int v = voices.Length - 1; v >= 1; v--)
            {
                RL.UnloadSoundAlias(voices[v]);
            }

            RL.UnloadSound(voices[0]);
        }

        sounds.Clear();
        RL.CloseAudioDevice();
    }
}
