namespace Game.Services;

/// <summary>How the offline ad client behaves, chosen on the command line to try the fallback and retry paths by hand.</summary>
public enum AdClientMode
{
    /// <summary>Rewarded videos and interstitials load after a few frames and show our house adverts.</summary>
    offline = 0,

    /// <summary>No rewarded video is ever available, interstitials load: every video request falls back to an interstitial.</summary>
    none = 1,

    /// <summary>Nothing is available and every interstitial load fails.</summary>
    failing = 2,
}
