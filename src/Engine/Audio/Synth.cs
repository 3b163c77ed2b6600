using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// Makes clips from code: tones with envelopes and frequency sweeps, noise, rests, and joins and mixes of
/// clips. Noise draws from its own seeded source, so making sounds never shifts the game's random draws.
/// </summary>
public static class Synth
{
    public const int DefaultSampleRate = 22050;

    /// <summary>The frequency of a MIDI note number (69 is A4, 440 Hz).</summary>
    public static float NoteFrequency(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>A tone sweeping from <paramref name="startHz"/> to <paramref name="endHz"/> (exponentially, as the ear hears pitch).</summary>
    public static AudioClip Tone(
        string name,
        Waveform wave,
        float startHz,
        float endHz,
        float seconds,
        Envelope envelope,
        float volume = 1f,
        int seed = 1,
        int sampleRate = DefaultSampleRate)
    {
        int n = SampleCount(seconds, sampleRate);
        var samples = new float[n];
        var rng = new Rng(seed);
        double phase = 0;
        float noiseHold = 0f;
        startHz = Math.Max(1f, startHz);
        endHz = Math.Max(1f, endHz);
        float ratio = endHz / startHz;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sampleRate;
            float u = n > 1 ? i / (float)(n - 1) : 0f;
            float hz = startHz * MathF.Pow(ratio, u);
            double before = phase;
            phase += hz / sampleRate;
            phase -= Math.Floor(phase);
            float p = (float)phase;
            float s = wave switch
            {
                Waveform.Sine => MathF.Sin(p * MathF.PI * 2f),
                Waveform.Square => p < 0.5f ? 1f : -1f,
                Waveform.Triangle => 1f - (4f * MathF.Abs(p - 0.5f)),
                Waveform.Saw => (2f * p) - 1f,
                _ => NextNoise(rng, ref noiseHold, phase < before),
            };
            samples[i] = Math.Clamp(s * envelope.At(t, seconds) * volume, -1f, 1f);
        }

        return new AudioClip(name, samples, sampleRate);
    }

    /// <summary>A steady note.</summary>
    public static AudioClip Note(string name, Waveform wave, float hz, float seconds, Envelope envelope, float volume = 1f) =>
        Tone(name, wave, hz, hz, seconds, envelope, volume);

    /// <summary>White noise whose colour follows the sweep: a new value each cycle of the given frequency (high: hiss, low: rumble).</summary>
    public static AudioClip Noise(string name, float startHz, float endHz, float seconds, Envelope envelope, float volume = 1f, int seed = 1) =>
        Tone(name, Waveform.Noise, startHz, endHz, seconds, envelope, volume, seed);

    public static AudioClip Silence(string name, float seconds, int sampleRate = DefaultSampleRate) =>
        new(name, new float[SampleCount(seconds, sampleRate)], sampleRate);

    /// <summary>Notes one after another, each <paramref name="noteSeconds"/> long; a frequency of 0 or less is a rest.</summary>
    public static AudioClip Melody(string name, Waveform wave, float noteSeconds, Envelope envelope, float volume, params float[] frequencies)
    {
        var parts = new AudioClip[frequencies.Length];
        for (int i = 0; i < frequencies.Length; i++)
        {
            parts[i] = frequencies[i] > 0f
                ? Note(name, wave, frequencies[i], noteSeconds, envelope, volume)
                : Silence(name, noteSeconds);
        }

        return Concat(name, parts);
    }

    /// <summary>Clips one after another; all must share one sample rate.</summary>
    public static AudioClip Concat(string name, params AudioClip[] clips)
    {
        int rate = CommonRate(clips);
        var samples = new float[clips.Sum(c => c.Samples.Length)];
        int at = 0;
        foreach (var c in clips)
        {
            c.Samples.CopyTo(samples, at);
            at += c.Samples.Length;
        }

        return new AudioClip(name, samples, rate);
    }

    /// <summary>Clips played together, as long as the longest; the sum is scaled down only where it would clip.</summary>
    public static AudioClip Mix(string name, params AudioClip[] clips)
    {
        int rate = CommonRate(clips);
        var samples = new float[clips.Length == 0 ? 0 : clips.Max(c => c.Samples.Length)];
        foreach (var c in clips)
        {
            for (int i = 0; i < c.Samples.Length; i++)
            {
                samples[i] += c.Samples[i];
            }
        }

        float peak = samples.Length == 0 ? 0f : samples.Max(MathF.Abs);
        if (peak > 1f)
        {
            for (int i = 0; i < samples.Length; i++)
            {
                samples[i] /= peak;
            }
        }

        return new AudioClip(name, samples, rate);
    }

    private static float NextNoise(Rng rng, ref float hold, bool wrapped)
    {
        if (wrapped || hold == 0f)
        {
            hold = rng.Range(-1f, 1f);
        }

        return hold;
    }

    private static int SampleCount(float seconds, int sampleRate) =>
        float.IsFinite(seconds) && seconds > 0f ? (int)MathF.Round(seconds * sampleRate) : 0;

    private static int CommonRate(AudioClip[] clips)
    {
        if (clips.Length == 0)
        {
            return DefaultSampleRate;
        }

        int rate = clips[0].SampleRate;
        if (clips.Any(c => c.SampleRate != rate))
        {
            throw new ArgumentException("Clips to join or mix must share one sample rate.", nameof(clips));
        }

        return rate;
    }
}
