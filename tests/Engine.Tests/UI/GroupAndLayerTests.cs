/*
 * Checks what reaches the render list: colours after group fading and button state shading, and
 * the order of items across sorting layers and canvases. The tests build a small scene with the
 * fixture, then call Draw, which makes a new list from the runtime's present state. Items are
 * traced back to their objects through Source.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public sealed class GroupAndLayerTests
{
    [Fact]
    public void A_faded_group_draws_its_children_at_the_groups_alpha()
    {
        using var host = Host();
        var canvas = Canvas();
        var outer = Image(canvas, "outer", Vector2.Zero, new Vector2(400, 400));
        outer.GameObject.AddComponent<UiGroup>().Alpha = 0.5f;
        var inner = Image(outer.Transform, "inner", Vector2.Zero, new Vector2(100, 100));
        inner.Color = new Color(1, 0, 0, 0.8f);
        inner.GameObject.AddComponent<UiGroup>().Alpha = 0.5f;
        var label = new GameObject("text", inner.Transform).AddComponent<Label>();
        label.Text = "hi";
        Image(canvas, "beside", Vector2.Zero, new Vector2(10, 10));

        // Keyed by object name, so the names must be unique and each object may give only one
        // item; a duplicate key would throw.
        var items = Draw(host).Items.ToDictionary(i => i.Source.GameObject.Name, i => i.Color);

        Assert.Equal(0.5f, items["outer"].A, 4);
        // Nested groups multiply with the image's own alpha: 0.8 x 0.5 x 0.5 = 0.2. The label has
        // full alpha of its own and so shows the groups' product, 0.25.
        Assert.Equal(new Color(1, 0, 0, 0.2f), items["inner"]);
        Assert.Equal(0.25f, items["text"].A, 4);
        Assert.Equal(1f, items["beside"].A);
    }

    [Fact]
    public void Button_states_shade_the_button_and_its_children()
    {
        using var host = Host();
        var b = Button(Canvas(), "b", new List<string>());
        b.GetComponent<UiImage>()!.Color = new Color(0.5f, 0.5f, 0.5f);
        // Draws afresh on each call, so it reflects the state at that moment. The UiImage test
        // leaves out the hover glow, whose source is the Button component itself.
        Color Shown() => Draw(host).Items.Last(i => i.Source.GameObject.Name == "b" && i.Source is UiImage).Color;

        host.Frame();
        Assert.Equal(0.5f, Shown().R, 4);

        host.PointerAt(Centre);
        host.Frame();
        Assert.True(Shown().R > 0.5f);
        Assert.Contains(Draw(host).Items, i => i.Source == b); // the hover glow

        host.FingerDown(Centre);
        host.Frame();
        // Pressing multiplies the colour by 0.9, so 0.5 becomes 0.45, replacing the brighter hover
        // shade.
        Assert.Equal(0.45f, Shown().R, 4);
        // The default width of 200 units is 100 pixels at rest, so anything less shows the button
        // shrinking under the finger.
        Assert.True(b.Rect.GetScreenRect().Width < 100f);
        host.FingerUp(Centre);
        host.Frame();

        b.Interactable = false;
        var grey = Shown();
        Assert.Equal(grey.R, grey.B, 4);
    }

    [Fact]
    public void A_world_effect_draws_above_a_layered_canvas_and_below_an_overlay_canvas()
    {
        using var host = Host();
        // Layers draw in the order given here, which puts Effects over UI.
        SortingLayers.Define("Default", "UI", "Effects");
        new GameObject("cam").AddComponent<Camera>();
        var board = new GameObject("board").AddComponent<SpriteRenderer>();
        board.Sprite = new Sprite("board", 10, 10);
        Image(Canvas("screen", layer: "UI"), "hud", Vector2.Zero, new Vector2(100, 100));
        var coin = new GameObject("coin").AddComponent<SpriteRenderer>();
        coin.Sprite = new Sprite("coin", 10, 10);
        coin.SortingLayer = "Effects";
        // With no sorting layer, these two canvases draw after all the layered items. The one of
        // order 5 is created first, so the expected result shows that order decides, not creation.
        Image(Canvas("popup", order: 5), "popup-panel", Vector2.Zero, new Vector2(100, 100));
        Image(Canvas("later", order: 1), "later-panel", Vector2.Zero, new Vector2(100, 100));

        Assert.Equal(new[] { "board", "hud", "coin", "later-panel", "popup-panel" }, Names(Draw(host)));
    }
}
