namespace Game.Services;

/// <summary>The two full-window adverts of the offline client.</summary>
public enum AdKind
{
    Rewarded,
    Interstitial,
}
