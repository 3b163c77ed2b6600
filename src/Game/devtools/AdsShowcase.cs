using Engine.Core;
using Engine.Input;
using Game.Common;
using Game.Data;
using Game.GameScreen;
using Game.Services;

namespace Game.DevTools;

/// <summary>
/// A developer scene for looking at the adverts over a live board: "AdsShowcase:0" a rewarded video (counting down,
/// and closable after 5 s), ":1" an interstitial, ":2" the banner on the game screen, ":3" the rewarded video in
/// Vietnamese, ":4" the word left by a video skipped early, ":5" that word in Vietnamese and ":6" the banner in
/// Vietnamese. Keys 1 to 7 ask for them again, in the language on screen.
/// </summary>
public sealed class AdsShowcase : Behaviour
{
    public const string SceneName = "AdsShowcase";

    public const int PageCount = 7;

    public int page;

    private bool asked;
    private int waited;

    public static void Register(Runtime runtime) => DevTools.PagedScene.Register(runtime, SceneName, PageCount, Build);

    private static void Build(Scene scene, int page)
    {
        string? language = page is 3 or 5 or 6 ? "vietnamese" : null;
        if (language is not null)
        {
            UseShippedLanguage(language);
            page = InOwnLanguage(page);
        }

        GamePlayScene.Build(scene);
        var showcase = new GameObject("AdsShowcase");
        showcase.AddComponent<AdsShowcase>().page = page;
        if (language is not null)
        {
            showcase.AddComponent<HeldLanguage>().language = language;
        }
    }

    /// <summary>The page that shows what a page in another language shows.</summary>
    private static int InOwnLanguage(int page) => page switch { 3 => 0, 5 => 4, 6 => 2, _ => page };

    /// <summary>Loads the shipped terms of a language and makes it current, for looking at the adverts in it.</summary>
    private static void UseShippedLanguage(string language)
    {
        using var stream = typeof(AdsShowcase).Assembly.GetManifestResourceStream($"Game.content.localisation.{language}.json");
        if (stream is null)
        {
            return;
        }

        using var reader = new StreamReader(stream);
        var loc = Runtime.Current.Service<Engine.Localisation.Localization>();
        loc.LoadJson(language, reader.ReadToEnd());
        loc.CurrentLanguage = language;
    }

    protected override void OnStart()
    {
        // Show everything a player past the tutorial with a few games behind them would see.
        var data = DataManager.Required;
        data.TutPrefs.tutType = ETutType.done;
        data.AllPrefs.countGameOver = Math.Max(data.AllPrefs.countGameOver, 6);
    }

    protected override void OnUpdate()
    {
        var input = Runtime.Current.Input;
        for (int p = 0; p < PageCount; p++)
        {
            if (input.WasPressed(Key.D1 + p))
            {
                page = InOwnLanguage(p);
                asked = false;
            }
        }

        if (asked)
        {
            return;
        }

        var ads = AdsManager.Required;

        switch (page)
        {
            // With --ads none the request falls back to an interstitial; with --ads failing nothing shows.
            case 0 when ads.IsRewardedAdReady() || ads.Client.IsInterstitialReady() || ++waited > 90:
                asked = true;
                ads.ShowRewardedAd("main_free", ok => Deb.Log($"Showcase video paid: {ok}"));
                break;
            case 1 when ads.Client.IsInterstitialReady():
                asked = true;
                ads.ShowInterstitialAd(null);
                break;
            case 2:
                asked = true;
                ads.ShowBanner();
                break;
            case 4 when ads.IsRewardedAdReady():
                asked = true;
                ads.ShowRewardedAd("main_free", ok => Deb.Log($"Showcase video paid: {ok}"));
                (ads.Client as OfflineAdClient)?.Overlay?.ButtonSkip();
                break;
        }
    }
}
