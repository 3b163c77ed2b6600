/*
 * Forwards registration and lookup to the sprite library of whichever runtime is current, holding
 * no sprites itself.
 */
using Engine.Core;

namespace Engine.Rendering;

/// <summary>Shortcuts to the current runtime's <see cref="SpriteLibrary"/>.</summary>
public static class Sprites
{
    /// <summary>
    /// Resolved on every access rather than cached, so a change of Runtime.Current takes effect at
    /// the next call.
    /// </summary>
    public static SpriteLibrary Library => Runtime.Current.Service<SpriteLibrary>();

    public static Sprite Register(string name, int width, int height, Action<IPaintCanvas> paint, float pixelsPerUnit = 100f) =>
        Library.Register(name, width, height, paint, pixelsPerUnit);

    public static Sprite Register(Sprite sprite) => Library.Register(sprite);

    public static Sprite? Get(string name) => Library.Get(name);

    public static bool Has(string name) => Library.Has(name);

    public static IReadOnlyList<Sprite> All => Library.All;
}
