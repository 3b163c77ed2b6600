/*
 * Fills one card per chest reward and credits it through DataManager in the same pass of Init.
 * Show stores the rewards and the callback before presenting, because Init reads them. Init reuses
 * the cards it already has, adds missing ones from the template and places them with CardAt in
 * centred lines. During the chest step of the tutorial it also points at the claim button. That
 * button leads to ButtonClose, which dismisses, runs the callback and then asks for the tutorial
 * check, in that order.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Common;
using Game.Data;
using Game.Tables;
using Game.UI;

namespace Game.Rewards;

/// <summary>
/// What the star chest gave: its rows are credited as the popup opens. Closing tells the menu to move the tutorial
/// pointer on (the chest is one of the tutorial's steps).
/// </summary>
public sealed class PopupReward_StarChest : BasePopup<PopupReward_StarChest>
{
    public List<ItemStarChest> itemRewards = new();
    public RewardModel[] rewardModels = [];
    public Prefab? rowTemplate;
    public Transform? content;
    public GameObject? objButtonClaim;
    public Action? actCallBack;

    /// <summary>A reward card: its icon above its amount.</summary>
    public static readonly Vector2 CardSize = new(170f, 230f);

    public const float CardGap = 20f;

    /// <summary>Cards side by side before the next line begins.</summary>
    public const int PerLine = 4;

    public static void Show(RewardModel[] rewardModels, Action? actCallBack)
    {
        var popup = Prepare();
        // Null is stored as an empty array, so Init can read its length without a check.
        popup.rewardModels = rewardModels ?? [];
        popup.actCallBack = actCallBack;
        Present(popup);
    }

    public override void Init()
    {
        base.Init();
        // The pool of cards only grows; a shorter list later hides the surplus in the loop below.
        while (itemRewards.Count < rewardModels.Length && rowTemplate is not null && content is not null)
        {
            var row = rowTemplate.Instantiate<ItemStarChest>(content);
            row.SetDefault();
            itemRewards.Add(row);
        }

        // CardAt centres by this count, so it covers the cards really in use and not the whole
        // pool.
        int shown = Math.Min(rewardModels.Length, itemRewards.Count);
        for (int i = 0; i < itemRewards.Count; i++)
        {
            var row = itemRewards[i];
            if (i >= rewardModels.Length)
            {
                row.GameObject.SetActive(false);
                continue;
            }

            row.GameObject.SetActive(true);
            row.SetDefault();
            // SetDefault moves the card back to zero, so its place is set after that call.
            row.Transform.LocalPosition = new Vector3(CardAt(i, shown), 0f);
            row.Init(rewardModels[i].item_Model, rewardModels[i].number);
            DataManager.Required.AddItem(rewardModels[i].item_Model, rewardModels[i].number);
        }

        // The pointer needs the claim button as its target, so it is skipped when none was built.
        if (DataManager.Required.TutPrefs.tutType == ETutType.tut_4_clickStarChest && objButtonClaim is not null)
        {
            TutPoint.Show(objButtonClaim, true, 0f);
        }
    }

    /// <summary>Where card <paramref name="i"/> of <paramref name="count"/> stands: lines of up to four, each centred.</summary>
    public static Vector2 CardAt(int i, int count)
    {
        // Rounds up to whole lines: 4 cards make 1 line, 5 make 2. The minimum of 1 keeps the
        // centring below sensible for a count of 0.
        int lines = Math.Max(1, (count + PerLine - 1) / PerLine);
        int line = i / PerLine;
        int inLine = Math.Min(PerLine, count - (line * PerLine));
        int column = i % PerLine;
        // The step is 170 + 20 = 190, so a full line stands at -285, -95, 95 and 285. Lines are
        // 250 apart, which puts two of them at y -125 and 125.
        float x = (column - ((inLine - 1) / 2f)) * (CardSize.X + CardGap);
        float y = (line - ((lines - 1) / 2f)) * (CardSize.Y + CardGap);
        return new Vector2(x, y);
    }

    public void ButtonClose()
    {
        Dismiss();
        actCallBack?.Invoke();
        // Sent last, so the listeners run after the callback has done its work.
        Server.Get<OnCheckShowTut>().Dispatch();
    }

    public static GameObject Build(Transform? parent)
    {
        var popup = PopupKit.Root<PopupReward_StarChest>(parent);
        var panel = PopupKit.Panel(popup, new Vector2(PopupKit.DefaultWidth, 1100f), "reward/i2_starchest", PopupAccent.Orange);
        var chest = PopupKit.Image(panel, "icon/chest", new Vector2(0f, -300f), new Vector2(230f, 230f));
        chest.GameObject.Name = "imgChest";
        var glow = PopupKit.Image(panel, Art.GameArt.Ring, new Vector2(0f, -300f), new Vector2(340f, 340f));
        glow.Color = Color.FromRgb(0xFFD75E, 0.5f);
        // The glow is created after the chest picture, so it is moved to the front of the child
        // order to draw behind it.
        glow.Transform.SetAsFirstSibling();
        var contentGo = new GameObject("content", panel);
        contentGo.AddComponent<UiRect>().Size = new Vector2(600f, 500f);
        contentGo.Transform.LocalPosition = new Vector3(0f, 90f, 0f);
        popup.content = contentGo.Transform;
        popup.rowTemplate = CardTemplate();
        popup.objButtonClaim = PopupKit.Button(panel, ButtonRole.Main, "reward/i2_claim", new Vector2(0f, 430f), new Vector2(420f, 160f), popup.ButtonClose, "ButtonClaim").GameObject;
        return popup.GameObject;
    }

    private static Prefab CardTemplate() => new("ItemStarChest", parent =>
    {
        var go = new GameObject("ItemStarChest", parent);
        go.AddComponent<UiRect>().Size = CardSize;
        var card = go.AddComponent<UiImage>();
        card.Sprite = Sprites.Get(Art.GameArt.Panel);
        card.Color = Color.FromRgb(0xF3EEFF);
        card.RaycastTarget = false;
        var row = go.AddComponent<ItemStarChest>();
        // Leaves a margin of 12 on each side of the card for the text, 146 by 206 in all.
        row.txtNumberReward = PopupKit.Text(go.Transform, "", Vector2.Zero, CardSize - new Vector2(24f, 24f), 72f, PopupKit.Ink, bold: true);
        row.txtNumberReward.GameObject.Name = "txtNumberReward";
        return go;
    });
}
