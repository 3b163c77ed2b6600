using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Where an interface element sits: its local space (origin at its pivot, canvas units, y down) to canvas space,
/// and its rectangle in local space.
/// </summary>
public readonly record struct UiLayout(Matrix3x2 ToCanvas, Vector2 Min, Vector2 Size)
{
    public Vector2 Max => Min + Size;

    /// <summary>The layout of a child object inside this one.</summary>
    public UiLayout Child(Transform child)
    {
        var rect = child.GameObject.GetComponent<UiRect>();
        Vector2 anchorMin = rect?.AnchorMin ?? Vector2.Zero;
        Vector2 anchorMax = rect?.AnchorMax ?? Vector2.One;
        Vector2 pivot = rect?.Pivot ?? new Vector2(0.5f, 0.5f);
        Vector2 extra = rect?.Size ?? Vector2.Zero;
        float feedback = rect?.FeedbackScale ?? 1f;

        var size = ((anchorMax - anchorMin) * Size) + extra;
        var anchorRef = Min + (Size * (anchorMin + ((anchorMax - anchorMin) * pivot)));
        var lp = child.LocalPosition;
        var pivotPos = anchorRef + new Vector2(lp.X, lp.Y);
        var sc = child.LocalScale;
        var local = Matrix3x2.CreateScale(sc.X * feedback, sc.Y * feedback)
            * Matrix3x2.CreateRotation(-child.LocalRotation * MathF.PI / 180f)
            * Matrix3x2.CreateTranslation(pivotPos);
        return new UiLayout(local * ToCanvas, -pivot * size, size);
    }

    /// <summary>The layout of the whole canvas (the root of every interface layout).</summary>
    public static UiLayout ForCanvas(Canvas root) => new(Matrix3x2.Identity, Vector2.Zero, root.Size);

    /// <summary>Lays out <paramref name="t"/> by walking up to its outermost canvas; null when it is not in one.</summary>
    public static UiLayout? Of(Transform t)
    {
        Canvas? root = null;
        var chain = new List<Transform>();
        for (var p = t; p is not null; p = p.Parent)
        {
            if (p.GameObject.GetComponent<Canvas>() is { } c)
            {
                root = c;
                chain.Clear();
                for (var q = t; q != p; q = q.Parent!)
                {
                    chain.Add(q);
                }
            }
        }

        if (root is null)
        {
            return null;
        }

        var layout = ForCanvas(root);
        if (t == root.Transform)
        {
            return layout;
        }

        for (int i = chain.Count - 1; i >= 0; i--)
        {
            layout = layout.Child(chain[i]);
        }

        return layout;
    }

    /// <summary>Scale (length of the local x axis) and clockwise rotation in degrees of local space on the canvas.</summary>
    public (float Scale, float RotationDeg) ScaleAndRotation()
    {
        var m = ToCanvas;
        float sx = MathF.Sqrt((m.M11 * m.M11) + (m.M12 * m.M12));
        float sy = MathF.Sqrt((m.M21 * m.M21) + (m.M22 * m.M22));
        return ((sx + sy) / 2f, MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI);
    }
}
