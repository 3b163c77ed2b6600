/*
 * Walks the active children with a running y, pinning each below the last, then fits the object's
 * height to the total.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Stacks the children top to bottom at the object's width (less padding), each at its own height.</summary>
public sealed class VerticalLayout : LayoutGroup
{
    public override void Rebuild()
    {
        float y = Padding;
        bool first = true;
        var children = Transform.Children;
        for (int k = 0; k < children.Count; k++)
        {
            var child = children[k];
            if (!child.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var r = UiRect.Of(child.GameObject);
            if (!first)
            {
                // Inactive children are skipped before this, so they leave no gap.
                y += Spacing;
            }

            first = false;
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = new Vector2(1f, 0f);
            r.Pivot = new Vector2(0.5f, 0f);
            r.Size = new Vector2(-2f * Padding, r.Size.Y);
            r.AnchoredPosition = new Vector2(0f, y);
            y += r.Size.Y;
        }

        // With Padding 10, Spacing 5 and heights 40 and 60, y ends at 115 and the height is 125.
        FitHeight(y + Padding);
    }
}
