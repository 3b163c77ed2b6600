/*
 * Checks how an item button presents itself: a count while there is stock, a price when there is
 * none, and a glow while its item is being aimed. The tests change the wallet or press buttons
 * through ItemHarness, then read the button's objects directly. The glow and the canvas sit on the
 * button's parent, so the second test looks there.
 */
using Engine.UI;
using Game.Common;
using Game.PowerUps;

namespace Game.Tests.PowerUps;

public class ItemButtonTests
{
    private const string Board = """
        1 2 3 4 5
        6 7 8 9 10
        11 12 13 14 15
        """;

    [Theory]
    [InlineData(EItem.rocket, "<sprite name=icon_gold> 100")]
    [InlineData(EItem.space_ship, "<sprite name=icon_gold> 200")]
    [InlineData(EItem.bomb, "<sprite name=icon_gold> 200")]
    public void TheBadgeShowsTheStockAndThePriceOnceTheLastIsUsed(EItem item, string price)
    {
        using var h = new ItemHarness(Board).Stock(item, 0, 1000);
        var button = h.Button(item);
        Assert.False(button.objNumber!.ActiveSelf);
        Assert.True(button.objPrice!.ActiveSelf);

        // A gift of one shows as a count at once.
        switch (item)
        {
            case EItem.rocket:
                h.Wallet.AddRocket(1);
                break;
            case EItem.space_ship:
                h.Wallet.AddSpaceShip(1);
                break;
            default:
                h.Wallet.AddBomb(1);
                break;
        }

        // No frame runs between the gift and this check, so the wallet change itself must refresh
        // the badge.
        Assert.True(button.objNumber.ActiveSelf);
        Assert.False(button.objPrice.ActiveSelf);
        Assert.Equal("1", button.txtNumberItem!.Text);

        // Cell (2, 1) is the aim for the ship and the bomb; the rocket takes no aim and ignores
        // it.
        h.Use(item, 2, 1);
        Assert.False(button.objNumber.ActiveSelf);
        Assert.True(button.objPrice.ActiveSelf);
        Assert.Equal(price, button.txtGold!.Text);
        // The gift paid for the use, so the gold is untouched although the price is showing again.
        Assert.Equal(1000, h.Wallet.gold);
    }

    [Fact]
    public void OnlyTheAimedButtonGlowsAndRisesAboveTheDim()
    {
        using var h = new ItemHarness(Board).Stock(EItem.bomb, 1, 0);
        // Set directly because a second Stock call would also overwrite the gold. With both items
        // in stock, only the aim can make the two buttons differ.
        h.Wallet.spaceShip = 1;
        var ship = h.Button(EItem.space_ship).Transform.Parent!;
        var bomb = h.Button(EItem.bomb).Transform.Parent!;
        h.Press(EItem.bomb);
        Assert.True(bomb.GetComponent<ItemActive>()!.obj!.ActiveSelf);
        Assert.False(ship.GetComponent<ItemActive>()!.obj!.ActiveSelf);
        Assert.True(bomb.GetComponent<Canvas>()!.Enabled);
        Assert.False(ship.GetComponent<Canvas>()!.Enabled);

        // Escape ends the aim, which must put out the glow and close the overlay.
        h.Key(Engine.Input.Key.Escape);
        Assert.False(bomb.GetComponent<ItemActive>()!.obj!.ActiveSelf);
        Assert.False(PopupBomb.Instance!.IsShown);
    }
}
