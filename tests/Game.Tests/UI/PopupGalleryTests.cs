using Engine.Input;
using Game.App;
using Game.DevTools;
using Game.Tests.App;
using Game.UI;

namespace Game.Tests.UI;

public sealed class PopupGalleryTests
{
    public static TheoryData<int> Pages()
    {
        var pages = new TheoryData<int>();
        for (int n = 1; n <= PopupCatalog.Popups.Count; n++)
        {
            pages.Add(n);
        }

        return pages;
    }

    [Theory]
    [MemberData(nameof(Pages))]
    public void Each_gallery_page_opens_its_popup_alone_and_keeps_it_up(int page)
    {
        using var app = new AppHost(scene: PopupGalleryScene.SceneName + ":" + page);
        app.Host.RunFor(2f);
        var open = app.Host.FindAll<BasePopup>().Where(p => p.IsOpen).ToList();
        Assert.Single(open);
        Assert.Equal(PopupCatalog.Popups[page - 1].Name, open[0].GetType().Name);
        Assert.True(PopupManager.Instance!.IsMaskVisible || open[0].popupType == PopupType.PANEL);
    }

    [Fact]
    public void The_pages_turn_by_key_and_close_the_page_before()
    {
        using var app = new AppHost(scene: PopupGalleryScene.SceneName);
        app.Host.PressKey(Key.Right);
        app.Settle();
        var open = app.Host.FindAll<BasePopup>().Where(p => p.IsOpen).ToList();
        Assert.Single(open);
        Assert.Equal(PopupCatalog.Popups[1].Name, open[0].GetType().Name);
    }

    [Fact]
    public void The_gallery_keeps_its_sample_document_and_has_the_apps_managers()
    {
        // The sample document is made in the same build as the managers: the pages must not lose the managers to it.
        using var app = new AppHost(scene: PopupGalleryScene.SceneName + ":1");
        app.Settle();
        // One document, and it is the one the pages read.
        Assert.Same(Game.Data.DataManager.Instance, Assert.Single(app.Host.FindAll<Game.Data.DataManager>()));
        Assert.NotNull(Game.Services.GameManager.Instance);
        Assert.NotNull(Game.Services.LoadSeneManager.Instance);
        Assert.NotNull(Game.Services.AdsManager.Instance);
        Assert.NotNull(Game.Services.AudioManager.Instance);
    }

    /// <summary>A page is a picture to compare between builds: the shop's owned blocks are the same whatever the run was seeded with.</summary>
    [Fact]
    public void The_shop_page_shows_the_same_blocks_whatever_the_seed()
    {
        Assert.Equal(ShopPage(seed: 3), ShopPage(seed: 4));
    }

    private static string ShopPage(int seed)
    {
        int page = PopupCatalog.Popups.ToList().FindIndex(p => p.Name == nameof(Game.Popups.PopupShop)) + 1;
        using var app = new AppHost(scene: PopupGalleryScene.SceneName + ":" + page, seed: seed);
        app.Host.RunFor(1f);
        var set = Game.Data.DataManager.Required.ShopPrefs.lstShopMaterial[1].lstMaterials;
        return string.Join(" ", set.Select(m => (m.isUnlock ? "+" : "-") + m.number.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    /// <summary>The board under the replay strip agrees with it: the score it reads, and the day's and the best score that followed it.</summary>
    [Fact]
    public void The_replay_strip_page_shows_the_strips_score_on_the_board()
    {
        var store = new Engine.Storage.MemoryKeyValueStore();
        using var app = new AppHost(store, scene: PopupGalleryScene.SceneName + ":" + PopupGalleryScene.ReplayOverlayPage);
        app.Host.RunFor(2f);
        string score = PopupGalleryScene.ReplayScore.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Contains(score, app.Host.Find<Game.Replays.ReplayOverlay>()!.txtScore!.Text, StringComparison.Ordinal);
        var ui = app.Host.Find<Game.GameScreen.GameUI>()!;
        Assert.Equal(score, ui.txtScore!.Text);
        Assert.Equal(score, ui.txtHiScore!.Text);
        Assert.Equal(score, ui.txtScoreToDay!.Text);

        // The sample's score is the page's alone: the player's document never sees it.
        Assert.DoesNotContain(score, store.Get(AppHost.FinishedTutorialKey) ?? "", StringComparison.Ordinal);
    }

    /// <summary>The replay strip's page in a language shows the game screen below in it too, as a replay watched in that language does.</summary>
    [Theory]
    [InlineData("", "Best", "Replay")]
    [InlineData(PopupGalleryScene.VietnameseSuffix, "Cao nhất", "Xem lại")]
    public void The_replay_strip_page_shows_the_screen_below_in_the_pages_language(string suffix, string best, string title)
    {
        using var app = new AppHost(scene: PopupGalleryScene.SceneName + ":" + PopupGalleryScene.ReplayOverlayPage + suffix);
        app.Host.RunFor(1f);
        var caption = app.Host.FindAll<LocalizedText>().Single(t => t.term == "game/i2_best");
        Assert.Equal(best, caption.GetComponent<Engine.UI.Label>()!.Text);
        Assert.Equal(title, app.Host.Find<Game.Replays.ReplayOverlay>()!.txtTitle!.Text);
    }
}
