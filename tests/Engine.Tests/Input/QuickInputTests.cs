/*
 * Queues several input events before running a frame, then checks how the input system spreads
 * them over the following frames. Record subscribes to the finger and key events and writes them
 * to one log, so order across event kinds can be compared. The tests step frame by frame and clear
 * the log between steps to see what each frame delivered.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;

namespace Engine.Tests.Input;

/// <summary>Presses and releases that arrive within one frame (quick clicks, taps, key strokes) all reach the game, in order.</summary>
[Collection("Process")]
public sealed class QuickInputTests
{
    private static List<string> Record(HeadlessHost host)
    {
        var log = new List<string>();
        var input = host.Runtime.Input;
        // A down is logged with the start position and the others with the current one, which is
        // why a moved click reads "down 1" and then "up 1.5".
        input.FingerDown += f => log.Add($"down {f.StartScreenPosition.X}");
        input.FingerUpdate += f => log.Add($"update {f.ScreenPosition.X}");
        input.FingerUp += f => log.Add($"up {f.ScreenPosition.X}");
        input.KeyPressed += k => log.Add($"key {k}");
        return log;
    }

    [Fact]
    public void A_click_within_one_frame_gives_down_and_update_then_update_and_up()
    {
        using var host = new HeadlessHost();
        var log = Record(host);
        host.FingerDown(new Vector2(10, 5));
        host.FingerUp(new Vector2(10, 5));

        // Down and up were both queued before this frame, yet only the down is delivered; the up
        // waits for the next frame so that the game sees the finger held.
        host.Frame();
        Assert.Equal(new[] { "down 10", "update 10" }, log);
        log.Clear();
        host.Frame();
        Assert.Equal(new[] { "update 10", "up 10" }, log);
        log.Clear();
        host.Frame();
        Assert.Empty(log);
    }

    [Fact]
    public void Several_clicks_within_one_frame_all_arrive_in_order_with_their_positions()
    {
        using var host = new HeadlessHost();
        var log = Record(host);
        int downs = 0, ups = 0;
        host.Runtime.Input.FingerDown += _ => downs++;
        host.Runtime.Input.FingerUp += _ => ups++;
        foreach (var x in new[] { 1f, 2f, 3f })
        {
            host.FingerDown(new Vector2(x, 0));
            host.FingerMove(new Vector2(x + 0.5f, 0));
            host.FingerUp(new Vector2(x + 0.5f, 0));
        }

        // A click takes two frames in the test above, so three clicks need about six, and eight
        // leaves some to spare.
        host.Frames(8);
        Assert.Equal(3, downs);
        Assert.Equal(3, ups);
        // Updates are filtered out so that the comparison covers just the order and positions of
        // downs and ups.
        var transitions = log.Where(l => !l.StartsWith("update", StringComparison.Ordinal));
        Assert.Equal(new[] { "down 1", "up 1.5", "down 2", "up 2.5", "down 3", "up 3.5" }, transitions);

        // A finger that goes down is seen down for at least one update before it is released.
        Assert.Equal("update 1.5", log[log.IndexOf("up 1.5") - 1]);
    }

    [Fact]
    public void A_key_struck_twice_within_one_frame_is_pressed_in_two_frames()
    {
        using var host = new HeadlessHost();
        var log = Record(host);
        var input = host.Runtime.Input;
        host.PressKey(Key.Escape);
        host.PressKey(Key.Space);
        host.PressKey(Key.Escape);

        // Space is a different key and shares the first frame with Escape, but the second Escape
        // has to wait for a frame of its own.
        host.Frame();
        Assert.Equal(new[] { "key Escape", "key Space" }, log);
        Assert.True(input.WasPressed(Key.Escape));
        log.Clear();
        host.Frame();
        Assert.Equal(new[] { "key Escape" }, log);
        Assert.True(input.WasPressed(Key.Escape));
        Assert.False(input.WasPressed(Key.Space));
        // Nothing is queued any more, so WasPressed must drop back to false rather than stay set.
        host.Frame();
        Assert.False(input.WasPressed(Key.Escape));
    }
}
