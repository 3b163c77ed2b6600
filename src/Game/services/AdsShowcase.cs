using System.Globalization;
using Engine.Core;
using Engine.Input;
using Game.BoardPlay;
using Game.Common;
using Game.Data;

namespace Game.Services;

/// <summary>
/// A developer scene for looking at the adverts over a live board: "AdsShowcase:0" a rewarded video (counting down,
/// and closable after 5 s), ":1" an interstitial, ":2" the banner on the game screen. Keys 1, 2, 3 ask for them again.
/// </summary>
public sealed class AdsShowcase : Behaviour
{
    public const string SceneName = "AdsShowcase";

    public const int PageCount = 3;

    public int page;

    private bool asked;

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(SceneName, scene => Build(scene, 0));
        for (int p = 0; p < PageCount; p++)
        {
            int n = p;
            runtime.Scenes.Register(string.Create(CultureInfo.InvariantCulture, $"{SceneName}:{p}"), scene => Build(scene, n));
        }
    }

    private static void Build(Scene scene, int page)
    {
        GamePlayScene.Build(scene);
        new GameObject("AdsShowcase").AddComponent<AdsShowcase>().page = page;
    }

    protected override void OnStart()
    {
        // Show everything a player past the tutorial with a few games behind them would see.
        if (DataManager.Instance is { } data)
        {
            data.TutPrefs.tutType = ETutType.done;
            data.AllPrefs.countGameOver = Math.Max(data.AllPrefs.countGameOver, 6);
        }
    }

    protected override void OnUpdate()
    {
        var input = Runtime.Current.Input;
        for (int p = 0; p < PageCount; p++)
        {
            if (input.WasPressed(Key.D1 + p))
            {
                page = p;
                asked = false;
            }
        }

        if (asked || AdsManager.Instance is not { } ads)
        {
            return;
        }

        switch (page)
        {
            case 0 when ads.IsRewardedAdReady():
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
        }
    }
}
