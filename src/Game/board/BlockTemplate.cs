using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Art;

namespace Game.BoardPlay;

/// <summary>The block template: face, star mark, hint glow, link drawing and a one-cell picking box.</summary>
public static class BlockTemplate
{
    public static Prefab Create() => new("NodeBlock", Build);

    private static GameObject Build(Transform? parent)
    {
        var go = new GameObject("NodeBlock", parent);
        var block = go.AddComponent<NodeBlock>();
        block.collider = go.AddComponent<Collider>();
        block.collider.Size = Vector2.One;

        var shadow = Child(go, "shadow", GameArt.Shadow, 4);
        shadow.Transform.LocalPosition = new Vector3(0.03f, -0.05f, 0f);

        var hint = Child(go, "objHighlight", GameArt.Hint, 5);
        block.objHighlight = hint.GetComponent<SpriteRenderer>();
        block.objHighlight!.Enabled = false;

        block.img = Child(go, "img", null, 6).GetComponent<SpriteRenderer>();

        // The link turns about the block's centre; its drawing sits on the edge shared with the partner.
        var link = new GameObject("link", go.Transform);
        var bridge = Child(link, "bridge", GameArt.LinkH, 7);
        bridge.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        link.SetActive(false);
        block.link = link;

        block.imgStar = Child(go, "imgStar", GameArt.Star, 8).GetComponent<SpriteRenderer>();
        // Tucked into the top-right corner: over the face's rim, clear of the neighbouring blocks.
        block.imgStar!.Transform.LocalPosition = new Vector3(0.27f, 0.27f, 0f);
        block.imgStar.Enabled = false;
        return go;
    }

    private static GameObject Child(GameObject parent, string name, string? sprite, int order)
    {
        var go = new GameObject(name, parent.Transform);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite is null ? null : Sprites.Get(sprite);
        r.SortingOrder = order;
        return go;
    }
}
