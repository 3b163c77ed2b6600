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
}
