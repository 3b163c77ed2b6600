using System.Security.Cryptography;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// A face's rasterised glyphs and atlas kept in a file, so a start reads them instead of rasterising some five
/// hundred glyphs again. The file's name carries a digest of what made it (the font file's path, length and time,
/// the size, padding and glyph list); a file that does not match or whose own digest fails is ignored and rewritten.
/// </summary>
internal static unsafe class GlyphCache
{
    private const int Version = 1;
    private static readonly byte[] Magic = Encoding.ASCII.GetBytes("UPSTACK-GLYPHS");

    public static string FileFor(string folder, string fontPath, int size, int padding, int[] codepoints)
    {
        var info = new FileInfo(fontPath);
        var key = $"{Version}|{info.FullName}|{info.Length}|{info.LastWriteTimeUtc.Ticks}|{size}|{padding}|{string.Join(',', codepoints)}";
        var digest = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(key)))[..16].ToLowerInvariant();
        return Path.Combine(folder, $"glyphs-{Path.GetFileNameWithoutExtension(fontPath)}-{digest}.bin");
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
            int bytes = RL.GetPixelDataSize(r.Atlas.Width, r.Atlas.Height, r.Atlas.Format);
            w.Write(bytes);
            w.Write(new ReadOnlySpan<byte>(r.Atlas.Data, bytes));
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

        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var temp = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write))
        {
            var data = body.GetBuffer().AsSpan(0, (int)body.Length);
            f.Write(data);
            f.Write(SHA256.HashData(data));
        }

        File.Move(temp, path, overwrite: true);
    }

    /// <summary>The glyphs kept in <paramref name="path"/> (native memory raylib frees with the font), or null.</summary>
    public static FontSet.Rasterised? TryRead(string path, int count)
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

        using var r = new BinaryReader(new MemoryStream(data, 0, data.Length - digest));
        try
        {
            if (!r.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic) || r.ReadInt32() != count)
            {
                return null;
            }

            int w = r.ReadInt32(), h = r.ReadInt32();
            var format = (PixelFormat)r.ReadInt32();
            int bytes = r.ReadInt32();
            if (w <= 0 || h <= 0 || bytes != RL.GetPixelDataSize(w, h, format))
            {
                return null;
            }

            var pixels = (byte*)RL.MemAlloc((uint)bytes);
            r.BaseStream.ReadExactly(new Span<byte>(pixels, bytes));
            var atlas = new Image { Data = pixels, Width = w, Height = h, Mipmaps = 1, Format = format };
            var recs = (Rectangle*)RL.MemAlloc((uint)(sizeof(Rectangle) * count));
            var glyphs = (GlyphInfo*)RL.MemAlloc((uint)(sizeof(GlyphInfo) * count));
            for (int i = 0; i < count; i++)
            {
                recs[i] = new Rectangle(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
                glyphs[i] = new GlyphInfo { Value = r.ReadInt32(), OffsetX = r.ReadInt32(), OffsetY = r.ReadInt32(), AdvanceX = r.ReadInt32() };
                glyphs[i].Image = RL.ImageFromImage(atlas, recs[i]);
            }

            return new FontSet.Rasterised { Glyphs = glyphs, Recs = recs, Atlas = atlas, Count = count };
        }
        catch (EndOfStreamException)
        {
            return null;
        }
    }
}
