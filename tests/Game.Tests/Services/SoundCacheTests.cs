/*
 * Checks the on-disk cache of synthesised sounds: what the synthesis makes, how a bank is written
 * and read, and when clips are wanted at all. The digest test ties the synthesis output to
 * SynthesisVersion. The file tests write a small made-up bank to a temporary folder, damage it if
 * need be, and expect TryRead to give the same bank or null. The last test starts the game with
 * different audio backends and reads AudioManager.ClipsWanted.
 */
using System.Security.Cryptography;
using Engine.Audio;
using Engine.Hosting;
using Game.Services;

namespace Game.Tests.Services;

public sealed class SoundCacheTests
{
    // The digest of the clips this synthesis version makes (16-bit samples, in bank order). A change to the synthesis
    // fails this test: raise SoundCache.SynthesisVersion and take the new digest, so old caches are not played.
    private const string Version1Digest = "8F553F7F813601F2E7361BF50C630693A63B98DB079EF917333E749288E3680C";

    /// <summary>
    /// Each clip gets its own name, length, rate and wave, so swapped or mixed-up clips can't pass
    /// as equal: clip 0 has 50 samples at 22,050, clip 3 has 53 at 22,053. The clip count must
    /// match what SoundBank.FromClips takes, so a new sound in the bank means a new number here.
    /// </summary>
    private static SoundBank Tiny(float level) =>
        SoundBank.FromClips(Enumerable.Range(0, 13 + SoundBank.ComboCount)
            .Select(i => new AudioClip("clip" + i, Enumerable.Range(0, 50 + i).Select(k => level * MathF.Sin(k * 0.1f * (i + 1))).ToArray(), 22050 + i))
            .ToList());

    [Fact]
    public void The_synthesis_of_this_version_makes_the_clips_it_made_when_the_version_was_set()
    {
        // Raising the version fails here as well, so the number and the digest get updated
        // together.
        Assert.Equal(1, SoundCache.SynthesisVersion);
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var clip in SoundBank.Create().All())
        {
            // The cast drops the fraction, so 0.5 becomes 16383. Changes too small to move a
            // 16-bit value don't alter the digest, while a new clip order or sample rate does.
            var pcm = clip.Samples.Select(s => (short)(Math.Clamp(s, -1f, 1f) * short.MaxValue)).ToArray();
            sha.AppendData(System.Runtime.InteropServices.MemoryMarshal.AsBytes(pcm.AsSpan()));
            sha.AppendData(BitConverter.GetBytes(clip.SampleRate));
        }

        var digest = Convert.ToHexString(sha.GetHashAndReset());
        Assert.True(digest == Version1Digest, $"the clips changed: raise SoundCache.SynthesisVersion and set the digest to {digest}");
    }

    [Fact]
    public void A_written_bank_reads_back_sample_for_sample()
    {
        var dir = Directory.CreateTempSubdirectory("upstack-sounds-");
        try
        {
            var bank = Tiny(0.5f);
            var path = SoundCache.FileIn(dir.FullName);
            SoundCache.Write(path, bank);
            var back = SoundCache.TryRead(path)!;
            Assert.Equal(bank.All().Select(c => (c.Name, c.SampleRate, c.Samples)), back.All().Select(c => (c.Name, c.SampleRate, c.Samples)));
            // The music comes first in bank order, and the named field must point at the very clip
            // in the list, not at a second copy.
            Assert.Same(back.musicClip, back.All().First());
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData("flip")]
    [InlineData("truncate")]
    [InlineData("empty")]
    [InlineData("other-version")]
    public void A_damaged_or_foreign_cache_is_not_read_and_is_made_again(string damage)
    {
        var dir = Directory.CreateTempSubdirectory("upstack-sounds-");
        try
        {
            var path = SoundCache.FileIn(dir.FullName);
            SoundCache.Write(path, Tiny(0.25f));
            var bytes = File.ReadAllBytes(path);
            switch (damage)
            {
                // One changed bit leaves the length as it was, so a size check alone would not
                // notice it.
                case "flip": bytes[bytes.Length / 2] ^= 0x40; break;
                case "truncate": bytes = bytes[..(bytes.Length - 100)]; break;
                case "empty": bytes = []; break;
                // This writes at a fixed offset, so it depends on the file layout and must move if
                // the start of the file changes.
                case "other-version": bytes[14] = 99; break;
            }

            File.WriteAllBytes(path, bytes);
            Assert.Null(SoundCache.TryRead(path));
            // Only the flip case goes on to the full synthesis; the others end with the refused
            // read.
            if (damage != "flip")
            {
                return;
            }

            // Made again from the synthesis and written back whole.
            var made = SoundCache.LoadOrCreate(dir.FullName);
            // The small bank's music has just 50 samples, so a match with the real length shows
            // that the result came from the synthesis and not from the damaged file.
            Assert.Equal(SoundBank.Create().musicClip.Samples.Length, made.musicClip.Samples.Length);
            Assert.Equal(made.musicClip.Samples, SoundCache.TryRead(path)!.musicClip.Samples);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    // The backend in place before the boot scene makes the audio manager, as the desktop host does.
    private sealed class WithBackend(IAudioBackend backend) : IGameBoot
    {
        private readonly GameBoot inner = new();

        public string FirstScene => inner.FirstScene;

        public void Boot(Engine.Core.Runtime runtime)
        {
            // Set before the inner boot, because ClipsWanted depends on which backend the manager
            // finds.
            runtime.Service<AudioSystem>().Backend = backend;
            inner.Boot(runtime);
        }
    }

    /// <summary>
    /// Plays nothing but reports itself available, which is enough to make the clips wanted.
    /// </summary>
    private sealed class Device : IAudioBackend
    {
        public bool IsAvailable => true;

        public void Load(AudioClip clip) { }

        public void PlayOneShot(AudioClip clip, float volume, float pitch) { }

        public void PlayMusic(AudioClip clip, float volume) { }

        public void StopMusic() { }

        public void SetMusicVolume(float volume) { }
    }

    [Theory]
    [InlineData("none", false)]
    [InlineData("device", true)]
    [InlineData("recording", true)]
    public void The_clips_are_sent_for_only_when_something_will_play_them(string backend, bool wanted)
    {
        IAudioBackend chosen = backend switch
        {
            "device" => new Device(),
            "recording" => new RecordingAudioBackend(new SilentAudioBackend()),
            _ => new SilentAudioBackend(),
        };
        using var host = new HeadlessHost(new HeadlessOptions { Boot = new WithBackend(chosen) });
        host.Frame();
        Assert.Equal(wanted, AudioManager.Instance!.ClipsWanted);
    }
}
