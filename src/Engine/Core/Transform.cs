/*
 * Keeps an object's place in the hierarchy with its local position, angles and scale. Only local
 * values are stored: world reads climb the Parent chain on every call, so moving a parent carries
 * its descendants along with no cache to refresh. A link is held twice, in Parent and in the
 * parent's children list, and both must change together. Without a parent, ordering and membership
 * go through GameObject's root methods instead.
 */
using System.Numerics;

namespace Engine.Core;

/// <summary>
/// Position, rotation (Euler angles in degrees; z turns about the viewing axis) and scale, local to the parent.
/// World values are derived from the parent chain on demand.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Vector3 localEulerAngles;
    private Vector3 localScale = Vector3.One;

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public Vector3 LocalPosition
    {
        get => localPosition;
        set => localPosition = value;
    }

    public Vector3 LocalEulerAngles
    {
        get => localEulerAngles;
        set => localEulerAngles = value;
    }

    /// <summary>Rotation about the viewing axis, in degrees.</summary>
    public float LocalRotation
    {
        get => localEulerAngles.Z;
        set => localEulerAngles = localEulerAngles with { Z = value };
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set => localScale = value;
    }

    public Matrix4x4 LocalMatrix
    {
        get
        {
            const float deg = MathF.PI / 180f;
            var rot = Matrix4x4.CreateFromYawPitchRoll(localEulerAngles.Y * deg, localEulerAngles.X * deg, localEulerAngles.Z * deg);
            // Numerics treats vectors as rows, so the leftmost factor applies first: scale,
            // rotation, then translation. In another order the offset itself would be scaled or
            // turned.
            return Matrix4x4.CreateScale(localScale) * rot * Matrix4x4.CreateTranslation(localPosition);
        }
    }

    public Matrix4x4 WorldMatrix => Parent is null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;

    public Vector3 Position
    {
        get => Parent is null ? localPosition : Vector3.Transform(localPosition, Parent.WorldMatrix);
        // Under an unrotated, unscaled parent at (10, 0, 0), setting (12, 0, 0) stores (2, 0, 0).
        set => localPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation about the viewing axis, in degrees.</summary>
    public float Rotation
    {
        get => localEulerAngles.Z + (Parent?.Rotation ?? 0f);
        // Only z angles are summed up the chain: under a parent at 30 degrees, setting 90 stores
        // 60. A parent's x and y angles play no part.
        set => LocalRotation = value - (Parent?.Rotation ?? 0f);
    }

    /// <summary>World scale, ignoring any skew a rotated parent would bring.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : localScale * Parent.LossyScale;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    /// <summary>
    /// A zero scale on an axis leaves the matrix without an inverse; the fallback then only
    /// subtracts the world position, undoing no rotation or scale.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 world) =>
        Matrix4x4.Invert(WorldMatrix, out var inv) ? Vector3.Transform(world, inv) : world - Position;

    public int SiblingIndex => Parent?.children.IndexOf(this) ?? GameObject.SceneRootIndex;

    public void SetAsLastSibling()
    {
        if (Parent is not null)
        {
            Parent.children.Remove(this);
            Parent.children.Add(this);
        }
        else
        {
            GameObject.MoveRoot(last: true);
        }
    }

    public void SetAsFirstSibling()
    {
        if (Parent is not null)
        {
            Parent.children.Remove(this);
            Parent.children.Insert(0, this);
        }
        else
        {
            GameObject.MoveRoot(last: false);
        }
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            return;
        }

        Parent.children.Remove(this);
        // The count is taken after the removal: of three siblings two remain, so index 5 is
        // clamped to 2, the end.
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: to the scene root). With
    /// <paramref name="keepWorld"/> the world position stays, otherwise the local values stay.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorld = false)
    {
        if (parent == Parent)
        {
            return;
        }

        // Meeting this transform among the new parent's ancestors would mean a cycle, in which
        // WorldMatrix recurses without end. Checking before any change keeps the hierarchy intact
        // when it throws.
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException("A transform cannot become its own descendant.");
            }
        }

        // Read before relinking because these getters go through the old Parent; the setters below
        // convert back through the new one. Scale is not carried over.
        var world = Position;
        var worldRot = Rotation;
        bool wasActive = GameObject.ActiveInHierarchy;

        if (Parent is not null)
        {
            Parent.children.Remove(this);
        }
        else
        {
            GameObject.DetachRoot();
        }

        Parent = parent;
        if (parent is not null)
        {
            parent.children.Add(this);
        }
        else
        {
            GameObject.AttachRoot(null);
        }

        if (keepWorld)
        {
            Position = world;
            Rotation = worldRot;
        }

        if (wasActive != GameObject.ActiveInHierarchy)
        {
            GameObject.PropagateActivation();
        }
    }

    /// <summary>Finds a direct child by name, or a descendant by a slash-separated path.</summary>
    public Transform? Find(string path)
    {
        Transform? cur = this;
        foreach (var part in path.Split('/'))
        {
            // Each part looks only among the last match's direct children, and the first of equal
            // names wins, with no backtracking if a later part fails.
            cur = cur.children.FirstOrDefault(c => c.GameObject.Name == part);
            if (cur is null)
            {
                return null;
            }
        }

        return cur;
    }

    internal void DetachFromParentForDestroy()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }
}
