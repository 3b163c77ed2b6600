using Engine.Core;
using Engine.Input;
using Engine.Pooling;
using Game.BoardPlay;
using Game.Common;
using Game.Data;
using Game.GameScreen;
using Game.PowerUps;
using Game.Tests.BoardPlay;

namespace Game.Tests.PowerUps;

/// <summary>A board with a wallet: sets the stock and gold, records the free-gold offers and the released stars, taps cells.</summary>
public sealed class ItemHarness : IDisposable
{
    public ItemHarness(string grid, int seed = 1)
    {
        Board = new BoardHarness(seed).Load(grid);
        AllPrefs.ShowFreeGold = (where, placement) => Offers.Add((where, placement));
        Pools.Register("StarFly", new Prefab("StarFly", parent =>
        {
            var go = new GameObject("StarFly", parent);
            go.AddComponent<StarFly>();
            return go;
        }));
        Server.Get<OnMoveStar>().AddListener((_, _) => Stars++);
    }

    public BoardHarness Board { get; }

    public GameMode Mode => Board.Board;

    public AllPrefs Wallet => DataManager.Instance!.AllPrefs;

    public List<(string Where, string Placement)> Offers { get; } = new();

    public int Stars { get; private set; }

    /// <summary>The item-use achievement's count.</summary>
    public int Uses => DataManager.Instance!.AchievementPrefs.lstAchievementData[4].achievements[0].count;

    public ItemHarness Stock(EItem item, int count, int gold)
    {
        switch (item)
        {
            case EItem.rocket:
                Wallet.rocket = count;
                break;
            case EItem.space_ship:
                Wallet.spaceShip = count;
                break;
            default:
                Wallet.bomb = count;
                break;
        }

        Wallet.gold = gold;
        return this;
    }

    public int StockOf(EItem item) => item switch
    {
        EItem.rocket => Wallet.rocket,
        EItem.space_ship => Wallet.spaceShip,
        _ => Wallet.bomb,
    };

    /// <summary>The item's button on the game screen.</summary>
    public ItemButton Button(EItem item) => item switch
    {
        EItem.rocket => Board.Host.Find<RocketButton>()!,
        EItem.space_ship => Board.Host.Find<SpaceShipButton>()!,
        _ => Board.Host.Find<BombButton>()!,
    };

    /// <summary>A finger on the item's button: down, then up on the next frame.</summary>
    public void Press(EItem item)
    {
        var at = Engine.UI.UiRect.Of(Button(item).GameObject).ScreenCenter;
        Board.Host.FingerDown(at);
        Board.Host.Frame();
        Board.Host.FingerUp(at);
        Board.Host.Frame();
    }

    /// <summary>A tap at a world point: down one frame, up the next.</summary>
    public void Tap(float x, float y)
    {
        var at = Board.Screen(x, y);
        Board.Host.FingerDown(at);
        Board.Host.Frame();
        Board.Host.FingerUp(at);
        Board.Host.Frame();
    }

    public void Key(Key key)
    {
        Board.Host.PressKey(key);
        Board.Host.Frame();
    }

    /// <summary>Presses the item's button, taps the cell for an aimed item, and lets the board come back to rest.</summary>
    public void Use(EItem item, int x = 0, int y = 0)
    {
        Press(item);
        if (item != EItem.rocket)
        {
            Tap(x, y);
        }

        Assert.True(Board.Settle());
    }

    public int Count() => Mode.listNodeActive.Count(b => b.IsAlive && Mode.GetNode(b.x, b.y) == b);

    public void Dispose() => Board.Dispose();
}
