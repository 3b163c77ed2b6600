/*
 * Checks the life of pooled objects: built by a prefab, taken, returned, reused and kept across
 * scene loads. The static Pools calls work on the ObjectPools service of the current host's
 * runtime, so a host must exist first. A build counter and a Probe log show when objects are
 * really created and which hooks run.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Pooling;
using Engine.Tests.Core;

namespace Engine.Tests.Pooling;

public sealed class ObjectPoolsTests
{
    [Fact]
    public void Take_reuses_returned_objects_and_runs_activation_hooks()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        int built = 0;
        Pools.Register("Star", new Prefab("Star", parent =>
        {
            built++;
            var go = new GameObject("star", parent);
            go.AddComponent(new Probe { Log = log, Tag = "s" });
            return go;
        }), preload: 2);
        Assert.Equal(2, built);
        Assert.Empty(log); // preloaded objects wait inactive, not yet created

        var parent = new GameObject("hud");
        var a = Pools.Take("Star", parent.Transform);
        Assert.True(a.ActiveInHierarchy);
        Assert.Same(parent.Transform, a.Transform.Parent);
        // The first activation runs both hooks. There is no "s.start", as no frame has run yet.
        Assert.Equal(new[] { "s.created", "s.enabled" }, log);

        log.Clear();
        Pools.Return("Star", a);
        Pools.Return("Star", a); // a second return is ignored
        Assert.False(a.ActiveSelf);
        Assert.Equal(new[] { "s.disabled" }, log);
        // Both preloaded objects are free again; counting the second return would have made this
        // 3.
        Assert.Equal(2, host.Runtime.Service<ObjectPools>().FreeCount("Star"));

        Pools.Take("Star");
        Pools.Take("Star");
        Pools.Take("Star");
        // Two takes use up the free objects and the third has to build one, so the count goes from
        // 2 to 3.
        Assert.Equal(3, built);
    }

    [Fact]
    public void Free_objects_survive_scene_loads_and_unknown_pools_destroy()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register("A", _ => { });
        host.Runtime.Scenes.Register("B", _ => { });
        host.Runtime.Scenes.LoadNow("A");
        Pools.Register("Score", new Prefab("Score", p => new GameObject("score", p)));
        var kept = Pools.Take("Score");
        // This object is never returned, so it belongs to scene A and goes with it, while the
        // returned one outlives the load.
        var inScene = Pools.Take("Score");
        Pools.Return("Score", kept);

        host.Runtime.Scenes.LoadNow("B");
        Assert.True(kept.IsAlive);
        Assert.False(inScene.IsAlive);
        Assert.Same(kept, Pools.Take("Score"));

        var stray = new GameObject("stray");
        // With no pool of that name to hold it, the object is destroyed, and no pool is created as
        // a side effect.
        Pools.Return("Nope", stray);
        Assert.False(stray.IsAlive);
        Assert.False(Pools.Has("Nope"));
        Assert.Throws<ArgumentException>(() => Pools.Take("Nope"));
    }
}
