/*
 * Turns float samples into a 44-byte header plus 16-bit values and back. The path overload of
 * Write creates the file and hands it to the stream overload; Read finds its fields by fixed
 * offsets, so the header layout and Read must change together.
 */
using System.Text;

namespace Engine.Audio;

/// <summary>Writes and reads 16-bit mono PCM WAV files.</summary>
public static class WavFile
{
    public static void Write(string path, ReadOnlySpan<float> samples, int sampleRate)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        using var stream = File.Create(path);
        Write(stream, samples, sampleRate);
    }

    public static void Write(Stream stream, ReadOnlySpan<float> samples, int sampleRate)
    {
        // The stream stays open for the caller, who owns it.
        using var w = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true);
        int bytes = samples.Length * 2;
        w.Write("RIFF"u8);
        // Counts the bytes after this field: 100 samples give 36 + 200 = 236.
        w.Write(36 + bytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(sampleRate);
        w.Write(sampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(bytes);
        foreach (var s in samples)
        {
            // Clamping first keeps the cast in range: 2 is stored as 32767, -1 as -32767.
            w.Write((short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue));
        }
    }

    /// <summary>The samples of a file written by <see cref="Write(Stream, ReadOnlySpan{float}, int)"/>.</summary>
    public static float[] Read(Stream stream, out int sampleRate)
    {
        using var r = new BinaryReader(stream, Encoding.ASCII, leaveOpen: true);
        r.ReadBytes(24);
        sampleRate = r.ReadInt32();
        // Skips byte rate (4), block align (2), bit depth (2) and the data tag (4).
        r.ReadBytes(12);
        int count = r.ReadInt32() / 2;
        var samples = new float[count];
        for (int i = 0; i < count; i++)
        {
            samples[i] = r.ReadInt16() / (float)short.MaxValue;
        }

        return samples;
    }
}
