using Engine.Core;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// The frame's draw items in order: for each camera (by depth) the world, sorted by sorting layer, then order, then
/// hierarchy (sorting groups draw their subtree together at their own place; canvases with a sorting layer take
/// their place among them, drawn with the last camera); then the other canvases by sorting order, each in
/// hierarchy order. Interface clips appear as clip and unclip items around what they hold.
/// </summary>
public sealed class RenderList
{
    private readonly List<DrawItem> items = new();
    private readonly UiCollector ui = new();
    private readonly List<Camera> cameras = new();
    private readonly List<Node> nodes = new();
    private int usedNodes;
    private UiShade shade = UiShade.None;
    private Rect? clip;

    public IReadOnlyList<DrawItem> Items => items;

    /// <summary>The colour the picture is cleared with: the first camera's background, black without a camera.</summary>
    public Color ClearColor { get; private set; } = Color.Black;

    public void Build(Runtime runtime)
    {
        items.Clear();
        cameras.Clear();
        cameras.AddRange(runtime.Service<RenderRegistry>().Cameras);
        StableSort(cameras, ByDepth);
        ClearColor = cameras.Count > 0 ? cameras[0].BackgroundColor : Color.Black;

        ui.Collect(runtime);
        var batches = ui.Batches;
        int overlay = 0;
        while (overlay < batches.Count && !batches[overlay].Overlay)
        {
            overlay++;
        }

        if (cameras.Count > 0)
        {
            // The tree's nodes and their child lists are kept from frame to frame: a steady frame allocates none.
            usedNodes = 0;
            var root = NewNode(0, 0, 0, null, null);
            int seq = 0;
            var current = runtime.Scenes.Current.RootObjects;
            for (int i = 0; i < current.Count; i++)
            {
                CollectWorld(current[i], root, ref seq);
            }

            var persistent = runtime.Scenes.Persistent.RootObjects;
            for (int i = 0; i < persistent.Count; i++)
            {
                CollectWorld(persistent[i], root, ref seq);
            }

            for (int i = 0; i < overlay; i++)
            {
                root.Children.Add(NewNode(batches[i].Layer, batches[i].Order, seq++, null, batches[i]));
            }

            for (int i = 0; i < cameras.Count; i++)
            {
                EmitWorld(root, cameras[i], i == cameras.Count - 1);
            }

            // Nothing of this frame's scene stays reachable from the kept nodes.
            for (int i = 0; i < usedNodes; i++)
            {
                nodes[i].Release();
            }
        }
        else
        {
            for (int i = 0; i < overlay; i++)
            {
                EmitBatch(batches[i]);
            }
        }

        for (int i = overlay; i < batches.Count; i++)
        {
            EmitBatch(batches[i]);
        }
    }

    public void Submit(IRenderBackend backend)
    {
        backend.Begin(ClearColor);
        SubmitRange(backend, 0, items.Count);
        backend.End();
    }

    /// <summary>Draws <paramref name="count"/> items from <paramref name="start"/> on, without beginning or ending the frame.</summary>
    public void SubmitRange(IRenderBackend backend, int start, int count)
    {
        int end = Math.Min(items.Count, start + Math.Max(0, count));
        for (int i = Math.Max(0, start); i < end; i++)
        {
            var it = items[i];
            switch (it.Kind)
            {
                case DrawKind.Sprite:
                    backend.DrawSprite(it.Sprite!, it.Quad, it.Color, it.Fill, it.BorderScale);
                    break;
                case DrawKind.Rect:
                    backend.DrawRect(it.Quad, it.Color, it.Fill);
                    break;
                case DrawKind.Text:
                    backend.DrawText(it.Text);
                    break;
                case DrawKind.Clip:
                    backend.SetClip(it.Quad.Bounds);
                    break;
                case DrawKind.Unclip:
                    backend.SetClip(null);
                    break;
            }
        }
    }

    internal void AddSprite(Component source, Sprite sprite, in Quad quad, Color color, in FillInfo fill, float borderScale) =>
        items.Add(new DrawItem(DrawKind.Sprite, source, sprite, quad, Shade(color), fill, borderScale, default));

    internal void AddRect(Component source, in Quad quad, Color color, in FillInfo fill) =>
        items.Add(new DrawItem(DrawKind.Rect, source, null, quad, Shade(color), fill, 1f, default));

    internal void AddText(Component source, in TextDraw text)
    {
        var t = shade.IsNone ? text : text with { Color = shade.Apply(text.Color), OutlineColor = shade.Apply(text.OutlineColor) };
        items.Add(new DrawItem(DrawKind.Text, source, null, default, t.Color, FillInfo.Full, 1f, t));
    }

    private Color Shade(Color c) => shade.IsNone ? c : shade.Apply(c);

