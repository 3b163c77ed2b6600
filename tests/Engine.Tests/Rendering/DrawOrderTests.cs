/*
 * Draw order and quad geometry are checked here by building small scenes and comparing what
 * RenderList.Build makes of them. Sprites are never handed to the host, yet they turn up in the
 * list built from its Runtime, so each test creates the HeadlessHost first and the scene after it.
 * The helper Sprite makes one named renderer, and Order turns the built list back into object
 * names, first drawn first. The corner test reads the quads directly instead.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.Rendering;

public sealed class DrawOrderTests
{
    /// <summary>
    /// The name goes to the GameObject as well as the sprite, because Order reports object names.
    /// </summary>
    private static SpriteRenderer Sprite(string name, Transform? parent = null, string layer = "Default", int order = 0)
    {
        var r = new GameObject(name, parent).AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(name, 10, 10);
        r.SortingLayer = layer;
        r.SortingOrder = order;
        return r;
    }

    private static string[] Order(HeadlessHost host)
    {
        var list = new RenderList();
        list.Build(host.Runtime);
        return list.Items.Select(i => i.Source.GameObject.Name).ToArray();
    }

    [Fact]
    public void World_sorts_by_layer_then_order_then_hierarchy()
    {
        using var host = new HeadlessHost();
        // Layers are listed from back to front. "Nope" is left out on purpose: its sprite is
        // expected among the Default ones, where order 5 puts it after default-early's 0.
        SortingLayers.Define("Background", "Default", "Blocks", "Effects");
        new GameObject("cam").AddComponent<Camera>();
        Sprite("fx", layer: "Effects");
        Sprite("block-b", layer: "Blocks", order: 2);
        Sprite("block-a", layer: "Blocks", order: 1);
        Sprite("unknown-layer", layer: "Nope", order: 5);
        Sprite("default-early");
        // Order 100 does not lift this sprite out of the rearmost layer, since layers are compared
        // before orders.
        Sprite("bg", layer: "Background", order: 100);
        // Ties with block-a on both layer and order, so only its later place in the hierarchy puts
        // it second.
        Sprite("block-a2", layer: "Blocks", order: 1);

        Assert.Equal(new[] { "bg", "default-early", "unknown-layer", "block-a", "block-a2", "block-b", "fx" }, Order(host));
    }

    [Fact]
    public void Sorting_group_draws_its_subtree_together_at_its_place()
    {
        using var host = new HeadlessHost();
        new GameObject("cam").AddComponent<Camera>();
        Sprite("low", order: 1);
        Sprite("high", order: 10);
        var groupGo = new GameObject("group");
        var group = groupGo.AddComponent<SortingGroup>();
        // The group competes as a whole with 5, between low (1) and high (10); the 100 and -100
        // below it only rank the children against each other.
        group.SortingOrder = 5;
        Sprite("g-top", groupGo.Transform, order: 100); // would be above "high" on its own
        Sprite("g-bottom", groupGo.Transform, order: -100);

        Assert.Equal(new[] { "low", "g-bottom", "g-top", "high" }, Order(host));
    }

    [Fact]
    public void Canvases_draw_after_the_world_in_sorting_order()
    {
        using var host = new HeadlessHost();
        var front = new GameObject("front-canvas");
        front.AddComponent<Canvas>().SortingOrder = 10;
        new GameObject("front-img", front.Transform).AddComponent<UiImage>();
        var back = new GameObject("back-canvas");
        back.AddComponent<Canvas>().SortingOrder = -1;
        var backImg = new GameObject("back-img", back.Transform);
        backImg.AddComponent<UiImage>();
        new GameObject("back-child", backImg.Transform).AddComponent<UiImage>();

        // A nested canvas shares the layout but draws at its own order.
        var nested = new GameObject("nested", back.Transform);
        nested.AddComponent<Canvas>().SortingOrder = 20;
        new GameObject("nested-img", nested.Transform).AddComponent<UiImage>();

        new GameObject("cam").AddComponent<Camera>();
        // Higher than all three canvas orders (-1, 10 and 20), yet expected first: world orders
        // and canvas orders are not compared with each other.
        Sprite("world", order: 1000);

        Assert.Equal(new[] { "world", "back-img", "back-child", "front-img", "nested-img" }, Order(host));
    }

    [Fact]
    public void Inactive_objects_and_disabled_renderers_are_not_drawn()
    {
        using var host = new HeadlessHost();
        new GameObject("cam").AddComponent<Camera>();
        Sprite("shown");
        Sprite("disabled").Enabled = false;
        var parent = new GameObject("off");
        Sprite("under-inactive", parent.Transform);
        // Only the parent is switched off; the child's own state is left alone, so the list has to
        // honour inactive ancestors.
        parent.SetActive(false);

        Assert.Equal(new[] { "shown" }, Order(host));
    }

    [Fact]
    public void Sprite_corners_follow_the_camera_and_flips()
    {
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = 500, ScreenHeight = 1000 });
        new GameObject("cam").AddComponent<Camera>().OrthographicSize = 5f; // 100 px per unit
        var r = Sprite("s");
        r.Sprite = new Sprite("s", 100, 50); // one unit by half a unit
        r.Transform.LocalPosition = new Vector3(1f, 1f, 0f);
        var list = new RenderList();
        list.Build(host.Runtime);
        var q = list.Items[0].Quad;
        // The y axis flips between world and screen: (1, 1) lies 100 px right of and above the
        // centre (250, 500), at (350, 400). Half of 100 by 50 px either way gives 300 to 400 and
        // 375 to 425.
        Assert.Equal(new Vector2(300, 375), q.TopLeft);
        Assert.Equal(new Vector2(400, 425), q.BottomRight);

        r.FlipX = true;
        // Building again into the same list has to replace the old items, or Items[0] would still
        // hold the unflipped quad. The flip swaps left and right corners, so x goes from 300 to
        // 400 and y stays.
        list.Build(host.Runtime);
        Assert.Equal(new Vector2(400, 375), list.Items[0].Quad.TopLeft);
    }
}
