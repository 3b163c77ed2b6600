using Engine.Core;

namespace Game.Art;

/// <summary>
/// The colour of every block number. The first seven are light and bright, the next seven deep jewel tones,
/// the last six premium colours, so a number never looks like its neighbours and a repeated hue comes back darker.
/// </summary>
internal static class NumberPalette
{
    public const int MaxNumber = 20;

    private static readonly uint[] Base =
    {
        0x4FB3F6, // 1 sky blue
        0xFF9F2E, // 2 orange
        0x74CF4F, // 3 lime
        0xF2557A, // 4 rose
        0xA77BF3, // 5 lavender
        0xFFCF2E, // 6 sunflower
        0x22C7B2, // 7 aqua
        0x2F6BE0, // 8 royal blue
        0xE8512A, // 9 vermilion
        0x1FA352, // 10 emerald
        0xC2307C, // 11 berry
        0x6A3FD1, // 12 deep purple
        0xE39200, // 13 amber
        0x0D8A9E, // 14 deep teal
        0xD5233C, // 15 ruby
        0x3A3FB8, // 16 sapphire
        0xF06A12, // 17 flame
        0x0FA3DC, // 18 electric blue
        0x9227B0, // 19 amethyst
        0xF5B700, // 20 gold
    };

    /// <summary>The candy-set colour of a number (clamped to 1..20).</summary>
    public static Color BaseColor(int number) => PaintKit.Rgb(Base[Math.Clamp(number, 1, MaxNumber) - 1]);

    /// <summary>The number's colour as a given material set shows it.</summary>
    public static Color ForSet(int set, int number)
    {
        var b = BaseColor(number);
        return set switch
        {
            1 => Pastel(b),
            2 => PaintKit.Shift(b, 0, 1.1f, 0.92f),
            3 => Stained(b),
            4 => Neon(b),
            5 => Retro(b),
            _ => b,
        };
    }

    public static Color Pastel(Color b)
    {
        var (h, s, v) = PaintKit.ToHsv(b);
        return PaintKit.FromHsv(h, s * 0.55f, MathF.Min(1, (v * 0.55f) + 0.45f));
    }

    /// <summary>A wood stain: the number's hue soaked into a warm timber.</summary>
    public static Color Stained(Color b) => PaintKit.Mix(PaintKit.Darken(b, 0.12f), PaintKit.Rgb(0x9A6B3F), 0.3f);

    public static Color Neon(Color b)
    {
        var (h, s, _) = PaintKit.ToHsv(b);
        return PaintKit.FromHsv(h, MathF.Min(1, s * 0.9f), 1f);
    }

    /// <summary>A console palette: the hue kept, saturation pushed up, a touch darker so white pixel digits read.</summary>
    public static Color Retro(Color b)
    {
        var (h, s, v) = PaintKit.ToHsv(b);
        return PaintKit.FromHsv(h, MathF.Min(1, (s * 1.15f) + 0.1f), v * 0.86f);
    }

    /// <summary>0 for plain numbers rising to 1 for the top one: how much ornament a face gets.</summary>
    public static float Richness(int number) => Math.Clamp((number - 1) / (float)(MaxNumber - 1), 0, 1);
}
