/*
 * Checks the order in which the runtime calls component hooks, and when creating, destroying,
 * deactivating and scene loading take effect. A Probe component writes each hook to a shared log
 * under its Tag, and the tests clear the log between steps so that each check sees one step only.
 * Nothing deferred happens until the host runs a frame.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Core;

public sealed class FrameOrderTests
{
    [Fact]
    public void Hooks_run_in_frame_order()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        host.Runtime.Input.FingerDown += _ => log.Add("finger.down");
        host.Runtime.Input.FingerUpdate += _ => log.Add("finger.update");
        var go = new GameObject("a");
        go.AddComponent(new Probe { Log = log });
        // Both hooks run inside AddComponent, before any frame.
        Assert.Equal(new[] { "p.created", "p.enabled" }, log);

        log.Clear();
        host.FingerDown(Vector2.Zero);
        host.Frame();
        // The finger is reported in the next frame, after start hooks and before updates, so an
        // update already sees this frame's input.
        Assert.Equal(new[] { "p.start", "finger.down", "finger.update", "p.update", "p.late" }, log);

        log.Clear();
        host.Frame();
        // The finger is still down, so its update repeats. The routine goes on between update and
        // late update from the second frame.
        Assert.Equal(new[] { "finger.update", "p.update", "p.routine", "p.late", "p.endframe" }, log);
    }

    [Fact]
    public void Template_hooks_wait_until_the_factory_returns()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var prefab = new Prefab("t", parent =>
        {
            var go = new GameObject("t", parent);
            var p = go.AddComponent(new Probe { Log = log });
            log.Add("factory.set-fields");
            // Tag is set after AddComponent, yet the hooks log "q", so a factory can set fields
            // before any hook reads them.
            p.Tag = "q";
            return go;
        });
        prefab.Instantiate();
        Assert.Equal(new[] { "factory.set-fields", "q.created", "q.enabled" }, log);
    }

    [Fact]
    public void Destroy_is_deferred_but_the_object_reads_as_gone_at_once()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var go = new GameObject("a");
        var child = new GameObject("b", go.Transform);
        child.AddComponent(new Probe { Log = log, Tag = "c" });
        host.Frame();
        log.Clear();

        GameObject.Destroy(go);
        // Both parent and child read as gone at once, while the hooks wait for the next frame, so
        // code still running in this frame is not cut into.
        Assert.False(go.IsAlive);
        Assert.False(child.IsAlive);
        Assert.Empty(log);
        host.Frame();
        Assert.Equal(new[] { "c.disabled", "c.destroyed" }, log);
        Assert.DoesNotContain(go, host.Runtime.AllObjects);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_stops_their_routines()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var go = new GameObject("a");
        new GameObject("b", go.Transform).AddComponent(new Probe { Log = log, Tag = "c" });
        host.Frames(2);
        log.Clear();
        // The hook runs once for the child, and the two frames after it add no update or routine
        // entries.
        go.SetActive(false);
        host.Frames(2);
        Assert.Equal(new[] { "c.disabled" }, log);

        log.Clear();
        go.SetActive(true);
        host.Frame();
        // Activation brings back updates, but neither created nor start runs again, and the
        // stopped routine does not resume.
        Assert.Equal(new[] { "c.enabled", "c.update", "c.late" }, log);
    }

    [Fact]
    public void Inactive_objects_get_their_created_hook_on_first_activation()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var go = new GameObject("a", active: false);
        go.AddComponent(new Probe { Log = log });
        Assert.Empty(log);
        go.SetActive(true);
        Assert.Equal(new[] { "p.created", "p.enabled" }, log);
    }

    [Fact]
    public void Background_load_waits_for_activation_and_kept_objects_survive()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register("A", _ => new GameObject("inA"));
        host.Runtime.Scenes.Register("B", _ => new GameObject("inB"));
        host.Runtime.Scenes.LoadNow("A");
        var kept = new GameObject("kept");
        // The object was made while scene A was current and would otherwise go with it.
        kept.DontDestroyOnLoad();

        var load = host.Runtime.Scenes.LoadInBackground("B");
        host.Frames(5);
        // Loading waits at 0.9 with A still current, however many frames pass, until
        // AllowActivation is set; the next frame then swaps the scenes.
        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);
        Assert.Equal("A", host.Runtime.Scenes.Current.Name);

        load.AllowActivation = true;
        host.Frame();
        Assert.True(load.IsDone);
        Assert.Equal("B", host.Runtime.Scenes.Current.Name);
        Assert.Null(host.Runtime.FindObject("inA"));
        Assert.NotNull(host.Runtime.FindObject("inB"));
        Assert.True(kept.IsAlive);
    }
}
