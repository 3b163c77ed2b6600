using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Pooling;
using Engine.Rendering;
using Engine.UI;
using Game.Art;

namespace Game.BoardPlay.LinkPath;

/// <summary>
/// One block of the link-path board: its cell and number, the blocks linked to it, and the casts that find its
/// neighbours (four sides) and a block it touches.
/// </summary>
public class Node : Behaviour
{
    /// <summary>The physics layer the board's blocks live on.</summary>
    public const int NodeLayer = 8;

    /// <summary>Reach of a side cast from the block's centre: its own half cell.</summary>
    public const float SideReach = 0.5f;

    /// <summary>Radius of the touch test at the block's centre.</summary>
    public const float TouchRadius = 0.1f;

    public int layerMask = 1 << NodeLayer;
    public Label? txtNumber;
    public GameObject? link;
    public SpriteRenderer? img;
    public int x;
    public int y;
    public int number;
    public Collider? collider;
    public List<Node> lstNodeLink = new();
    public float offset = 0.4f;
    public Transform? parentDefault;
    public Node? node;

    // Drawing orders raised while the block is held, so its group passes over the others.
    private const int LiftOrders = 10;
    private readonly List<RaycastHit> hits = new();
    private bool lifted;

    public Vector2 Position2
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>True while the block is out of the pool, on the board.</summary>
    public bool IsOnBoard => IsAlive && GameObject.ActiveInHierarchy;

    /// <summary>Gives a block fresh from the pool its cell and number, unlinked, standing at its cell.</summary>
    public void Init(int x, int y, int number)
    {
        this.x = x;
        this.y = y;
        this.number = number;
        parentDefault = Transform.Parent;
        lstNodeLink = new List<Node>();
        Transform.LocalScale = Vector3.One;
        SetLifted(false);
        ResetNode();
        ChangeColor();
        CheckShowLink();
    }

    /// <summary>The face shows the number; the label stands in only past the painted faces.</summary>
    public void ChangeColor()
    {
        if (img is not null)
        {
            img.Sprite = Sprites.Get(GameArt.BlockFaceName(0, Math.Clamp(number, 1, GameArt.MaxNumber)));
        }

        if (txtNumber is not null)
        {
            txtNumber.Text = number.ToString(CultureInfo.InvariantCulture);
            txtNumber.Enabled = number > GameArt.MaxNumber;
        }
    }

    /// <summary>Links this block to the listed ones (the caller links the other side too).</summary>
    public void SetNodeLink(List<Node> nodes)
    {
        lstNodeLink = nodes;
        CheckShowLink();
    }

    /// <summary>Shows the link drawing, turned towards the first partner, while the block has one.</summary>
    public void CheckShowLink()
    {
        if (link is null)
        {
            return;
        }

        var partner = lstNodeLink.Count > 0 ? lstNodeLink[0] : null;
        link.SetActive(partner is not null);
        if (partner is not null)
        {
            var a = Transform.Position;
            var b = partner.Transform.Position;
            link.Transform.Rotation = MathF.Atan2(b.Y - a.Y, b.X - a.X) * (180f / MathF.PI);
        }
    }

    /// <summary>Back to its cell's world position.</summary>
    public void ResetNode() => Transform.Position = new Vector3(x, y, 0f);

    public void SetParentDefault() => Transform.SetParent(parentDefault, keepWorld: true);

    /// <summary>The merge: the next number, and every link dropped on both sides.</summary>
    public void Refresh()
    {
        number++;
        DropLinks();
        ChangeColor();
    }

    /// <summary>
    /// Leaves the board for the pool. Partners are unlinked first and any partner riding along goes back to its own
    /// parent, so no block refers to a pooled one and none is carried into the pool.
    /// </summary>
    public void Despawn()
    {
        foreach (var partner in lstNodeLink)
        {
            if (partner.Transform.Parent == Transform)
            {
                partner.SetParentDefault();
            }
        }

        DropLinks();
        SetLifted(false);
        Pools.Return(GameModePlus.PoolNode, GameObject);
    }

    public void RightNode(List<Node> found) => SideNodes(Vector2.UnitX, found);

    public void LeftNode(List<Node> found) => SideNodes(-Vector2.UnitX, found);

    public void UpNode(List<Node> found) => SideNodes(Vector2.UnitY, found);

    public void DownNode(List<Node> found) => SideNodes(-Vector2.UnitY, found);

    /// <summary>
    /// The neighbours on one side: two rays of half a cell from points <see cref="offset"/> to either side of the
    /// centre, each giving the first block that is neither this one nor a linked one. Both count, so a block
    /// straddling two rows is held by either.
    /// </summary>
    public void SideNodes(Vector2 direction, List<Node> found)
    {
        found.Clear();
        var centre = Position2;
        var side = new Vector2(-direction.Y, direction.X) * offset;
        Cast(centre + side, direction, found);
        Cast(centre - side, direction, found);
    }

    /// <summary>A block touching this one (a circle of <see cref="TouchRadius"/> at the centre), or null.</summary>
    public Node? GetNearNode()
    {
        Physics.CircleCastAll2D(Position2, TouchRadius, Vector2.Zero, 0f, hits, layerMask);
        foreach (var hit in hits)
        {
            if (Other(hit) is { } other)
            {
                node = other;
                return other;
            }
        }

        return null;
    }

    /// <summary>Raises (or lowers back) the block's drawing orders.</summary>
    public void SetLifted(bool on)
    {
        if (lifted == on)
        {
            return;
        }

        lifted = on;
        int by = on ? LiftOrders : -LiftOrders;
        foreach (var r in GameObject.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            if (r.GameObject.GetComponentInParent<Node>() == this)
            {
                r.SortingOrder += by;
            }
        }

        if (txtNumber is not null)
        {
            txtNumber.SortingOrder += by;
        }
    }

    private void Cast(Vector2 from, Vector2 direction, List<Node> found)
    {
        Physics.RaycastAll2D(from, direction, SideReach, hits, layerMask);
        foreach (var hit in hits)
        {
            if (Other(hit) is { } other)
            {
                node = other;
                if (!found.Contains(other))
                {
                    found.Add(other);
                }

                return;
            }
        }
    }

    private Node? Other(RaycastHit hit)
    {
        var other = hit.GameObject.GetComponent<Node>();
        return other is null || other == this || lstNodeLink.Contains(other) ? null : other;
    }

    private void DropLinks()
    {
        foreach (var partner in lstNodeLink)
        {
            partner.lstNodeLink.Remove(this);
            partner.CheckShowLink();
        }

        lstNodeLink = new List<Node>();
        CheckShowLink();
    }
}
