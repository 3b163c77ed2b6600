using System.Security.Cryptography;
using System.Text;

namespace Engine.Raylib;

/// <summary>
/// Painted sprites kept in files, one each, named by the digest of their painting (<see cref="PaintDigest"/>), so a
/// start reads the pixels instead of rasterising them again. A file whose own digest, size or header does not hold
/// is ignored (and painted over); files of an older painting version are in a folder of their own and go.
/// </summary>
internal sealed class SpriteCache
{
    /// <summary>Raised whenever the rasteriser paints different pixels for the same calls: older files are then never read.</summary>
    public const int PaintVersion = 1;

    private const int DigestLength = 32;
    private static readonly byte[] Magic = Encoding.ASCII.GetBytes("UPSTACK-SPRITE");

    public SpriteCache(string folder, long maxBytes = MaxBytes)
    {
        Folder = Path.Combine(folder, $"sprites-{PaintVersion}");
        limit = maxBytes;
    }

    /// <summary>Bytes kept at most: past this (sprites kept at many sizes over time) the folder starts again.</summary>
    public const long MaxBytes = 96L << 20;

    private readonly long limit;

    public string Folder { get; }

    /// <summary>Sprites read from files and written to them (for the profile).</summary>
    public int Reads => reads;

    public int Writes => writes;

    private int reads;
    private int writes;

    public string FileFor(string digest) => Path.Combine(Folder, digest + ".bin");

    /// <summary>The straight RGBA pixels kept for <paramref name="digest"/> at this size, or null (missing, damaged or another size).</summary>
    public byte[]? TryRead(string digest, int width, int height)
    {
        // Read straight into the pixels handed back (one large array, not the file's and then a copy of it).
        int pixels = width * height * 4;
        int header = Magic.Length + 8;
        Span<byte> head = stackalloc byte[Magic.Length + 8];
        Span<byte> kept = stackalloc byte[DigestLength];
        Span<byte> sum = stackalloc byte[DigestLength];
        byte[] data;
        try
        {
            using var file = new FileStream(FileFor(digest), FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            if (file.Length != header + pixels + DigestLength)
            {
                return null;
            }

            file.ReadExactly(head);
            if (!head[..Magic.Length].SequenceEqual(Magic)
                || BitConverter.ToInt32(head[Magic.Length..]) != width
                || BitConverter.ToInt32(head[(Magic.Length + 4)..]) != height)
            {
                return null;
            }

            data = GC.AllocateUninitializedArray<byte>(pixels);
            file.ReadExactly(data);
            file.ReadExactly(kept);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(head);
        hash.AppendData(data);
        hash.GetHashAndReset(sum);
        if (!sum.SequenceEqual(kept))
        {
            return null;
        }

        Interlocked.Increment(ref reads);
        return data;
    }

    /// <summary>The pixels kept for <paramref name="digest"/>, else <paramref name="paint"/>'s, then kept through
    /// <paramref name="later"/> (the disk need not hold up the frame waiting for them; null writes at once).</summary>
    public byte[] ReadOrPaint(string digest, int width, int height, Func<byte[]> paint, Action<Action>? later = null)
    {
        if (TryRead(digest, width, height) is { } kept)
        {
            return kept;
        }

        var pixels = paint();
        if (pixels.Length == width * height * 4)
        {
            void Keep() => Write(digest, pixels, width, height);
            if (later is null)
            {
                Keep();
            }
            else
            {
                later(Keep);
            }
        }

        return pixels;
    }

    /// <summary>Keeps the pixels under <paramref name="digest"/>; written aside and renamed, so a reader never sees half a file.</summary>
    public void Write(string digest, byte[] rgba, int width, int height)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            var path = FileFor(digest);
            var temp = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
            var data = new byte[Magic.Length + 8 + rgba.Length + DigestLength];
            Magic.CopyTo(data, 0);
            BitConverter.TryWriteBytes(data.AsSpan(Magic.Length), width);
            BitConverter.TryWriteBytes(data.AsSpan(Magic.Length + 4), height);
            rgba.CopyTo(data, Magic.Length + 8);
            SHA256.HashData(data.AsSpan(0, data.Length - DigestLength), data.AsSpan(data.Length - DigestLength));
            File.WriteAllBytes(temp, data);
            File.Move(temp, path, overwrite: true);
            Interlocked.Increment(ref writes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A cache that cannot be written only costs painting again next time.
        }
    }

    /// <summary>Removes the folders of other painting versions beside this one, and this one's files when they hold too much.</summary>
    public void Tidy()
    {
        try
        {
            if (Directory.Exists(Folder) && new DirectoryInfo(Folder).EnumerateFiles().Sum(f => f.Length) > limit)
            {
                Directory.Delete(Folder, recursive: true);
            }

            var parent = Path.GetDirectoryName(Folder)!;
            if (!Directory.Exists(parent))
            {
                return;
            }

            foreach (var dir in Directory.GetDirectories(parent, "sprites-*"))
            {
                if (!string.Equals(Path.GetFullPath(dir), Path.GetFullPath(Folder), StringComparison.Ordinal))
                {
                    Directory.Delete(dir, recursive: true);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
