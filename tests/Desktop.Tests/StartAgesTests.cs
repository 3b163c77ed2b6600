/*
 * Checks StartAges, which tracks for each length n how many frames the first n items have stayed
 * the same. Run feeds it whole lists, one per frame, and the tests read the ages after the last.
 */
using Engine.Raylib;

namespace Desktop.Tests;

public sealed class StartAgesTests
{
    private static StartAges<int> Run(params int[][] frames)
    {
        var ages = new StartAges<int>();
        foreach (var f in frames)
        {
            ages.Track(f);
        }

        return ages;
    }

    [Fact]
    public void A_change_late_in_the_list_leaves_the_start_before_it_ageing()
    {
        var ages = Run([1, 2, 3, 4], [1, 2, 3, 4], [1, 2, 3, 9], [1, 2, 3, 7]);
        Assert.Equal(3, ages.AgeOf(3));
        Assert.Equal(0, ages.AgeOf(4));
        // Settled takes an age and gives the longest start at least that old: three items reach 3,
        // none reaches 4.
        Assert.Equal(3, ages.Settled(3));
        Assert.Equal(0, ages.Settled(4));
    }

    [Fact]
    public void A_change_early_restarts_every_longer_start_and_a_shorter_list_drops_the_rest()
    {
        var ages = Run([1, 2, 3, 4], [1, 2, 3, 4], [1, 5, 3, 4], [1, 5, 3]);
        Assert.Equal(3, ages.AgeOf(1));
        Assert.Equal(1, ages.AgeOf(2));
        Assert.Equal(1, ages.AgeOf(3));
        Assert.Equal(0, ages.AgeOf(4));
        Assert.Equal(3, ages.Settled(1));
    }
}
