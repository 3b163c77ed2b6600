/*
 * Checks sound made in code and its way to the backend. The first two tests look straight at the
 * samples Synth produces; the last plays clips through AudioSource and AudioSystem and reads from
 * the silent backend what arrived, and at what volume.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Audio;

public sealed class AudioTests
{
    [Fact]
    public void Tone_has_its_length_its_frequency_and_fades_by_its_envelope()
    {
        var clip = Synth.Note("a", Waveform.Sine, 441f, 0.5f, new Envelope(0.01f, 0f, 1f, 0.1f));
        // Half a second at 22050 samples a second.
        Assert.Equal(11025, clip.Samples.Length);
        Assert.Equal(0.5f, clip.Length, 5);
        Assert.Equal(0f, clip.Samples[0]);
        Assert.True(MathF.Abs(clip.Samples[^1]) < 0.01f);
        Assert.True(clip.Samples.Max() is > 0.95f and <= 1f);

        // 441 Hz over 0.5 s crosses zero upwards about 220 times.
        int rises = 0;
        for (int i = 1; i < clip.Samples.Length; i++)
        {
            rises += clip.Samples[i - 1] < 0f && clip.Samples[i] >= 0f ? 1 : 0;
        }

        Assert.InRange(rises, 218, 222);
    }

    [Fact]
    public void Concat_and_mix_keep_lengths_and_mix_never_clips()
    {
        var a = Synth.Note("a", Waveform.Square, 200f, 0.2f, Envelope.Flat);
        var b = Synth.Noise("b", 4000f, 200f, 0.3f, Envelope.Pluck, seed: 3);
        Assert.Equal(a.Samples.Length + b.Samples.Length, Synth.Concat("ab", a, b).Samples.Length);
        // The two equal square waves add up, so Mix has to bring the sum back into -1 to 1; the
        // result is as long as its longest part.
        var mix = Synth.Mix("m", a, a, b);
        Assert.Equal(b.Samples.Length, mix.Samples.Length);
        Assert.All(mix.Samples, s => Assert.InRange(s, -1f, 1f));
        Assert.Equal(b.Samples, Synth.Noise("b", 4000f, 200f, 0.3f, Envelope.Pluck, seed: 3).Samples);
        // The clips have different sample rates, and Mix refuses them rather than play one at the
        // wrong speed.
        Assert.Throws<ArgumentException>(() => Synth.Mix("x", a, new AudioClip("o", new float[4], 44100)));
    }

    [Fact]
    public void Sources_go_through_the_system_volumes_and_the_music_channel()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Step = 0.125f });
        var audio = host.Runtime.Service<AudioSystem>();
        var silent = Assert.IsType<SilentAudioBackend>(audio.Backend);
        audio.MasterVolume = 0.5f;
        var click = Synth.Note("click", Waveform.Sine, 800f, 0.2f, Envelope.Pluck);
        var tune = Synth.Melody("tune", Waveform.Triangle, 0.25f, Envelope.Pluck, 0.5f, 440f, 0f, 660f);

        var go = new GameObject("sfx");
        var src = go.AddComponent<AudioSource>();
        src.Clip = click;
        src.Volume = 0.8f;
        src.Play();
        Assert.True(src.IsPlaying);
        // Master 0.5 times source 0.8; the effects volume still has its starting value.
        Assert.Equal(0.4f, silent.LastOneShotVolume, 5);
        // Two frames make 0.25 s, longer than the 0.2 s click.
        host.Frames(2);
        Assert.False(src.IsPlaying);

        var music = new GameObject("music").AddComponent<AudioSource>();
        music.Clip = tune;
        music.Loop = true;
        music.Play();
        Assert.Same(tune, silent.Music);
        Assert.True(music.IsPlaying);
        // Changed while the music plays, so the new volume must reach the backend without another
        // Play: 0.5 times 0.5 is 0.25.
        audio.MusicVolume = 0.5f;
        Assert.Equal(0.25f, silent.MusicVolume, 5);
        music.Stop();
        Assert.Null(silent.Music);

        audio.EffectsVolume = 0f;
        src.PlayOneShot(click);
        // Still the one from the first Play: at an effects volume of 0 the sound is not passed to
        // the backend.
        Assert.Equal(1, silent.OneShotCount);
    }
}
