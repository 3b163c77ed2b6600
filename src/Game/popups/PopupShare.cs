using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Game.Common;
using Game.Data;
using Game.Rewards;
using Game.Services;
using Game.Tables;
using Game.UI;

namespace Game.Popups;

/// <summary>
/// The rewarded share. On the desktop the share text goes to the clipboard with a notice; the reward follows when
/// the player comes back to the window or when that notice closes, whichever is first, and only once per press:
/// paying clears <see cref="clickToShare"/>, so later returns to the window pay nothing.
/// </summary>
public sealed class PopupShare : BasePopup<PopupShare>
{
    public const string SharePrefix = "Play with me! ";
    public const string CopiedTerm = "share/i2_copied";

    public bool clickToShare;
    public Label? txtReward;

    private bool noticeShown;

    /// <summary>The share subject: the game's name.</summary>
    public static string ShareSubject => AppLinks.ProductName;

    /// <summary>"Play with me! " and the game's store page (the name alone in a build without one).</summary>
    public static string ShareText => SharePrefix + (AppLinks.HasStore ? AppLinks.StoreUrl : AppLinks.ProductName);

    /// <summary>
    /// Hands the text to the desktop's share: the clipboard, with a notice saying so. Sharing from the menu grants
    /// nothing and records nothing.
    /// </summary>
    public static void Share(string text, string subject)
    {
        PlatformServices.Current.Clipboard.SetText(text);
        PopupNotification.Show(CopiedTerm);
    }

    public static void Show()
    {
        var popup = Prepare();
        Present(popup);
    }

    public override void Init()
    {
        base.Init();
        clickToShare = false;
        noticeShown = false;
        if (txtReward is not null)
        {
            int gold = DataConnector.Instance.DB_VideoReward.GetRewardModel_Share().Where(r => PopupReward.IsGold(r.key)).Sum(r => r.number);
            txtReward.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, Strs.spriteText6, gold);
        }
    }

    public void ButtonShare()
    {
        clickToShare = true;
        Share(ShareText, ShareSubject);
        noticeShown = PopupNotification.Instance is not null;
    }

    public void ButtonClose() => Dismiss();

    protected override void OnAppPaused(bool paused)
    {
        if (!paused)
        {
            Pay();
        }
    }

    protected override void OnFocusChanged(bool focused)
    {
        if (focused)
        {
            Pay();
        }
    }

    protected override void OnUpdate()
    {
        if (clickToShare && noticeShown && PopupNotification.Instance is null)
        {
            Pay();
        }
    }

    private void Pay()
    {
        if (!clickToShare)
        {
            return;
        }

        clickToShare = false;
        noticeShown = false;
        var rewards = GameManager.Required.ToRewardModel(DataConnector.Instance.DB_VideoReward.GetRewardModel_Share());
        Dismiss();
        PopupReward.Show(rewards, PopupReward.Dismiss, false);
        DataManager.Required.AllPrefs.SetShared();
    }

    public static GameObject Build(Transform? parent)
    {
        var popup = PopupKit.Root<PopupShare>(parent);
        var panel = PopupKit.Panel(popup, new Vector2(PopupKit.DefaultWidth, 920f), "share/i2_title", PopupAccent.Green);
        PopupKit.CloseButton(panel, popup.ButtonClose);
        var disc = PopupKit.Image(panel, Art.MenuArt.Rounds[1], new Vector2(0f, -200f), new Vector2(220f, 220f));
        PopupKit.Image(disc.Transform, Art.MenuArt.Share, Vector2.Zero, new Vector2(140f, 140f));
        var gold = PopupKit.Text(panel, "<sprite name=icon_gold> +50", new Vector2(0f, -20f), new Vector2(500f, 110f), 84f, Color.FromRgb(0xE08A00), bold: true);
        gold.GameObject.Name = "txtReward";
        popup.txtReward = gold;
        gold.OutlineColor = Color.FromRgb(0x5A3300);
        gold.OutlineWidth = 4f;
        PopupKit.Text(panel, "share/i2_des", new Vector2(0f, 130f), new Vector2(PopupKit.DefaultWidth - 176f, 130f), 50f, PopupKit.Ink);
        PopupKit.Button(panel, ButtonRole.Main, "share/i2_share", new Vector2(0f, 320f), new Vector2(420f, 160f), popup.ButtonShare, "ButtonShareReward");
        return popup.GameObject;
    }
}
