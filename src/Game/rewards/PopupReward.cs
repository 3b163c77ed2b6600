/*
 * Lists rewards in rows and adds each one through DataManager while its row is being filled. Show
 * stores the rewards, the callback and the x2 flag before it presents the popup, because Init
 * reads them. Init first tops up its pool of rows, then splits: exactly one reward gets a big
 * picture and, if it is gold, a coin burst, while other counts get a centred list. ButtonClose
 * dismisses the popup and then runs the callback. Since the credit is part of Init, running Init
 * twice on the same rewards credits them twice.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Data;
using Game.Services;
using Game.Tables;
using Game.UI;

namespace Game.Rewards;

/// <summary>
/// The end of almost every payout: it lists what was won and credits it the moment it opens, so closing can lose
/// nothing. A single gold reward also bursts into coins that fly to the gold counter.
/// </summary>
public sealed class PopupReward : BasePopup<PopupReward>
{
    public List<ItemReward_Text> itemRewards = new();
    public RewardModel[] rewardModels = [];
    public Prefab? rowTemplate;
    public Transform? content;
    public GameObject? objX2;
    public Action? actCallBack;
    public bool isX2;

    /// <summary>The big picture of a single reward.</summary>
    public UiImage? imgIcon;

    public const float RowHeight = 118f;

    public static void Show(RewardModel[] rewardModels, Action? actCallBack, bool isX2)
    {
        var popup = Prepare();
        // A null array becomes an empty one: Init then hides the rows and the picture and credits
        // nothing.
        popup.rewardModels = rewardModels ?? [];
        popup.actCallBack = actCallBack;
        popup.isX2 = isX2;
        Present(popup);
    }

    public override void Init()
    {
        base.Init();
        // The flag switches the badge and nothing else. Amounts are shown and credited as passed
        // in, so doubling is up to the caller.
        objX2?.SetActive(isX2);
        // Rows are kept between openings and the pool grows only by what is missing: with 3 rows
        // ready, 5 rewards add 2, and 2 rewards add none.
        while (itemRewards.Count < rewardModels.Length && rowTemplate is not null && content is not null)
        {
            var row = rowTemplate.Instantiate<ItemReward_Text>(content);
            row.SetDefault();
            itemRewards.Add(row);
        }

        var data = DataManager.Required;
        bool single = rewardModels.Length == 1;
        if (single)
        {
            // An earlier, longer list may have left several rows visible, so they are hidden
            // before the first one is switched back on.
            foreach (var row in itemRewards)
            {
                row.GameObject.SetActive(false);
            }

            var reward = rewardModels[0];
            var first = itemRewards[0];
            first.GameObject.SetActive(true);
            first.Init(reward.item_Model, reward.number);
            Place(first, 0, 1);
            data.AddItem(reward.item_Model, reward.number);
            if (IsGold(reward.item_Model.key))
            {
                // The coins are only a show, as the amount was credited just above. Gold inside a
                // longer list gets no burst.
                PopupCollectGold.Show();
            }
        }
        else
        {
            int shown = Math.Min(rewardModels.Length, itemRewards.Count);
            // Walks the rows rather than the rewards, so that rows beyond the current list are
            // switched off.
            for (int i = 0; i < itemRewards.Count; i++)
            {
                var row = itemRewards[i];
                if (i < rewardModels.Length)
                {
                    row.GameObject.SetActive(true);
                    row.Init(rewardModels[i].item_Model, rewardModels[i].number);
                    Place(row, i, shown);
                    data.AddItem(rewardModels[i].item_Model, rewardModels[i].number);
                }
                else
                {
                    row.GameObject.SetActive(false);
                }
            }
        }

        if (imgIcon is not null)
        {
            (imgIcon.Transform.Parent ?? imgIcon.Transform).GameObject.SetActive(single);
            if (single)
            {
                // An icon without a sprite falls back to the gold picture.
                imgIcon.Sprite = Sprites.Get(rewardModels[0].item_Model.icon) ?? Sprites.Get("icon/gold");
            }
        }

        AudioManager.Required.PlayAudio_Reward();
    }

    public void ButtonClose()
    {
        // The popup is dismissed before the callback runs, so a popup opened by the callback comes
        // after this one was told to go.
        Dismiss();
        actCallBack?.Invoke();
    }

    public static bool IsGold(string key) =>
        key is ItemKeys.gold_1 or ItemKeys.gold_2 or ItemKeys.gold_3 or ItemKeys.gold_4 or ItemKeys.gold_5 or ItemKeys.gold_6;

    // A single reward sits under its big picture; a list is centred in the panel.
    private static void Place(ItemReward_Text row, int index, int count)
    {
        row.SetDefault();
        // Y grows downwards. Three rows stand at -118, 0 and 118, two at -59 and 59, so the list
        // stays centred on the content's origin.
        float y = count == 1 ? 120f : (index - ((count - 1) / 2f)) * RowHeight;
        row.Transform.LocalPosition = new Vector3(0f, y, 0f);
    }

    public static GameObject Build(Transform? parent)
    {
        var popup = PopupKit.Root<PopupReward>(parent);
        var panel = PopupKit.Panel(popup, new Vector2(PopupKit.DefaultWidth, 1000f), "reward/i2_reward", PopupAccent.Orange);

        var hero = new GameObject("hero", panel);
        hero.AddComponent<UiRect>().Size = new Vector2(400f, 400f);
        hero.Transform.LocalPosition = new Vector3(0f, -130f, 0f);
        var glow = PopupKit.Image(hero.Transform, Art.GameArt.Ring, Vector2.Zero, new Vector2(390f, 390f));
        glow.Color = Color.FromRgb(0xFFD75E, 0.6f);
        popup.imgIcon = PopupKit.Image(hero.Transform, "icon/gold", Vector2.Zero, new Vector2(250f, 250f));
        popup.imgIcon.GameObject.Name = "imgIcon";

        var contentGo = new GameObject("content", panel);
        contentGo.AddComponent<UiRect>().Size = new Vector2(600f, 600f);
        contentGo.Transform.LocalPosition = new Vector3(0f, -20f, 0f);
        popup.content = contentGo.Transform;
        popup.rowTemplate = ItemReward_Text.Template(560f, 104f, 70f);

        var x2 = PopupKit.Image(panel, Art.MenuArt.PlayBadge, new Vector2(330f, -300f), new Vector2(150f, 150f));
        x2.GameObject.Name = "objX2";
        x2.Sprite = Sprites.Get(Art.GameArt.ButtonRound);
        x2.Color = Color.FromRgb(0xF2558F);
        var x2Text = PopupKit.Text(x2.Transform, "x2", new Vector2(0f, -4f), new Vector2(120f, 90f), 64f, Color.White, bold: true);
        x2Text.OutlineColor = PopupKit.Outline;
        x2Text.OutlineWidth = 4f;
        x2.Transform.LocalRotation = 12f;
        popup.objX2 = x2.GameObject;

        PopupKit.Button(panel, ButtonRole.Main, "reward/i2_collect", new Vector2(0f, 380f), new Vector2(420f, 160f), popup.ButtonClose, "ButtonClose");
        return popup.GameObject;
    }
}
