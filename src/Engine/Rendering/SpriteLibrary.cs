/*
 * Keeps sprites in a dictionary for lookup by exact, case-sensitive name and in a list for
 * enumeration; Register updates both together, so they hold the same sprites.
 */
using Engine.Core;

namespace Engine.Rendering;

/// <summary>The sprites of one runtime, by name (reach it through <see cref="Sprites"/>).</summary>
public sealed class SpriteLibrary
{
    private readonly Dictionary<string, Sprite> byName = new(StringComparer.Ordinal);
    private readonly List<Sprite> ordered = new();

    /// <summary>Registers (or replaces) a painted sprite.</summary>
    public Sprite Register(string name, int width, int height, Action<IPaintCanvas> paint, float pixelsPerUnit = 100f) =>
        Register(new Sprite(name, width, height, paint, pixelsPerUnit));

    public Sprite Register(Sprite sprite)
    {
        if (byName.TryGetValue(sprite.Name, out var old))
        {
            // Without this the list would keep the replaced sprite as well. The new one goes to
            // the end: registering A, B, then another A leaves All as B, A.
            ordered.Remove(old);
        }

        byName[sprite.Name] = sprite;
        ordered.Add(sprite);
        return sprite;
    }

    public Sprite? Get(string name) => name is not null && byName.TryGetValue(name, out var s) ? s : null;

    public bool Has(string name) => name is not null && byName.ContainsKey(name);

    public IReadOnlyList<Sprite> All => ordered;

    public int Count => ordered.Count;
}
