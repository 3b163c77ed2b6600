/*
 * Flattens the canvas trees into sorted batches of entries. Collect opens a batch for each root
 * canvas and hands it to Visit, which recurses through the children and asks NewBatch for another
 * batch at each enabled nested canvas. Clip, shade and blocking pass down as parameters, so a
 * change reaches the object's subtree but not its siblings. Batch objects are reused, so what
 * Batches returns holds only until the next Collect.
 */
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Walks every enabled canvas once and lists its graphics back to front with their layouts, clips and shades, in
/// batches sorted as they draw: canvases placed in the world's sorting layers first (by layer, order), then the
/// overlay canvases by order. The draw list and the hit test both read this one order.
/// </summary>
internal sealed class UiCollector
{
    private readonly List<UiBatch> batches = new();
    private readonly List<UiBatch> spare = new();
    private int seq;

    /// <summary>The batches of the last <see cref="Collect"/>, in drawing order.</summary>
    public List<UiBatch> Batches => batches;

    public void Collect(Runtime runtime)
    {
        // Entries are emptied here because NewBatch does not clear a batch it takes from the
        // spares.
        foreach (var b in batches)
        {
            b.Entries.Clear();
            spare.Add(b);
        }

        batches.Clear();
        seq = 0;
        foreach (var canvas in runtime.Service<RenderRegistry>().Canvases)
        {
            // Visit reaches nested canvases from their root; starting at them too would list their
            // graphics twice.
            if (!canvas.IsRoot)
            {
                continue;
            }

            var batch = NewBatch(canvas, canvas);
            Visit(canvas.Transform, UiLayout.ForCanvas(canvas), batch, canvas, canvas.Scale, null, UiShade.None, true);
        }

        // False sorts before true, so world batches precede overlays. List.Sort is unstable, so
        // Seq settles ties: at equal order a parent canvas stays beneath the one nested in it.
        batches.Sort(static (a, b) =>
            a.Overlay != b.Overlay ? a.Overlay.CompareTo(b.Overlay)
            : !a.Overlay && a.Layer != b.Layer ? a.Layer.CompareTo(b.Layer)
            : a.Order != b.Order ? a.Order.CompareTo(b.Order)
            : a.Seq.CompareTo(b.Seq));
    }

    private UiBatch NewBatch(Canvas canvas, Canvas root)
    {
        UiBatch b;
        if (spare.Count > 0)
        {
            b = spare[^1];
            spare.RemoveAt(spare.Count - 1);
        }
        else
        {
            b = new UiBatch();
        }

        b.Canvas = canvas;
        // Without OverrideSorting only the layer comes from the root; the order is still the
        // canvas's own.
        var sorting = canvas.OverrideSorting ? canvas : root;
        b.Overlay = sorting.SortingLayer is null;
        b.Layer = b.Overlay ? 0 : SortingLayers.IndexOf(sorting.SortingLayer);
        b.Order = canvas.SortingOrder;
        b.Seq = seq++;
        batches.Add(b);
        return b;
    }

    private void Visit(Transform t, in UiLayout layout, UiBatch batch, Canvas root, float scale, Rect? clip, UiShade shade, bool blocks)
    {
        var go = t.GameObject;
        var components = go.Components;
        Button? button = null;
        bool raycastGraphic = false;
        // A first pass settles shade, clip and blocking before any entry is added, so a group or
        // mask counts even when it follows a graphic in the component list.
        for (int ci = 0; ci < components.Count; ci++)
        {
            var c = components[ci];
            switch (c)
            {
                case UiGroup { IsActiveAndEnabled: true } g:
                    shade = shade.Then(new UiShade(g.Alpha, 0f, false));
                    // Once false, this stays false for the whole subtree.
                    blocks &= g.BlocksRaycasts;
                    break;
                case Button { IsActiveAndEnabled: true } b:
                    button = b;
                    break;
                case ClipMask { IsActiveAndEnabled: true }:
                    var own = new UiEntry(c, null, layout, scale, null, shade, false).ScreenBounds();
                    clip = clip is { } outer ? Intersect(outer, own) : own;
                    break;
                case IUiGraphic { RaycastTarget: true } when c is Behaviour { IsActiveAndEnabled: true } and not Button:
                    raycastGraphic = true;
                    break;
            }
        }

        if (button is not null)
        {
            // The button's own entry draws its hover glow behind its pictures and takes fingers when nothing else on it does.
            batch.Entries.Add(new UiEntry(button, button, layout, scale, clip, shade, blocks && !raycastGraphic));
            // Applied after the button's own entry, so it tints the graphics and children but not
            // that entry.
            shade = shade.Then(button.Shade);
        }

        for (int ci = 0; ci < components.Count; ci++)
        {
            var c = components[ci];
            if (c is IUiGraphic g && c is not Button && c is Behaviour { IsActiveAndEnabled: true })
            {
                // Added before the children are visited, so children draw over their parent.
                batch.Entries.Add(new UiEntry(c, g, layout, scale, clip, shade, blocks && g.RaycastTarget));
            }
        }

        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var cgo = child.GameObject;
            if (!cgo.ActiveInHierarchy || !cgo.IsAlive)
            {
                continue;
            }

            var childLayout = layout.Child(child);
            var target = batch;
            if (cgo.GetComponent<Canvas>() is { IsActiveAndEnabled: true } nested)
            {
                // Clip, shade and blocking still carry into the nested batch.
                target = NewBatch(nested, root);
            }

            Visit(child, childLayout, target, root, scale, clip, shade, blocks);
        }
    }

    /// <summary>
    /// Disjoint inputs give zero size, not negative: spans 0-10 and 20-30 give x0 = 20, x1 = 10,
    /// width 0.
    /// </summary>
    internal static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.Right, b.Right), y1 = MathF.Min(a.Bottom, b.Bottom);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    /// <summary>
    /// Strict comparisons mean rectangles that only share an edge do not overlap.
    /// </summary>
    internal static bool Overlaps(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
