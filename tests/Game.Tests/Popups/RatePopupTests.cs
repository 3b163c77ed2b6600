/*
 * Runs the rating popup inside an app host by tapping its star and rate buttons, then checks the
 * popup instance, the analytics events, the opened addresses and the saved preferences. The
 * recorders replace services of the running app, so they are installed after the host exists and
 * before the rate button is tapped. One test finishes a rating; the other taps too early, puts it
 * off and shows the popup again.
 */
using Engine.Platform;
using Game.Data;
using Game.Popups;
using Game.Tests.App;

namespace Game.Tests.Popups;

[Collection("Process")]
public sealed class RatePopupTests
{
    private const string Store = "https://upstack.example/store";

    [Theory]
    [InlineData(1, "rate_123", false)]
    [InlineData(3, "rate_123", false)]
    [InlineData(4, "rate_45", true)]
    [InlineData(5, "rate_45", true)]
    public void Rating_logs_its_band_opens_the_store_only_for_four_or_five_stars_and_ends_the_prompt(int stars, string logged, bool store)
    {
        using var app = new AppHost();
        var analytics = RecordingAnalytics.Install();
        var opener = new RecordingUrlOpener();
        PlatformServices.Current.UrlOpener = opener;
        PopupRate.Show();
        // The address belongs to the popup instance, so it can be set only after Show and must be
        // in place before the rate tap.
        PopupRate.Instance!.googlePlayStore = Store;
        app.Settle();

        app.Tap("ButtonStar" + stars);
        app.Tap("ButtonRate");
        Assert.Equal(new[] { logged }, analytics.Events);
        Assert.Equal(store ? new[] { Store } : Array.Empty<string>(), opener.Opened);
        Assert.Null(PopupRate.Instance);
        Assert.True(DataManager.Instance!.AllPrefs.isRate);
        // Passing true does not bring the prompt back once a rating is stored.
        Assert.False(DataManager.Instance.AllPrefs.CheckShowRate(true));
    }

    [Fact]
    public void The_rate_button_does_nothing_before_a_star_is_chosen_and_later_only_closes()
    {
        using var app = new AppHost();
        var analytics = RecordingAnalytics.Install();
        PopupRate.Show();
        app.Settle();
        app.Tap("ButtonRate");
        Assert.NotNull(PopupRate.Instance);
        Assert.Empty(analytics.Events);

        app.Tap("ButtonStar2");
        Assert.Equal(2, PopupRate.Instance!.numberStar);
        app.Tap("ButtonLater");
        Assert.Null(PopupRate.Instance);
        Assert.Empty(analytics.Events);
        Assert.False(DataManager.Instance!.AllPrefs.isRate);

        // A later showing starts again from no star.
        PopupRate.Show();
        // The 2 chosen above must not carry over, or the rate button would start out enabled.
        Assert.Equal(0, PopupRate.Instance!.numberStar);
        Assert.False(PopupRate.Instance.btnRate!.Interactable);
    }
}
