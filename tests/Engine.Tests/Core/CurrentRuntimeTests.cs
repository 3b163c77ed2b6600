/*
 * Checks which runtime Runtime.Current gives when several hosts exist. Making a host, running its
 * frame or pausing its runtime makes that runtime current, but only within the same async flow.
 */
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Core;

public sealed class CurrentRuntimeTests
{
    [Fact]
    public void Driving_a_host_makes_its_runtime_current()
    {
        using var a = new HeadlessHost();
        using var b = new HeadlessHost();
        Assert.Same(b.Runtime, Runtime.Current);
        a.Frame();
        Assert.Same(a.Runtime, Runtime.Current);
        b.Runtime.SetPaused(true);
        Assert.Same(b.Runtime, Runtime.Current);
    }

    [Fact]
    public async Task Hosts_made_in_other_flows_do_not_replace_this_flows_runtime()
    {
        using var mine = new HeadlessHost();
        // Four tasks make and drive hosts at the same time; a shared static value would let them
        // overwrite each other and this test's runtime.
        var seen = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Task.Run(() =>
        {
            // A task starts with the runtime of the flow that started it, then keeps the one it makes.
            bool inherited = Runtime.Current == mine.Runtime;
            using var own = new HeadlessHost();
            own.Frames(3);
            return inherited && Runtime.Current == own.Runtime;
        })));

        Assert.All(seen, Assert.True);
        Assert.Same(mine.Runtime, Runtime.Current);
    }
}
