/*
 * Checks that RecordingAudioBackend notes when sounds start and stop by the clock it is given, and
 * that Render mixes them into samples at those times. The mix is then written and read back as
 * WAV.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class RecordingTests
{
    [Fact]
    public void The_recording_mixes_music_and_effects_at_their_times_and_survives_a_wav_round_trip()
    {
        double now = 0;
        // The clock reads the local variable, so setting now moves time without waiting.
        var rec = new RecordingAudioBackend(new SilentAudioBackend(), () => now);
        var hum = Synth.Note("hum", Waveform.Sine, 220f, 0.5f, Envelope.Flat, 0.5f);
        var beep = Synth.Note("beep", Waveform.Square, 880f, 0.1f, Envelope.Flat, 0.5f);
        rec.PlayMusic(hum, 0.5f);
        now = 1.0;
        rec.PlayOneShot(beep, 1f, 1f);
        now = 1.5;
        rec.StopMusic();

        var mix = rec.Render(2f);
        int rate = rec.SampleRate;
        float Rms(float from, float to) => MathF.Sqrt(mix.Skip((int)(from * rate)).Take((int)((to - from) * rate)).Average(s => s * s));

        // A peak of 0.5 at volume 0.5 is 0.25, about 0.18 as RMS. The clip lasts 0.5 s, so sound
        // up to 0.9 s shows it loops.
        Assert.InRange(Rms(0.2f, 0.9f), 0.1f, 0.25f);      // the looping music alone
        Assert.True(Rms(1.0f, 1.1f) > Rms(0.2f, 0.9f) * 2f); // the effect on top of it
        Assert.Equal(0f, Rms(1.6f, 2f));                      // silence once the music stopped

        using var wav = new MemoryStream();
        WavFile.Write(wav, mix, rate);
        wav.Position = 0;
        var back = WavFile.Read(wav, out int readRate);
        Assert.Equal(rate, readRate);
        Assert.Equal(mix.Length, back.Length);
        Assert.Equal(mix[(int)(1.05f * rate)], back[(int)(1.05f * rate)], 3);
    }
}
