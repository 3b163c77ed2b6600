/*
 * Pins the bar formula value / scale + 1/6, so 300 of 600 gives 400/600, with a tenth for a scale
 * of zero or less, and Drawn capping the result at 1.
 */
using Game.Progression;

namespace Game.Tests.Progression;

public sealed class HistoryFillTests
{
    [Theory]
    [InlineData(0, 0, 0.1f)]
    [InlineData(-5, 300, 0.1f)]
    [InlineData(600, 0, 1f / 6f)]
    [InlineData(600, 300, 400f / 600f)]
    [InlineData(600, 500, 1f)]
    [InlineData(600, 600, 7f / 6f)]
    [InlineData(7, 1, ((7f / 6f) + 1f) / 7f)]
    public void A_bar_fills_a_sixth_of_the_scale_more_than_its_value(int scale, int value, float fill)
    {
        Assert.Equal(fill, HistoryFill.Fill(scale, value), 4);
        Assert.Equal(Math.Min(fill, 1f), HistoryFill.Drawn(scale, value), 4);
    }
}
