/*
 * Runs the daily quest popup: rows that lead to a task or pay blue stars, and a bar with three
 * chests above them. Build lays out the rows and the bar, and Init fills them from the table and
 * the saved quests. A claim changes the saved data at once, then sends off a star burst; the shown
 * total follows only when OnStarsLanded announces it. pendingStars counts the bursts in flight
 * and, together with the close button, keeps the popup open until it is back at zero.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Common;
using Game.Data;
using Game.Tables;
using Game.UI;

namespace Game.Progression;

/// <summary>The four daily quests, each claimed once for blue stars, under the day's blue-star bar with its three chests.</summary>
public sealed class PopupQuest : BasePopup<PopupQuest>
{
    public const int StarBluePerQuest = 10;

    public ItemQuest[] itemQuests = Array.Empty<ItemQuest>();
    public QuestTop? questTop;
    public UIButton? btnClose;
    /// <summary>
    /// Where the star burst flies to. If it is missing, OnClaim uses the claim button's own centre
    /// as the destination.
    /// </summary>
    public Transform? starBlueTarget;

    /// <summary>Star bursts still flying; the popup cannot close until they have all landed.</summary>
    public int pendingStars;

    public static void Show() => Present(Prepare());

    public override void Init()
    {
        base.Init();
        var data = DataManager.Required;

        var table = DataConnector.Instance.DB_Quest;
        for (int i = 0; i < itemQuests.Length; i++)
        {
            // Rows without a saved quest are hidden and left uninitialised, so the list may be
            // shorter than the row array.
            bool shown = i < data.QuestPrefs.lstQuest.Count;
            itemQuests[i].GameObject.SetActive(shown);
            if (shown)
            {
                itemQuests[i].Init(this, i, table.GetModel(i), data.QuestPrefs.lstQuest[i]);
            }
        }

        // A fresh opening waits for no bursts, so the count and the close button are reset
        // together.
        pendingStars = 0;
        if (btnClose is not null)
        {
            btnClose.Interactable = true;
        }

        questTop?.Refresh(data.AllPrefs.starBlue);
    }

    public void OnGo(int id, DB_Quest_Model model)
    {
        // Closes this popup before the next one opens. An id outside 0 to 3 therefore just closes
        // it.
        Dismiss();
        switch (id)
        {
            case 0:
            case 1:
                PopupChallenge.Show();
                break;
            case 2:
                PopupDailyChallenge.Show();
                break;
            case 3:
                AllPrefs.OfferFreeGold("quest", VideoAdsKeys.main_free);
                break;
        }
    }

    /// <summary>Claims a finished quest once: ten blue stars now, the counter when the burst lands.</summary>
    public void OnClaim(DB_Quest_Model model, Quest quest, int id, UIButton claimButton)
    {
        var data = DataManager.Required;
        // Only an unlocked quest pays. The state turns to claimed before anything else happens, so
        // a second press returns here.
        if (quest.rewardState != ERewardState.unlocked)
        {
            return;
        }

        quest.rewardState = ERewardState.claimed;
        // Added before the burst flies, so the stars do not depend on the animation finishing.
        data.AllPrefs.AddStarBlue(StarBluePerQuest);
        if (id >= 0 && id < itemQuests.Length)
        {
            // Redraws the row from its new state; the range check covers an id that has no row.
            itemQuests[id].Refresh();
        }

        var from = UiRect.Of(claimButton.GameObject).ScreenCenter;
        var to = starBlueTarget is not null ? UiRect.Of(starBlueTarget.GameObject).ScreenCenter : from;
        if (btnClose is not null)
        {
            btnClose.Interactable = false;
        }

        // Raised before the burst is requested. If the callback came back immediately, counting
        // afterwards would leave the number at 1 and the popup could not be closed.
        pendingStars++;
        RewardSeam.StarBlue(this, from, to, OnStarsLanded);
    }

    public void ButtonClose()
    {
        if (pendingStars == 0)
        {
            Dismiss();
        }
    }

    private void OnStarsLanded()
    {
        // Sends the full total and not the ten stars of this burst. With two claims in flight from
        // zero, the first landing already announces 20.
        Server.Get<OnStarBlueChanged>().Dispatch(DataManager.Required.AllPrefs.starBlue);

        // A burst from before an Init reset may land late. Without the floor the count would drop
        // to -1, and ButtonClose, which tests for exactly 0, would refuse.
        pendingStars = Math.Max(0, pendingStars - 1);
        if (pendingStars == 0 && btnClose is not null)
        {
            btnClose.Interactable = true;
        }
    }

    public static GameObject Build(Transform? parent)
    {
        Art.ProgressArt.RegisterAll();
        var popup = PopupKit.Root<PopupQuest>(parent);
        var panel = PopupKit.Panel(popup, new Vector2(980f, 1400f), "quest/i2_title", PopupAccent.Blue);
        popup.btnClose = PopupKit.CloseButton(panel, popup.ButtonClose);

        var top = new GameObject("QuestTop", panel).AddComponent<QuestTop>();
        UiRect.Of(top.GameObject).Size = new Vector2(900f, 300f);
        popup.questTop = top;
        var star = PopupKit.Image(top.Transform, "icon/star_blue", new Vector2(-390f, -120f), new Vector2(90f, 90f));
        popup.starBlueTarget = star.Transform;
        top.txtStarBlue = PopupKit.Text(top.Transform, "", new Vector2(-280f, -120f), new Vector2(130f, 70f), 54f, PopupKit.Ink, bold: true);
        top.txtStarBlue.Alignment = TextAlign.Left;
        top.txtStarBlue.GameObject.Name = "txtStarBlue";

        const float barX = 40f, barW = 700f, barY = 10f;
        top.bar = ProgressBar.Build(top.Transform, new Vector2(barX, barY), new Vector2(barW, 44f), Art.ProgressArt.BarFillBlue, "barStarBlue");
        var points = DataConnector.Instance.DB_Quest.GetListPoint();
        // At least 1, so that an empty or zero-point table cannot cause a division by zero below.
        float sum = Math.Max(1f, DataConnector.Instance.DB_Quest.GetSumPoint());
        top.txtPoints = new Label[3];
        top.btnChests = new UIButton[3];
        top.chests = new ChestView[3];
        // The chest handlers take no index, so the order here ties each button to its chest: entry
        // i must belong to chest i.
        Action[] claims = { top.ButtonChest_1, top.ButtonChest_2, top.ButtonChest_3 };
        for (int i = 0; i < 3; i++)
        {
            // A chest stands at its threshold's share of the sum. If the table has fewer than
            // three points, the missing ones fall back to even thirds of the bar.
            float at = i < points.Count ? points[i] / sum : (i + 1) / 3f;
            // The bar starts at 40 - 350 = -310, so a share of 0.5 gives x = 40. The third chest
            // is drawn back by 40: at a share of 1 it stands at 350 instead of 390.
            float x = barX - (barW / 2f) + (barW * at) - (i == 2 ? 40f : 0f);
            var go = new GameObject("ButtonChest_" + (i + 1), top.Transform);
            var rect = go.AddComponent<UiRect>();
            rect.Size = new Vector2(140f, 140f);
            rect.AnchoredPosition = new Vector2(x, barY - 90f);
            var hit = go.AddComponent<UiImage>();
            // An unseen image over the whole 140 by 140 rect, slightly larger than the chest
            // picture, which is a separate child.
            hit.Color = Color.Clear;
            go.AddComponent<Button>().OnClick += claims[i];
            top.btnChests[i] = go.AddComponent<UIButton>();
            var picture = PopupKit.Image(go.Transform, "icon/chest", Vector2.Zero, new Vector2(130f, 130f));
            var view = go.AddComponent<ChestView>();
            view.image = picture;
            top.chests[i] = view;
            top.txtPoints[i] = PopupKit.Text(top.Transform, "", new Vector2(x, barY + 60f), new Vector2(120f, 56f), 40f, PopupKit.Ink, bold: true);
            top.txtPoints[i].GameObject.Name = "txtPoint_" + (i + 1);
            PopupKit.Image(top.txtPoints[i].Transform, "icon/star_blue", new Vector2(-52f, 0f), new Vector2(40f, 40f));
        }

        // The children were placed relative to this object, so moving it last shifts the bar,
        // chests and labels together.
        top.Transform.LocalPosition = new Vector3(0f, -470f, 0f);

        popup.itemQuests = new ItemQuest[4];
        for (int i = 0; i < popup.itemQuests.Length; i++)
        {
            // Rows sit at Y -200, 25, 250 and 475. They are 205 high, so a step of 225 leaves a
            // gap of 20.
            popup.itemQuests[i] = BuildRow(panel, new Vector2(0f, -200f + (i * 225f)), i);
        }

        return popup.GameObject;
    }

    private static ItemQuest BuildRow(Transform panel, Vector2 at, int index)
    {
        var row = PopupKit.Image(panel, Art.ProgressArt.Row, at, new Vector2(900f, 205f));
        row.GameObject.Name = "ItemQuest_" + index;
        var item = row.GameObject.AddComponent<ItemQuest>();
        item.txtName = RowText(row.Transform, new Vector2(-115f, -52f), new Vector2(610f, 62f), 46f, true);
        item.txtDes = RowText(row.Transform, new Vector2(-115f, 2f), new Vector2(610f, 70f), 28f, false);
        item.txtDes.Color = PopupKit.Ink.WithAlpha(0.75f);
        (item.bar, item.txtProgress) = RowBar(row.Transform, new Vector2(-115f, 68f), new Vector2(610f, 38f), Art.ProgressArt.BarFillGreen);
        (item.btnGo, item.btnClaim, item.objTick) = RowActions(row.Transform, 320f, new Vector2(220f, 110f), item.ButtonGo, item.ButtonClaim);
        // Attached to the claim button, so the star appears and disappears with it.
        PopupKit.Image(item.btnClaim.Transform, "icon/star_blue", new Vector2(-120f, -50f), new Vector2(64f, 64f));
        return item;
    }

    /// <summary>A row's progress bar with its count written on it.</summary>
    internal static (ProgressBar Bar, Label Progress) RowBar(Transform row, Vector2 at, Vector2 size, string fill)
    {
        var bar = ProgressBar.Build(row, at, size, fill);
        var progress = PopupKit.Text(bar.Transform, "", Vector2.Zero, new Vector2(300f, 40f), 30f, Color.White, bold: true);
        progress.OutlineColor = PopupKit.Outline;
        progress.OutlineWidth = 3f;
        progress.GameObject.Name = "txtProgress";
        return (bar, progress);
    }

    /// <summary>A row's go button, claim button and tick, all on one spot at <paramref name="x"/>: the row shows one of them.</summary>
    internal static (UIButton Go, UIButton Claim, GameObject Tick) RowActions(Transform row, float x, Vector2 size, Action onGo, Action onClaim)
    {
        var at = new Vector2(x, 0f);
        var go = PopupKit.Button(row, ButtonRole.Secondary, "quest/i2_go", at, size, onGo, "ButtonGo");
        var claim = PopupKit.Button(row, ButtonRole.Gold, "quest/i2_claim", at, size, onClaim, "ButtonClaim");
        var tick = PopupKit.Image(row, Art.ProgressArt.Tick, at, new Vector2(110f, 110f)).GameObject;
        tick.Name = "tick";
        return (go, claim, tick);
    }

    /// <summary>
    /// Makes a left-aligned, empty label. The LocalizedText beside it is there so the row can set a
    /// translated term later.
    /// </summary>
    internal static Label RowText(Transform parent, Vector2 at, Vector2 size, float fontSize, bool bold)
    {
        var label = PopupKit.Text(parent, "", at, size, fontSize, PopupKit.Ink, bold);
        label.Alignment = TextAlign.Left;
        label.GameObject.AddComponent<LocalizedText>();
        return label;
    }
}
