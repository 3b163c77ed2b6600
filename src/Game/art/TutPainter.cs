using Engine.Core;
using Engine.Rendering;

namespace Game.Art;

/// <summary>The tutorial's pictures: the pointing hand (fingertip at the top middle) and the target mark of a cell.</summary>
internal static class TutPainter
{
    public const int HandSize = 128;

    private static readonly Color Rim = PaintKit.Rgb(0x2A1F3D);
    private static readonly Color Skin = PaintKit.Rgb(0xFFF4E8);
    private static readonly Color Shade = PaintKit.Rgb(0xE9D3C0);

    public static void Hand(IPaintCanvas c)
    {
        c.Clear(Color.Clear);

        // Shadow, rim, then the hand: an index finger pointing up over a fist.
        c.FillRoundedRect(50, 12, 28, 78, 14, Color.Black.WithAlpha(0.22f));
        c.FillRoundedRect(34, 60, 70, 64, 22, Color.Black.WithAlpha(0.22f));
        c.FillRoundedRect(48, 2, 30, 80, 15, Rim);
        c.FillRoundedRect(30, 52, 74, 70, 24, Rim);
        c.FillRoundedRect(18, 62, 30, 40, 15, Rim);
        c.FillRoundedRect(52, 6, 22, 74, 11, Skin);
        c.FillRoundedRect(34, 56, 66, 62, 20, Skin);
        c.FillRoundedRect(22, 66, 24, 32, 12, Skin);

        // Knuckles of the folded fingers and a nail.
        c.FillRoundedRect(74, 58, 6, 26, 3, Shade);
        c.FillRoundedRect(88, 62, 6, 24, 3, Shade);
        c.FillRoundedRect(56, 10, 14, 14, 6, PaintKit.Rgb(0xFFD9E2));
        c.FillRoundedRect(38, 104, 58, 8, 4, Shade);
    }

    public static void Target(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        var glow = PaintKit.Rgb(0xFFE27A);
        c.FillRing(64, 64, 48, 60, 0, 360, glow.WithAlpha(0.35f));
        c.FillRing(64, 64, 50, 57, 0, 360, glow);
        for (int i = 0; i < 4; i++)
        {
            float a = 45f + (i * 90f);
            c.FillRing(64, 64, 30, 38, a - 18f, a + 18f, glow);
        }
    }
}
