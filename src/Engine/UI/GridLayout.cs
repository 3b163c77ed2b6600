using System.Numerics;

namespace Engine.UI;

/// <summary>Lays the children out in rows of equal cells, left to right and top to bottom.</summary>
public sealed class GridLayout : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(200f, 200f);

    /// <summary>Cells per row; 0 fits as many as the width holds (at least one).</summary>
    public int Columns { get; set; }

    public override void Rebuild()
    {
        float width = Rect.RectSize.X - (2f * Padding);
        int columns = Columns > 0 ? Columns : Math.Max(1, (int)((width + Spacing) / MathF.Max(1f, CellSize.X + Spacing)));
        int i = 0;
        var children = Transform.Children;
        for (int k = 0; k < children.Count; k++)
        {
            var child = children[k];
            if (!child.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var r = UiRect.Of(child.GameObject);
            int col = i % columns, row = i / columns;
            r.AnchorMin = r.AnchorMax = Vector2.Zero;
            r.Pivot = Vector2.Zero;
            r.Size = CellSize;
            r.AnchoredPosition = new Vector2(Padding + (col * (CellSize.X + Spacing)), Padding + (row * (CellSize.Y + Spacing)));
            i++;
        }

        int rows = (i + columns - 1) / columns;
        FitHeight((2f * Padding) + (rows * CellSize.Y) + (Math.Max(0, rows - 1) * Spacing));
    }
}
