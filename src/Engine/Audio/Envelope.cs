namespace Engine.Audio;

/// <summary>
/// Loudness over a note: rises over <paramref name="Attack"/> seconds, falls to <paramref name="Sustain"/> (0..1)
/// over <paramref name="Decay"/>, and fades to silence over the last <paramref name="Release"/> seconds.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A short pluck: instant attack, quick fall.</summary>
    public static readonly Envelope Pluck = new(0.002f, 0.08f, 0.3f, 0.05f);

    /// <summary>Full loudness with tiny fades against clicks.</summary>
    public static readonly Envelope Flat = new(0.005f, 0f, 1f, 0.01f);

    /// <summary>A struck bell: quick attack, long ringing fall.</summary>
    public static readonly Envelope Bell = new(0.003f, 0.3f, 0.15f, 0.25f);

    /// <summary>Amplitude at <paramref name="t"/> seconds into a sound of <paramref name="duration"/> seconds.</summary>
    public float At(float t, float duration)
    {
        float a;
        if (Attack > 0f && t < Attack)
        {
            a = t / Attack;
        }
        else if (Decay > 0f && t < Attack + Decay)
        {
            a = 1f - ((1f - Sustain) * (t - Attack) / Decay);
        }
        else
        {
            a = Decay > 0f || Attack > 0f ? Sustain : 1f;
        }

        float left = duration - t;
        if (Release > 0f && left < Release)
        {
            a *= Math.Max(0f, left / Release);
        }

        return a;
    }
}
