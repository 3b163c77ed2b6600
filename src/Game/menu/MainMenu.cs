using Engine.Core;
using Game.Common;
using Game.Data;
using Game.Popups;
using Game.Rewards;
using Game.Services;
using Game.Tables;
using Game.UI;

namespace Game.Menu;

/// <summary>
/// The hub: it opens the feature popups, offers gold for a video, shares the game and starts games. While it shows,
/// the board scene is loaded in the background, so Play only has to let it through. The daily bonus shows once a
/// day, after the tutorial; during the tutorial's menu steps the hand points at the next button.
/// </summary>
public sealed class MainMenu : Behaviour
{
    public const string SharePrefix = PopupShare.SharePrefix;
    public const string CopiedTerm = PopupShare.CopiedTerm;

    public GameObject? objButtonStarChest;
    public GameObject? objButtonPackage;
    public GameObject? objButtonShop;
    public GameObject? objButtonPlay;
    public LocalizedText? txtBest;

    private Action? tutListener;

    /// <summary>The share subject: the game's name.</summary>
    public static string ShareSubject => PopupShare.ShareSubject;

    /// <summary>"Play with me! " and the game's store page (the name alone in a build without one).</summary>
    public static string ShareText => PopupShare.ShareText;

    protected override void OnStart()
    {
        var data = DataManager.Required;
        if (data.DailyBonusPrefs.CheckShowReward() && data.TutPrefs.tutType == ETutType.done)
        {
            FeaturePopups.TryOpen(FeaturePopups.PopupDailyBonus);
        }

        LoadSeneManager.Required.LoadSceneWaiting(SceneKeys.GamePlay);
        OnCheckShowTut();
    }

    protected override void OnEnabled()
    {
        tutListener ??= OnCheckShowTut;
        Server.Get<Game.Common.OnCheckShowTut>().AddListener(tutListener);
        if (txtBest is not null)
        {
            txtBest.SetTerm("all/i2_best", DataManager.Required.GamePrefs.GetHiScore());
        }
    }

    protected override void OnDisabled()
    {
        if (tutListener is not null)
        {
            Server.Get<Game.Common.OnCheckShowTut>().RemoveListener(tutListener);
        }
    }

    /// <summary>Points the tutorial hand at the button of the saved menu step (steps 3 to 7 only).</summary>
    public void OnCheckShowTut()
    {
        var button = DataManager.Required.TutPrefs.tutType switch
        {
            ETutType.tut_4_clickStarChest => objButtonStarChest,
            ETutType.tut_5_clickToThemesInPackage => objButtonPackage,
            ETutType.tut_6_clickToUnlockMaterial => objButtonShop,
            ETutType.tut_7_useMaterial => objButtonPackage,
            ETutType.tut_8_merge_to_15 => objButtonPlay,
            _ => null,
        };
        if (button is not null)
        {
            TutPoint.Show(button, true, 0.5f);
        }
    }

    public void ButtonSetting() => PopupSetting.Show();

    public void ButtonStarChest() => FeaturePopups.Open(FeaturePopups.PopupStarChest);

    public void ButtonLuckySpin() => FeaturePopups.Open(FeaturePopups.PopupSpin);

    public void ButtonAchievement() => FeaturePopups.Open(FeaturePopups.PopupAchievement);

    public void ButtonQuest() => FeaturePopups.Open(FeaturePopups.PopupQuest);

    public void ButtonPackage() => FeaturePopups.Open(FeaturePopups.PopupPackage);

    public void ButtonMoreGame() => PopupMoreGame.Show();

    public void ButtonShop() => FeaturePopups.Open(FeaturePopups.PopupShop);

    public void ButtonHistory() => FeaturePopups.Open(FeaturePopups.PopupHistory);

    public void ButtonChallenge() => FeaturePopups.Open(FeaturePopups.PopupChallenge);

    public void ButtonShare() => ShareLink();

    /// <summary>The pre-game popup when it is in the game; until then Play starts a classic game on the preloaded board.</summary>
    public void ButtonPlay()
    {
        // Without the pre-game popup, Play itself takes the tutorial's last menu step to the second tutorial board.
        // A kept game is offered first: continuing it skips the path to the next gift box.
        GameScreen.PopupContinueGame.Offer(() =>
        {
            if (!FeaturePopups.TryOpen(FeaturePopups.PopupDailyChallenge) && !Tutorial.TutManager.OnPreGamePlay())
            {
                LoadSeneManager.Required.LoadSceneGamePlayDefault(false);
            }
        });
    }

    /// <summary>Gold for a rewarded video; only the advert's "earned" pays, a video closed early gives nothing.</summary>
    public void ButtonVideoEarnGold()
    {
        AnalyticsManager.Required.LogEvent_WatchVideo("mainmenu");
        AdsManager.Required.ShowRewardedAd(VideoAdsKeys.main_free, earned =>
        {
            if (!earned)
            {
                return;
            }

            var rewards = GameManager.Required.ToRewardModel(DataConnector.Instance.DB_VideoReward.GetRewardModel_Video());
            PopupReward.Show(rewards, PopupReward.Dismiss, false);
            AnalyticsManager.Required.LogEvent_WatchVideo_Done("mainmenu");
            DataManager.Required.QuestPrefs.SetQuest_Watch_1_Video(1);
        });
    }

    public void ShareLink() => Share(ShareText, ShareSubject);

    /// <summary>
    /// Hands the text to the desktop's share: the clipboard, with a notice saying so. Sharing from the menu grants
    /// nothing and records nothing.
    /// </summary>
    public static void Share(string text, string subject) => PopupShare.Share(text, subject);
}
