/*
 * Shows the current star chest, its price and its rewards, and lets the player open it or go and
 * play. Refresh derives the whole view from the saved stars and the chest table, and sorts it into
 * three states: all opened, ready to open, or still short of stars. ButtonOpen checks the price
 * again for itself, pays the reward, moves the tutorial and the chest on, and then closes the
 * popup.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Common;
using Game.Data;
using Game.Rewards;
using Game.Services;
using Game.Tables;
using Game.UI;

namespace Game.Progression;

/// <summary>The star chest: open it once it holds enough stars (the next, bigger chest then begins), or go and play for more.</summary>
public sealed class PopupStarChest : BasePopup<PopupStarChest>
{
    public Label? txtDes;
    public Label? txtStar;

    /// <summary>From one reward card's centre to the next.</summary>
    public const float CardStep = 240f;
    public ProgressBar? bar;
    public ChestView? chest;
    public GameObject? objAllOpened;
    public UIButton? btnPlay;
    public UIButton? btnOpen;
    public ItemStarChest[] itemRewards = Array.Empty<ItemStarChest>();

    public static void Show() => Present(Prepare());

    public override void Init()
    {
        base.Init();
        Refresh();

        // The tutorial's star-chest step points at the first chest's open button.
        if (DataManager.Required.StarChestPrefs.isFirst)
        {
            TutPoint.At(ETutType.tut_4_clickStarChest, btnOpen?.GameObject, this);
        }
    }

    public void Refresh()
    {
        var data = DataManager.Required;

        var prefs = data.StarChestPrefs;
        var table = DataConnector.Instance.DB_StarChest;
        var model = StarChestRules.Current(prefs, table);
        // From here on model is read only where this is false, so what Current returns after the
        // last chest does not matter. Keep that guard on any new use.
        bool all = StarChestRules.AllOpened(prefs, table);
        objAllOpened?.SetActive(all);
        txtDes?.GameObject.SetActive(!all);
        bool ready = !all && prefs.numberStar >= model.star;
        btnOpen?.GameObject.SetActive(ready);
        // At most one of the two buttons shows: Open when the price is met, Play when stars are
        // missing, neither once all chests are opened.
        btnPlay?.GameObject.SetActive(!all && !ready);
        var term = txtDes?.GetComponent<LocalizedText>();
        if (ready)
        {
            term?.SetTerm("other/i2_opennow");
        }
        else if (!all)
        {
            // Tells how many stars are missing: a chest of 50 with 30 collected gives 20.
            term?.SetTerm("des/i2_starchests", model.star - prefs.numberStar);
        }

        if (txtStar is not null)
        {
            // Surplus stars are not shown while a chest remains: 70 stars for a chest of 50 reads
            // as 50 of 50. After the last chest the real count appears beside the max text.
            txtStar.Text = all
                ? string.Format(CultureInfo.InvariantCulture, Strs.progress, prefs.numberStar, Strs.max)
                : string.Format(CultureInfo.InvariantCulture, Strs.progress, Math.Min(prefs.numberStar, model.star), model.star);
        }

        if (bar is not null)
        {
            // The price test prevents a division by zero, and the bar is empty once there is no
            // chest left to fill.
            bar.FillAmount = all || model.star <= 0 ? 0f : (float)prefs.numberStar / model.star;
        }

        chest?.Play(ready ? "atk" : "idle");

        // The tutorial's hand points at the open button of the first chest.
        if (data.TutPrefs.tutType == ETutType.tut_4_clickStarChest && btnOpen is not null && ready)
        {
            TutPoint.Show(btnOpen.GameObject, true, 0f);
        }
        var items = DataConnector.Instance.DB_Item;
        for (int i = 0; i < itemRewards.Length; i++)
        {
            bool shown = !all && i < model.rewards.Count;
            itemRewards[i].GameObject.SetActive(shown);
            if (shown)
            {
                // The cards of this chest stand centred, however many it holds.
                int count = Math.Min(model.rewards.Count, itemRewards.Length);
                var rect = itemRewards[i].GetComponent<UiRect>()!;
                // Two cards stand at -120 and 120, three at -240, 0 and 240. Y keeps the value
                // Build gave it.
                rect.AnchoredPosition = new Vector2((i - ((count - 1) / 2f)) * CardStep, rect.AnchoredPosition.Y);
                itemRewards[i].Init(items.GetModel(model.rewards[i].key), model.rewards[i].number);
            }
        }
    }

    /// <summary>Pays the chest for its stars; stars beyond its price stay for the next one.</summary>
    public void ButtonOpen()
    {
        var data = DataManager.Required;

        var prefs = data.StarChestPrefs;
        var table = DataConnector.Instance.DB_StarChest;
        if (StarChestRules.AllOpened(prefs, table))
        {
            return;
        }

        var model = StarChestRules.Current(prefs, table);
        // SubStar both checks and takes the price. If it refuses, nothing is paid out and the
        // popup stays open.
        if (!prefs.SubStar(model.star))
        {
            return;
        }

        RewardSeam.RewardStarChest(RewardSeam.Resolve(model.rewards));
        if (model.isFirst)
        {
            prefs.SetFirstClaimed();
            // The tutorial advances only from this very step, so opening the first chest at
            // another stage leaves its progress alone.
            if (data.TutPrefs.tutType == ETutType.tut_4_clickStarChest)
            {
                data.TutPrefs.SetNextTut(ETutType.tut_5_clickToThemesInPackage);
            }
        }

        // Comes after the reward and the first-chest handling, which belong to the chest just paid
        // for. The next opening of the popup then reads the new one.
        prefs.SetCurrentStarChest();
        Dismiss();
    }

    public void ButtonPlay()
    {
        // Closes first, so the chest popup is out of the way when the offer to continue a game
        // appears.
        Dismiss();
        GameScreen.PopupContinueGame.Offer(() => LoadSeneManager.Required.LoadSceneGamePlayDefault(false));
    }

    public void ButtonClose() => Dismiss();

    public static GameObject Build(Transform? parent)
    {
        Art.ProgressArt.RegisterAll();
        var popup = PopupKit.Root<PopupStarChest>(parent);
        var panel = PopupKit.Panel(popup, new Vector2(900f, 1160f), "starchest/i2_title", PopupAccent.Orange);
        PopupKit.CloseButton(panel, popup.ButtonClose);
        var picture = PopupKit.Image(panel, "icon/chest", new Vector2(0f, -320f), new Vector2(300f, 300f));
        // The view sits on the panel and not on the picture, so it must be told which image to
        // animate. restPosition has to equal the picture's position above; move both together.
        popup.chest = panel.GameObject.AddComponent<ChestView>();
        popup.chest.image = picture;
        popup.chest.restPosition = new Vector2(0f, -320f);

        popup.bar = ProgressBar.Build(panel, new Vector2(20f, -100f), new Vector2(600f, 60f), Art.ProgressArt.BarFillGold, "barStar");
        PopupKit.Image(popup.bar.Transform, "icon/star", new Vector2(-310f, 0f), new Vector2(90f, 90f));
        popup.txtStar = PopupKit.Text(popup.bar.Transform, "", Vector2.Zero, new Vector2(300f, 56f), 42f, Color.White, bold: true);
        popup.txtStar.OutlineColor = PopupKit.Outline;
        popup.txtStar.OutlineWidth = 3f;
        popup.txtStar.GameObject.Name = "txtStar";

        popup.txtDes = PopupKit.Text(panel, "", new Vector2(0f, 0f), new Vector2(760f, 110f), 44f, PopupKit.Ink, bold: true);
        popup.txtDes.GameObject.AddComponent<LocalizedText>();
        popup.txtDes.GameObject.Name = "txtDes";
        // Overlaps the description's area, which works because Refresh shows one and hides the
        // other.
        var notice = PopupKit.Text(panel, "other/i2_allopened", new Vector2(0f, 60f), new Vector2(760f, 160f), 50f, PopupKit.Ink, bold: true);
        notice.GameObject.Name = "objAllOpened";
        popup.objAllOpened = notice.GameObject;

        popup.itemRewards = new ItemStarChest[3];
        for (int i = 0; i < popup.itemRewards.Length; i++)
        {
            // Starting places for three cards, -240, 0 and 240. Refresh changes X to suit the
            // number of rewards, so only Y and the size set here last.
            var card = PopupKit.Image(panel, Art.ProgressArt.Row, new Vector2(-CardStep + (i * CardStep), 190f), new Vector2(220f, 200f));
            var label = PopupKit.Text(card.Transform, "", Vector2.Zero, new Vector2(200f, 180f), 60f, PopupKit.Ink, bold: true);
            card.GameObject.Name = "ItemStarChest_" + i;
            var item = card.GameObject.AddComponent<ItemStarChest>();
            item.txtNumberReward = label;
            popup.itemRewards[i] = item;
        }

        // Open and Play share one spot, so they rely on Refresh never showing both.
        popup.btnOpen = PopupKit.Button(panel, ButtonRole.Gold, "starchest/i2_open", new Vector2(0f, 420f), new Vector2(460f, 150f), popup.ButtonOpen, "ButtonOpen");
        popup.btnPlay = PopupKit.Button(panel, ButtonRole.Main, "menu/i2_play", new Vector2(0f, 420f), new Vector2(460f, 150f), popup.ButtonPlay, "ButtonPlay");
        return popup.GameObject;
    }
}
