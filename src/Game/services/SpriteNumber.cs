namespace Game.Services;

/// <summary>The block faces of every material set, one entry per material id.</summary>
public class SpriteNumber
{
    public List<SpriteNode> spriteNodes = new();
}
