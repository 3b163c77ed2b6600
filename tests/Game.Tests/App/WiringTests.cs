/*
 * Checks the errors raised when the managers a scene needs are absent. Wired prepares a runtime
 * without a boot, so texts and wiring are there but no manager has been made. The tests then load
 * small scenes registered on the spot, or read something too early, and compare the message.
 * SceneStart.Managers is the call that makes the managers at the start of a scene, and it works
 * for the current runtime.
 */
using Engine.Core;
using Engine.Hosting;
using Game.App;
using Game.Data;
using Game.Services;
using Game.UI;

namespace Game.Tests.App;

/// <summary>A game wired wrongly says what is missing and where it comes from, in its own runtime.</summary>
public sealed class WiringTests
{
    /// <summary>
    /// The caller owns the host and must dispose it.
    /// </summary>
    private static HeadlessHost Wired()
    {
        var host = new HeadlessHost(new HeadlessOptions());
        GameTexts.Load(host.Runtime);
        Managers.Wire(host.Runtime);
        return host;
    }

    [Fact]
    public void A_scene_whose_build_loses_managers_fails_at_its_load_naming_every_one_missing()
    {
        using var host = Wired();

        // A document made before the managers in the same build: it claims its place first, and the managers' own
        // document, a duplicate, takes the managers' object with it.
        host.Runtime.Scenes.Register("TwoDocuments", _ =>
        {
            new GameObject("Another document").AddComponent(Game.Progression.ProgressSamples.SampleDocument(Runtime.Current));
            SceneStart.Managers();
        });
        host.Runtime.Scenes.Register("Whole", _ => SceneStart.Managers());

        var error = Assert.Throws<InvalidOperationException>(() => host.Runtime.Scenes.LoadNow("TwoDocuments"));
        Assert.StartsWith("Missing managers: DataConnectorManager, GameManager, LoadSeneManager, AdsManager,", error.Message);
        Assert.Contains("TutManager, SaveNotice. They are made by Game.App.Managers.Ensure", error.Message);
        // The sample document fills this place, so it is not reported. DataConnectorManager in the
        // message does not trip the check, as it does not contain this name as a substring.
        Assert.DoesNotContain(nameof(DataManager), error.Message);

        // The next scene that asks makes the lost ones again.
        host.Runtime.Scenes.LoadNow("Whole");
        Assert.Empty(Managers.Missing(host.Runtime));
    }

    /// <summary>
    /// The reads are wrapped in lambdas, so nothing runs while the cases are listed; each runs
    /// inside the test, when a wired runtime exists.
    /// </summary>
    public static TheoryData<string, Action, string> EarlyReads() => new()
    {
        { "a manager", () => _ = GameManager.Required, "Missing manager: GameManager. They are made by Game.App.Managers.Ensure" },
        { "the free-gold offer", () => AllPrefs.OfferFreeGold("shop", "free"), "AllPrefs.ShowFreeGold is not set: it is set by Game.App.Managers.Ensure." },
        { "the tutorial's hand", () => TutPoint.Show(new GameObject("Button"), true, 0f), "TutPoint.ShowButton is not set: it is set by Game.App.Managers.Ensure." },
    };

    [Theory]
    [MemberData(nameof(EarlyReads))]
    public void What_a_wired_runtime_makes_at_a_scenes_start_is_a_named_error_before_it(string what, Action read, string message)
    {
        // The first argument only labels the case in the test's name.
        _ = what;
        using var host = Wired();
        // Wiring alone makes none of the managers, so all ten are missing, and the order of the
        // list is checked too.
        Assert.Equal(
            ["DataConnectorManager", "DataManager", "GameManager", "LoadSeneManager", "AdsManager", "AnalyticsManager", "SocialSdkManager", "AudioManager", "TutManager", "SaveNotice"],
            Managers.Missing(host.Runtime));
        Assert.StartsWith(message, Assert.Throws<InvalidOperationException>(read).Message);
    }

    [Fact]
    public void A_scene_in_a_runtime_nobody_wired_says_so_even_while_another_runtime_is_wired()
    {
        // The wired host stays alive throughout, so the bare one would pass wrongly if wiring were
        // shared between runtimes.
        using var wired = Wired();
        using var bare = new HeadlessHost(new HeadlessOptions());
        bare.Runtime.Scenes.Register("Lone", _ => SceneStart.Managers());

        var error = Assert.Throws<InvalidOperationException>(() => bare.Runtime.Scenes.LoadNow("Lone"));
        Assert.Contains("Managers.Wire", error.Message);
    }
}
