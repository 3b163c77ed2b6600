/*
 * Plays through the whole game from a fresh store and then starts it again on the same store, to
 * prove what is saved and when. AppHost boots the game and taps controls by object name, and
 * AdsDriver sits through the advert. The key value store is all that is handed from one run to the
 * next, and the first host is disposed before the second starts because DataManager.Instance and
 * the popups are reached statically.
 */
using Engine.Localisation;
using Engine.Storage;
using Game.App;
using Game.Data;
using Game.Menu;
using Game.Popups;
using Game.Rewards;
using Game.Services;
using Game.Tables;

namespace Game.Tests.App;

/// <summary>
/// Tests in one collection do not run in parallel, which matters because the game's state is held
/// in static instances.
/// </summary>
[Collection("Process")]
public sealed class FromFreshStartTests
{
    [Fact]
    public void A_new_player_sets_language_and_sound_keeps_them_after_a_restart_plays_a_game_and_collects_video_gold()
    {
        var store = new MemoryKeyValueStore();
        // AppHost first writes a document with the tutorial finished, so this run opens on the
        // main menu.
        using (var app = new AppHost(store))
        {
            Assert.Equal(SceneKeys.Main, app.SceneName);
            app.Tap("ButtonSetting");
            app.Settle();
            app.Tap("ButtonLanguage");
            app.Settle();
            app.Tap("ButtonVietnamese");
            app.Settle();
            app.Tap("ButtonSound");
            app.Tap("ButtonMusic");
            app.Tap("ButtonClose");
            app.Settle();
            Assert.Null(PopupSetting.Instance);

            app.Tap("ButtonMoreGame");
            app.Settle();
            Assert.NotNull(PopupMoreGame.Instance);
            app.Tap("ButtonOk");
            app.Settle();
            Assert.Null(PopupMoreGame.Instance);

            // Leaving by the back key writes the document.
            app.Host.PressKey(Engine.Input.Key.Escape);
            app.Host.Frames(2);
            app.Settle();
            app.Tap("ButtonYes");
            // The two frames that Tap runs after the release are enough for the answer to reach
            // the runtime as a quit request.
            Assert.True(app.Host.Runtime.QuitRequested);
        }

        using (var app = new AppHost(store))
        {
            Assert.Equal(Strs.vietnamese, app.Host.Runtime.Service<Localization>().CurrentLanguage);
            Assert.Equal(0f, DataManager.Instance!.AudioPrefs.sound);
            Assert.Equal(0f, DataManager.Instance.AudioPrefs.music);
            // The label on screen is checked as well as the service, so the restored language must
            // really have reached the menu's text.
            Assert.Equal("Chơi", app.Object("ButtonPlay").Transform.Find("txtLabel")!.GameObject.GetComponent<Engine.UI.Label>()!.Text);

            app.PlayClassic();
            app.Host.RunFor(0.5f);
            Assert.Equal(SceneKeys.GamePlay, app.SceneName);
            LoadSeneManager.Instance!.LoadSceneMenu();
            app.Host.RunFor(0.5f);
            Assert.Equal(SceneKeys.Main, app.SceneName);

            // The advert has to finish loading before the free gold button is tapped, and the
            // balance is read beforehand as the base for the reward.
            AdsDriver.Load(app);
            int gold = DataManager.Instance.AllPrefs.gold;
            app.Tap("ButtonAddGold");
            app.Settle();
            app.Tap("ButtonFreeGold");
            AdsDriver.WatchToTheEnd(app);
            // Kept in a variable because Instance is null once the popup has closed, while its
            // Landed count is still needed.
            var burst = PopupCollectGold.Instance!;
            app.Host.RunFor(4f);
            var counter = app.Host.Find<GoldValidate>()!;
            Assert.Null(PopupCollectGold.Instance);
            Assert.Equal(PopupCollectGold.CoinCount, burst.Landed);
            // Compares the number the counter displays, so the coin animation must have finished
            // counting up the full 100.
            Assert.Equal(gold + 100, counter.Shown);
        }
    }

    [Fact]
    public void A_first_run_routed_to_the_tutorial_writes_its_new_document_before_the_first_lesson()
    {
        var store = new MemoryKeyValueStore();
        int[] order;
        // With newPlayer set, AppHost puts nothing in the store, so a document found there was
        // written by the game itself.
        using (var app = new AppHost(store, newPlayer: true))
        {
            Assert.Equal(SceneKeys.GameTut, app.SceneName);
            Assert.NotNull(store.Get("gameData"));
            // Copied to an array now, because DataManager.Instance belongs to the next run by the
            // time it is compared.
            order = DataManager.Instance!.ShopPrefs.lstShopMaterial[1].lstMaterials.Select(m => m.number).ToArray();
        }

        // Stopped before any later save: the next run has the same document, not another first run.
        using (var again = new AppHost(store, newPlayer: true))
        {
            // The tutorial is still unfinished in the saved document, so the second run is routed
            // to it again, with the same material order.
            Assert.Equal(SceneKeys.GameTut, again.SceneName);
            Assert.Equal(order, DataManager.Instance!.ShopPrefs.lstShopMaterial[1].lstMaterials.Select(m => m.number));
        }
    }
}
