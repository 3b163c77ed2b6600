using Engine.Core;

namespace Game.Common;

/// <summary>
/// The random source of the screen's decorations (where points scatter, how texts float). It is apart from
/// the game's own source, so the same seed and the same moves give the same game however the effects ran.
/// </summary>
public sealed class EffectRandom
{
    public Rng rng = new(20240601);

    public static Rng Current => Runtime.Current.Service<EffectRandom>().rng;
}
