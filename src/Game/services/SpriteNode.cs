using Engine.Rendering;

namespace Game.Services;

/// <summary>The block faces of one material set, indexed by block number − 1.</summary>
public class SpriteNode
{
    public Sprite?[] sprNumbers = Array.Empty<Sprite?>();
}
