using System.Security.Cryptography;
using System.Text;
using Engine.Audio;

namespace Game.Services;

/// <summary>
/// The synthesised clips kept in a file, so a start reads them in milliseconds instead of making them again. The
/// file's name carries <see cref="SynthesisVersion"/>; a missing, short or damaged file (its digest does not match)
/// is made again and rewritten.
/// </summary>
public static class SoundCache
{
    /// <summary>Raise whenever the clips' synthesis changes what it makes; a test holds the digest of this version's clips.</summary>
    public const int SynthesisVersion = 1;

    private static readonly byte[] Magic = Encoding.ASCII.GetBytes("UPSTACK-SOUNDS");

    /// <summary>The per-user cache folder: $XDG_CACHE_HOME/upstack, else ~/.cache/upstack.</summary>
    public static string DefaultFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        var root = !string.IsNullOrEmpty(xdg) ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return Path.Combine(root, "upstack");
    }

    public static string FileIn(string folder) => Path.Combine(folder, $"sounds-{SynthesisVersion}.bin");

    /// <summary>The clips from the cache in <paramref name="folder"/>, or made and written there (no folder: made).</summary>
    public static SoundBank LoadOrCreate(string? folder, Action<string>? log = null)
    {
        if (folder is null)
        {
            return SoundBank.Create();
        }

        var path = FileIn(folder);
        if (TryRead(path) is { } cached)
        {
            return cached;
        }

        var bank = SoundBank.Create();
        try
        {
            Write(path, bank);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A cache that cannot be written only costs the next start the synthesis again.
            log?.Invoke($"The sound cache {path} could not be written: {e.Message}");
        }

        return bank;
    }

    public static void Write(string path, SoundBank bank)
    {
        using var body = new MemoryStream();
        using (var w = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(SynthesisVersion);
            var clips = bank.All().ToList();
            w.Write(clips.Count);
            foreach (var c in clips)
            {
                w.Write(c.Name);
                w.Write(c.SampleRate);
                w.Write(c.Samples.Length);
                w.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(c.Samples.AsSpan()));
            }
        }

        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var temp = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write))
        {
            body.Position = 0;
            body.CopyTo(f);
            f.Write(SHA256.HashData(body.GetBuffer().AsSpan(0, (int)body.Length)));
        }

        File.Move(temp, path, overwrite: true);
    }

    /// <summary>The bank in <paramref name="path"/>, or null when it is missing, of another version or damaged.</summary>
    public static SoundBank? TryRead(string path)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        const int digest = 32;
        if (data.Length < Magic.Length + digest || !SHA256.HashData(data.AsSpan(0, data.Length - digest)).AsSpan().SequenceEqual(data.AsSpan(data.Length - digest)))
        {
            return null;
        }

        try
        {
            using var r = new BinaryReader(new MemoryStream(data, 0, data.Length - digest), Encoding.UTF8);
            if (!r.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic) || r.ReadInt32() != SynthesisVersion)
            {
                return null;
            }

            int count = r.ReadInt32();
            var clips = new List<AudioClip>(count);
            for (int i = 0; i < count; i++)
            {
                string name = r.ReadString();
                int rate = r.ReadInt32();
                var samples = new float[r.ReadInt32()];
                r.BaseStream.ReadExactly(System.Runtime.InteropServices.MemoryMarshal.AsBytes(samples.AsSpan()));
                clips.Add(new AudioClip(name, samples, rate));
            }

            return SoundBank.FromClips(clips);
        }
        catch (Exception e) when (e is IOException or ArgumentException or EndOfStreamException or OverflowException)
        {
            return null;
        }
    }
}
