using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Pooling;

namespace Game.BoardPlay.LinkPath;

/// <summary>
/// The experimental link-path board: a block and the blocks linked to it move as one group, freely rather than
/// cell by cell, held back by neighbours with other numbers and merging into one with their number on contact.
/// No turns, no new rows, no score.
/// </summary>
public class GameModePlus : Behaviour
{
    public const string PoolNode = "Node";

    public NodeTest[] nodeTests_0 = Array.Empty<NodeTest>();
    public NodeTest[] nodeTests_1 = Array.Empty<NodeTest>();
    public NodeTest[] nodeTests_2 = Array.Empty<NodeTest>();
    public NodeTest[] nodeTests_3 = Array.Empty<NodeTest>();
    public NodeTest[] nodeTests_4 = Array.Empty<NodeTest>();
    public NodeTest[] nodeTests_5 = Array.Empty<NodeTest>();
    public NodeTest[] nodeTests_6 = Array.Empty<NodeTest>();
    public List<NodeTest[]> lstNodeTest = new();
    public CameraManager cameraManager = null!;
    public GameControlPlus gameControl = null!;
    public int nodeMask = 1 << Node.NodeLayer;
    public int column = 5;
    public int row = 7;
    public int minX;
    public int minY;
    public float newClaim_MinX = 0f;
    public float newClaim_MaxX = 4f;
    public float newClaim_MinY = 0f;
    public float newClaim_MaxY = 6f;
    public Node?[,] matrix = new Node?[0, 0];
    public Prefab? prfNodeBlock;
    public Node? currentNode;
    public int maxNumber = 8;
    public float speed = 0.6f;
    public float deltaClaim = 0.94f;
    public List<Node> listBlockCheck = new();
    public Vector2 startPos;
    public Vector2 endPos;
    public float minDistance = 0.1f;

    /// <summary>Where the blocks live while they are on the board.</summary>
    public Transform? parent;

    private static readonly Color FullLabel = new(1f, 1f, 1f, 0.95f);
    private static readonly Color EmptyLabel = new(0.75f, 0.72f, 0.9f, 0.6f);

    private readonly List<Node> found = new();
    private int dragFinger = -1;
    private int serial;

    protected override void OnStart()
    {
        matrix = new Node?[column, row];
        gameControl.gameMode = this;
        lstNodeTest = new List<NodeTest[]> { nodeTests_0, nodeTests_1, nodeTests_2, nodeTests_3, nodeTests_4, nodeTests_5, nodeTests_6 };
        if (prfNodeBlock is not null)
        {
            Pools.Register(PoolNode, prfNodeBlock);
        }

        for (int x = 0; x < column; x++)
        {
            Place(x, 0, 1);
        }

        for (int x = 0; x < column; x++)
        {
            Place(x, 1, matrix[x, 0]?.number == 1 ? 2 : 1);
        }
    }

    /// <summary>Takes a block from the pool and stands it in a cell.</summary>
    public Node Place(int x, int y, int number)
    {
        var go = Pools.Take(PoolNode, parent);
        go.Name = "Node " + (serial++).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var n = go.GetComponent<Node>()!;
        n.Init(x, y, number);
        matrix[x, y] = n;
        return n;
    }

    public Node? GetNode(int x, int y) =>
        x >= 0 && x < column && y >= 0 && y < row && matrix[x, y] is { IsOnBoard: true } n ? n : null;

    protected override void OnLateUpdate()
    {
        for (int y = 0; y < lstNodeTest.Count; y++)
        {
            var labels = lstNodeTest[y];
            for (int x = 0; x < labels.Length; x++)
            {
                if (labels[x].txtNumber is { } label)
                {
                    var n = GetNode(x, y);
                    label.Text = n?.GameObject.Name ?? "null";
                    label.Color = n is null ? EmptyLabel : FullLabel;
                }
            }
        }

        if (Runtime.Current.Input.WasPressed(Key.D2))
        {
            LinkPair(GetNode(0, 0), GetNode(0, 1));
            LinkPair(GetNode(1, 1), GetNode(2, 1));
        }
    }

    /// <summary>Links two blocks with different numbers to each other only (a held group is left as it is).</summary>
    public static bool LinkPair(Node? a, Node? b)
    {
        if (a is null || b is null || a == b || a.number == b.number)
        {
            return false;
        }

        a.SetNodeLink(new List<Node> { b });
        b.SetNodeLink(new List<Node> { a });
        return true;
    }

