/*
 * Follows one player through the menu: buying a block skin in the shop, choosing it in the package
 * popup and checking that the board's sprite lookup returns it, then opening the spin and history
 * popups. Each popup is closed before the next button is pressed.
 */
using Engine.UI;
using Game.App;
using Game.Art;
using Game.Popups;
using Game.Services;

namespace Game.Tests.Progression;

[Collection("Process")]
public sealed class MenuButtonsTests
{
    [Fact]
    public void From_the_menu_a_bought_and_chosen_skin_reaches_the_board_and_each_button_opens_its_popup()
    {
        using var app = new ProgressionHost();
        // Looks the button up afresh at each call and skips inactive ones, since several popups
        // have a ButtonClose. First throws when none is found.
        Button Named(string name) => app.Host.FindAll<Button>().First(b => b.GameObject.Name == name && b.GameObject.ActiveInHierarchy);
        app.Data.AllPrefs.gold = 500;

        app.Tap(Named("ButtonShop"));
        app.Settle();
        Assert.NotNull(PopupShop.Instance);
        // The number is noted before buying, to ask for the same block's face at the end.
        int number = app.Data.ShopPrefs.lstShopMaterial[1].lstMaterials[0].number;
        app.Tap(PopupShop.Instance!.btnUnlock!);
        app.Tap(Named("ButtonClose"));
        app.Settle();

        app.Tap(Named("ButtonPackage"));
        app.Settle();
        var package = PopupPackage.Instance!;
        app.Tap(package.btnMaterials!);
        app.Tap(package.itemMaterial_Packs[1].toggle!);
        app.Tap(Named("ButtonClose"));
        app.Settle();
        Assert.Null(PopupPackage.Instance);
        Assert.Equal(Engine.Rendering.Sprites.Get(GameArt.BlockFaceName(1, number)), GameManager.Instance!.GetSpriteNumber(number));

        app.Tap(Named("ButtonLuckySpin"));
        app.Settle();
        Assert.NotNull(PopupSpin.Instance);
        app.Tap(Named("ButtonClose"));
        app.Settle();

        app.Tap(Named("ButtonHistory"));
        app.Settle();
        Assert.NotNull(PopupHistory.Instance);
    }
}
