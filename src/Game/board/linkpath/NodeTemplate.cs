using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Art;

namespace Game.BoardPlay.LinkPath;

/// <summary>The link-path block template: the board's block face and link drawing, a number label and a one-cell box.</summary>
public static class NodeTemplate
{
    public static Prefab Create() => new("Node", Build);

    private static GameObject Build(Transform? parent)
    {
        var go = new GameObject("Node", parent) { Layer = Node.NodeLayer };
        var node = go.AddComponent<Node>();
        node.collider = go.AddComponent<Collider>();
        node.collider.Size = Vector2.One;

        var shadow = Child(go, "shadow", GameArt.Shadow, 4);
        shadow.Transform.LocalPosition = new Vector3(0.03f, -0.05f, 0f);
        node.img = Child(go, "img", null, 6).GetComponent<SpriteRenderer>();

        var label = new GameObject("txtNumber", go.Transform).AddComponent<Label>();
        label.FontSize = 0.42f;
        label.Bold = true;
        label.OutlineWidth = 0.04f;
        label.OutlineColor = new Color(0.1f, 0.05f, 0.2f, 0.85f);
        label.SortingOrder = 7;
        node.txtNumber = label;

        // The link turns about the block's centre; its drawing sits on the edge shared with the partner.
        var link = new GameObject("link", go.Transform);
        var bridge = Child(link, "bridge", GameArt.LinkH, 7);
        bridge.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        link.SetActive(false);
        node.link = link;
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
