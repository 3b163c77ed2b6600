namespace Engine.Audio;

/// <summary>
/// A buffer that sounds are written into at given times: notes of simple instruments, sweeps, noise and whole
/// clips, then an echo, a gentle low-pass and a final level. A looping buffer wraps what runs past its end to the
/// start, so a loop has no seam. Noise draws from its own seeded source.
/// </summary>
public sealed class Mixdown
{
    private readonly float[] buffer;
    private uint noise;

    public Mixdown(float seconds, bool loop = false, int seed = 1, int sampleRate = Synth.DefaultSampleRate)
    {
        SampleRate = sampleRate;
        Loop = loop;
        buffer = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
        noise = (uint)seed | 1u;
    }

    public int SampleRate { get; }

    public bool Loop { get; }

    public float Seconds => buffer.Length / (float)SampleRate;

    public float[] Samples => buffer;

    /// <summary>A note of <paramref name="instrument"/> at <paramref name="hz"/>, from <paramref name="start"/> for <paramref name="seconds"/>.</summary>
    public void Note(float start, float hz, float seconds, Instrument instrument, float volume)
    {
        int first = ToSample(start);
        int n = (int)(seconds * SampleRate);
        var partials = instrument.Partials;
        var phases = new double[partials.Length];
        var levels = new float[partials.Length];
        var fall = new float[partials.Length];
        for (int p = 0; p < partials.Length; p++)
        {
            levels[p] = partials[p].Level;
            fall[p] = partials[p].Decay > 0f ? MathF.Exp(-1f / (partials[p].Decay * SampleRate)) : 1f;
        }

        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float vib = instrument.Vibrato > 0f ? 1f + (instrument.Vibrato * MathF.Sin(t * MathF.PI * 2f * 5.5f) * MathF.Min(1f, t * 2f)) : 1f;
            float s = 0f;
            for (int p = 0; p < partials.Length; p++)
            {
                phases[p] += hz * partials[p].Ratio * vib / SampleRate;
                if (phases[p] >= 1.0)
                {
                    phases[p] -= Math.Floor(phases[p]);
                }

                s += Wave(instrument.Wave, (float)phases[p]) * levels[p];
                levels[p] *= fall[p];
            }

            Add(first + i, s * instrument.Envelope.At(t, seconds) * volume);
        }
    }

    /// <summary>A tone gliding from one frequency to another (exponentially).</summary>
    public void Sweep(float start, Waveform wave, float fromHz, float toHz, float seconds, Envelope envelope, float volume)
    {
        int first = ToSample(start);
        int n = (int)(seconds * SampleRate);
        double phase = 0;
        float ratio = Math.Max(1f, toHz) / Math.Max(1f, fromHz);
        float hold = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float hz = fromHz * MathF.Pow(ratio, n > 1 ? i / (float)(n - 1) : 0f);
            double before = phase;
            phase += hz / SampleRate;
            phase -= Math.Floor(phase);
            float s = wave == Waveform.Noise ? (phase < before || hold == 0f ? hold = NextNoise() : hold) : Wave(wave, (float)phase);
            Add(first + i, s * envelope.At(t, seconds) * volume);
        }
    }

    /// <summary>Noise through a low-pass whose corner glides from <paramref name="fromHz"/> to <paramref name="toHz"/>: hiss, whoosh or rumble.</summary>
    public void Noise(float start, float fromHz, float toHz, float seconds, Envelope envelope, float volume)
    {
        int first = ToSample(start);
        int n = (int)(seconds * SampleRate);
        float y = 0f;
        float ratio = Math.Max(1f, toHz) / Math.Max(1f, fromHz);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float hz = fromHz * MathF.Pow(ratio, n > 1 ? i / (float)(n - 1) : 0f);
            float a = 1f - MathF.Exp(-2f * MathF.PI * hz / SampleRate);
            y += a * (NextNoise() - y);
            Add(first + i, y * envelope.At(t, seconds) * volume * 1.6f);
        }
    }

    /// <summary>Adds a whole clip (same sample rate) at <paramref name="start"/>.</summary>
    public void Clip(float start, AudioClip clip, float volume = 1f)
    {
        int first = ToSample(start);
        var s = clip.Samples;
        for (int i = 0; i < s.Length; i++)
        {
            Add(first + i, s[i] * volume);
        }
    }

    /// <summary>A feedback echo: what was written comes back every <paramref name="delay"/> seconds, <paramref name="feedback"/> softer.</summary>
    public void Echo(float delay, float feedback, float wet)
    {
        int d = Math.Max(1, ToSample(delay));
        var line = new float[buffer.Length];
        // A loop runs the line round twice, so the echoes of its end sound again at its start.
        int passes = Loop ? 2 : 1;
        for (int pass = 0; pass < passes; pass++)
        {
            for (int i = 0; i < buffer.Length; i++)
            {
                int j = i - d;
                float back = j >= 0 ? line[j] : Loop ? line[j + buffer.Length] : 0f;
                line[i] = buffer[i] + (back * feedback);
            }
        }

        for (int i = 0; i < buffer.Length; i++)
        {
            int j = i - d;
            float back = j >= 0 ? line[j] : Loop ? line[j + buffer.Length] : 0f;
            buffer[i] += back * wet;
        }
    }

    /// <summary>A one-pole low-pass over the whole buffer, taking the edge off square and saw tones.</summary>
    public void LowPass(float hz)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * hz / SampleRate);
        float y = Loop ? buffer[^1] : 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            y += a * (buffer[i] - y);
            buffer[i] = y;
        }
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>, with short fades at the ends of a one-shot.</summary>
    public AudioClip ToClip(string name, float peak = 0.9f)
    {
        float max = 0f;
        foreach (var s in buffer)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        float k = max > 0f ? peak / max : 0f;
        int fade = Loop ? 0 : Math.Min(buffer.Length / 2, SampleRate / 200);
        var samples = new float[buffer.Length];
        for (int i = 0; i < buffer.Length; i++)
        {
            float f = 1f;
            if (i >= buffer.Length - fade)
            {
                f = (buffer.Length - 1 - i) / (float)fade;
            }

            samples[i] = Math.Clamp(buffer[i] * k * f, -1f, 1f);
        }

        return new AudioClip(name, samples, SampleRate);
    }

    private void Add(int index, float value)
    {
        if (index >= buffer.Length)
        {
            if (!Loop)
            {
                return;
            }

            index %= buffer.Length;
        }

        if (index >= 0)
        {
            buffer[index] += value;
        }
    }

    private int ToSample(float seconds) => (int)MathF.Round(seconds * SampleRate);

    private float NextNoise()
    {
        noise ^= noise << 13;
        noise ^= noise >> 17;
        noise ^= noise << 5;
        return (noise / (float)uint.MaxValue * 2f) - 1f;
    }

    private static float Wave(Waveform wave, float p) => wave switch
    {
        Waveform.Sine => MathF.Sin(p * MathF.PI * 2f),
        Waveform.Square => p < 0.5f ? 1f : -1f,
        Waveform.Triangle => 1f - (4f * MathF.Abs(p - 0.5f)),
        Waveform.Saw => (2f * p) - 1f,
        _ => 0f,
    };
}
