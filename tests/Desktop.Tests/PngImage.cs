/*
 * Decodes a PNG file into a flat array of RGBA bytes, so that tests can compare screenshots pixel
 * by pixel. Load walks the chunks, takes the size and colour type from IHDR, joins the IDAT
 * bodies, inflates them, undoes each row's filter and widens the pixels to four bytes. A wrong
 * signature, an unsupported format or an unknown filter throws InvalidDataException. Chunk
 * checksums are skipped unread.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Desktop.Tests;

/// <summary>Just enough PNG reading for checks on screenshots: 8-bit RGB or RGBA, not interlaced.</summary>
public sealed class PngImage
{
    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Rows run from the top, four bytes to a pixel. This is the image's own array, so writing to
    /// it changes what the indexer returns.
    /// </summary>
    public byte[] Rgba { get; }

    /// <summary>
    /// Keep x below Width: the offset for x = Width is that of the next row's first pixel.
    /// </summary>
    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            int i = ((y * Width) + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
        }
    }

    public static PngImage Load(string path)
    {
        var data = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(signature))
        {
            throw new InvalidDataException("Not a PNG file.");
        }

        int width = 0, height = 0, colorType = 0;
        using var idat = new MemoryStream();
        int pos = 8;
        while (pos + 8 <= data.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, len);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    colorType = body[9];
                    if (body[8] != 8 || (colorType != 2 && colorType != 6) || body[12] != 0)
                    {
                        throw new InvalidDataException($"Unsupported PNG (depth {body[8]}, colour type {colorType}, interlace {body[12]}).");
                    }

                    break;
                case "IDAT":
                    // The image data may be split over several IDAT chunks that form one zlib
                    // stream, so they are joined before inflating.
                    idat.Write(body);
                    break;
            }

            // The 12 are length, type and checksum, four bytes each; a 13-byte IHDR at 8 puts the
            // next chunk at 33.
            pos += 12 + len;
            if (type == "IEND")
            {
                break;
            }
        }

        int bpp = colorType == 6 ? 4 : 3;
        int stride = width * bpp;
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        // Each row has one filter byte in front: two RGB pixels take 7 bytes, not 6. ReadExactly
        // throws if the stream holds less than this.
        var raw = new byte[(stride + 1) * height];
        z.ReadExactly(raw);

        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            var line = raw.AsSpan((y * (stride + 1)) + 1, stride);
            var cur = pixels.AsSpan(y * stride, stride);
            var prev = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : default;
            for (int i = 0; i < stride; i++)
            {
                // The same channel's byte to the left, above, and above left, each 0 outside the
                // image. They are read from decoded pixels, so rows and bytes must be worked
                // through in order.
                int a = i >= bpp ? cur[i - bpp] : 0;
                int b = y > 0 ? prev[i] : 0;
                int c = i >= bpp && y > 0 ? prev[i - bpp] : 0;
                int v = filter switch
                {
                    0 => line[i],
                    1 => line[i] + a,
                    2 => line[i] + b,
                    3 => line[i] + ((a + b) / 2),
                    4 => line[i] + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Bad filter {filter}."),
                };
                // The cast keeps the low eight bits, as PNG filters count modulo 256: 250 + 10
                // becomes 4.
                cur[i] = (byte)v;
            }
        }

        var rgba = new byte[width * height * 4];
        for (int i = 0; i < width * height; i++)
        {
            rgba[i * 4] = pixels[i * bpp];
            rgba[(i * 4) + 1] = pixels[(i * bpp) + 1];
            rgba[(i * 4) + 2] = pixels[(i * bpp) + 2];
            rgba[(i * 4) + 3] = bpp == 4 ? pixels[(i * bpp) + 3] : (byte)255;
        }

        return new PngImage(width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20, 10 the
    /// estimate is 20, so b is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
