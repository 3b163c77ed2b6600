using Engine.Core;
using Game.Common;

namespace Game.Services;

/// <summary>
/// The shipped ad client. It never reaches a network: its "adverts" are house adverts for the game's own features
/// shown by <see cref="AdOverlay"/> above everything. Loads take a few frames; the mode makes rewarded videos
/// unavailable or interstitial loads fail, as a real mediation client can.
/// </summary>
public sealed class OfflineAdClient : IAdClient
{
    /// <summary>Frames a load takes.</summary>
    public const int LoadFrames = 12;

    public const float RewardedSeconds = 5f;

    public const float InterstitialSeconds = 3f;

    private int interstitialLoad = -1;
    private int rewardedLoad = -1;
    private int bannerLoad = -1;
    private bool interstitialReady;
    private bool rewardedReady;
    private AdOverlay? overlay;

    public OfflineAdClient(AdClientMode mode)
    {
        Mode = mode;

        // Registered with the scene that makes the managers, so the desktop paints them with the rest at start.
        Art.AdvertPainter.Register();
    }

    public event Action<string>? RewardedVideoRewarded;

    public event Action<string>? InterstitialLoadFailed;

    public event Action? InterstitialClosed;

    public event Action? BannerLoaded;

    public AdClientMode Mode { get; }

    public string AppKey => "upstack-house-ads";

    public bool IsInitialised { get; private set; }

    /// <summary>Interstitial loads asked for, for diagnostics and tests.</summary>
    public int InterstitialRequests { get; private set; }

    public bool BannerVisible { get; private set; }

    public bool IsShowing => overlay is { IsShowing: true };

    public AdOverlay? Overlay => overlay;

    public void ValidateIntegration() => Deb.Log($"Ads: offline house-ad client, mode {Mode}");

    public void Init(string appKey)
    {
        if (IsInitialised)
        {
            return;
        }

        IsInitialised = true;
        var go = new GameObject("OfflineAds");
        go.DontDestroyOnLoad();
        overlay = go.AddComponent<AdOverlay>();
        overlay.client = this;
        RequestRewarded();
    }

    public void LoadInterstitial()
    {
        InterstitialRequests++;
        if (!interstitialReady && interstitialLoad < 0)
        {
            interstitialLoad = LoadFrames;
        }
    }

    public bool IsInterstitialReady() => interstitialReady && !IsShowing;

    public void ShowInterstitial()
    {
        if (!IsInterstitialReady() || overlay is null)
        {
            return;
        }

        interstitialReady = false;
        overlay.Show(AdKind.Interstitial, null, InterstitialSeconds);
    }

    public bool IsRewardedVideoAvailable() => rewardedReady && !IsShowing;

    public void ShowRewardedVideo(string placementName)
    {
        if (!IsRewardedVideoAvailable() || overlay is null)
        {
            return;
        }

        rewardedReady = false;
        overlay.Show(AdKind.Rewarded, placementName, RewardedSeconds);
    }

    public void LoadBanner() => bannerLoad = LoadFrames;

    public void DisplayBanner()
    {
        BannerVisible = true;
        overlay?.SetBanner(true);
    }

    public void HideBanner()
    {
        BannerVisible = false;
        overlay?.SetBanner(false);
    }

    /// <summary>One frame of the client's own work: loads in flight come in.</summary>
    internal void Tick()
    {
        if (interstitialLoad >= 0 && --interstitialLoad < 0)
        {
            if (Mode == AdClientMode.failing)
            {
                InterstitialLoadFailed?.Invoke("no fill");
            }
            else
            {
                interstitialReady = true;
            }
        }

        if (rewardedLoad >= 0 && --rewardedLoad < 0)
        {
            rewardedReady = Mode == AdClientMode.offline;
        }

        if (bannerLoad >= 0 && --bannerLoad < 0)
        {
            BannerLoaded?.Invoke();
        }
    }

    /// <summary>The overlay closed: after its countdown (<paramref name="watched"/>) or skipped.</summary>
    internal void Closed(AdKind kind, string? placement, bool watched)
    {
        if (kind == AdKind.Rewarded)
        {
            RequestRewarded();
            if (watched)
            {
                RewardedVideoRewarded?.Invoke(placement ?? "");
            }

            return;
        }

        InterstitialClosed?.Invoke();
    }

    private void RequestRewarded() => rewardedLoad = LoadFrames;
}
