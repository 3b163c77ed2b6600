/*
 * Drives small scene components through a HeadlessHost, whose fixed Step turns a number of frames
 * into a known span of game time. Components take their effects as delegates or plain objects
 * (play, apply, img), so each test can count or record what they do without a real renderer. The
 * host is created first in each test, before the game objects that run under it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Game.Common;

namespace Game.Tests.Common;

public sealed class SmallComponentTests
{
    [Fact]
    public void RotateCircle_shows_and_plays_its_effect_one_game_second_after_activation()
    {
        // A step of 0.125 s is exact in binary, so eight frames add up to one second with no
        // rounding.
        using var host = new HeadlessHost(new HeadlessOptions { Step = 0.125f });
        var go = new GameObject("Glow", active: false);
        var fx = new GameObject("Particles", go.Transform);
        int plays = 0;
        var circle = go.AddComponent<RotateCircle>();
        circle.particleSystem = fx;
        circle.play = () => plays++;

        go.SetActive(true);
        Assert.False(fx.ActiveSelf);
        // Seven frames are 0.875 s, still short of the second; the next two carry the clock past
        // it.
        host.Frames(7);
        Assert.Equal((false, 0), (fx.ActiveSelf, plays));
        host.Frames(2);
        Assert.Equal((true, 1), (fx.ActiveSelf, plays));

        // Leaving before the second is up cancels the pending show.
        go.SetActive(false);
        go.SetActive(true);
        host.Frames(4);
        go.SetActive(false);
        // Twenty frames are 2.5 s, long enough for a show that survived the deactivation to raise
        // plays to 2.
        host.Frames(20);
        Assert.Equal((false, 1), (fx.ActiveSelf, plays));
    }

    [Fact]
    public void Rotate_turns_100_degrees_per_game_second_about_the_vertical_axis()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Step = 0.125f });
        var go = new GameObject("Coin");
        go.Transform.LocalEulerAngles = new Vector3(10f, 5f, 20f);
        go.AddComponent<Rotate>();
        host.Frames(8);
        host.Runtime.Clock.TimeScale = 0f;
        // With the time scale at 0 these frames must add nothing: 5 + 100 stays 105.
        host.Frames(8);
        var e = go.Transform.LocalEulerAngles;
        Assert.Equal(10f, e.X);
        Assert.Equal(20f, e.Z);
        Assert.Equal(105f, e.Y, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SwapSprite_2_shows_exactly_one_object(bool isOn)
    {
        using var host = new HeadlessHost();
        var swap = new GameObject("Sound").AddComponent<SwapSprite_2>();
        // Both objects start in the state opposite to the expected one, so the call has to switch
        // the two of them.
        swap.objOn = new GameObject("On", active: !isOn);
        swap.objOff = new GameObject("Off", active: isOn);
        swap.ChangeSprite(isOn);
        Assert.Equal((isOn, !isOn), (swap.objOn.ActiveSelf, swap.objOff.ActiveSelf));
    }

    [Fact]
    public void SwapSprite_hands_the_chosen_sprite_to_its_image()
    {
        using var host = new HeadlessHost();
        var swap = new GameObject("Music").AddComponent<SwapSprite>();
        var applied = new List<(object?, object?)>();
        swap.img = "image";
        swap.sprOn = "on";
        swap.sprOff = "off";
        swap.apply = (img, spr) => applied.Add((img, spr));
        swap.ChangeSprite(true);
        swap.ChangeSprite(false);
        Assert.Equal(new (object?, object?)[] { ("image", "on"), ("image", "off") }, applied);
    }
}
