using System.Security.Cryptography;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// A face's rasterised glyphs and atlas kept in a file, so a start reads them instead of rasterising some five
/// hundred glyphs again. The file's name carries a digest of what made it (the font file's content, the size,
/// padding and glyph list), so every install of the same font shares one file; a file that does not match or whose
/// own digest fails is ignored and rewritten.
/// </summary>
internal static unsafe class GlyphCache
{
    private const int Version = 6;
    private static readonly byte[] Magic = Encoding.ASCII.GetBytes("UPSTACK-GLYPHS");

    public static string FileFor(string folder, string fontPath, int size, int padding, int[] codepoints)
    {
        var key = $"{Version}|{ContentDigest(folder, new FileInfo(fontPath))}|{size}|{padding}|{string.Join(',', codepoints)}";
        return Path.Combine(folder, $"glyphs-{Path.GetFileNameWithoutExtension(fontPath)}-{ShortDigest(key)}.bin");
    }

    private static string ShortDigest(string text) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)))[..16].ToLowerInvariant();

    /// <summary>
    /// The digest of a font file's bytes. Hashed once per font file and remembered beside the glyph files under the
    /// file's path, with its length and time: a later start with the file unchanged only reads the note.
    /// </summary>
    internal static string ContentDigest(string folder, FileInfo font)
    {
        var note = Path.Combine(folder, $"glyphs-{Path.GetFileNameWithoutExtension(font.Name)}-{ShortDigest(font.FullName)}.sum");
        var stamp = $"{font.Length} {font.LastWriteTimeUtc.Ticks}";
        try
        {
            var kept = File.ReadAllText(note).Split(' ');
            if (kept.Length == 3 && $"{kept[0]} {kept[1]}" == stamp && kept[2].Length == 64 && kept[2].All(char.IsAsciiHexDigitLower))
            {
                return kept[2];
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No note yet, or none to be read: hashed below.
        }

        string digest;
        using (var f = new FileStream(font.FullName, FileMode.Open, FileAccess.Read, FileShare.Read))
        {
            digest = Convert.ToHexString(SHA256.HashData(f)).ToLowerInvariant();
        }

        try
        {
            Directory.CreateDirectory(folder);
            var temp = $"{note}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
            File.WriteAllText(temp, $"{stamp} {digest}");
            File.Move(temp, note, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be written hashes again at the next start.
        }

        return digest;
    }

    public static void Write(string path, FontSet.Rasterised r)
    {
        using var body = new MemoryStream();
        using (var w = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(r.Count);
            w.Write(r.Atlas.Width);
            w.Write(r.Atlas.Height);
            w.Write((int)r.Atlas.Format);
            w.Write(r.Atlas.Mipmaps);
            w.Write(AtlasBytes(r.Atlas.Width, r.Atlas.Height, r.Atlas.Format, r.Atlas.Mipmaps));
            for (int i = 0; i < r.Count; i++)
            {
                var rec = r.Recs[i];
                var g = r.Glyphs[i];
                w.Write(rec.X);
                w.Write(rec.Y);
                w.Write(rec.Width);
                w.Write(rec.Height);
                w.Write(g.Value);
                w.Write(g.OffsetX);
                w.Write(g.OffsetY);
                w.Write(g.AdvanceX);
            }
        }

        // Header and glyphs first, the atlas's pixels last: a read takes the small part, then streams the pixels
        // straight into the memory handed to the driver.
        var head = body.GetBuffer().AsSpan(0, (int)body.Length);
        var pixels = new ReadOnlySpan<byte>(r.Atlas.Data, AtlasBytes(r.Atlas.Width, r.Atlas.Height, r.Atlas.Format, r.Atlas.Mipmaps));
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(head);
        hash.AppendData(pixels);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var temp = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write))
        {
            f.Write(BitConverter.GetBytes(head.Length));
            f.Write(head);
            f.Write(pixels);
            f.Write(hash.GetHashAndReset());
        }

        File.Move(temp, path, overwrite: true);
        Prune(Path.GetDirectoryName(Path.GetFullPath(path))!, path, DateTime.UtcNow);
    }

    /// <summary>How long a glyph file nobody has rewritten is kept: files of older versions, moved fonts or other
    /// installs would otherwise pile up at some megabytes each.</summary>
    public static readonly TimeSpan KeptFor = TimeSpan.FromDays(30);

    /// <summary>Removes the glyph files and fonts' notes in <paramref name="folder"/> last written before <see cref="KeptFor"/>, but <paramref name="keep"/>.</summary>
    internal static void Prune(string folder, string keep, DateTime nowUtc)
    {
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, "glyphs-*.bin").Concat(Directory.EnumerateFiles(folder, "glyphs-*.sum")))
            {
                if (!string.Equals(Path.GetFullPath(file), Path.GetFullPath(keep), StringComparison.Ordinal) && nowUtc - File.GetLastWriteTimeUtc(file) > KeptFor)
                {
                    File.Delete(file);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another start may be pruning too, or the folder is read-only: the files stay until a later write.
        }
    }

    /// <summary>The glyphs kept in <paramref name="path"/> (native memory raylib frees with the font), or null.</summary>
    public static FontSet.Rasterised? TryRead(string path, int count)
    {
        const int digest = 32;
        byte* pixels = null;
        try
        {
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            long length = f.Length;
            Span<byte> four = stackalloc byte[4];
            if (length < 4 + digest || f.Read(four) != 4)
            {
                return null;
            }

            int headLength = BitConverter.ToInt32(four);
            if (headLength <= 0 || headLength > length - 4 - digest)
            {
                return null;
            }

            var head = new byte[headLength];
            f.ReadExactly(head);
            using var r = new BinaryReader(new MemoryStream(head));
            if (!r.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic) || r.ReadInt32() != count)
            {
                return null;
            }

            int w = r.ReadInt32(), h = r.ReadInt32();
            var format = (PixelFormat)r.ReadInt32();
            int mipmaps = r.ReadInt32();
            int bytes = r.ReadInt32();
            if (format != PixelFormat.UncompressedGrayscale || w <= 0 || h <= 0 || mipmaps is <= 0 or > 32 || bytes <= 0 || bytes != AtlasBytes(w, h, format, mipmaps) || length != 4 + headLength + (long)bytes + digest)
            {
                return null;
            }

            pixels = (byte*)RL.MemAlloc((uint)bytes);
            var span = new Span<byte>(pixels, bytes);
            f.ReadExactly(span);
            Span<byte> kept = stackalloc byte[digest];
            f.ReadExactly(kept);
            using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            hash.AppendData(head);
            hash.AppendData(span);
            if (!hash.GetHashAndReset().AsSpan().SequenceEqual(kept))
            {
                RL.MemFree(pixels);
                return null;
            }

            var atlas = new Image { Data = pixels, Width = w, Height = h, Mipmaps = mipmaps, Format = format };
            pixels = null;
            var recs = (Rectangle*)RL.MemAlloc((uint)(sizeof(Rectangle) * count));
            var glyphs = (GlyphInfo*)RL.MemAlloc((uint)(sizeof(GlyphInfo) * count));
            for (int i = 0; i < count; i++)
            {
                recs[i] = new Rectangle(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
                glyphs[i] = new GlyphInfo { Value = r.ReadInt32(), OffsetX = r.ReadInt32(), OffsetY = r.ReadInt32(), AdvanceX = r.ReadInt32() };
            }

            // The glyphs' own pictures wait until a painter needs them (GlyphPictures reads them from here).
            return new FontSet.Rasterised { Glyphs = glyphs, Recs = recs, Atlas = atlas, Count = count, GlyphFile = path, GlyphPixelsAt = 4 + headLength };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException)
        {
            if (pixels != null)
            {
                RL.MemFree(pixels);
            }

            return null;
        }
    }

    /// <summary>Bytes of an atlas and its smaller levels, each side halved from one to the next (never below 1).</summary>
    private static int AtlasBytes(int width, int height, PixelFormat format, int mipmaps)
    {
        long bytes = 0;
        for (int i = 0; i < mipmaps; i++)
        {
            bytes += RL.GetPixelDataSize(width, height, format);
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }

        return bytes > int.MaxValue ? -1 : (int)bytes;
    }
}
