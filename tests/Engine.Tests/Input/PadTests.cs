/*
 * Drives a headless host with pad buttons and stick positions and checks the keys that come out of
 * the input system. Record collects KeyPressed events, so each test can compare the presses and
 * repeats it got after running frames.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;

namespace Engine.Tests.Input;

public sealed class PadTests
{
    private static List<Key> Record(HeadlessHost host)
    {
        var keys = new List<Key>();
        host.Runtime.Input.KeyPressed += keys.Add;
        return keys;
    }

    [Theory]
    [InlineData(PadButton.DpadUp, Key.Up)]
    [InlineData(PadButton.DpadLeft, Key.Left)]
    [InlineData(PadButton.A, Key.Enter)]
    [InlineData(PadButton.B, Key.Escape)]
    [InlineData(PadButton.Start, Key.Pause)]
    [InlineData(PadButton.LeftShoulder, Key.D1)]
    [InlineData(PadButton.RightShoulder, Key.D2)]
    [InlineData(PadButton.RightTrigger, Key.D3)]
    public void A_pad_button_plays_as_its_key(PadButton button, Key key)
    {
        using var host = new HeadlessHost();
        var keys = Record(host);
        host.PressPad(button);
        host.Frame();
        Assert.Equal(new[] { key }, keys);
        Assert.True(host.Runtime.Input.WasPressed(key));
    }

    [Fact]
    public void A_held_stick_gives_one_arrow_then_repeats_after_a_pause()
    {
        using var host = new HeadlessHost();
        var keys = Record(host);

        // A light lean is no arrow.
        host.PadStick(new Vector2(0.3f, 0.1f));
        host.Frames(10);
        Assert.Empty(keys);

        host.PadStick(new Vector2(0.2f, 0.9f));
        // The lean is mostly vertical, so only one arrow comes out; positive Y on the stick means
        // Down.
        host.Frame();
        Assert.Equal(new[] { Key.Down }, keys);

        // Held just under the repeat delay: still one.
        host.RunFor(InputSystem.StickRepeatDelay - 0.05f);
        Assert.Single(keys);

        // Held a second in all: the delay, then a repeat every step.
        host.RunFor(1f - InputSystem.StickRepeatDelay + 0.05f);
        // The stick has now been held for about a second: one initial press, one repeat when the
        // delay ends, then one for each whole step left. With a delay of 0.5 and a step of 0.125
        // that would be 1 + 1 + 4 = 6.
        int expected = 1 + 1 + (int)((1f - InputSystem.StickRepeatDelay) / InputSystem.StickRepeatStep);
        // One repeat fewer is accepted, because repeats land on frame boundaries and the last may
        // fall just past the end.
        Assert.InRange(keys.Count, expected - 1, expected);
        Assert.All(keys, k => Assert.Equal(Key.Down, k));

        // Let go and lean left: a fresh arrow at once.
        host.PadStick(Vector2.Zero);
        host.Frame();
        keys.Clear();
        host.PadStick(new Vector2(-1f, 0f));
        host.Frame();
        Assert.Equal(new[] { Key.Left }, keys);
    }
}
