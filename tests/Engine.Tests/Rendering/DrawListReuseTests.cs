using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.Rendering;

/// <summary>The draw list keeps its tree from frame to frame: what one frame held must never leak into the next.</summary>
public sealed class DrawListReuseTests
{
    private static SpriteRenderer Sprite(string name, Transform? parent = null, int order = 0)
    {
        var r = new GameObject(name, parent).AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(name, 10, 10);
        r.SortingOrder = order;
        return r;
    }

    private static string[] Names(RenderList list) => list.Items.Select(i => i.Source.GameObject.Name).ToArray();

    private static string[] Fresh(HeadlessHost host)
    {
        var list = new RenderList();
        list.Build(host.Runtime);
        return Names(list);
    }

    [Fact]
    public void A_list_built_again_after_the_scene_changed_matches_one_built_anew()
    {
        using var host = new HeadlessHost();
        new GameObject("cam").AddComponent<Camera>();
        Sprite("a", order: 1);
        var groupGo = new GameObject("group");
        var group = groupGo.AddComponent<SortingGroup>();
        group.SortingOrder = 5;
        Sprite("g1", groupGo.Transform, order: 9);
        var g2 = Sprite("g2", groupGo.Transform, order: -9);
        var b = Sprite("b", order: 10);
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        canvas.SortingLayer = "Default";
        canvas.SortingOrder = 3;
        new GameObject("ui", canvas.Transform).AddComponent<UiImage>();

        var kept = new RenderList();
        kept.Build(host.Runtime);
        Assert.Equal(new[] { "a", "ui", "g2", "g1", "b" }, Names(kept));

        // Fewer nodes than last time, in another order, one group gone: nothing of the old tree may show.
        groupGo.SetActive(false);
        b.SortingOrder = -1;
        kept.Build(host.Runtime);
        Assert.Equal(Fresh(host), Names(kept));
        Assert.Equal(new[] { "b", "a", "ui" }, Names(kept));

        // More nodes than before: the group back, one of its sprites moved out of it.
        groupGo.SetActive(true);
        g2.Transform.SetParent(null);
        Sprite("c", order: 4);
        kept.Build(host.Runtime);
        Assert.Equal(Fresh(host), Names(kept));
        Assert.Equal(new[] { "g2", "b", "a", "ui", "c", "g1" }, Names(kept));
    }

    /// <summary>
    /// Guards the steady frame: a scene at rest (world sprites in a sorting group, a world label, a canvas with a clip,
    /// images and a label) builds its draw list without allocating once warm, so a still screen gives the collector
    /// nothing to do. Generous on purpose: a runtime that allocates a little on its own should not fail it.
    /// </summary>
    [Fact]
    public void Building_the_list_of_a_still_scene_again_allocates_almost_nothing()
    {
        using var host = new HeadlessHost();
        new GameObject("cam").AddComponent<Camera>();
        var groupGo = new GameObject("group");
        groupGo.AddComponent<SortingGroup>();
        for (int i = 0; i < 20; i++)
        {
            Sprite("s" + i, i % 2 == 0 ? groupGo.Transform : null, order: i % 3);
        }

        new GameObject("score").AddComponent<Label>().Text = "1 024";
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        var panel = new GameObject("panel", canvas.Transform);
        panel.AddComponent<UiImage>();
        panel.AddComponent<ClipMask>();
        UiRect.Of(panel).Stretch(20f);
        for (int i = 0; i < 10; i++)
        {
            new GameObject("row" + i, panel.Transform).AddComponent<UiImage>();
            new GameObject("label" + i, panel.Transform).AddComponent<Label>().Text = "<b>Row</b> " + i;
        }

        host.Frames(3);
        var list = new RenderList();
        for (int i = 0; i < 3; i++)
        {
            list.Build(host.Runtime);
        }

        Assert.True(list.Items.Count > 40, $"the scene draws {list.Items.Count} items");
        const int Builds = 50;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Builds; i++)
        {
            list.Build(host.Runtime);
        }

        long perBuild = (GC.GetAllocatedBytesForCurrentThread() - before) / Builds;
        Assert.True(perBuild < 256, $"{perBuild} bytes allocated a build");
    }
}
