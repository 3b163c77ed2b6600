using Engine.Core;
using Engine.Rendering;

namespace Game.Art;

/// <summary>
/// The board's key rings, in the colours of the interface's focus ring (gold over a dark rim): a rounded square
/// around the selected block and a round sight on an item's target.
/// </summary>
public static class KeyRingArt
{
    public const string Select = "board/key_ring";
    public const string Target = "board/key_target";

    /// <summary>Texture pixels per board cell; both pictures are drawn a little larger than a cell.</summary>
    public const int Size = 144;

    private static readonly Color Rim = new(0.14f, 0.07f, 0.29f, 0.85f);
    private static readonly Color Gold = PaintKit.Rgb(0xFFC93C);
    private static readonly Color Shine = new(1f, 0.97f, 0.8f, 1f);

    public static void RegisterAll()
    {
        if (Sprites.Has(Target))
        {
            return;
        }

        Sprites.Register(Select, Size, Size, PaintSelect, 128f);
        Sprites.Register(Target, Size, Size, PaintTarget, 128f);
    }

    private static void PaintSelect(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        c.StrokeRoundedRect(4f, 4f, 136f, 136f, 30f, 16f, Rim);
        c.StrokeRoundedRect(7f, 7f, 130f, 130f, 27f, 10f, Gold);
        c.StrokeRoundedRect(10f, 10f, 124f, 124f, 24f, 2f, Shine);
    }

    private static void PaintTarget(IPaintCanvas c)
    {
        c.Clear(Color.Clear);
        c.StrokeCircle(72f, 72f, 62f, 15f, Rim);
        c.StrokeCircle(72f, 72f, 62f, 9f, Gold);
        c.StrokeCircle(72f, 72f, 66f, 1.8f, Shine);

        // Four ticks pointing in at the block, so the sight reads as an aim rather than a selection.
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2f;
            var dir = new System.Numerics.Vector2(MathF.Cos(a), MathF.Sin(a));
            var from = new System.Numerics.Vector2(72f, 72f) + (dir * 70f);
            var to = new System.Numerics.Vector2(72f, 72f) + (dir * 46f);
            c.DrawLine(from, to, 13f, Rim);
            c.DrawLine(from, to, 7f, Gold);
        }
    }
}
