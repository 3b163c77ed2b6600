using Engine.Core;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// The frame's draw items in order: for each camera (by depth) the world, sorted by sorting layer, then order, then
/// hierarchy (sorting groups draw their subtree together at their own place); then the canvases by sorting order,
/// each in hierarchy order.
/// </summary>
public sealed class RenderList
{
    private readonly List<DrawItem> items = new();
    private readonly List<UiEntry> ui = new();
    private readonly List<Camera> cameras = new();

    public IReadOnlyList<DrawItem> Items => items;

    /// <summary>The colour the picture is cleared with: the first camera's background, black without a camera.</summary>
    public Color ClearColor { get; private set; } = Color.Black;

    public void Build(Runtime runtime)
    {
        items.Clear();
        cameras.Clear();
        cameras.AddRange(runtime.Service<RenderRegistry>().Cameras);
        StableSort(cameras, (a, b) => a.Depth.CompareTo(b.Depth));
        ClearColor = cameras.Count > 0 ? cameras[0].BackgroundColor : Color.Black;

        if (cameras.Count > 0)
        {
            var root = new Node(0, 0, 0, null, new List<Node>());
            int seq = 0;
            foreach (var go in Roots(runtime))
            {
                CollectWorld(go, root, ref seq);
            }

            foreach (var cam in cameras)
            {
                EmitWorld(root, cam);
            }
        }

        CollectUi(runtime, ui);
        foreach (var e in ui)
        {
            e.Graphic.EmitUi(this, e.Layout, e.CanvasScale);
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
            }
        }
    }

    internal void AddSprite(Component source, Sprite sprite, in Quad quad, Color color, in FillInfo fill, float borderScale) =>
        items.Add(new DrawItem(DrawKind.Sprite, source, sprite, quad, color, fill, borderScale, default));

    internal void AddRect(Component source, in Quad quad, Color color, in FillInfo fill) =>
        items.Add(new DrawItem(DrawKind.Rect, source, null, quad, color, fill, 1f, default));

    internal void AddText(Component source, in TextDraw text) =>
        items.Add(new DrawItem(DrawKind.Text, source, null, default, text.Color, FillInfo.Full, 1f, text));

    /// <summary>The interface graphics of every enabled canvas, back to front, with their layouts.</summary>
    internal static void CollectUi(Runtime runtime, List<UiEntry> into)
    {
        into.Clear();
        var batches = new List<(int Order, int Seq, List<UiEntry> Entries)>();
        int seq = 0;
        foreach (var canvas in runtime.Service<RenderRegistry>().Canvases)
        {
            if (!canvas.IsRoot)
            {
                continue;
            }

            var list = new List<UiEntry>();
            batches.Add((canvas.SortingOrder, seq++, list));
            float scale = canvas.Scale;
            VisitUi(canvas.Transform, UiLayout.ForCanvas(canvas), list, batches, scale, ref seq);
        }

        batches.Sort((a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Seq.CompareTo(b.Seq));
        foreach (var b in batches)
        {
            into.AddRange(b.Entries);
        }
    }

    private static void VisitUi(Transform t, UiLayout layout, List<UiEntry> batch, List<(int, int, List<UiEntry>)> batches, float scale, ref int seq)
    {
        foreach (var c in t.GameObject.Components)
        {
            if (c is IUiGraphic g && c is Behaviour { IsActiveAndEnabled: true })
            {
                batch.Add(new UiEntry(g, layout, scale));
            }
        }

        foreach (var child in t.Children)
        {
            var go = child.GameObject;
            if (!go.ActiveInHierarchy || !go.IsAlive)
            {
                continue;
            }

            var childLayout = layout.Child(child);
            var target = batch;
            if (go.GetComponent<Canvas>() is { IsActiveAndEnabled: true } nested)
            {
                target = new List<UiEntry>();
                batches.Add((nested.SortingOrder, seq++, target));
            }

            VisitUi(child, childLayout, target, batches, scale, ref seq);
        }
    }

    private static IEnumerable<GameObject> Roots(Runtime runtime)
    {
        foreach (var go in runtime.Scenes.Current.RootObjects)
        {
            yield return go;
        }

        foreach (var go in runtime.Scenes.Persistent.RootObjects)
        {
            yield return go;
        }
    }

    private static void CollectWorld(GameObject go, Node parent, ref int seq)
    {
        if (!go.ActiveInHierarchy || !go.IsAlive || go.GetComponent<Canvas>() is { IsActiveAndEnabled: true })
        {
            return;
        }

        var node = parent;
        if (go.GetComponent<SortingGroup>() is { IsActiveAndEnabled: true } group)
        {
            node = new Node(SortingLayers.IndexOf(group.SortingLayer), group.SortingOrder, seq++, null, new List<Node>());
            parent.Children!.Add(node);
        }

        foreach (var c in go.Components)
        {
            if (c is IWorldDrawable d && c is Behaviour { IsActiveAndEnabled: true })
            {
                if (d is Label l && l.InCanvas)
                {
                    continue;
                }

                node.Children!.Add(new Node(SortingLayers.IndexOf(d.SortingLayer), d.SortingOrder, seq++, d, null));
            }
        }

        foreach (var child in go.Transform.Children)
        {
            CollectWorld(child.GameObject, node, ref seq);
        }
    }

    private void EmitWorld(Node node, Camera cam)
    {
        if (node.Item is { } d)
        {
            d.Emit(this, cam);
            return;
        }

        var kids = node.Children!;
        if (!node.Sorted)
        {
            // Seq is unique, so the unstable sort still keeps hierarchy order among equals.
            kids.Sort(static (a, b) => a.Layer != b.Layer ? a.Layer.CompareTo(b.Layer) : a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Seq.CompareTo(b.Seq));
            node.Sorted = true;
        }

        foreach (var k in kids)
        {
            EmitWorld(k, cam);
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

    internal readonly record struct UiEntry(IUiGraphic Graphic, UiLayout Layout, float CanvasScale);

    private sealed class Node(int layer, int order, int seq, IWorldDrawable? item, List<Node>? children)
    {
        public int Layer { get; } = layer;

        public int Order { get; } = order;

        public int Seq { get; } = seq;

        public IWorldDrawable? Item { get; } = item;

        public List<Node>? Children { get; } = children;

        public bool Sorted { get; set; }
    }
}