    public void OnFingerDown(Finger finger)
    {
        if (currentNode is not null)
        {
            return; // one group at a time; a second finger does nothing
        }

        startPos = cameraManager.ScreenToWorld2(finger.ScreenPosition);
        if (!Physics.Raycast2D(startPos, Vector2.Zero, 0f, out var hit, nodeMask) || hit.GameObject.GetComponent<Node>() is not { IsOnBoard: true } picked)
        {
            return;
        }

        currentNode = picked;
        dragFinger = finger.Index;
        listBlockCheck.Clear();
        listBlockCheck.Add(picked);
        foreach (var linked in picked.lstNodeLink)
        {
            linked.Transform.SetParent(picked.Transform, keepWorld: true);
            listBlockCheck.Add(linked);
        }

        foreach (var n in listBlockCheck)
        {
            if (matrix[n.x, n.y] == n)
            {
                matrix[n.x, n.y] = null;
            }

            n.SetLifted(true);
        }
    }

    public void OnFingerUpdate(Finger finger)
    {
        if (currentNode is null || finger.Index != dragFinger)
        {
            return;
        }

        endPos = cameraManager.ScreenToWorld2(finger.ScreenPosition);
        MoveBlockSelected(endPos);
        foreach (var n in listBlockCheck)
        {
            if (n.GetNearNode() is { } near && gameControl.UpdateNearNode(n, near))
            {
                EndDrag();
                return;
            }
        }
    }

    public void OnFingerUp(Finger finger)
    {
        if (currentNode is not null && finger.Index == dragFinger)
        {
            EndDrag();
        }
    }

    /// <summary>
    /// Moves the held group towards the touch point by at most <see cref="speed"/>, inside limits that keep every
    /// block of the group on the board and <see cref="deltaClaim"/> from the centre of any neighbour with another
    /// number, each limit translated into the held block's coordinates.
    /// </summary>
    public void MoveBlockSelected(Vector2 touch)
    {
        var current = currentNode!;
        var at = current.Position2;
        float loX = newClaim_MinX, hiX = newClaim_MaxX, loY = newClaim_MinY, hiY = newClaim_MaxY;
        foreach (var n in listBlockCheck)
        {
            var d = n.Position2 - at;
            loX = Math.Max(loX, newClaim_MinX - d.X);
            hiX = Math.Min(hiX, newClaim_MaxX - d.X);
            loY = Math.Max(loY, newClaim_MinY - d.Y);
            hiY = Math.Min(hiY, newClaim_MaxY - d.Y);

            n.RightNode(found);
            foreach (var nb in found)
            {
                if (nb.number != n.number)
                {
                    hiX = Math.Min(hiX, nb.Position2.X - deltaClaim - d.X);
                }
            }

            n.LeftNode(found);
            foreach (var nb in found)
            {
                if (nb.number != n.number)
                {
                    loX = Math.Max(loX, nb.Position2.X + deltaClaim - d.X);
                }
            }

            n.UpNode(found);
            foreach (var nb in found)
            {
                if (nb.number != n.number)
                {
                    hiY = Math.Min(hiY, nb.Position2.Y - deltaClaim - d.Y);
                }
            }

            n.DownNode(found);
            foreach (var nb in found)
            {
                if (nb.number != n.number)
                {
                    loY = Math.Max(loY, nb.Position2.Y + deltaClaim - d.Y);
                }
            }
        }

        var goal = new Vector2(Within(touch.X, loX, hiX, at.X), Within(touch.Y, loY, hiY, at.Y));
        var step = goal - at;
        float length = step.Length();
        var next = length > speed ? at + (step * (speed / length)) : goal;
        next = new Vector2(Math.Clamp(next.X, newClaim_MinX, newClaim_MaxX), Math.Clamp(next.Y, newClaim_MinY, newClaim_MaxY));
        current.Transform.Position = new Vector3(next, current.Transform.Position.Z);
    }

    // Limits that cross (a block squeezed between two others) hold the block where it is on that axis.
    private static float Within(float value, float lo, float hi, float stay) => lo > hi ? stay : Math.Clamp(value, lo, hi);

    /// <summary>
    /// Ends the drag, on release or after a merge: the group's blocks still on the board return to their own parent
    /// and their cells, and are entered in the grid again.
    /// </summary>
    public void EndDrag()
    {
        foreach (var n in listBlockCheck)
        {
            if (n.IsOnBoard)
            {
                n.SetParentDefault();
            }
        }

        foreach (var n in listBlockCheck)
        {
            if (n.IsOnBoard)
            {
                n.ResetNode();
                n.SetLifted(false);
                matrix[n.x, n.y] = n;
            }
        }

        currentNode = null;
        dragFinger = -1;
        listBlockCheck.Clear();
    }
}
