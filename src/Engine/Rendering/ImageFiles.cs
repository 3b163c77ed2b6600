/*
 * Builds PNG and ICO files in memory and returns them as byte arrays. EncodePng writes the
 * signature and then three chunks through Chunk, which adds the length and checksum. EncodeIco
 * takes finished PNG bytes, does not look inside them, and writes a directory of fixed-size
 * entries followed by the pictures themselves.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Engine.Storage;

namespace Engine.Rendering;

/// <summary>Writes RGBA pictures as PNG files, and PNG pictures bundled as a Windows ICO file.</summary>
public static class ImageFiles
{
    /// <summary>An 8-bit RGBA PNG of <paramref name="rgba"/> (rows top to bottom, straight alpha).</summary>
    public static byte[] EncodePng(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"{rgba.Length} bytes are not a {width} x {height} RGBA picture", nameof(rgba));
        }

        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // Bytes 10 to 12 stay zero: standard compression, standard filtering and no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(png, "IHDR", header);

        var packed = new MemoryStream();
        // Disposing the compressor writes out its last data and checksum, so packed is complete
        // only after this block ends.
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                z.WriteByte(0); // no filter
                z.Write(rgba.Slice(y * width * 4, width * 4));
            }
        }

        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>An ICO file holding each PNG picture as it is (square sizes up to 256).</summary>
    public static byte[] EncodeIco(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        var ico = new MemoryStream();
        Span<byte> head = stackalloc byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(head[2..], 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(head[4..], (ushort)pictures.Count);
        ico.Write(head);
        // Picture data starts behind the 6-byte head and one 16-byte entry per picture. With two
        // pictures the first lies at 6 + 32 = 38; if it is 100 bytes long, the second lies at 138.
        int offset = 6 + (16 * pictures.Count);
        Span<byte> entry = stackalloc byte[16];
        foreach (var (size, png) in pictures)
        {
            if (size is < 1 or > 256)
            {
                throw new ArgumentOutOfRangeException(nameof(pictures), size, "an icon picture is 1 to 256 pixels on a side");
            }

            // The same 16 bytes serve each entry, and bytes 2 and 3 are not set below, so they
            // must be zero.
            entry.Clear();
            entry[0] = (byte)(size == 256 ? 0 : size); // 0 stands for 256
            entry[1] = (byte)(size == 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            ico.Write(entry);
            offset += png.Length;
        }

        // The data must follow in the order of the entries, because the offsets were summed in
        // that order.
        foreach (var (_, png) in pictures)
        {
            ico.Write(png);
        }

        return ico.ToArray();
    }

    /// <summary>
    /// Writes one PNG chunk: big-endian data length, type, data, checksum. The length counts the
    /// data alone, while the checksum covers type and data, which is why those two are joined in
    /// one array first. The type must have at least four ASCII characters.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        var typed = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++)
        {
            typed[i] = (byte)type[i];
        }

        data.CopyTo(typed, 4);
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Of(typed));
        s.Write(word);
    }
}
