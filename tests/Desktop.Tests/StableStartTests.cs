/*
 * Checks how StableStart follows the number of leading items that hold still, given to Next once
 * per frame. A shorter length counts at once, a longer one only after it has held for the settle
 * frames passed to the constructor.
 */
using Engine.Raylib;

namespace Desktop.Tests;

public sealed class StableStartTests
{
    [Fact]
    public void A_longer_start_takes_over_once_it_has_held_for_the_settle_frames()
    {
        // A popup scales in over the menu (only the two items under it hold), then rests at 79 items.
        var start = new StableStart(30);
        start.Next(79);
        for (int f = 0; f < 20; f++)
        {
            start.Next(2);
        }

        Assert.Equal(2, start.Count);
        for (int f = 0; f < 29; f++)
        {
            start.Next(79);
        }

        Assert.Equal(2, start.Count);
        // The 30th frame in a row at 79, which completes the settle time.
        start.Next(79);
        Assert.Equal(79, start.Count);
        Assert.True(start.Frames >= 30);
    }

    [Fact]
    public void A_start_that_flickers_keeps_the_shorter_length_and_a_shrink_restarts_the_count()
    {
        var start = new StableStart(30);
        start.Next(10);
        for (int f = 0; f < 100; f++)
        {
            // 50 never lasts two frames running, so 10 stays and its frame count runs on to 100.
            start.Next(f % 2 == 0 ? 50 : 10);
        }

        Assert.Equal((10, 100), (start.Count, start.Frames));

        start.Next(4);
        Assert.Equal((4, 0), (start.Count, start.Frames));
    }

    [Fact]
    public void While_a_longer_start_settles_the_shortest_length_it_held_is_taken()
    {
        var start = new StableStart(3);
        start.Next(5);
        start.Next(5);
        // 9, 8 and 9 are all longer than 5 for three frames, and only the first 8 items held
        // throughout.
        start.Next(9);
        start.Next(8);
        start.Next(9);
        Assert.Equal(8, start.Count);
    }
}
