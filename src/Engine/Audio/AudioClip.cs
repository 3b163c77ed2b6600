/*
 * Pairs a sample array with its rate, rejecting a null array or non-positive rate at construction
 * so the length can be divided out safely later.
 */
namespace Engine.Audio;

/// <summary>A sound held in memory: mono samples in -1..1 at a sample rate.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate));
        }

        Name = name;
        // Keeps the caller's array without copying, so later writes to it change this clip.
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    /// <summary>Seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>
    /// At most three decimals: 11025 samples at 44100 read as 0.25 s.
    /// </summary>
    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
