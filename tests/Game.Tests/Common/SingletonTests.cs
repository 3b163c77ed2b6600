/*
 * Checks which instance survives in three kinds of singleton: one that persists across scenes, one
 * that keeps the first of its scene and one that lets the newest take over. Small test types count
 * their hooks in static fields, and HostWithScenes registers two scenes that create them. The
 * tests load scenes again or add a second component, then compare Instance and the counts.
 */
using Engine.Core;
using Engine.Hosting;
using Game.Common;

namespace Game.Tests.Common;

public sealed class SingletonTests
{
    private sealed class TestManager : SingletonDontDestroy<TestManager>
    {
        public static int Created;

        protected override void OnInstanceCreated() => Created++;
    }

    private sealed class TestNormal : SingletonNormal<TestNormal>
    {
        public static int Inits;
        public static int Destroys;

        protected override void Init() => Inits++;

        protected override void Destroy() => Destroys++;
    }

    private sealed class TestLatest : SingletonNotDestroy<TestLatest>
    {
        public static int Inits;

        protected override void Init() => Inits++;
    }

    /// <summary>
    /// The counters are static and outlive a host, so they are set back here. The scene bodies run
    /// on each load, which is what produces the second copies.
    /// </summary>
    private static HeadlessHost HostWithScenes()
    {
        TestManager.Created = 0;
        TestNormal.Inits = TestNormal.Destroys = 0;
        TestLatest.Inits = 0;
        var host = new HeadlessHost();
        host.Runtime.Scenes.Register("First", _ =>
        {
            new GameObject("Managers").AddComponent<TestManager>();
            new GameObject("Menu");
        });
        host.Runtime.Scenes.Register("Level", _ =>
        {
            new GameObject("Board").AddComponent<TestNormal>();
            new GameObject("Screen").AddComponent<TestLatest>();
        });
        return host;
    }

    [Fact]
    public void Loading_the_first_scene_again_keeps_the_manager_and_destroys_the_copy()
    {
        using var host = HostWithScenes();
        host.Runtime.Scenes.LoadNow("First");
        host.Frame();
        var manager = TestManager.Instance;
        Assert.NotNull(manager);
        // The manager has left the scene that created it, which is why loading that scene again
        // does not destroy it.
        Assert.Same(host.Runtime.Scenes.Persistent, manager.GameObject.Scene);

        host.Runtime.Scenes.Load("First");
        // Load, unlike LoadNow, is not relied on to finish at once, so frames are run before the
        // result is read.
        host.Frames(2);

        Assert.Same(manager, TestManager.Instance);
        Assert.True(manager.IsAlive);
        Assert.Single(host.FindAll<TestManager>());
        Assert.Single(host.Runtime.AllObjects, o => o.Name == "Managers");
        Assert.NotNull(host.Runtime.FindObject("Menu"));
        // The copy is destroyed without running OnInstanceCreated, so the hook counts only the
        // instance that was kept.
        Assert.Equal(1, TestManager.Created);
    }

    [Fact]
    public void Per_scene_singletons_follow_their_scene()
    {
        using var host = HostWithScenes();
        host.Runtime.Scenes.LoadNow("Level");
        var first = TestNormal.Instance;
        var latest = TestLatest.Instance;
        Assert.NotNull(first);

        // A second one in the same scene: the normal one gives way, the other takes over.
        var dup = new GameObject("Extra").AddComponent<TestNormal>();
        var newer = new GameObject("Other").AddComponent<TestLatest>();
        Assert.False(dup.IsAlive);
        Assert.Same(first, TestNormal.Instance);
        // Init ran for the first instance and Destroy for the rejected one, which never got as far
        // as Init.
        Assert.Equal((1, 1), (TestNormal.Inits, TestNormal.Destroys));
        Assert.Same(newer, TestLatest.Instance);
        Assert.NotSame(latest, newer);

        // Reloading replaces the scene's objects: the destroyed instance no longer blocks the new one.
        host.Runtime.Scenes.LoadNow("Level");
        Assert.NotNull(TestNormal.Instance);
        Assert.NotSame(first, TestNormal.Instance);
        // The new instance adds an Init, but Destroys stays at 1: removing the old instance with
        // its scene does not call the Destroy hook.
        Assert.Equal((2, 1), (TestNormal.Inits, TestNormal.Destroys));
    }

    [Fact]
    public void A_new_host_starts_without_instances()
    {
        using (var host = HostWithScenes())
        {
            host.Runtime.Scenes.LoadNow("First");
            host.Runtime.Scenes.LoadNow("Level");
            Assert.NotNull(TestManager.Instance);
        }

        using var next = HostWithScenes();
        // Read before any scene of the new host is loaded, so an instance found here could only
        // come from the old host.
        Assert.Null(TestManager.Instance);
        Assert.Null(TestNormal.Instance);
        Assert.Null(TestLatest.Instance);
        next.Runtime.Scenes.LoadNow("First");
        // HostWithScenes has reset the counter, so this 1 belongs to the new host: the old manager
        // did not block its creation.
        Assert.Equal(1, TestManager.Created);
    }
}
