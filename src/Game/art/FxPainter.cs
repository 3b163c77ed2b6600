/*
 * Paints three small white effect sprites by clearing the canvas and stacking layers from faint to
 * solid, with coordinates that fit the 32 and 64 pixel canvases GameArt registers for them.
 */
using Engine.Core;
using Engine.Rendering;

namespace Game.Art;

/// <summary>Particle sprites, painted white so the emitter's tint gives them colour.</summary>
internal static class FxPainter
{
    public static void Spark(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        PaintKit.SoftCircle(c, 16, 16, 15, Color.White.WithAlpha(0.8f));
        PaintKit.Twinkle(c, 16, 16, 15, Color.White.WithAlpha(0.9f));
        c.FillCircle(16, 16, 3.5f, Color.White);
    }

    public static void Ring(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        c.FillRing(32, 32, 24, 31, 0, 360, Color.White.WithAlpha(0.25f));
        // Solid band from radius 26 to 29.5 inside the faint 24 to 31 one, so a soft rim shows on
        // both sides.
        c.FillRing(32, 32, 26, 29.5f, 0, 360, Color.White);
    }

    public static void StarSmall(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        PaintKit.SoftCircle(c, 16, 16, 15, Color.White.WithAlpha(0.5f));
        PaintKit.Star(c, 16, 17, 13, 5.8f, Color.White);
    }
}
