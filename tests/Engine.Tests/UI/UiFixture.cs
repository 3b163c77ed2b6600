/*
 * Builds hosts and interface pieces for the interface tests, sends taps and reads back what would
 * be drawn. Positions and sizes given to the builders are in canvas units, while Centre and Tap
 * use screen pixels, at two units to the pixel. A host should be made first, since the builders
 * attach their objects without being handed one.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A 540 x 960 headless host (half a pixel per canvas unit) and small builders of interface pieces.</summary>
internal static class UiFixture
{
    public static readonly Vector2 Centre = new(270, 480);

    public static HeadlessHost Host() => new(new HeadlessOptions { ScreenWidth = 540, ScreenHeight = 960 });

    /// <summary>
    /// A null layer makes an overlay canvas, drawn after the layered items. The Transform is
    /// returned so it can serve directly as a parent.
    /// </summary>
    public static Transform Canvas(string name = "canvas", int order = 0, string? layer = null)
    {
        var c = new GameObject(name).AddComponent<Canvas>();
        c.SortingOrder = order;
        c.SortingLayer = layer;
        return c.Transform;
    }

    public static Button Button(Transform parent, string name, List<string> clicks, Vector2 pos = default, Vector2? size = null)
    {
        var go = new GameObject(name, parent);
        var rect = go.AddComponent<UiRect>();
        rect.Size = size ?? new Vector2(200, 100);
        rect.AnchoredPosition = pos;
        go.AddComponent<UiImage>();
        var b = go.AddComponent<Button>();
        // Each click appends the button's name, so one list shared by several buttons records both
        // which were clicked and in what order.
        b.OnClick += () => clicks.Add(name);
        return b;
    }

    public static UiImage Image(Transform parent, string name, Vector2 pos, Vector2 size)
    {
        var go = new GameObject(name, parent);
        var r = go.AddComponent<UiRect>();
        r.Size = size;
        r.AnchoredPosition = pos;
        return go.AddComponent<UiImage>();
    }

    /// <summary>
    /// Down and up get a frame each, so the press is handled before the release arrives.
    /// </summary>
    public static void Tap(HeadlessHost host, Vector2 at)
    {
        host.FingerDown(at);
        host.Frame();
        host.FingerUp(at);
        host.Frame();
    }

    /// <summary>
    /// Runs no frame, so state that only updates in a frame must be advanced by the caller first.
    /// </summary>
    public static RenderList Draw(HeadlessHost host)
    {
        var list = new RenderList();
        list.Build(host.Runtime);
        return list;
    }

    public static string[] Names(RenderList list) =>
        list.Items.Select(i => i.Kind switch
        {
            DrawKind.Clip => "clip:" + i.Source.GameObject.Name,
            DrawKind.Unclip => "unclip",
            _ => i.Source.GameObject.Name,
        }).ToArray();
}
