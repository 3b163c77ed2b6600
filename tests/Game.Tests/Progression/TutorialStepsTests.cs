/*
 * Takes one player through tutorial steps 5 to 8 in a single headless host, by tapping the package
 * and shop popups and reading the stored step after each tap. Only step 5 is set by hand; each
 * later stage starts from the step the tap before it left, so the stages cannot be reordered.
 */
using Game.Common;
using Game.Popups;
using Game.Tables;

namespace Game.Tests.Progression;

[Collection("Process")]
public sealed class TutorialStepsTests
{
    [Fact]
    public void The_menu_tutorial_moves_on_as_the_player_picks_a_theme_buys_a_material_and_uses_the_set()
    {
        using var app = new ProgressionHost();
        var tut = app.Data.TutPrefs;
        app.Data.AllPrefs.gold = 500;

        // A background won as a reward is owned but not chosen; the themes tab offers it.
        app.Data.AddItem(DataConnector.Instance.DB_Item.GetModel(ItemKeys.bg1), 1);
        Assert.True(app.Data.ShopPrefs.lstBackground[1].isUnlocked);
        Assert.False(app.Data.ShopPrefs.lstBackground[1].isSelected);

        tut.tutType = ETutType.tut_5_clickToThemesInPackage;
        PopupPackage.Show();
        app.Settle();
        var package = PopupPackage.Instance!;
        Assert.True(package.itemThemes[1].toggle!.GameObject.ActiveSelf);
        // Index 1 is the entry that adding bg1 unlocked above, so the chosen background's ID must
        // become 1.
        app.Tap(package.itemThemes[1].toggle!);
        Assert.Equal(1, app.Data.ShopPrefs.GetBackgroundID());
        Assert.Equal(ETutType.tut_6_clickToUnlockMaterial, tut.tutType);
        PopupPackage.Dismiss();
        app.Settle();

        PopupShop.Show();
        app.Settle();
        app.Tap(PopupShop.Instance!.btnUnlock!);
        Assert.Equal(ETutType.tut_7_useMaterial, tut.tutType);
        PopupShop.Dismiss();
        app.Settle();

        PopupPackage.Show();
        app.Settle();
        // `package` was fetched before the dismissal, so this relies on the second Show reopening
        // the same instance.
        app.Tap(package.btnMaterials!);
        app.Tap(package.itemMaterial_Packs[1].toggle!);
        Assert.Equal(ETutType.tut_8_merge_to_15, tut.tutType);
    }
}
