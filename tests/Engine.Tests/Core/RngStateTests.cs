/*
 * Checks that copying State from one Rng to another makes both draw the same numbers, and that a
 * rejected state changes nothing.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public sealed class RngStateTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(42, 17)]
    [InlineData(-7, 1000)]
    public void A_source_given_anothers_state_draws_on_exactly_as_that_one(int seed, int drawnBefore)
    {
        var a = new Rng(seed);
        for (int i = 0; i < drawnBefore; i++)
        {
            a.Next(100);
        }

        // The seed differs from a's, so matching draws have to come from the copied state.
        var b = new Rng(seed + 1) { State = a.State };
        for (int i = 0; i < 200; i++)
        {
            // Integer and float draws alternate, so both kinds must stay in step.
            Assert.Equal(a.Next(1000), b.Next(1000));
            Assert.Equal(a.Range(0f, 6f), b.Range(0f, 6f));
        }
    }

    [Fact]
    public void A_state_of_zero_is_refused_and_leaves_the_source_as_it_was()
    {
        var a = new Rng(3);
        ulong before = a.State;
        Assert.Throws<ArgumentOutOfRangeException>(() => a.State = 0);
        Assert.Equal(before, a.State);
    }
}
