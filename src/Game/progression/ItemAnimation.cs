using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Art;
using Game.Data;
using Game.Tables;
using Game.UI;

namespace Game.Progression;

/// <summary>
/// One merge animation in the shop or the package: owned, a switch showing whether it is in use (the last one in
/// use cannot be switched off); not owned, a padlock, and on the first one not owned a price to buy it. With no
/// animations to sell, one row says only that they are coming.
/// </summary>
public sealed class ItemAnimation : Behaviour
{
    public const string NameTerm = "shop/i2_animation";

    public int id;
    public bool isComingSoon;
    public Label? txtName;
    public GameObject? objLock;
    public UIButton? btnBuy;
    public Label? txtPrice;
    public Toggle? toggle;

    /// <summary>The price the buy button shows; 0 when it is hidden.</summary>
    public int shownPrice;

    private bool drawing;

    public void Init(int animationId)
    {
        id = animationId;
        isComingSoon = false;
        var shop = DataManager.Required.ShopPrefs;
        if (id < 0 || id >= shop.lstShopAnimation.Count)
        {
            GameObject.SetActive(false);
            return;
        }

        GameObject.SetActive(true);
        var animation = shop.lstShopAnimation[id];
        txtName?.GetComponent<LocalizedText>()?.SetTerm(NameTerm, id + 1);
        objLock?.SetActive(!animation.isUnlock);
        toggle?.GameObject.SetActive(animation.isUnlock);
        if (toggle is not null && animation.isUnlock)
        {
            drawing = true;
            toggle.SetIsOnWithoutNotify(animation.isSelected);
            drawing = false;
        }

        // Only the next one to buy carries a price: animations are bought in order.
        bool next = shop.GetCurrentIDAnimation(out int first) && first == id;
        shownPrice = next ? DataConnector.Instance.DB_Shop.GetModel_Animation(id).price : 0;
        btnBuy?.GameObject.SetActive(next);
        if (txtPrice is not null && next)
        {
            txtPrice.Text = string.Format(CultureInfo.InvariantCulture, Strs.spriteText5, Strs.iconGold, shownPrice);
        }
    }

    /// <summary>The honest row for a shop with nothing of this kind to sell.</summary>
    public void InitComingSoon()
    {
        isComingSoon = true;
        shownPrice = 0;
        GameObject.SetActive(true);
        txtName?.GetComponent<LocalizedText>()?.SetTerm(Strs.comingSoon);
        objLock?.SetActive(false);
        btnBuy?.GameObject.SetActive(false);
        toggle?.GameObject.SetActive(false);
    }

    public void ButtonBuy()
    {
        var data = DataManager.Required;
        if (isComingSoon || !IsNextToBuy(data)
            || !data.AllPrefs.SubGold(DataConnector.Instance.DB_Shop.GetModel_Animation(id).price))
        {
            return;
        }

        data.ShopPrefs.lstShopAnimation[id].UnlockAnimation();

        // The next animation now carries the price.
        foreach (var row in (Transform.Parent?.GameObject ?? GameObject).GetComponentsInChildren<ItemAnimation>(true))
        {
            row.Init(row.id);
        }
    }

    /// <summary>The switch changed: the last animation in use stays on; any other follows the switch.</summary>
    public void OnToggle(bool value)
    {
        var data = DataManager.Required;
        if (drawing || isComingSoon || id >= data.ShopPrefs.lstShopAnimation.Count)
        {
            return;
        }

        if (!value && !data.ShopPrefs.CheckAcceptUnSelectAnimation())
        {
            drawing = true;
            toggle?.SetIsOnWithoutNotify(true);
            drawing = false;
            return;
        }

        data.ShopPrefs.SetSelectedAnimation(id, value);
    }

    private bool IsNextToBuy(DataManager data) => data.ShopPrefs.GetCurrentIDAnimation(out int first) && first == id;

