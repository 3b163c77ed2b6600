/*
 * Shows that state reached through static accessors belongs to the current host's runtime.
 * Creating a host, running a frame on it or calling MakeCurrent selects that runtime, and Server,
 * Helper, GameInit and the Instance properties then answer for it. The tests alternate frames
 * between two hosts with equal seeds and compare what each has gathered. Any read through a static
 * accessor must therefore come after the intended host was made current.
 */
using Engine.Core;
using Engine.Hosting;
using Game.BoardPlay;
using Game.Common;
using Game.Data;
using Game.GameScreen;
using Game.Tables;

namespace Game.Tests.Common;

/// <summary>Two hosts driven frame by frame in turn, in one flow, keep apart everything a run builds up.</summary>
public sealed class TwoHostsTests
{
    /// <summary>
    /// A singleton that leaves a trace of two shared services: one random draw per frame, and each
    /// gold event it hears.
    /// </summary>
    private sealed class Drawer : SingletonDontDestroy<Drawer>
    {
        public readonly List<int> Draws = new();
        public readonly List<int> Heard = new();

        protected override void OnInstanceCreated() => Server.Get<OnGoldChanged>().AddListener(Heard.Add);

        protected override void OnUpdate() => Draws.Add(Helper.rng.Next(1_000_000));
    }

    private static HeadlessHost Start(int seed)
    {
        var host = new HeadlessHost(new HeadlessOptions { Seed = seed });
        host.Runtime.Scenes.Register("First", _ => new GameObject("Managers").AddComponent<Drawer>());
        host.Runtime.Scenes.LoadNow("First");
        return host;
    }

    [Fact]
    public void Interleaved_hosts_share_no_listener_instance_draw_wait_or_selection()
    {
        using var a = Start(seed: 5);
        using var b = Start(seed: 5);
        for (int i = 0; i < 30; i++)
        {
            a.Frame();
            if (i == 10)
            {
                // Host a ran last and is still current here, so both the event and the selection
                // go to it and not to b.
                Server.Get<OnGoldChanged>().Dispatch(7);
                GameInit.SelectedGameType = EGameType.tutorial;
            }

            b.Frame();
        }

        a.Runtime.MakeCurrent();
        // The values are captured while a is current; reading them after the switch would give
        // b's.
        var inA = (Drawer.Instance!, Helper.Wait(0.5f), GameInit.SelectedGameType);
        b.Runtime.MakeCurrent();
        var inB = (Drawer.Instance!, Helper.Wait(0.5f), GameInit.SelectedGameType);

        Assert.NotSame(inA.Item1, inB.Item1);
        Assert.Equal([7], inA.Item1.Heard);
        Assert.Empty(inB.Item1.Heard);
        Assert.NotSame(inA.Item2, inB.Item2);
        Assert.Equal((EGameType.tutorial, EGameType.none), (inA.Item3, inB.Item3));

        // Same seed, same draws: neither host took a number from the other's sequence.
        Assert.Equal(30, inA.Item1.Draws.Count);
        Assert.Equal(inA.Item1.Draws, inB.Item1.Draws);
        // A third host run without a neighbour gives the reference sequence; two interleaved hosts
        // could otherwise agree and still both be disturbed. Creating it also makes it current for
        // the Instance read below.
        using var alone = Start(seed: 5);
        alone.Frames(30);
        Assert.Equal(inA.Item1.Draws, Drawer.Instance!.Draws);
    }

    [Fact]
    public void Two_games_side_by_side_each_have_their_own_managers_tables_and_board()
    {
        static HeadlessHost Game() => new(new HeadlessOptions { Boot = new GameBoot(), Scene = GamePlayScene.Name, Seed = 9 });
        using var a = Game();
        // These have to be read before the second host is created, because that changes which
        // managers Instance returns.
        var managersA = (DataManager.Instance!, DataConnector.Instance);
        using var b = Game();
        var managersB = (DataManager.Instance!, DataConnector.Instance);
        for (int i = 0; i < 120; i++)
        {
            a.Frame();
            b.Frame();
        }

        Assert.NotSame(managersA.Item1, managersB.Item1);
        Assert.NotSame(managersA.Item2, managersB.Item2);
        a.Runtime.MakeCurrent();
        Assert.Same(managersA.Item1, DataManager.Instance);
        Assert.Same(managersA.Item2, DataConnector.Instance);

        // Writes each active node as "x,y:number" and sorts the texts, so the order of the node
        // list does not affect the comparison.
        static string Board(HeadlessHost host) => string.Join(' ', host.Find<GameMode>()!.listNodeActive.Select(n => $"{n.x},{n.y}:{n.number}").Order());
        // Without this check two empty boards would pass as equal.
        Assert.NotEmpty(a.Find<GameMode>()!.listNodeActive);
        Assert.Equal(Board(a), Board(b));
    }
}
