namespace Engine.Storage;

/// <summary>The usual CRC-32 (reflected, 0xEDB88320), as image files and replay chunks carry it to tell damaged bytes from whole ones.</summary>
public static class Crc32
{
    private static readonly uint[] Table = Build();

    public static uint Of(ReadOnlySpan<byte> bytes) => ~Add(0xFFFFFFFFu, bytes);

    /// <summary>The CRC of <paramref name="first"/> followed by <paramref name="rest"/>, without joining them.</summary>
    public static uint Of(byte first, ReadOnlySpan<byte> rest) => ~Add(Table[(0xFFFFFFFFu ^ first) & 0xFF] ^ (0xFFFFFFFFu >> 8), rest);

    private static uint Add(uint c, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes)
        {
            c = Table[(c ^ b) & 0xFF] ^ (c >> 8);
        }

        return c;
    }

    private static uint[] Build()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            t[n] = c;
        }

        return t;
    }
}
