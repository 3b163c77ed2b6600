namespace Game.Services;

/// <summary>The ads manager's count of interstitial load failures in a row, one per runtime.</summary>
internal sealed class InterstitialRetries
{
    public int count;
}
