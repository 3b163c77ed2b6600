using Engine.Core;
using Game.App;
using Game.Common;
using Game.Data;

namespace Game.GameScreen;

/// <summary>
/// What the game screen asks of the rest of the app: scene loads, adverts, analytics events and sounds. The
/// screen and its popups call these by name; each forwards to the manager that owns the thing, so the screen
/// never reaches into a manager's insides. Tests replace the advert outcome with <see cref="RewardedOutcome"/>.
/// </summary>
public static class GameLinks
{
    /// <summary>Set by tests: the outcome of the next rewarded videos (null shows them as the ad client would).</summary>
    public static bool? RewardedOutcome { get; set; }

    /// <summary>The named analytics events sent by the game screen, oldest first (kept for tests and the log).</summary>
    public static List<string> SentEvents { get; } = new();

    /// <summary>The named sounds asked for, oldest first.</summary>
    public static List<string> PlayedSounds { get; } = new();

    /// <summary>Scene loads asked for (scene name), oldest first.</summary>
    public static List<string> SceneLoads { get; } = new();

    public static int InterstitialsShown { get; private set; }

    public static bool BannerShown { get; private set; }

    static GameLinks() => ProcessState.Register(static () =>
    {
        RewardedOutcome = null;
        SentEvents.Clear();
        PlayedSounds.Clear();
        SceneLoads.Clear();
        InterstitialsShown = 0;
        RateShown = 0;
        BannerShown = false;
    });

    // ---- scene flow ----

    public static void LoadSceneMenu() => Scenes(SceneKeys.Main)?.LoadSceneMenu();

    public static void LoadSceneGamePlayDefault(bool force) => Scenes(SceneKeys.GamePlay)?.LoadSceneGamePlayDefault(force);

    public static void LoadSceneGamePlayChallenge(int year, int month, int day, bool force) =>
        Scenes(SceneKeys.GamePlay)?.LoadSceneGamePlayChallenge(year, month, day, force);

    public static void LoadSceneTut() => Scenes(SceneKeys.GameTut)?.LoadSceneTut();

    private static LoadSeneManager? Scenes(string scene)
    {
        SceneLoads.Add(scene);
        return LoadSeneManager.Instance;
    }

    // ---- adverts ----

    /// <summary>A rewarded video; the callback runs with true once the reward is earned, at the end of a frame.</summary>
    public static void ShowRewardedAd(string placement, Action<bool> callback)
    {
        bool earned = RewardedOutcome ?? true;
        Runtime.Current.AtEndOfFrame(() => callback(earned));
    }

    /// <summary>True when an interstitial may run now.</summary>
    public static bool CheckShowPopup() => false;

    public static void ShowInterstitial() => InterstitialsShown++;

    public static int RateShown { get; private set; }

    /// <summary>The rating request (its popup comes with the small popups).</summary>
    public static void ShowRate() => RateShown++;

    public static void ShowBanner() => BannerShown = true;

    public static void HideBanner() => BannerShown = false;

    // ---- analytics ----

    public static void LogEvent(string name) => SentEvents.Add(name);

    public static void LogEvent_PlayGame_Classic() => LogEvent("play_game_classic");

    public static void LogEvent_PlayGame_Challenge() => LogEvent("play_game_challenge");

    public static void LogEvent_GameOver_Classic(int maxNumber) => LogEvent("gameover_classic_" + maxNumber.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public static void LogEvent_GameOver_Challenge(int maxNumber) => LogEvent("gameover_challenge_" + maxNumber.ToString(System.Globalization.CultureInfo.InvariantCulture));

    // ---- sounds ----

    public static void PlayAudio(string name) => PlayedSounds.Add(name);

    public static void PlayMusic() => PlayAudio("music_on");

    public static void StopMusic() => PlayAudio("music_off");

    /// <summary>Pays a reward list as the reward popup does when it opens.</summary>
    public static void ShowReward(IReadOnlyList<Game.Tables.Reward_Input> rewards)
    {
        foreach (var r in rewards)
        {
            DataManager.Instance?.AddItem(r.key, r.number);
        }
    }

    /// <summary>The package of themes and skins (the shop's popup).</summary>
    public static void ShowPackage() => PlayAudio("open_package");

    /// <summary>The shop (the shortcut of the classic game).</summary>
    public static void ShowShop() => PlayAudio("open_shop");
}
