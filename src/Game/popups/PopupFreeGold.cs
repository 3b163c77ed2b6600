/*
 * Offers gold for watching a rewarded video and pays it out through PopupReward. Show prepares the
 * popup, stores its source and advert placement and presents it; Init fills in the amount.
 * ButtonFreeGold starts the advert, and its callback decides the rest: an earned reward closes the
 * popup, shows the rewards, logs the finished video and advances the quest. Build assembles the
 * popup and wires the buttons to these methods.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Data;
using Game.Rewards;
using Game.Services;
using Game.Tables;
using Game.UI;

namespace Game.Popups;

/// <summary>
/// The free-gold offer: a rewarded video for the video gold of the design table. It pays only when the advert
/// reports the reward earned; a video closed early leaves the offer as it was.
/// </summary>
public sealed class PopupFreeGold : BasePopup<PopupFreeGold>
{
    /// <summary>
    /// Goes to the two analytics events, while placement goes to the advert call.
    /// </summary>
    public string where = "";
    public string placement = "";
    public Label? txtAmount;

    public static void Show(string where, string placement)
    {
        var popup = Prepare();
        popup.where = where ?? "";
        popup.placement = placement ?? "";
        Present(popup);
    }

    public override void Init()
    {
        base.Init();
        if (txtAmount is not null)
        {
            // Adds up the gold rows alone: 50 gold, 1 of another item and 20 gold would read +70.
            // No gold rows give +0. The payout converts the full list, other items included.
            int gold = DataConnector.Instance.DB_VideoReward.GetRewardModel_Video().Where(r => PopupReward.IsGold(r.key)).Sum(r => r.number);
            txtAmount.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", gold);
        }
    }

    public void ButtonFreeGold()
    {
        // Copied before the advert starts, so both events carry the same source even if the field
        // has changed when the callback runs.
        string from = where;
        AnalyticsManager.Required.LogEvent_WatchVideo(from);
        AdsManager.Required.ShowRewardedAd(placement, earned =>
        {
            if (!earned)
            {
                return;
            }

            // Closes the offer before the reward popup opens, so the two do not overlap.
            Dismiss();
            var rewards = GameManager.Required.ToRewardModel(DataConnector.Instance.DB_VideoReward.GetRewardModel_Video());
            PopupReward.Show(rewards, null, false);
            AnalyticsManager.Required.LogEvent_WatchVideo_Done(from);
            DataManager.Required.QuestPrefs.SetQuest_Watch_1_Video(1);
        });
    }

    public void ButtonClose() => Dismiss();

    public static GameObject Build(Transform? parent)
    {
        var popup = PopupKit.Root<PopupFreeGold>(parent);
        var panel = PopupKit.Panel(popup, new Vector2(PopupKit.DefaultWidth, 980f), "freegold/i2_title", PopupAccent.Pink);
        PopupKit.CloseButton(panel, popup.ButtonClose);
        var glow = PopupKit.Image(panel, Art.GameArt.Ring, new Vector2(0f, -190f), new Vector2(360f, 360f));
        glow.Color = Color.FromRgb(0xFFD75E, 0.6f);
        PopupKit.Image(panel, "icon/gold", new Vector2(-30f, -200f), new Vector2(230f, 230f));
        PopupKit.Image(panel, "icon/gold", new Vector2(70f, -140f), new Vector2(150f, 150f));
        popup.txtAmount = PopupKit.Text(panel, "", new Vector2(0f, 10f), new Vector2(500f, 120f), 100f, Color.FromRgb(0xE08A00), bold: true);
        popup.txtAmount.Text = "+100";
        popup.txtAmount.GameObject.Name = "txtAmount";
        popup.txtAmount.OutlineColor = Color.FromRgb(0x5A3300);
        popup.txtAmount.OutlineWidth = 5f;
        PopupKit.Text(panel, "freegold/i2_des", new Vector2(0f, 150f), new Vector2(PopupKit.DefaultWidth - 176f, 130f), 52f, PopupKit.Ink);
        var watch = PopupKit.Button(panel, ButtonRole.Video, "freegold/i2_watch", new Vector2(30f, 350f), new Vector2(460f, 160f), popup.ButtonFreeGold, "ButtonFreeGold");
        PopupKit.Image(watch.Transform, Art.MenuArt.PlayBadge, new Vector2(-230f, 0f), new Vector2(120f, 120f));
        return popup.GameObject;
    }
}
