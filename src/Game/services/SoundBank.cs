using Engine.Audio;

namespace Game.Services;

/// <summary>
/// Every clip of the game, synthesised from code: a calm looping tune and the effects. Pure and thread-safe, so it
/// can be made off the main thread; the same call always gives the same samples.
/// </summary>
public sealed class SoundBank
{
    public const int ComboCount = 8;

    // C major pentatonic from C5: each merge of a turn rings one step higher.
    private static readonly int[] ComboNotes = { 72, 74, 76, 79, 81, 84, 86, 88 };

    public AudioClip musicClip = null!;
    public AudioClip buttonClip = null!;
    public AudioClip[] mergeComboClips = new AudioClip[ComboCount];
    public AudioClip bombClip = null!;
    public AudioClip spaceShipClip = null!;
    public AudioClip rocketClip = null!;
    public AudioClip coolClip = null!;
    public AudioClip niceClip = null!;
    public AudioClip amazingClip = null!;
    public AudioClip bravoClip = null!;
    public AudioClip hiScoreClip = null!;
    public AudioClip rewardClip = null!;
    public AudioClip tutCompleted = null!;
    public AudioClip getReward = null!;

    public static SoundBank Create()
    {
        var bank = new SoundBank
        {
            buttonClip = Button(),
            bombClip = Bomb(),
            spaceShipClip = SpaceShip(),
            rocketClip = Rocket(),
            coolClip = Stinger("cool", new[] { 79, 84 }, 0.11f, Instrument.Bell),
            niceClip = Stinger("nice", new[] { 76, 79, 84 }, 0.1f, Instrument.Bell),
            amazingClip = Stinger("amazing", new[] { 72, 76, 79, 84, 88 }, 0.075f, Instrument.Bell),
            bravoClip = Fanfare("bravo", new[] { 67, 72, 76, 79 }, new[] { 72, 76, 79, 84 }, 0.11f),
            hiScoreClip = Fanfare("hiScore", new[] { 72, 76, 79, 84, 79, 84 }, new[] { 72, 76, 79, 84, 88 }, 0.1f),
            rewardClip = Fanfare("reward", new[] { 67, 72, 74, 76 }, new[] { 65, 72, 77, 81 }, 0.09f),
            tutCompleted = Jingle(),
            getReward = PickUp(),
            musicClip = MusicTrack.Compose(),
        };
        for (int i = 0; i < ComboCount; i++)
        {
            bank.mergeComboClips[i] = Chime(i);
        }

        return bank;
    }

    /// <summary>The bank from clips in the order of <see cref="All"/> (read back from the sound cache).</summary>
    public static SoundBank FromClips(IReadOnlyList<AudioClip> clips)
    {
        if (clips.Count != 13 + ComboCount)
        {
            throw new ArgumentException($"a bank holds {13 + ComboCount} clips, not {clips.Count}", nameof(clips));
        }

        int i = 0;
        var bank = new SoundBank { musicClip = clips[i++], buttonClip = clips[i++] };
        for (int c = 0; c < ComboCount; c++)
        {
            bank.mergeComboClips[c] = clips[i++];
        }

        bank.bombClip = clips[i++];
        bank.spaceShipClip = clips[i++];
        bank.rocketClip = clips[i++];
        bank.coolClip = clips[i++];
        bank.niceClip = clips[i++];
        bank.amazingClip = clips[i++];
        bank.bravoClip = clips[i++];
        bank.hiScoreClip = clips[i++];
        bank.rewardClip = clips[i++];
        bank.tutCompleted = clips[i++];
        bank.getReward = clips[i];
        return bank;
    }

    public IEnumerable<AudioClip> All()
    {
        yield return musicClip;
        yield return buttonClip;
        foreach (var c in mergeComboClips)
        {
            yield return c;
        }

        yield return bombClip;
        yield return spaceShipClip;
        yield return rocketClip;
        yield return coolClip;
        yield return niceClip;
        yield return amazingClip;
        yield return bravoClip;
        yield return hiScoreClip;
        yield return rewardClip;
        yield return tutCompleted;
        yield return getReward;
    }

