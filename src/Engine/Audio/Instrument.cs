namespace Engine.Audio;

/// <summary>
/// A simple additive instrument: a waveform played at a few frequency ratios (partials), each with its own level
/// and decay time, under one envelope, with an optional vibrato depth.
/// </summary>
public sealed record Instrument(Waveform Wave, Envelope Envelope, Partial[] Partials, float Vibrato = 0f)
{
    /// <summary>A soft electric-piano tone: the fundamental with a quickly fading octave.</summary>
    public static readonly Instrument Piano = new(Waveform.Sine, new Envelope(0.004f, 0.6f, 0.25f, 0.3f),
        new[] { new Partial(1f, 1f, 1.2f), new Partial(2f, 0.35f, 0.25f), new Partial(3f, 0.08f, 0.1f) });

    /// <summary>A glassy bell with slightly stretched partials.</summary>
    public static readonly Instrument Bell = new(Waveform.Sine, new Envelope(0.002f, 0.15f, 0.5f, 0.2f),
        new[] { new Partial(1f, 1f, 0.7f), new Partial(2.01f, 0.5f, 0.35f), new Partial(3.98f, 0.22f, 0.15f), new Partial(5.4f, 0.08f, 0.08f) });

    /// <summary>A slow, warm pad for chords.</summary>
    public static readonly Instrument Pad = new(Waveform.Triangle, new Envelope(0.8f, 0.5f, 0.8f, 1.2f),
        new[] { new Partial(1f, 1f, 0f), new Partial(1.003f, 0.7f, 0f), new Partial(2f, 0.15f, 0f) }, 0.002f);

    /// <summary>A round, plucked bass.</summary>
    public static readonly Instrument Bass = new(Waveform.Sine, new Envelope(0.01f, 0.4f, 0.5f, 0.2f),
        new[] { new Partial(1f, 1f, 0f), new Partial(2f, 0.25f, 0.3f) });

    /// <summary>A soft flute-like lead.</summary>
    public static readonly Instrument Flute = new(Waveform.Sine, new Envelope(0.06f, 0.2f, 0.75f, 0.15f),
        new[] { new Partial(1f, 1f, 0f), new Partial(2f, 0.12f, 0f), new Partial(3f, 0.05f, 0f) }, 0.006f);

    /// <summary>A bright brass-like voice for fanfares (take the edge off with a low-pass).</summary>
    public static readonly Instrument Brass = new(Waveform.Saw, new Envelope(0.03f, 0.15f, 0.7f, 0.12f),
        new[] { new Partial(1f, 1f, 0f), new Partial(1.004f, 0.5f, 0f) }, 0.004f);
}
