using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// Passes every call on to another backend and notes it on the runtime's real-time clock, so the mixed output of
/// a run (music and effects, at their volumes and pitches) can be rendered afterwards and written as a WAV file:
/// a check that a machine without a speaker really makes sound.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly IAudioBackend inner;
    private readonly Func<double> clock;
    private readonly List<(double At, AudioClip Clip, float Volume, float Pitch)> shots = new();
    private readonly List<(double From, double To, AudioClip Clip, float Volume)> music = new();
    private double started = double.NaN;

    public RecordingAudioBackend(IAudioBackend inner, Func<double>? realTime = null)
    {
        this.inner = inner;
        clock = realTime ?? (() => Runtime.Current.Clock.RealTime);
    }

    public bool IsAvailable => inner.IsAvailable;

    /// <summary>The recording mixes every clip, device or not.</summary>
    public bool WantsClips => true;

    public int SampleRate { get; init; } = Synth.DefaultSampleRate;

    /// <summary>The effects played so far: when (real seconds), what, how loud, at what pitch.</summary>
    public IReadOnlyList<(double At, AudioClip Clip, float Volume, float Pitch)> OneShots => shots;

    public void Load(AudioClip clip) => inner.Load(clip);

    public void PlayOneShot(AudioClip clip, float volume, float pitch)
    {
        shots.Add((Now(), clip, volume, pitch));
        inner.PlayOneShot(clip, volume, pitch);
    }

    public void PlayMusic(AudioClip clip, float volume)
    {
        EndMusic();
        music.Add((Now(), double.PositiveInfinity, clip, volume));
        inner.PlayMusic(clip, volume);
    }

    public void StopMusic()
    {
        EndMusic();
        inner.StopMusic();
    }

    public void SetMusicVolume(float volume)
    {
        if (music.Count > 0 && double.IsPositiveInfinity(music[^1].To))
        {
            var m = music[^1];
            EndMusic();
            music.Add((Now(), double.PositiveInfinity, m.Clip, volume));
        }

        inner.SetMusicVolume(volume);
    }

    /// <summary>The first <paramref name="seconds"/> of output since the first call, mixed and limited to -1..1.</summary>
    public float[] Render(float seconds)
    {
        int rate = SampleRate;
        var mix = new float[Math.Max(0, (int)(seconds * rate))];
        double t0 = double.IsNaN(started) ? 0 : started;
        foreach (var m in music)
        {
            int from = (int)((m.From - t0) * rate);
            int to = (int)Math.Min(mix.Length, double.IsPositiveInfinity(m.To) ? mix.Length : (m.To - t0) * rate);
            var s = m.Clip.Samples;
            if (s.Length == 0)
            {
                continue;
            }

            double step = m.Clip.SampleRate / (double)rate;
            for (int i = Math.Max(0, from); i < to; i++)
            {
                mix[i] += Sample(s, ((i - from) * step) % s.Length) * m.Volume;
            }
        }

        foreach (var shot in shots)
        {
            int from = (int)((shot.At - t0) * rate);
            var s = shot.Clip.Samples;
            double step = shot.Clip.SampleRate * shot.Pitch / (double)rate;
            for (int i = Math.Max(0, from); i < mix.Length; i++)
            {
                double pos = (i - from) * step;
                if (pos >= s.Length - 1)
                {
                    break;
                }

                mix[i] += Sample(s, pos) * shot.Volume;
            }
        }

        for (int i = 0; i < mix.Length; i++)
        {
            // A soft limiter where effects pile on top of the music.
            mix[i] = MathF.Tanh(mix[i]);
        }

        return mix;
    }

    public void WriteWav(string path, float seconds) => WavFile.Write(path, Render(seconds), SampleRate);

    private double Now()
    {
        double now = clock();
        if (double.IsNaN(started))
        {
            started = now;
        }

        return now;
    }

    private void EndMusic()
    {
        if (music.Count > 0 && double.IsPositiveInfinity(music[^1].To))
        {
            music[^1] = music[^1] with { To = Now() };
        }
    }

    private static float Sample(float[] s, double pos)
    {
        int i = (int)pos;
        float f = (float)(pos - i);
        float a = s[Math.Min(i, s.Length - 1)];
        float b = s[Math.Min(i + 1, s.Length - 1)];
        return a + ((b - a) * f);
    }
}