    /// <summary>One row per animation of the table, or the coming-soon row when the table has none.</summary>
    public static ItemAnimation[] BuildList(Transform parent, Vector2 at, float width)
    {
        int count = Math.Max(1, DataConnector.Instance.DB_Shop.Anim_Count);
        var rows = new ItemAnimation[count];
        for (int i = 0; i < count; i++)
        {
            rows[i] = Build(parent, new Vector2(at.X, at.Y + (i * 170f)), width, i);
        }

        return rows;
    }

    /// <summary>Shows every row of <paramref name="rows"/> as the document says, or the coming-soon row.</summary>
    public static void InitAll(ItemAnimation[] rows)
    {
        int count = DataManager.Required.ShopPrefs.lstShopAnimation.Count;
        for (int i = 0; i < rows.Length; i++)
        {
            if (count == 0)
            {
                if (i == 0)
                {
                    rows[i].InitComingSoon();
                }
                else
                {
                    rows[i].GameObject.SetActive(false);
                }
            }
            else
            {
                rows[i].Init(i);
            }
        }
    }

    public static ItemAnimation Build(Transform parent, Vector2 position, float width, int i)
    {
        var go = new GameObject("ItemAnimation_" + i.ToString(CultureInfo.InvariantCulture), parent);
        var rect = go.AddComponent<UiRect>();
        rect.Size = new Vector2(width, 150f);
        rect.AnchoredPosition = position;
        var band = go.AddComponent<UiImage>();
        band.Sprite = Sprites.Get(GameArt.Panel);
        band.Color = Color.FromRgb(0xF3EEFF);
        band.RaycastTarget = false;
        var item = go.AddComponent<ItemAnimation>();
        item.txtName = PopupKit.Text(go.Transform, NameTerm, new Vector2(-width * 0.18f, -4f), new Vector2(width * 0.55f, 70f), 46f, PopupKit.Ink, bold: true);
        item.txtName.GameObject.Name = "txtName";
        var right = new Vector2((width / 2f) - 150f, 0f);
        item.objLock = PopupKit.Image(go.Transform, GameArt.Padlock, right - new Vector2(190f, 0f), new Vector2(90f, 90f)).GameObject;
        item.objLock.Name = "objLock";
        item.btnBuy = PopupKit.Button(go.Transform, ButtonRole.Gold, "", right, new Vector2(240f, 110f), item.ButtonBuy, "ButtonBuy");
        item.txtPrice = PopupKit.Text(item.btnBuy.Transform, "", new Vector2(0f, -4f), new Vector2(200f, 80f), 46f, Color.White, bold: true);
        item.txtPrice.GameObject.Name = "txtPrice";
        item.txtPrice.OutlineColor = PopupKit.Outline;
        item.txtPrice.OutlineWidth = 4f;

        var switchGo = new GameObject("ToggleUse", go.Transform);
        var switchRect = switchGo.AddComponent<UiRect>();
        switchRect.Size = new Vector2(240f, 110f);
        switchRect.AnchoredPosition = right;
        switchGo.AddComponent<UiImage>().Sprite = Sprites.Get(GameArt.ButtonVariants[0]);
        PopupKit.Text(switchGo.Transform, "package/i2_use", new Vector2(0f, -4f), new Vector2(200f, 80f), 44f, Color.White, bold: true).WordWrap = false;
        var on = PopupKit.Image(switchGo.Transform, GameArt.Button, Vector2.Zero, new Vector2(240f, 110f));
        on.GameObject.Name = Toggle.OnChildName;
        PopupKit.Text(on.Transform, "package/i2_inuse", new Vector2(0f, -4f), new Vector2(200f, 80f), 44f, Color.White, bold: true).WordWrap = false;
        item.toggle = switchGo.AddComponent<Toggle>();
        item.toggle.Checkmark = on.GameObject;
        switchGo.AddComponent<UIButton>();
        item.toggle.OnValueChanged += item.OnToggle;
        return item;
    }
}
