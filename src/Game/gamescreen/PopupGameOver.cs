/*
 * Shows the result of a finished game and pays its gold. Show fills the fields and presents the
 * popup; Init then writes the texts, pays the reward entry once, arranges the OK and Watch buttons
 * and starts the delayed AdvertCheck. ButtonX36 pays the remaining 35 shares after a rewarded
 * video, guarded by x36Paid, which Init resets. What follows OK or a paid video is left to the
 * actions passed to Show, and Hide stops the delayed check.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Art;
using Game.Common;
using Game.Data;
using Game.Tables;
using Game.UI;

namespace Game.GameScreen;

/// <summary>
/// The end of a game: the score, the best score, and the end-of-game gold, paid as the popup opens (with a
/// bonus for a new best). A rewarded video raises the gold to 36 times; Ok goes on to the new-best chest or
/// the menu. 0.3 s after it opens it may ask for a rating or run an interstitial.
/// </summary>
public class PopupGameOver : BasePopup<PopupGameOver>
{
    public const string VideoPlacement = "endgame_rewardgoldx36";

    public Label? txtScore;
    public Label? txtBestScore;
    public Label? txtGold;
    public GameObject? objBest;
    public GameObject? objNormal;
    public int score;
    public bool isHiScore;
    public Action? actOk;
    public Action? actX36;
    /// <summary>
    /// Added on top of the reward for a new best; the video does not multiply it.
    /// </summary>
    public int goldBonusHiScore = 20;

    /// <summary>The end-of-game gold entry as resolved when the popup opened.</summary>
    public Reward_Input? reward;

    /// <summary>Watches the game just played again, beside the OK button; shown where replays can be opened.</summary>
    public Button? btnWatch;
    public Button? btnOk;
    public string? watchFile;

    /// <summary>
    /// Set once the video reward has been paid, so one opening of the popup cannot pay it twice.
    /// </summary>
    private bool x36Paid;

    /// <summary>
    /// The fields are filled before Present, because Init reads score and isHiScore when the popup
    /// opens.
    /// </summary>
    public static void Show(Action actOk, Action actX36, int score, bool isHiScore)
    {
        var popup = Prepare();
        popup.actOk = actOk;
        popup.actX36 = actX36;
        popup.score = score;
        popup.isHiScore = isHiScore;
        Present(popup);
    }

    public override void Init()
    {
        base.Init();
        var data = DataManager.Required;
        data.DailyBonusPrefs.AcceptShowReward();
        data.DailyChallengePrefs.SetCurrentPoint();
        // The "new best" heading and the ordinary title stand in for each other, so exactly one of
        // the two is switched on.
        objBest?.SetActive(isHiScore);
        objNormal?.SetActive(!isHiScore);
        if (txtScore is not null)
        {
            txtScore.Text = ScreenTerms.Number(score);
        }

        if (txtBestScore is not null)
        {
            txtBestScore.Text = ScreenTerms.Format("all/i2_best", ScreenTerms.Number(data.GamePrefs.hiScore));
        }

        var rewards = DataConnector.Instance.DB_VideoReward.GetRewardModel_GameOver();
        // The first entry is used. With an empty table reward is null: no gold is paid, the gold
        // text keeps its earlier content, and the video later adds no items either.
        reward = rewards.Length > 0 ? rewards[0] : null;
        x36Paid = false;
        if (reward is not null)
        {
            // An item with a null or empty icon name falls back to the gold icon.
            string icon = DataConnector.Instance.DB_Item.GetModel(reward.key).icon is { Length: > 0 } i ? i : Strs.iconGold;
            if (txtGold is not null)
            {
                txtGold.Text = string.Format(CultureInfo.InvariantCulture, Strs.spriteText, icon, reward.number);
            }

            // This is the first of the 36 shares. For a reward number of 5, an ordinary game pays
            // 5 here and a new best 25; txtGold shows the 5 without the bonus.
            data.AddItem(reward.key, reward.number + (isHiScore ? goldBonusHiScore : 0));
        }

        OfferWatch();
        // A check left from an earlier opening is stopped first, so that two of them cannot run
        // side by side.
        StopAllRoutines();
        StartRoutine(AdvertCheck());
    }

    public void ButtonWatch() => Services.ReplayLinks.Watch(watchFile);

    /// <summary>OK and Watch share the bottom row; without a way to watch, OK has it alone.</summary>
    private void OfferWatch()
    {
        // Two separate questions: CanOffer decides whether the button is shown at all, and
        // watchFile whether it can be pressed. A shown button without a file is disabled.
        watchFile = Services.ReplayLinks.LatestFile();
        bool offered = Services.ReplayLinks.CanOffer;
        if (btnWatch is not null)
        {
            btnWatch.GameObject.SetActive(offered);
            btnWatch.Interactable = watchFile is not null;

            // Nothing to watch (the recording could not be written): grey, as every disabled button.
            if (btnWatch.GameObject.GetComponent<UiImage>() is { } face)
            {
                face.Sprite = Sprites.Get(watchFile is not null ? "ui/button_blue" : "ui/button_grey");
            }
        }

        if (btnOk is not null && UiRect.Of(btnOk.GameObject) is { } ok)
        {
            // With Watch shown, the two 320-wide buttons stand at -170 and 170, which leaves a gap
            // of 20 between them. Otherwise OK returns to the centre at 480 wide. The -170 is set
            // in Build and must match.
            ok.AnchoredPosition = new Vector2(offered ? 170f : 0f, 385f);
            ok.Size = new Vector2(offered ? 320f : 480f, 150f);
        }
    }

    /// <summary>
    /// Asks for a rating or runs an interstitial, not both. The rating comes first, and the
    /// interstitial is considered only when no rating is due.
    /// </summary>
    private IEnumerator AdvertCheck()
    {
        yield return Helper.Wait(0.3f);
        if (DataManager.Required.AllPrefs.CheckShowRate(isHiScore))
        {
            GameLinks.ShowRate();
        }
        else if (GameLinks.CheckShowPopup())
        {
            GameLinks.ShowInterstitial();
        }
    }

    /// <summary>
    /// Stopping the routines keeps a popup closed within the first 0.3 s from still opening a
    /// rating or an advert.
    /// </summary>
    public override void Hide()
    {
        StopAllRoutines();
        base.Hide();
    }

    /// <summary>
    /// Does not close the popup itself; that is up to actOk.
    /// </summary>
    public void ButtonOk() => actOk?.Invoke();

    public void ButtonX36()
    {
        if (x36Paid)
        {
            return;
        }

        // The callback comes later, so the state is tested again inside it: the video may not have
        // been earned, another request may have paid already, or the popup may be gone.
        GameLinks.ShowRewardedAd(VideoPlacement, earned =>
        {
            if (!earned || x36Paid || !IsAlive)
            {
                return;
            }

            x36Paid = true;
            if (reward is not null)
            {
                // Init has already paid one share, so 35 more make 36. For a reward number of 5
                // that is 5 + 175 = 180, plus any new-best bonus.
                DataManager.Required.AddItem(reward.key, reward.number * 35);
            }

            DataManager.Required.QuestPrefs.SetQuest_Watch_1_Video(1);
            actX36?.Invoke();
        });
    }

    public static GameObject Build(Transform? parent)
    {
        var size = new Vector2(860f, 1040f);
        var popup = ScreenPopupKit.Root<PopupGameOver>(parent, size, out var body);
        var panel = ScreenPopupKit.Panel(body, size, ScreenTerms.Term("game/i2_gameover"), ScreenPopupKit.Pink, out var title);
        popup.objNormal = title.GameObject;
        // Placed under the title's own parent, so it takes the title's place in the heading when
        // Init swaps them.
        var best = HudKit.Text(title.Transform.Parent!, "objBest", ScreenTerms.Term("game/i2_newbest"), 80f, new Vector2(0f, -14f), new Vector2(560f, 110f), Color.FromRgb(0xFFF1A0), 6f);
        popup.objBest = best.GameObject;

        HudKit.InkText(panel, "caption", ScreenTerms.Term("game/i2_score"), 48f, new Vector2(0f, -300f), new Vector2(560f, 64f));
        popup.txtScore = HudKit.Text(panel, "txtScore", "0", 150f, new Vector2(0f, -185f), new Vector2(640f, 170f), Color.FromRgb(0xFFB020), 7f);
        popup.txtScore.OutlineColor = Color.FromRgb(0x5A2E00, 0.9f);
        popup.txtBestScore = HudKit.InkText(panel, "txtBestScore", "", 50f, new Vector2(0f, -70f), new Vector2(640f, 70f));

        var goldPlate = HudKit.Image(panel, "goldPlate", ScreenArt.Plate, new Vector2(0f, 50f), new Vector2(420f, 120f));
        popup.txtGold = HudKit.Text(goldPlate.Transform, "txtGold", "", 70f, new Vector2(0f, -4f), new Vector2(360f, 96f));

        var x36 = HudKit.Button(panel, "ButtonX36", "ui/button_pink", new Vector2(0f, 215f), new Vector2(620f, 150f), popup.ButtonX36);
        HudKit.Image(x36.Transform, "video", ScreenArt.Video, new Vector2(-230f, -6f), new Vector2(92f));
        var x36Label = HudKit.Text(x36.Transform, "caption", ScreenTerms.Term("game/i2_x36"), 58f, new Vector2(40f, -6f), new Vector2(440f, 100f));
        x36Label.OutlineWidth = 4f;
        popup.btnOk = HudKit.Button(panel, "ButtonOk", GameArt.Button, new Vector2(0f, 385f), new Vector2(480f, 150f), popup.ButtonOk, ScreenTerms.Term("game/i2_ok"), 64f);
        popup.btnWatch = HudKit.Button(panel, "ButtonWatch", "ui/button_blue", new Vector2(-170f, 385f), new Vector2(320f, 150f), popup.ButtonWatch, ScreenTerms.Term("game/i2_watch"), 56f);
        // Hidden until OfferWatch has found out whether replays can be offered, which is why OK
        // starts at its full width.
        popup.btnWatch.GameObject.SetActive(false);
        return popup.GameObject;
    }
}
