/*
 * Builds the achievement popup and runs the claim cycle of its rows. Build lays out the rows, Init
 * binds each to its ladder's current step, and a tap on a row comes back through OnGo or OnClaim.
 * A row's index in itemAchievements is also its ladder's type, in the saved progress and in the
 * table alike, so the order of the rows matters. After a claim only the row concerned is bound
 * again.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Game.Common;
using Game.Data;
using Game.Services;
using Game.Tables;
using Game.UI;

namespace Game.Progression;

/// <summary>The five achievement ladders; each step is claimed once for its reward and the next step follows.</summary>
public sealed class PopupAchievement : BasePopup<PopupAchievement>
{
    public ItemAchievement[] itemAchievements = Array.Empty<ItemAchievement>();

    public static void Show() => Present(Prepare());

    public override void Init()
    {
        base.Init();
        for (int t = 0; t < itemAchievements.Length; t++)
        {
            Bind(t);
        }
    }

    /// <summary>Binds row t to its current step, or to the last step as finished when every step is claimed.</summary>
    public void Bind(int t)
    {
        var data = DataManager.Required;
        if (t < 0 || t >= itemAchievements.Length)
        {
            return;
        }

        // found is false when no step is left to claim; it is passed on inverted as the row's
        // isFinished. A null achievement means there is nothing to draw, and the row is hidden.
        int step = data.AchievementPrefs.GetCurrentAchievement(t, out bool found, out var achievement);
        var row = itemAchievements[t];
        row.GameObject.SetActive(achievement is not null);
        if (achievement is null)
        {
            return;
        }

        // The table is keyed by the ladder's number as text, so row 2 looks up "2".
        var model = DataConnector.Instance.DB_Achievement.GetModel(t.ToString(CultureInfo.InvariantCulture), step);
        row.Init(this, t, step, model, achievement, !found);
    }

    /// <summary>Starts a classic game.</summary>
    public void OnGo()
    {
        // The popup closes first, then the game is offered; the scene loads only when the callback
        // passed to Offer runs.
        Dismiss();
        GameScreen.PopupContinueGame.Offer(() => LoadSeneManager.Required.LoadSceneGamePlayDefault(false));
    }

    /// <summary>Pays a reached step once and shows the ladder's next step, which may be claimable at once.</summary>
    public void OnClaim(DB_Achievement_Model model, Achievement achievement, int type)
    {
        // Checked here as well as by the row's buttons, so a repeated call for a claimed step pays
        // nothing.
        if (achievement.rewardState == ERewardState.claimed || achievement.count < model.max)
        {
            return;
        }

        // Marked claimed before paying, so that a second call stops at the check above, and before
        // Bind, which asks the saved progress for the current step and has to see this one as
        // done.
        achievement.SetClaimed();
        RewardSeam.Reward(RewardSeam.Resolve(model.rewards));
        Bind(type);
    }

    public void ButtonClose() => Dismiss();

    public static GameObject Build(Transform? parent)
    {
        Art.ProgressArt.RegisterAll();
        var popup = PopupKit.Root<PopupAchievement>(parent);
        var panel = PopupKit.Panel(popup, new Vector2(980f, 1420f), "achievement/i2_title", PopupAccent.Orange);
        PopupKit.CloseButton(panel, popup.ButtonClose);
        popup.itemAchievements = new ItemAchievement[5];
        for (int t = 0; t < popup.itemAchievements.Length; t++)
        {
            // Rows are 212 high and 232 apart, leaving gaps of 20; their centres run from -455 to
            // 473.
            popup.itemAchievements[t] = BuildRow(panel, new Vector2(0f, -455f + (t * 232f)), t);
        }

        return popup.GameObject;
    }

    /// <summary>
    /// Uses PopupQuest's row helpers for the texts, bar and buttons. The item is added before the
    /// buttons are made, because they call its ButtonGo and ButtonClaim.
    /// </summary>
    private static ItemAchievement BuildRow(Transform panel, Vector2 at, int type)
    {
        var row = PopupKit.Image(panel, Art.ProgressArt.Row, at, new Vector2(900f, 212f));
        row.GameObject.Name = "ItemAchievement_" + type;
        var item = row.GameObject.AddComponent<ItemAchievement>();
        var badge = PopupKit.Image(row.Transform, "ui/button_round", new Vector2(-375f, -10f), new Vector2(110f, 110f));
        item.txtStep = PopupKit.Text(badge.Transform, "", new Vector2(0f, -4f), new Vector2(90f, 70f), 52f, Color.White, bold: true);
        item.txtStep.OutlineColor = PopupKit.Outline;
        item.txtStep.OutlineWidth = 3f;
        item.txtName = PopupQuest.RowText(row.Transform, new Vector2(-50f, -58f), new Vector2(520f, 62f), 46f, true);
        item.txtDes = PopupQuest.RowText(row.Transform, new Vector2(-50f, 0f), new Vector2(520f, 70f), 28f, false);
        item.txtDes.Color = PopupKit.Ink.WithAlpha(0.75f);
        (item.bar, item.txtProgress) = PopupQuest.RowBar(row.Transform, new Vector2(-50f, 62f), new Vector2(520f, 40f), Art.ProgressArt.BarFillGold);
        (item.btnGo, item.btnClaim, item.objTick) = PopupQuest.RowActions(row.Transform, 330f, new Vector2(210f, 110f), item.ButtonGo, item.ButtonClaim);
        return item;
    }
}
