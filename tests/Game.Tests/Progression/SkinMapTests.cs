/*
 * Checks which skin set a block number is drawn with, and which theme lies behind the menu.
 * GameManager.lstNumberMaterial holds a set index at position number - 1, and GetSpriteNumber
 * turns it into a face. Tests give skins through Own, the unlock flags or a shop purchase, then
 * switch sets on or off through SetSelectedMaterial or the package popup, and only then read the
 * map. A skin therefore needs both an owned number and a set in use, and set 0 fills the rest.
 */
using Engine.Rendering;
using Game.App;
using Game.Art;
using Game.Data;
using Game.Popups;
using Game.Progression;
using Game.Services;
using Game.Tables;

namespace Game.Tests.Progression;

[Collection("Process")]
public sealed class SkinMapTests : IDisposable
{
    private readonly ProgressionHost app = new();

    public void Dispose() => app.Dispose();

    private ShopPrefs Shop => app.Data.ShopPrefs;

    /// <summary>
    /// Inside this class the name Game means this property and hides the Game namespace, which is
    /// why a type from that namespace is written with global:: further down.
    /// </summary>
    private GameManager Game => GameManager.Instance!;

    /// <summary>
    /// Matches by skin number, not by position, because the order within a set is dealt. Numbers
    /// that the set lacks are ignored. It only raises the flags: no gold is spent, and callers go
    /// on to SetSelectedMaterial.
    /// </summary>
    private void Own(int set, params int[] numbers)
    {
        foreach (var m in Shop.lstShopMaterial[set].lstMaterials)
        {
            if (numbers.Contains(m.number))
            {
                m.isUnlock = true;
            }
        }
    }

    /// <summary>
    /// The popup must settle before its tab can be tapped, and again before the rows on that tab
    /// are used.
    /// </summary>
    private PopupPackage OpenMaterials()
    {
        PopupPackage.Show();
        app.Settle();
        var package = PopupPackage.Instance!;
        app.Tap(package.btnMaterials!);
        app.Settle();
        return package;
    }

    [Fact]
    public void A_new_player_sees_set_0_everywhere()
    {
        Assert.True(Shop.lstShopMaterial[0].isSelected);
        Assert.False(Shop.lstShopMaterial[1].isSelected);
        // Starts at set 2 and runs to the end: with 5 sets the range is 2, 3 and 4. These sets are
        // in use from the start but own nothing, so the map below still holds only zeros.
        Assert.All(Enumerable.Range(2, Shop.lstShopMaterial.Count - 2), s => Assert.True(Shop.lstShopMaterial[s].isSelected));
        Assert.All(Game.lstNumberMaterial, set => Assert.Equal(0, set));
        Assert.Equal(Sprites.Get(GameArt.BlockFaceName(0, 9)), Game.GetSpriteNumber(9));
    }

    [Fact]
    public void A_bought_skin_of_set_1_shows_only_once_the_set_is_switched_on_in_the_package()
    {
        app.Data.AllPrefs.gold = 10_000;
        PopupShop.Show();
        app.Settle();
        // Read before the purchase: the shop sells by position, so the first tap buys whichever
        // number was dealt first.
        int number = Shop.lstShopMaterial[1].lstMaterials[0].number;
        app.Tap(PopupShop.Instance!.btnUnlock!);
        PopupShop.Dismiss();
        app.Settle();
        // Owned but not in use: set 1 starts switched off, so the number keeps set 0.
        Assert.Equal(0, Game.lstNumberMaterial[number - 1]);

        var package = OpenMaterials();
        var row = package.itemMaterial_Packs[1];
        Assert.False(row.toggle!.IsOn);
        // Owned skins over the size of the set.
        Assert.Equal("1/20", row.txtCount!.Text);
        app.Tap(row.toggle);

        Assert.True(Shop.lstShopMaterial[1].isSelected);
        Assert.Equal(1, Game.lstNumberMaterial[number - 1]);
        Assert.Equal(Sprites.Get(GameArt.BlockFaceName(1, number)), Game.GetSpriteNumber(number));
        // Exactly one entry differs from set 0, so switching the set on did not spread to numbers
        // it does not own.
        Assert.Equal(1, Game.lstNumberMaterial.Count(s => s != 0));
    }