    private static float Hz(int midi) => Synth.NoteFrequency(midi);

    /// <summary>A soft wooden tick: a short falling sine with a breath of noise.</summary>
    private static AudioClip Button()
    {
        var m = new Mixdown(0.08f, seed: 11);
        m.Sweep(0f, Waveform.Sine, 1400f, 700f, 0.05f, new Envelope(0.001f, 0.03f, 0.1f, 0.015f), 0.8f);
        m.Noise(0f, 5000f, 2000f, 0.015f, new Envelope(0.001f, 0.01f, 0f, 0.004f), 0.25f);
        return m.ToClip("button", 0.5f);
    }

    /// <summary>Merge chime of a rank (0-based): a bell with a fifth above that grows brighter with the rank.</summary>
    private static AudioClip Chime(int rank)
    {
        var m = new Mixdown(0.9f, seed: 20 + rank);
        int note = ComboNotes[rank];
        m.Note(0f, Hz(note), 0.6f, Instrument.Bell, 1f);
        m.Note(0.035f, Hz(note + 7), 0.45f, Instrument.Bell, 0.25f + (0.04f * rank));
        if (rank >= 3)
        {
            m.Note(0.07f, Hz(note + 12), 0.35f, Instrument.Bell, 0.12f + (0.03f * rank));
        }

        m.Echo(0.12f, 0.3f, 0.25f);
        return m.ToClip($"merge_{rank + 1}", 0.6f + (0.03f * rank));
    }

    /// <summary>A firework: a rising whoosh, then a crackling burst.</summary>
    private static AudioClip Rocket()
    {
        var m = new Mixdown(1.3f, seed: 31);
        m.Noise(0f, 300f, 4000f, 0.45f, new Envelope(0.25f, 0.1f, 0.9f, 0.08f), 0.5f);
        m.Sweep(0f, Waveform.Sine, 300f, 1200f, 0.45f, new Envelope(0.3f, 0.1f, 0.7f, 0.05f), 0.15f);
        m.Sweep(0.45f, Waveform.Sine, 160f, 45f, 0.35f, new Envelope(0.002f, 0.15f, 0.3f, 0.1f), 0.9f);
        m.Noise(0.45f, 6000f, 600f, 0.75f, new Envelope(0.002f, 0.2f, 0.3f, 0.4f), 0.8f);
        for (int i = 0; i < 9; i++)
        {
            float at = 0.55f + (i * 0.07f) + (i % 3 * 0.013f);
            m.Noise(at, 7000f, 3000f, 0.03f, new Envelope(0.001f, 0.02f, 0f, 0.005f), 0.35f - (i * 0.03f));
        }

        m.Echo(0.09f, 0.25f, 0.2f);
        return m.ToClip("rocket", 0.8f);
    }

    /// <summary>The spaceship: a warbling sci-fi sweep down and up.</summary>
    private static AudioClip SpaceShip()
    {
        var m = new Mixdown(1.1f, seed: 41);
        var wobble = new Instrument(Waveform.Triangle, new Envelope(0.05f, 0.2f, 0.8f, 0.3f), new[] { new Partial(1f, 1f, 0f), new Partial(1.5f, 0.3f, 0f) }, 0.04f);
        m.Sweep(0f, Waveform.Triangle, 1800f, 300f, 0.5f, new Envelope(0.02f, 0.1f, 0.8f, 0.05f), 0.45f);
        m.Sweep(0.45f, Waveform.Triangle, 300f, 1500f, 0.5f, new Envelope(0.03f, 0.1f, 0.8f, 0.2f), 0.4f);
        m.Note(0.1f, 220f, 0.9f, wobble, 0.25f);
        m.Noise(0f, 800f, 2500f, 1f, new Envelope(0.2f, 0.2f, 0.5f, 0.4f), 0.15f);
        m.Echo(0.14f, 0.35f, 0.3f);
        m.LowPass(5000f);
        return m.ToClip("spaceship", 0.75f);
    }

