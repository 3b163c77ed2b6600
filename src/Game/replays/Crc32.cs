namespace Game.Replays;

/// <summary>The usual CRC-32 (reflected, 0xEDB88320): tells a torn or damaged chunk of a replay from a whole one.</summary>
internal static class Crc32
{
    private static readonly uint[] Table = Build();

    public static uint Of(byte first, ReadOnlySpan<byte> rest)
    {
        uint c = 0xFFFFFFFFu;
        c = Table[(c ^ first) & 0xFF] ^ (c >> 8);
        foreach (byte b in rest)
        {
            c = Table[(c ^ b) & 0xFF] ^ (c >> 8);
        }

        return ~c;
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