    private void EmitBatch(UiBatch batch)
    {
        var entries = batch.Entries;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Graphic is null)
            {
                continue;
            }

            if (e.Clip != clip)
            {
                SetClip(e.Source, e.Clip);
            }

            // Wholly outside its clip: nothing of it would show.
            if (e.Clip is { } c && !UiCollector.Overlaps(c, e.ScreenBounds()))
            {
                continue;
            }

            shade = e.Shade;
            e.Graphic.EmitUi(this, e.Layout, e.CanvasScale);
        }

        shade = UiShade.None;
        if (clip is not null)
        {
            SetClip(batch.Canvas, null);
        }
    }

    private void SetClip(Component source, Rect? to)
    {
        clip = to;
        if (to is { } r)
        {
            var q = new Quad(r.Min, new(r.Right, r.Y), new(r.Right, r.Bottom), new(r.X, r.Bottom));
            items.Add(new DrawItem(DrawKind.Clip, source, null, q, Color.White, FillInfo.Full, 1f, default));
        }
        else
        {
            items.Add(new DrawItem(DrawKind.Unclip, source, null, default, Color.White, FillInfo.Full, 1f, default));
        }
    }

    private Node NewNode(int layer, int order, int seq, IWorldDrawable? item, UiBatch? batch)
    {
        if (usedNodes == nodes.Count)
        {
            nodes.Add(new Node());
        }

        var node = nodes[usedNodes++];
        node.Set(layer, order, seq, item, batch);
        return node;
    }

    private void CollectWorld(GameObject go, Node parent, ref int seq)
    {
        if (!go.ActiveInHierarchy || !go.IsAlive || go.GetComponent<Canvas>() is { IsActiveAndEnabled: true })
        {
            return;
        }

        var node = parent;
        if (go.GetComponent<SortingGroup>() is { IsActiveAndEnabled: true } group)
        {
            node = NewNode(SortingLayers.IndexOf(group.SortingLayer), group.SortingOrder, seq++, null, null);
            parent.Children.Add(node);
        }

        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is IWorldDrawable d && c is Behaviour { IsActiveAndEnabled: true })
            {
                if (d is Label l && l.InCanvas)
                {
                    continue;
                }

                node.Children.Add(NewNode(SortingLayers.IndexOf(d.SortingLayer), d.SortingOrder, seq++, d, null));
            }
        }

        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            CollectWorld(children[i].GameObject, node, ref seq);
        }
    }

    private void EmitWorld(Node node, Camera cam, bool last)
    {
        if (node.Item is { } d)
        {
            d.Emit(this, cam);
            return;
        }

        if (node.Batch is { } batch)
        {
            if (last)
            {
                EmitBatch(batch);
            }

            return;
        }

        var kids = node.Children;
        if (!node.Sorted)
        {
            // Seq is unique, so the unstable sort still keeps hierarchy order among equals.
            kids.Sort(ByPlace);
            node.Sorted = true;
        }

        for (int i = 0; i < kids.Count; i++)
        {
            EmitWorld(kids[i], cam, last);
        }
    }

    private static void StableSort<T>(List<T> list, Comparison<T> cmp)
    {
        // List.Sort is not stable; insertion sort keeps equal keys in hierarchy order and is quick on nearly sorted input.
        for (int i = 1; i < list.Count; i++)
        {
            var x = list[i];
            int j = i - 1;
            while (j >= 0 && cmp(list[j], x) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = x;
        }
    }

    private static readonly Comparison<Node> ByPlace = static (a, b) =>
        a.Layer != b.Layer ? a.Layer.CompareTo(b.Layer) : a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Seq.CompareTo(b.Seq);

    private static readonly Comparison<Camera> ByDepth = static (a, b) => a.Depth.CompareTo(b.Depth);

    /// <summary>A place in the world's drawing order: one drawable, a canvas drawn among them, or a group of either.</summary>
    private sealed class Node
    {
        public int Layer { get; private set; }

        public int Order { get; private set; }

        public int Seq { get; private set; }

        public IWorldDrawable? Item { get; private set; }

        /// <summary>Empty unless the node is a group (the root or a sorting group).</summary>
        public List<Node> Children { get; } = new();

        public bool Sorted { get; set; }

        /// <summary>A canvas drawn at this place among the world's drawables.</summary>
        public UiBatch? Batch { get; private set; }

        public void Set(int layer, int order, int seq, IWorldDrawable? item, UiBatch? batch)
        {
            Layer = layer;
            Order = order;
            Seq = seq;
            Item = item;
            Batch = batch;
            Sorted = false;
            Children.Clear();
        }

        public void Release()
        {
            Item = null;
            Batch = null;
            Children.Clear();
        }
    }
}
