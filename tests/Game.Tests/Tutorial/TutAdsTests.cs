/*
 * Asks for a banner and an interstitial at several tutorial steps and checks through the overlay
 * whether they appear.
 */
using Game.Common;
using Game.Services;

namespace Game.Tests.Tutorial;

/// <summary>Before the tutorial is done no interstitial and no banner show, whatever the number of games.</summary>
public sealed class TutAdsTests
{
    [Theory]
    [InlineData(ETutType.tut_3_merge_to_12, false)]
    [InlineData(ETutType.tut_8_merge_to_15, false)]
    [InlineData(ETutType.done, true)]
    public void Adverts_wait_for_the_end_of_the_tutorial(ETutType step, bool shown)
    {
        using var t = GameTut2Tests.AtAnyScene(step);
        // The same count is used for each step, so only the step can explain a different result.
        t.Data.AllPrefs.countGameOver = 9;
        t.Host.RunFor(3f);
        var ads = AdsManager.Instance!;
        ads.ShowBanner();
        ads.ShowInterstitialAd(null);
        t.Host.Frames(3);
        var overlay = t.Host.Find<AdOverlay>();
        // The pattern is false for a missing overlay too, so no overlay counts as not shown.
        Assert.Equal(shown, overlay is { BannerShown: true });
        Assert.Equal(shown, overlay is { IsShowing: true });
    }
}
