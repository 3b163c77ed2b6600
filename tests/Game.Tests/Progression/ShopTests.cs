/*
 * Drives the shop popup with taps and checks what it sells, at what price and in which order. A
 * test first arranges gold and ownership in the saved data, then opens the popup through OpenShop,
 * taps or scrolls, and reads both the popup and the data back. Expected prices come from the
 * DB_Shop table, not from literals. The popup, the tables and the free gold hook are reached
 * through statics, so the class shares the "Process" collection and clears the hook after a test.
 */
using Engine.Rendering;
using Engine.UI;
using Game.App;
using Game.Art;
using Game.Data;
using Game.Popups;
using Game.Progression;
using Game.Tables;

namespace Game.Tests.Progression;

[Collection("Process")]
public sealed class ShopTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so gold and purchases start afresh
    /// with this host.
    /// </summary>
    private readonly ProgressionHost app = new();

    public void Dispose()
    {
        // The hook is static and would outlive the test, sending a later shortage of gold into
        // this test's list.
        AllPrefs.ShowFreeGold = null;
        app.Dispose();
    }

    private ShopPrefs Shop => app.Data.ShopPrefs;

    /// <summary>
    /// Gold, ownership and the current set must be arranged before this call when the popup should
    /// open on them. Instance is read only after Settle.
    /// </summary>
    private PopupShop OpenShop()
    {
        PopupShop.Show();
        app.Settle();
        return PopupShop.Instance!;
    }

    [Fact]
    public void Unlock_buys_the_set_in_the_dealt_order_at_the_table_price_of_each_position_then_moves_on_to_the_next_set()
    {
        var prices = DataConnector.Instance.DB_Shop;
        // Has to cover the sum of the prices of the whole set, or the loop would stall partway.
        app.Data.AllPrefs.gold = 100_000;
        var set = Shop.lstShopMaterial[1];
        // Skins are sold by position but drawn by number, so the dealt numbers are kept to name
        // the expected faces.
        var order = set.lstMaterials.Select(m => m.number).ToArray();
        var shop = OpenShop();

        for (int position = 0; position < order.Length; position++)
        {
            // Read before the tap, because a purchase moves shownPrice on to the next position.
            Assert.Equal(prices.GetModel_Material(position).price, shop.shownPrice);
            int gold = app.Data.AllPrefs.gold;
            app.Tap(shop.btnUnlock!);

            Assert.Equal(gold - prices.GetModel_Material(position).price, app.Data.AllPrefs.gold);
            Assert.Equal(position + 1, set.GetNumberMaterialUnlocked());
            // Counts the flags themselves, so the result of GetNumberMaterialUnlocked is checked
            // against the data.
            Assert.Equal(set.lstMaterials.Count(m => m.isUnlock), position + 1);

            // The bought skin shows in its cell until the set is done.
            if (position < order.Length - 1)
            {
                // The last purchase is left out: by then the cells belong to the next set and are
                // locked again, and position + 1 would lie past the end of the order.
                var cell = shop.itemMaterials[position];
                Assert.Equal(Sprites.Get(GameArt.BlockFaceName(1, order[position])), cell.imgMaterial!.Sprite);
                Assert.False(cell.objLock!.ActiveSelf);
                Assert.True(shop.itemMaterials[position + 1].objLock!.ActiveSelf);
            }
        }

        // The set is done: the next one is on sale from its first position, in the same order of prices.
        Assert.Equal(2, Shop.currentMaterial);
        Assert.Equal(prices.GetModel_Material(0).price, shop.shownPrice);
        Assert.All(shop.itemMaterials, cell => Assert.True(cell.objLock!.ActiveSelf));
    }

    [Fact]
    public void Buying_the_very_last_material_shows_the_all_bought_area()
    {
        app.Data.AllPrefs.gold = 1000;
        // Jumps straight to the last set; this must happen before the popup opens on it.
        Shop.currentMaterial = Shop.lstShopMaterial.Count - 1;
        var last = Shop.lstShopMaterial[^1];
        // Stops one short, so exactly one material is left to buy: with 20 materials, indexes 0 to
        // 18 are unlocked and 19 is on sale.
        for (int i = 0; i < last.lstMaterials.Count - 1; i++)
        {
            last.lstMaterials[i].isUnlock = true;
        }

        var shop = OpenShop();
        Assert.True(shop.objBuying!.ActiveSelf);
        app.Tap(shop.btnUnlock!);

        // Set 1 is still unbought here, so false means the sale has run past the last set, not
        // that the player owns all skins.
        Assert.False(Shop.CheckListShopMaterial());
        Assert.False(shop.objBuying.ActiveSelf);
        Assert.True(shop.objAllBought!.ActiveSelf);
    }

    [Fact]
    public void Too_little_gold_opens_the_free_gold_offer_for_the_shop_and_buys_nothing()
    {
        var offers = new List<(string Origin, string Placement)>();
        AllPrefs.ShowFreeGold = (origin, placement) => offers.Add((origin, placement));
        int price = DataConnector.Instance.DB_Shop.GetModel_Material(0).price;
        // One coin short is the tightest case that must be refused.
        app.Data.AllPrefs.gold = price - 1;
        var shop = OpenShop();

        app.Tap(shop.btnUnlock!);

        // Comparing the whole list also proves that one tap makes one offer.
        Assert.Equal(new[] { ("not_enough_gold", VideoAdsKeys.shop_unlockmaterial) }, offers);
        Assert.Equal(price - 1, app.Data.AllPrefs.gold);
        Assert.Equal(0, Shop.lstShopMaterial[1].GetNumberMaterialUnlocked());
        Assert.Equal(price, shop.shownPrice);
    }

    [Fact]
    public void The_animations_tab_only_says_coming_soon_and_the_materials_stay()
    {
        var shop = OpenShop();
        app.Tap(shop.btnAnimation!);

        Assert.NotNull(PopupNotification.Instance);
        Assert.Equal(Strs.comingSoon, PopupNotification.Instance!.content);
        // The tab press must fall back to materials, so both toggles are checked and not just the
        // notice.
        Assert.True(shop.btnMaterial!.IsOn);
        Assert.False(shop.btnAnimation!.IsOn);
        Assert.True(shop.objBuying!.ActiveSelf);
    }

    [Fact]
    public void The_block_grid_scrolls_by_wheel_and_by_a_drag_that_starts_on_a_cell_down_to_its_last_row()
    {
        var shop = OpenShop();
        var view = shop.scrollView!;
        // With hardly any scroll range the offsets below would be clamped near zero and prove
        // nothing.
        Assert.True(view.MaxOffset.Y > Cell, "the grid should be taller than its view");
        var centre = UiRect.Of(view.GameObject).ScreenCenter;

        // The wheel acts on what lies under the pointer, so the pointer goes over the grid first.
        app.Host.PointerAt(centre);
        app.Host.Wheel(-1);
        app.Host.Frames(2);
        Assert.Equal(view.WheelStep, view.Offset.Y, 2);

        // Undoes the wheel step, so the drag starts from offset zero and the cell's position is
        // read where it then lies.
        view.ScrollToStart();
        var cell = UiRect.Of(shop.itemMaterials[5].GameObject).ScreenCenter;
        app.Host.FingerDown(cell);
        app.Host.Frame();
        // Twenty moves of 30 take the finger 600 up the screen, one move per frame. That has to be
        // enough to reach the end of the grid, where the offset stops at MaxOffset.
        for (int i = 1; i <= 20; i++)
        {
            app.Host.FingerMove(cell - new System.Numerics.Vector2(0f, i * 30f));
            app.Host.Frame();
        }

        // Releases where the last move ended, so the release itself adds no distance.
        app.Host.FingerUp(cell - new System.Numerics.Vector2(0f, 600f));
        app.Host.Frames(2);
        Assert.Equal(view.MaxOffset.Y, view.Offset.Y, 2);

        // The last cell now lies inside the view.
        var viewRect = UiRect.Of(view.GameObject).GetScreenRect();
        var last = UiRect.Of(shop.itemMaterials[^1].GameObject).ScreenCenter;
        // Screen Y grows downwards, so a smaller Y than the lower edge means the cell's centre is
        // above that edge.
        Assert.True(last.Y < viewRect.Y + viewRect.Height, $"last cell at {last.Y}, view ends at {viewRect.Y + viewRect.Height}");
    }

    [Fact]
    public void Animation_rows_sell_in_order_at_the_table_price_and_keep_one_in_use()
    {
        var offers = new List<string>();
        AllPrefs.ShowFreeGold = (origin, _) => offers.Add(origin);
        var prices = DataConnector.Instance.DB_Shop;
        // Pays for row 1 and leaves 100, which must be less than the price of row 2 for the later
        // refusal.
        app.Data.AllPrefs.gold = prices.GetModel_Animation(1).price + 100;
        var rows = OpenShop().itemAnimations;
        Assert.Equal(prices.Anim_Count, rows.Length);
        // Each tuple is toggle shown, buy button shown, price: row 0 is owned, row 1 is next on
        // sale, and row 2 waits with no button and price 0.
        Assert.Equal(
            new[] { (true, false, 0), (false, true, prices.GetModel_Animation(1).price), (false, false, 0) },
            rows.Select(r => (r.toggle!.GameObject.ActiveSelf, r.btnBuy!.GameObject.ActiveSelf, r.shownPrice)));

        // The only animation in use cannot be switched off.
        rows[0].toggle!.IsOn = false;
        Assert.True(rows[0].toggle!.IsOn);
        Assert.True(Shop.lstShopAnimation[0].isSelected);

        // Called directly because row 2 has no visible button yet; the order of sale must hold in
        // the method too.
        rows[2].ButtonBuy();
        Assert.False(Shop.lstShopAnimation[2].isUnlock);
        rows[1].ButtonBuy();
        Assert.Equal(100, app.Data.AllPrefs.gold);
        Assert.True(Shop.lstShopAnimation[1].isUnlock && Shop.lstShopAnimation[1].isSelected);
        Assert.True(rows[1].toggle!.GameObject.ActiveSelf);
        // Buying row 1 puts row 2 on sale, so its price changes from 0 to the table's.
        Assert.Equal(prices.GetModel_Animation(2).price, rows[2].shownPrice);

        // Two in use: one may go; too little gold for the next buys nothing and offers gold.
        rows[0].toggle!.IsOn = false;
        Assert.False(Shop.lstShopAnimation[0].isSelected);
        rows[2].ButtonBuy();
        Assert.False(Shop.lstShopAnimation[2].isUnlock);
        // The single entry comes from the second press on row 2; the earlier press out of turn
        // raised no offer.
        Assert.Equal(new[] { "not_enough_gold" }, offers);
        Assert.Equal(100, app.Data.AllPrefs.gold);
    }

    [Fact]
    public void With_no_animations_to_sell_one_row_says_they_are_coming()
    {
        var shop = OpenShop();
        // The list is emptied after the popup is built, so InitAll is run again by hand to refill
        // the existing rows.
        Shop.lstShopAnimation.Clear();
        ItemAnimation.InitAll(shop.itemAnimations);
        Assert.True(shop.itemAnimations[0].isComingSoon);
        Assert.Equal(Strs.comingSoon, shop.itemAnimations[0].txtName!.Text);
        Assert.False(shop.itemAnimations[0].btnBuy!.GameObject.ActiveSelf || shop.itemAnimations[0].toggle!.GameObject.ActiveSelf);
        Assert.All(shop.itemAnimations.Skip(1), r => Assert.False(r.GameObject.ActiveSelf));
    }

    private const float Cell = PopupShop.Cell;
}
