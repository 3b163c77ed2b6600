using Engine.Rendering;

namespace Game.Art;

/// <summary>The tutorial's sprites, registered by the tutorial scenes and popups before they are built.</summary>
public static class TutArt
{
    public const string Hand = "tut/hand";
    public const string Target = "tut/target";

    public static void RegisterAll()
    {
        GameArt.RegisterAll();
        if (Sprites.Has(Target))
        {
            return;
        }

        Sprites.Register(Hand, TutPainter.HandSize, TutPainter.HandSize, TutPainter.Hand, TutPainter.HandSize);
        Sprites.Register(Target, 128, 128, TutPainter.Target, 128f);
    }
}
