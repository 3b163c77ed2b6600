using Engine.Core;
using Game.Services;

namespace Game.GameScreen;

/// <summary>
/// What the game screen asks of the rest of the app: scene loads, adverts, analytics events and sounds. The
/// screen and its popups call these by name; each forwards to the manager that owns the thing, so the screen
/// never reaches into a manager's insides. Tests replace the advert outcome with <see cref="RewardedOutcome"/>.
/// </summary>
public static class GameLinks
{
    private static ScreenFeatures? features;

    private static GameLinksRecord Record => Runtime.Current.Service<GameLinksRecord>();

    /// <summary>The other features' popups; set where the game is wired, and a wiring fault when asked for before.</summary>
    public static ScreenFeatures Features
    {
        get => features ?? throw new InvalidOperationException("The game screen's feature popups are not wired: Game.App.Managers.Wire sets GameLinks.Features.");
        set => features = value;
    }

    /// <summary>Set by tests: the outcome of the next rewarded videos (null shows them as the ad client would).</summary>
    public static bool? RewardedOutcome
    {
        get => Record.RewardedOutcome;
        set => Record.RewardedOutcome = value;
    }

    /// <summary>The named analytics events sent by the game screen, oldest first.</summary>
    public static List<string> SentEvents => Record.SentEvents;

    /// <summary>The named sounds asked for, oldest first.</summary>
    public static List<string> PlayedSounds => Record.PlayedSounds;

    /// <summary>Scene loads asked for (scene name), oldest first.</summary>
    public static List<string> SceneLoads => Record.SceneLoads;

    /// <summary>Popups of features still to come that the screen asked for, oldest first.</summary>
    public static List<string> Opened => Record.Opened;

    public static int InterstitialsShown => Record.InterstitialsShown;

    public static int RateShown => Record.RateShown;

    public static bool BannerShown => Record.BannerShown;

    // ---- scene flow ----

    public static void LoadSceneMenu() => Scenes(SceneKeys.Main).LoadSceneMenu();

    public static void LoadSceneGamePlayDefault(bool force) => Scenes(SceneKeys.GamePlay).LoadSceneGamePlayDefault(force);

    public static void LoadSceneGamePlayChallenge(int year, int month, int day, bool force) =>
        Scenes(SceneKeys.GamePlay).LoadSceneGamePlayChallenge(year, month, day, force);

    public static void LoadSceneTut() => Scenes(SceneKeys.GameTut).LoadSceneTut();

    private static LoadSeneManager Scenes(string scene)
    {
        SceneLoads.Add(scene);
        return LoadSeneManager.Required;
    }

    // ---- adverts ----

    /// <summary>A rewarded video; the callback runs with true once the reward is earned.</summary>
    public static void ShowRewardedAd(string placement, Action<bool> callback)
    {
        if (RewardedOutcome is { } outcome)
        {
            Runtime.Current.AtEndOfFrame(() => callback(outcome));
            return;
        }

        AdsManager.Required.ShowRewardedAd(placement, callback);
    }

    /// <summary>True when an interstitial may run now.</summary>
    public static bool CheckShowPopup() => AdsManager.Required.CheckShowPopup();

    public static void ShowInterstitial()
    {
        Record.InterstitialsShown++;
        AdsManager.Required.ShowInterstitialAd(null);
    }

    /// <summary>The rating request.</summary>
    public static void ShowRate()
    {
        Record.RateShown++;
        Features.Rate();
    }

    public static void ShowBanner()
    {
        Record.BannerShown = true;
        AdsManager.Required.ShowBanner();
    }

    public static void HideBanner()
    {
        Record.BannerShown = false;
        AdsManager.Required.HideBanner();
    }

    // ---- analytics ----

    public static void LogEvent_PlayGame_Classic()
    {
        SentEvents.Add("play_classic");
        AnalyticsManager.Required.LogEvent_PlayGame_Classic();
    }

    public static void LogEvent_PlayGame_Challenge()
    {
        SentEvents.Add("play_challenge");
        AnalyticsManager.Required.LogEvent_PlayGame_Challenge();
    }

    public static void LogEvent_GameOver_Classic(int maxNumber)
    {
        SentEvents.Add("gameover_classic_" + maxNumber.ToString(System.Globalization.CultureInfo.InvariantCulture));
        AnalyticsManager.Required.LogEvent_GameOver_Classic(maxNumber);
    }

    public static void LogEvent_GameOver_Challenge(int maxNumber)
    {
        SentEvents.Add("gameover_challenge_" + maxNumber.ToString(System.Globalization.CultureInfo.InvariantCulture));
        AnalyticsManager.Required.LogEvent_GameOver_Challenge(maxNumber);
    }

    public static void LogEvent_PlayTutFromSetting()
    {
        SentEvents.Add("tut_from_setting");
        AnalyticsManager.Required.LogEvent_PlayTutFromSetting();
    }

    // ---- sounds ----

    public static void PlayAudio_MergeCombo(int rank)
    {
        PlayedSounds.Add("merge_combo_" + Math.Clamp(rank, 1, 8).ToString(System.Globalization.CultureInfo.InvariantCulture));
        AudioManager.Required.PlayAudio_MergeCombo(rank);
    }

    public static void PlayAudio_Cool() => Play("cool", a => a.PlayAudio_Cool());

    public static void PlayAudio_Nice() => Play("nice", a => a.PlayAudio_Nice());

    public static void PlayAudio_Amazing() => Play("amazing", a => a.PlayAudio_Amazing());

    public static void PlayAudio_Bravo() => Play("bravo", a => a.PlayAudio_Bravo());

    public static void PlayAudio_HiScore() => Play("hiscore", a => a.PlayAudio_HiScore());

    public static void PlayMusic() => Play("music_on", a => a.PlayMusic());

    public static void StopMusic() => Play("music_off", a => a.StopMusic());

    private static void Play(string name, Action<AudioManager> play)
    {
        PlayedSounds.Add(name);
        play(AudioManager.Required);
    }

    // ---- popups of other features ----

    /// <summary>A reward list through the reward popup, which pays as it opens; no callback, not doubled.</summary>
    public static void ShowReward(IReadOnlyList<Game.Tables.Reward_Input> rewards)
    {
        Features.Reward(GameManager.Required.ToRewardModel(rewards));
    }

    /// <summary>The package of themes and skins (the shop's popup, with the shop feature).</summary>
    public static void ShowPackage()
    {
        Opened.Add("PopupPackage");
        Features.Package();
    }

    /// <summary>The shop (the shortcut of the classic game).</summary>
    public static void ShowShop()
    {
        Opened.Add("PopupShop");
        Features.Shop();
    }

    /// <summary>The score history (with the history feature).</summary>
    public static void ShowHistory()
    {
        Opened.Add("PopupHistory");
        Features.History();
    }

    /// <summary>The keys help (the pause popup points at it).</summary>
    public static void ShowKeys()
    {
        Opened.Add("PopupKeys");
        Features.Keys();
    }
}
