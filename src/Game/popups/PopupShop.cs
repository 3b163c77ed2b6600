/*
 * Sells block skins from the player's current set and shows how far that set has come. Build makes
 * a fixed pool of cells once, and ShowMaterials fills or hides them from the saved shop data, so
 * the same cells serve whichever set is current. Init, the materials tab and ButtonUnlock all draw
 * through ShowMaterials. The purchase itself is left to ShopPurchase; this class reads its result
 * only to move the tutorial on.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Art;
using Game.Common;
using Game.Data;
using Game.Progression;
using Game.Tables;
using Game.UI;

namespace Game.Popups;

/// <summary>
/// The shop of block skins. Materials are bought one at a time in the order the player's document dealt them,
/// each at the price of its position in the set; a short wallet opens the free-gold offer. The animations tab
/// only announces that it is coming.
/// </summary>
public sealed class PopupShop : BasePopup<PopupShop>
{
    /// <summary>
    /// Four cells of 176 take 704 of the grid's width of 800; check that sum before changing either
    /// constant.
    /// </summary>
    public const int Columns = 4;
    public const float Cell = 176f;

    public GameObject? objBuying;
    public GameObject? objAllBought;
    /// <summary>
    /// The pool of cells made by Build; a cell's index is also the position in the set that it
    /// shows.
    /// </summary>
    public ItemMaterial[] itemMaterials = Array.Empty<ItemMaterial>();
    public UIButton? btnUnlock;
    public Label? txtPrice;
    public Label? txtSet;
    public Label? txtGold;
    public ScrollView? scrollView;
    public Toggle? btnMaterial;
    public Toggle? btnAnimation;

    /// <summary>The animations' rows; their tab answers that they are coming, so the area stays hidden.</summary>
    public GameObject? objAnimations;
    public ItemAnimation[] itemAnimations = Array.Empty<ItemAnimation>();

    /// <summary>The price the unlock button shows now; 0 when it is hidden.</summary>
    public int shownPrice;

    public static void Show()
    {
        var popup = Prepare();
        Present(popup);
    }

    /// <summary>
    /// Returns the popup to the materials tab and the top of the grid before drawing, so a tab or
    /// scroll position left from earlier use does not carry over.
    /// </summary>
    public override void Init()
    {
        base.Init();
        if (btnMaterial is not null)
        {
            TabKit.Select(btnMaterial);
        }

        scrollView?.ScrollToStart();
        ShowMaterials();
        ItemAnimation.InitAll(itemAnimations);

        // The tutorial's unlock step points at the unlock button.
        TutPoint.At(ETutType.tut_6_clickToUnlockMaterial, btnUnlock?.GameObject, this);
    }

    /// <summary>Draws the materials tab: the set being bought and the unlock button, or the all-bought notice.</summary>
    public void ShowMaterials()
    {
        var data = DataManager.Required;

        var shop = data.ShopPrefs;
        if (txtGold is not null)
        {
            txtGold.Text = string.Format(CultureInfo.InvariantCulture, Strs.spriteText5, Strs.iconGold, data.AllPrefs.gold);
        }

        // True while something is left to buy. It drives the two areas in opposite directions, so
        // exactly one of them is active.
        bool left = shop.CheckListShopMaterial();
        objBuying?.SetActive(left);
        objAllBought?.SetActive(!left);
        // Without a current set there is nothing to fill the cells from, so the drawing ends here;
        // otherwise the pattern binds the non-null set for the code below.
        if (!left || shop.GetShopMaterial() is not { } set)
        {
            return;
        }

        int setId = shop.currentMaterial;
        for (int a = 0; a < itemMaterials.Length; a++)
        {
            // The pool can be larger than the set. With 12 cells and a set of 10, cells 10 and 11
            // are hidden and logged.
            if (a >= set.lstMaterials.Count)
            {
                Deb.Log("Out of Shop Materials: " + a);
                itemMaterials[a].GameObject.SetActive(false);
                continue;
            }

            // Switched on explicitly because an earlier draw of a shorter set may have hidden this
            // cell.
            itemMaterials[a].GameObject.SetActive(true);
            itemMaterials[a].Init(setId, set.lstMaterials[a]);
        }

        var table = DataConnector.Instance.DB_Shop;
        if (txtSet is not null)
        {
            // The model's name is itself a term, so it is translated first and then passed into
            // the set's text along with the unlocked count and the table's total.
            string name = LocalizedText.Get(table.GetModel_MaterialLength_Model(setId).name);
            txtSet.Text = LocalizedText.Get("shop/i2_set", name, set.GetNumberMaterialUnlocked(), table.Material_Count);
        }

        // One call answers both whether a next material can be sold and at what price, so the
        // button and its label come from the same answer.
        bool canBuy = ShopPurchase.NextPrice(shop, table, out _, out int price);
        shownPrice = canBuy ? price : 0;
        btnUnlock?.GameObject.SetActive(canBuy);
        if (txtPrice is not null && canBuy)
        {
            txtPrice.Text = string.Format(CultureInfo.InvariantCulture, Strs.spriteText5, Strs.iconGold, price);
        }
    }

    /// <summary>
    /// Tries to buy the next material and redraws whatever the outcome, since gold, locks and even
    /// the current set may have changed. The tutorial advances only when the purchase went through
    /// and its unlock step is the active one, so ordinary purchases leave it alone.
    /// </summary>
    public void ButtonUnlock()
    {
        var data = DataManager.Required;

        var result = ShopPurchase.BuyNext(data, DataConnector.Instance.DB_Shop);
        ShowMaterials();
        if (result == ShopPurchaseResult.Bought && data.TutPrefs.tutType == ETutType.tut_6_clickToUnlockMaterial)
        {
            data.TutPrefs.SetNextTut(ETutType.tut_7_useMaterial);
            TutPoint.AtClose(this);
        }
    }

    public void ButtonMaterial() => ShowMaterials();

    /// <summary>The animations are not for sale yet: a notice, and the materials tab stays.</summary>
    public void ButtonAnimation()
    {
        PopupNotification.Show(Strs.comingSoon);
        if (btnMaterial is not null)
        {
            // The press has moved the selection to the animations tab, so it is put back to match
            // the materials still on show.
            TabKit.Select(btnMaterial);
        }
    }

    public void ButtonClose()
    {
        Dismiss();
        // Sent after Dismiss, so listeners deciding whether to show a tutorial step run once this
        // popup has been told to close.
        Server.Get<OnCheckShowTut>().Dispatch();
    }

    public static GameObject Build(Transform? parent)
    {
        var popup = PopupKit.Root<PopupShop>(parent);
        var panel = PopupKit.Panel(popup, new Vector2(960f, 1560f), "shop/i2_title", PopupAccent.Orange);
        PopupKit.CloseButton(panel, popup.ButtonClose);

        var group = TabKit.Strip(panel, new Vector2(0f, -600f));
        popup.btnMaterial = TabKit.Tab(group.Transform, group, "shop/i2_tab_material", new Vector2(-190f, 0f), new Vector2(360f, 124f), popup.ButtonMaterial, "ButtonMaterial");
        popup.btnAnimation = TabKit.Tab(group.Transform, group, "shop/i2_tab_animation", new Vector2(190f, 0f), new Vector2(360f, 124f), popup.ButtonAnimation, "ButtonAnimation");

        // Left empty here; ShowMaterials writes the gold, and likewise the set line and the price.
        popup.txtGold = PopupKit.Text(panel, "", new Vector2(0f, -486f), new Vector2(400f, 70f), 52f, PopupKit.Ink, bold: true);
        popup.txtGold.GameObject.Name = "txtGold";

        var buying = new GameObject("objBuying", panel);
        buying.AddComponent<UiRect>().Size = new Vector2(960f, 1200f);
        popup.objBuying = buying;
        popup.txtSet = PopupKit.Text(buying.Transform, "", new Vector2(0f, -392f), new Vector2(760f, 70f), 50f, PopupKit.Ink, bold: true);
        popup.txtSet.GameObject.Name = "txtSet";
        var hint = PopupKit.Text(buying.Transform, "shop/i2_hint", new Vector2(0f, -322f), new Vector2(780f, 64f), 38f, PopupKit.Ink);
        hint.GameObject.Name = "txtHint";

        // The call hands back two objects: content becomes the parent of the cells, and well is
        // needed further down to place the unlock button in the drawing order.
        popup.scrollView = PopupKit.ScrollGrid(buying.Transform, new Vector2(0f, 80f), new Vector2(800f, 720f), Columns, new Vector2(Cell, Cell), 14f, out var well, out var content);

        // Takes the larger of the two counts so that neither the skin count nor the table's set
        // length runs out of cells; ShowMaterials hides the surplus.
        int count = Math.Max(ShopPrefs.SkinNumbers, DataConnector.Instance.DB_Shop.Material_Count);
        popup.itemMaterials = new ItemMaterial[count];
        for (int a = 0; a < count; a++)
        {
            popup.itemMaterials[a] = BuildMaterial(content, a);
        }

        // The button's own label is empty because two separate texts are laid over it: the word on
        // the left and the price on the right, which changes on its own.
        popup.btnUnlock = PopupKit.Button(buying.Transform, ButtonRole.Gold, "", new Vector2(0f, 590f), new Vector2(460f, 150f), popup.ButtonUnlock, "ButtonUnlock");
        var unlockLabel = PopupKit.Text(popup.btnUnlock.Transform, "shop/i2_unlock", new Vector2(-80f, -6f), new Vector2(230f, 90f), 52f, Color.White, bold: true);
        unlockLabel.OutlineColor = PopupKit.Outline;
        unlockLabel.OutlineWidth = 4f;
        popup.txtPrice = PopupKit.Text(popup.btnUnlock.Transform, "", new Vector2(120f, -6f), new Vector2(170f, 90f), 52f, Color.White, bold: true);
        popup.txtPrice.GameObject.Name = "txtPrice";
        popup.txtPrice.OutlineColor = PopupKit.Outline;
        popup.txtPrice.OutlineWidth = 4f;

        // Drawn before the grid: while the grid scrolls, everything drawn ahead of it stays one composed picture.
        popup.btnUnlock.Transform.SetSiblingIndex(well.Transform.SiblingIndex);

        var animations = new GameObject("objAnimations", panel);
        animations.AddComponent<UiRect>().Size = new Vector2(960f, 1200f);
        popup.itemAnimations = ItemAnimation.BuildList(animations.Transform, new Vector2(0f, -300f), 780f);
        // Nothing in this class activates the area again, although Init still initialises its
        // rows.
        animations.SetActive(false);
        popup.objAnimations = animations;

        var allBought = new GameObject("objAllBought", panel);
        allBought.AddComponent<UiRect>().Size = new Vector2(960f, 1200f);
        PopupKit.Image(allBought.Transform, GameArt.Check, new Vector2(0f, -40f), new Vector2(220f, 220f));
        PopupKit.Text(allBought.Transform, "shop/i2_allbought", new Vector2(0f, 160f), new Vector2(760f, 160f), 60f, PopupKit.Ink, bold: true);
        // Hidden until ShowMaterials finds nothing left to buy.
        allBought.SetActive(false);
        popup.objAllBought = allBought;
        return popup.GameObject;
    }

    /// <summary>
    /// Makes one cell and hands its parts to the ItemMaterial, which ShowMaterials later
    /// initialises with a set and a material.
    /// </summary>
    private static ItemMaterial BuildMaterial(Transform parent, int a)
    {
        var go = new GameObject("ItemMaterial_" + a.ToString(CultureInfo.InvariantCulture), parent);
        go.AddComponent<UiRect>().Size = new Vector2(Cell, Cell);
        var item = go.AddComponent<ItemMaterial>();
        var ground = go.AddComponent<UiImage>();
        ground.Sprite = Sprites.Get(GameArt.ChartBar);
        // The background takes no pointer hits, so it does not catch presses meant for something
        // else.
        ground.RaycastTarget = false;
        item.imgBackground = ground;
        // 28 less than the cell leaves a margin of 14 on each side, in which the background shows.
        item.imgMaterial = PopupKit.Image(go.Transform, GameArt.BlockFaceName(0, 1), Vector2.Zero, new Vector2(Cell - 28f, Cell - 28f));
        item.imgMaterial.GameObject.Name = "imgMaterial";
        // Created after the face, so the padlock is drawn on top of it.
        var lockGo = PopupKit.Image(go.Transform, GameArt.Padlock, Vector2.Zero, new Vector2(96f, 96f));
        lockGo.GameObject.Name = "objLock";
        item.objLock = lockGo.GameObject;
        return item;
    }
}
