namespace Game.Services;

/// <summary>The ad-mediation client as the game uses it: these calls and these four events, nothing more.</summary>
public interface IAdClient
{
    /// <summary>Raised with the placement once a rewarded video has been watched to its end.</summary>
    event Action<string>? RewardedVideoRewarded;

    /// <summary>Raised with an error text when an interstitial could not be loaded.</summary>
    event Action<string>? InterstitialLoadFailed;

    event Action? InterstitialClosed;

    event Action? BannerLoaded;

    /// <summary>The app key from the client's own settings.</summary>
    string AppKey { get; }

    void ValidateIntegration();

    void Init(string appKey);

    void LoadInterstitial();

    bool IsInterstitialReady();

    void ShowInterstitial();

    bool IsRewardedVideoAvailable();

    void ShowRewardedVideo(string placementName);

    /// <summary>Loads the standard-size banner at the bottom of the screen; it stays hidden until displayed.</summary>
    void LoadBanner();

    void DisplayBanner();

    void HideBanner();
}
