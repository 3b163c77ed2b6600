using Engine.Core;
using Game.Common;
using Game.Data;

namespace Game.Services;

/// <summary>
/// Rewarded videos, interstitials and the banner, through the ad client. One callback slot: a new request replaces
/// what still waits. A rewarded request with no video falls back to an interstitial, whose close pays too. Client
/// events are handled at the end of the frame on the main loop. A pending callback is dropped when its scene goes,
/// so it never reaches a popup that no longer exists.
/// </summary>
public class AdsManager : SingletonDontDestroy<AdsManager>
{
    /// <summary>Interstitial load failures in a row; kept by the current runtime, 0 when it starts.</summary>
    public static int m_LoadInterstitialCount
    {
        get => Runtime.Current.Service<AdLoadState>().failures;
        set => Runtime.Current.Service<AdLoadState>().failures = value;
    }

    public Action<bool>? m_OnCompleteShowAd;

    public IAdClient? client;

    private bool listening;
    private bool bannerWanted;

    /// <summary>The client made from the command line's choice, or one set before the manager was created.</summary>
    public IAdClient Client => client ??= new OfflineAdClient(Runtime.Current.Service<ServiceOptions>().Ads);

    public void ShowRewardedAd(string placementName, Action<bool>? onCompleteShowAd)
    {
        m_OnCompleteShowAd = onCompleteShowAd;
        if (Client.IsRewardedVideoAvailable())
        {
            Client.ShowRewardedVideo(placementName);
            return;
        }

        if (Client.IsInterstitialReady())
        {
            Client.ShowInterstitial();
        }
        else
        {
            Client.LoadInterstitial();
        }
    }

    public void ShowInterstitialAd(Action<bool>? onCompleteShowAd)
    {
        if (!TutorialDone())
        {
            return;
        }

        m_OnCompleteShowAd = onCompleteShowAd;
        if (Client.IsInterstitialReady())
        {
            Client.ShowInterstitial();
        }
        else
        {
            Client.LoadInterstitial();
        }
    }

    public bool IsRewardedAdReady() => Client.IsRewardedVideoAvailable();

    /// <summary>True after the 6th, 9th, 12th... game over.</summary>
    public bool CheckShowPopup()
    {
        int c = DataManager.Required.AllPrefs.countGameOver;
        return c > 5 && c % 3 == 0;
    }

    public void ShowBanner()
    {
        if (TutorialDone() && DataManager.Required.AllPrefs.countGameOver > 4)
        {
            bannerWanted = true;
            Client.DisplayBanner();
        }
    }

    public void HideBanner()
    {
        bannerWanted = false;
        Client.HideBanner();
    }

    protected override void OnInstanceCreated() => Runtime.Current.Scenes.SceneLoaded += OnSceneLoaded;

    protected override void OnStart()
    {
        Client.ValidateIntegration();
        Client.Init(Client.AppKey);
        Client.LoadInterstitial();
        Client.LoadBanner();
    }

    protected override void OnEnabled()
    {
        if (listening)
        {
            return;
        }

        listening = true;
        Client.RewardedVideoRewarded += OnRewardedVideoRewarded;
        Client.InterstitialLoadFailed += OnInterstitialLoadFailed;
        Client.InterstitialClosed += OnInterstitialClosed;
        Client.BannerLoaded += OnBannerLoaded;
    }

    protected override void OnDisabled()
    {
        if (!listening)
        {
            return;
        }

        listening = false;
        Client.RewardedVideoRewarded -= OnRewardedVideoRewarded;
        Client.InterstitialLoadFailed -= OnInterstitialLoadFailed;
        Client.InterstitialClosed -= OnInterstitialClosed;
        Client.BannerLoaded -= OnBannerLoaded;
    }

    protected override void OnDestroyed()
    {
        if (Instance is null || Instance == this)
        {
            Runtime.Current.Scenes.SceneLoaded -= OnSceneLoaded;
        }
    }

    private void OnRewardedVideoRewarded(string placement) => InvokeEventAd(true);

    private void OnInterstitialClosed()
    {
        m_LoadInterstitialCount = 0;
        Client.LoadInterstitial();
        InvokeEventAd(true);
    }

    private void OnInterstitialLoadFailed(string error)
    {
        int n = m_LoadInterstitialCount;
        m_LoadInterstitialCount++;
        if (n <= 2)
        {
            Client.LoadInterstitial();
        }
        else
        {
            m_LoadInterstitialCount = 0;
        }

        Deb.Log($"Ads: interstitial load failed ({error})");
    }

    // The banner loads hidden and only the game screen's rule shows it; a game screen that asked for it before the
    // load finished still gets it.
    private void OnBannerLoaded()
    {
        if (bannerWanted)
        {
            Client.DisplayBanner();
        }
        else
        {
            Client.HideBanner();
        }
    }

    /// <summary>Calls the waiting callback at the end of this frame, on the main loop, and clears it.</summary>
    private void InvokeEventAd(bool isComplete) => Runtime.Current.AtEndOfFrame(() =>
    {
        var cb = m_OnCompleteShowAd;
        m_OnCompleteShowAd = null;
        cb?.Invoke(isComplete);
    });

    // The popup that asked is gone with its scene: its callback must not run into it.
    private void OnSceneLoaded(Scene scene) => m_OnCompleteShowAd = null;

    private static bool TutorialDone() => DataManager.Required.TutPrefs.tutType == ETutType.done;
}