    /// <summary>The bomb: a deep thump under a roaring, darkening burst.</summary>
    private static AudioClip Bomb()
    {
        var m = new Mixdown(1.4f, seed: 51);
        m.Sweep(0f, Waveform.Sine, 110f, 32f, 0.6f, new Envelope(0.002f, 0.3f, 0.4f, 0.25f), 1f);
        m.Noise(0f, 5000f, 200f, 1.2f, new Envelope(0.002f, 0.15f, 0.45f, 0.7f), 1f);
        m.Noise(0.05f, 900f, 120f, 1.3f, new Envelope(0.01f, 0.3f, 0.4f, 0.8f), 0.8f);
        m.Echo(0.11f, 0.3f, 0.25f);
        return m.ToClip("bomb", 0.9f);
    }

    /// <summary>A praise sting: bells rising quickly, the last one held with a soft chord beneath.</summary>
    private static AudioClip Stinger(string name, int[] notes, float step, Instrument voice)
    {
        float length = (notes.Length * step) + 0.9f;
        var m = new Mixdown(length, seed: name.Length);
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            m.Note(i * step, Hz(notes[i]), last ? 0.8f : 0.35f, voice, last ? 1f : 0.75f);
        }

        float end = (notes.Length - 1) * step;
        m.Note(end, Hz(notes[^1] - 12), 0.8f, Instrument.Piano, 0.35f);
        m.Note(end, Hz(notes[^1] - 5), 0.8f, Instrument.Piano, 0.25f);
        m.Echo(0.13f, 0.3f, 0.25f);
        return m.ToClip(name, 0.75f);
    }

    /// <summary>A short brass fanfare: a pick-up melody, then a held chord under a sparkle.</summary>
    private static AudioClip Fanfare(string name, int[] melody, int[] chord, float step)
    {
        float chordAt = melody.Length * step;
        var m = new Mixdown(chordAt + 1.3f, seed: name.Length * 7);
        for (int i = 0; i < melody.Length; i++)
        {
            m.Note(i * step, Hz(melody[i]), step * 1.1f, Instrument.Brass, 0.6f);
        }

        foreach (var n in chord)
        {
            m.Note(chordAt, Hz(n), 1.1f, Instrument.Brass, 0.35f);
        }

        m.LowPass(2600f);
        m.Note(chordAt, Hz(chord[^1] + 12), 0.9f, Instrument.Bell, 0.4f);
        m.Note(chordAt + 0.12f, Hz(chord[^1] + 19), 0.7f, Instrument.Bell, 0.25f);
        m.Echo(0.15f, 0.3f, 0.22f);
        return m.ToClip(name, 0.8f);
    }

    /// <summary>The tutorial-done jingle: a cheerful little phrase that lands on the home chord.</summary>
    private static AudioClip Jingle()
    {
        var m = new Mixdown(2.2f, seed: 61);
        int[] tune = { 72, 76, 79, 81, 79, 84 };
        float[] at = { 0f, 0.14f, 0.28f, 0.42f, 0.56f, 0.76f };
        for (int i = 0; i < tune.Length; i++)
        {
            m.Note(at[i], Hz(tune[i]), i == tune.Length - 1 ? 1.2f : 0.3f, Instrument.Piano, 0.8f);
            m.Note(at[i], Hz(tune[i] + 12), 0.25f, Instrument.Bell, 0.18f);
        }

        foreach (var n in new[] { 48, 55, 64, 67 })
        {
            m.Note(0.76f, Hz(n), 1.3f, Instrument.Piano, 0.35f);
        }

        m.Echo(0.16f, 0.3f, 0.25f);
        return m.ToClip("tutCompleted", 0.8f);
    }

    /// <summary>A pick-up: a quick bright blip up an octave with a sparkle.</summary>
    private static AudioClip PickUp()
    {
        var m = new Mixdown(0.45f, seed: 71);
        m.Sweep(0f, Waveform.Sine, 880f, 1760f, 0.09f, new Envelope(0.002f, 0.05f, 0.6f, 0.03f), 0.6f);
        m.Note(0.07f, Hz(96), 0.3f, Instrument.Bell, 0.4f);
        m.Echo(0.08f, 0.25f, 0.2f);
        return m.ToClip("getReward", 0.6f);
    }
}
