using Engine.Audio;

namespace Game.Services;

/// <summary>
/// The game's background tune: 36 seconds at 80 beats a minute over twelve bars of gentle seventh chords in C
/// major, a warm pad, a round bass, a soft piano arpeggio that grows busier in the second half, and a flute melody
/// that enters late and leaves before the loop closes, so the repeat comes as a breath rather than a jolt.
/// </summary>
public static class MusicTrack
{
    public const float Beat = 0.75f;
    public const int Bars = 12;
    public const float Seconds = Bars * 4 * Beat;

    // Chord tones (MIDI) of each bar, lowest first; the first is the bass root.
    private static readonly int[][] Chords =
    {
        new[] { 41, 57, 60, 64, 69 }, // Fmaj7
        new[] { 43, 55, 59, 62, 64 }, // G6
        new[] { 40, 55, 59, 62, 64 }, // Em7
        new[] { 45, 55, 60, 64, 67 }, // Am7
        new[] { 38, 57, 60, 64, 65 }, // Dm9
        new[] { 43, 55, 59, 62, 67 }, // G
        new[] { 36, 55, 59, 64, 67 }, // Cmaj7
        new[] { 45, 55, 60, 64, 69 }, // Am7
        new[] { 41, 57, 60, 64, 69 }, // Fmaj7
        new[] { 40, 55, 59, 62, 67 }, // Em7
        new[] { 38, 57, 60, 62, 65 }, // Dm7
        new[] { 43, 55, 60, 62, 67 }, // Gsus4
    };

    // Melody: (bar, beat, note, beats long).
    private static readonly (int Bar, float At, int Note, float Len)[] Tune =
    {
        (4, 0f, 76, 1.5f), (4, 1.5f, 74, 0.5f), (4, 2f, 72, 2f),
        (5, 0f, 74, 1f), (5, 1f, 79, 1f), (5, 2f, 76, 2f),
        (6, 0f, 79, 1.5f), (6, 1.5f, 81, 0.5f), (6, 2f, 79, 1f), (6, 3f, 76, 1f),
        (7, 0f, 72, 3f), (7, 3f, 74, 1f),
        (8, 0f, 76, 1.5f), (8, 1.5f, 77, 0.5f), (8, 2f, 76, 1f), (8, 3f, 72, 1f),
        (9, 0f, 74, 2f), (9, 2f, 71, 2f),
        (10, 0f, 69, 1f), (10, 1f, 72, 1f), (10, 2f, 74, 2f),
    };

    public static AudioClip Compose()
    {
        var m = new Mixdown(Seconds, loop: true, seed: 5);
        const float bar = 4 * Beat;
        for (int b = 0; b < Bars; b++)
        {
            var chord = Chords[b];
            float t = b * bar;

            // Pad: the upper chord tones held over the bar, overlapping into the next.
            for (int i = 1; i < chord.Length; i++)
            {
                m.Note(t, Hz(chord[i]), bar + 0.8f, Instrument.Pad, 0.09f);
            }

            // Bass: root on the one, the fifth (or the root again) on the three.
            m.Note(t, Hz(chord[0]), Beat * 2.2f, Instrument.Bass, 0.45f);
            m.Note(t + (2 * Beat), Hz(b % 2 == 0 ? chord[0] + 7 : chord[0]), Beat * 1.8f, Instrument.Bass, 0.32f);

            // Arpeggio: quarter notes at first, eighths from the fifth bar, thinning again in the last two.
            bool busy = b >= 4 && b < 10;
            int steps = busy ? 8 : 4;
            float step = bar / steps;
            int[] order = { 1, 2, 3, 4, 3, 2, 4, 3 };
            for (int s = 0; s < steps; s++)
            {
                int note = chord[order[s % order.Length]] + 12;
                float vol = (s % (busy ? 2 : 1) == 0 ? 0.16f : 0.11f) * (b == 0 && s == 0 ? 0.6f : 1f);
                m.Note(t + (s * step), Hz(note), step * 2.5f, Instrument.Piano, vol);
            }
        }

        foreach (var (b, at, note, len) in Tune)
        {
            m.Note((b * bar) + (at * Beat), Hz(note), (len * Beat) + 0.1f, Instrument.Flute, 0.2f);
        }

        // A dotted-eighth echo gives the room; the loop's tail echoes into its start.
        m.Echo(Beat * 0.75f, 0.32f, 0.22f);
        m.LowPass(6000f);
        return m.ToClip("music", 0.55f);
    }

    private static float Hz(int midi) => Synth.NoteFrequency(midi);
}