    [Fact]
    public void For_every_number_the_highest_set_in_use_that_owns_it_wins()
    {
        // Set 1 in use owning the skins of 4 and 9: entries 3 and 8 name set 1, the rest set 0.
        Own(1, 4, 9);
        Shop.lstShopMaterial[1].SetSelectedMaterial(true);
        // A new int array is all zeros, which here means set 0 for all numbers.
        var expected = new int[ShopPrefs.SkinNumbers];
        expected[3] = 1;
        expected[8] = 1;
        Assert.Equal(expected, Game.lstNumberMaterial);

        // Set 2 starts in use: the first two skins bought there show at once and beat set 1's.
        var set2 = Shop.lstShopMaterial[2].lstMaterials;
        // Positions are used here, so the numbers are known only at run time and the expected
        // entries are looked up through them.
        set2[0].isUnlock = true;
        set2[1].isUnlock = true;
        Shop.lstShopMaterial[2].SetSelectedMaterial(true);
        // Cloned because the plain set 1 result is compared again after set 2 is switched off.
        var withSet2 = (int[])expected.Clone();
        // If the dealt number is 4 or 9 this overwrites a 1 with a 2, which is the rule under
        // test: the higher set wins.
        withSet2[set2[0].number - 1] = 2;
        withSet2[set2[1].number - 1] = 2;
        Assert.Equal(withSet2, Game.lstNumberMaterial);

        // Switched off in the package, set 2 gives its numbers back to set 1 or set 0.
        var package = OpenMaterials();
        Assert.Equal("2/20", package.itemMaterial_Packs[2].txtCount!.Text);
        // Set 2 is on at this point, so the tap turns it off; its skins stay owned.
        app.Tap(package.itemMaterial_Packs[2].toggle!);
        Assert.False(Shop.lstShopMaterial[2].isSelected);
        Assert.Equal(expected, Game.lstNumberMaterial);
        Assert.Equal(Sprites.Get(GameArt.BlockFaceName(1, 9)), Game.GetSpriteNumber(9));
    }

    [Fact]
    public void Set_0_cannot_be_switched_off_and_a_set_owning_nothing_is_locked()
    {
        var package = OpenMaterials();
        var row0 = package.itemMaterial_Packs[0];
        // The press must be refused, since set 0 is what the map falls back to for numbers no
        // other set in use owns.
        app.Tap(row0.toggle!);
        Assert.True(row0.toggle!.IsOn);
        Assert.True(Shop.lstShopMaterial[0].isSelected);

        // Set 3 starts in use, yet with nothing owned its row shows the lock in place of the
        // toggle.
        var row3 = package.itemMaterial_Packs[3];
        Assert.True(row3.objLock!.ActiveSelf);
        Assert.False(row3.toggle!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Choosing_an_owned_theme_switches_the_old_one_off_and_shows_it_behind_the_menu()
    {
        // Unlocked before the popup opens, so row 2 comes up with a toggle while row 1 stays
        // locked.
        Shop.lstBackground[2].Unlock();
        PopupPackage.Show();
        app.Settle();
        var package = PopupPackage.Instance!;
        Assert.False(package.itemThemes[1].toggle!.GameObject.ActiveSelf);
        Assert.True(package.itemThemes[1].objLock!.ActiveSelf);

        app.Tap(package.itemThemes[2].toggle!);

        Assert.Equal(2, Shop.GetBackgroundID());
        Assert.False(Shop.lstBackground[0].isSelected);
        // The mask covers a theme that is not chosen and is lifted from the chosen one.
        Assert.True(package.itemThemes[0].objMask!.ActiveSelf);
        Assert.False(package.itemThemes[2].objMask!.ActiveSelf);
        // Single also fails when two backgrounds are active at once.
        var behind = app.Host.FindAll<BackgroundManager>().Single(b => b.IsActiveAndEnabled);
        Assert.Equal(2, behind.shownId);

        // Pressing the chosen theme again keeps it chosen.
        app.Tap(package.itemThemes[2].toggle!);
        Assert.Equal(2, Shop.GetBackgroundID());
        Assert.True(Shop.lstBackground[2].isSelected);
    }

    [Fact]
    public void A_board_behind_the_package_wears_the_new_skins_when_it_closes()
    {
        LoadSeneManager.Instance!.LoadSceneGamePlayDefault(true);
        app.Host.Frames(5);
        // Takes a block with a positive number, because the skin map is indexed by number - 1.
        var block = app.Host.FindAll<global::Game.BoardPlay.NodeBlock>().First(b => b.number > 0);
        Own(2, block.number);
        Shop.lstShopMaterial[2].SetSelectedMaterial(true);
        // The map has changed, but a block already on the board keeps its old sprite until the
        // package closes.
        Assert.NotEqual(Sprites.Get(GameArt.BlockFaceName(2, block.number)), block.img!.Sprite);

        PopupPackage.Show();
        app.Settle();
        // Sprites are compared right after this tap with no frames run in between, so closing must
        // repaint the board at once.
        app.Tap(PopupPackage.Instance!.GameObject.Transform.Find("bgScale/ButtonClose")!.GameObject);
        Assert.Equal(Sprites.Get(GameArt.BlockFaceName(2, block.number)), block.img!.Sprite);
    }

    [Fact]
    public void A_locked_theme_says_where_it_is_won_and_an_owned_one_does_not()
    {
        // Both flags are set outright before opening, so the result does not rest on what a new
        // player owns.
        Shop.lstBackground[1].isUnlocked = true;
        Shop.lstBackground[2].isUnlocked = false;
        PopupPackage.Show();
        app.Settle();
        var themes = PopupPackage.Instance!.itemThemes;
        // Uses ActiveInHierarchy so that a lock under a hidden parent counts as not shown; an
        // unseen lock gives an empty hint.
        string Hint(ItemThemes t) => t.objLock!.ActiveInHierarchy ? t.objLock.Transform.Find("txtUnlock")!.GameObject.GetComponent<Engine.UI.Label>()!.Text : "";
        Assert.Equal("", Hint(themes[1]));
        Assert.Equal("Win it from the star chest or the daily bonus", Hint(themes[2]));
    }
}
