using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;
using Game.Rewards;

namespace Game.Tests.Rewards;

public class CoinFlightRandomTests
{
    /// <summary>Coins flying to their counter are decoration: their spacing must not move the game's random source, or the rows after a reward would depend on it.</summary>
    [Fact]
    public void Flying_coins_draw_nothing_from_the_games_random_source()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Seed = 3 });
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var layer = CollectFx.Layer(canvas.Transform, "coins");
        var pieces = CollectFx.Pieces(layer, "icon/gold", 8, 60f);
        ulong before = host.Runtime.Random.State;
        var flight = host.Runtime.Routines.Start(CollectFx.Send(pieces, new Vector2(100f, -300f), 0.2f, realTime: false));
        host.RunFor(3f);

        Assert.True(flight.IsDone);
        Assert.Equal(before, host.Runtime.Random.State);
    }

    /// <summary>
    /// Where the coins scatter is decoration too: drawn from the effects' source, so two runs of the same page land the
    /// coins alike whatever the game was seeded with, and the game's source stays where it was.
    /// </summary>
    [Fact]
    public void Scattered_coins_land_alike_whatever_the_game_was_seeded_with()
    {
        Assert.Equal(ScatterPoints(3), ScatterPoints(4));
    }

    private static Vector3[] ScatterPoints(int seed)
    {
        using var host = new HeadlessHost(new HeadlessOptions { Seed = seed });
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var layer = CollectFx.Layer(canvas.Transform, "coins");
        var pieces = CollectFx.Pieces(layer, "icon/gold", 8, 60f);
        ulong before = host.Runtime.Random.State;
        var scatter = CollectFx.Scatter(pieces, Vector2.Zero, new Vector2(0f, -180f), 4f, realTime: false);
        host.RunFor(2f);

        Assert.True(scatter.IsComplete);
        Assert.Equal(before, host.Runtime.Random.State);
        var points = pieces.Select(p => p.Transform.LocalPosition).ToArray();
        Assert.True(points.Distinct().Count() > 1, "the coins scatter apart");
        return points;
    }
}
