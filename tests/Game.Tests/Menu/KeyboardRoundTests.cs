using Engine.Input;
using Engine.UI;
using Game.BoardPlay;
using Game.Common;
using Game.Data;
using Game.GameScreen;
using Game.Popups;
using Game.Tests.App;
using Game.UI;

namespace Game.Tests.Menu;

/// <summary>The menu, its feature popups, the shop and the game screen's buttons without touching the mouse.</summary>
[Collection("Process")]
public sealed class KeyboardRoundTests
{
    public enum Device
    {
        Keyboard,
        Gamepad,
    }

    // The same intents from either device: the pad's Y steps like Tab, A presses like Enter.
    private sealed class Player(AppHost app, Device device)
    {
        public AppHost App { get; } = app;

        public string? Focused => UiFocus.Current.Focused is { } b ? b.GameObject.Name : null;

        public void Next() => Send(Key.Tab, PadButton.Y);

        public void Press() => Send(Key.Enter, PadButton.A);

        public void Up() => Send(Key.Up, PadButton.DpadUp);

        public void Item(int n) => Send(Key.D0 + n, n switch { 1 => PadButton.LeftShoulder, 2 => PadButton.RightShoulder, _ => PadButton.RightTrigger });

        public void Pause() => Send(Key.Pause, PadButton.Start);

        public void Back() => Send(Key.Escape, PadButton.B);

        /// <summary>Steps the focus until it rests on the named control; fails when a whole lap misses it.</summary>
        public void Reach(string name)
        {
            for (int i = 0; i < 40 && Focused != name; i++)
            {
                Next();
            }

            Assert.Equal(name, Focused);
        }

        public void Send(Key key, PadButton pad)
        {
            if (device == Device.Keyboard)
            {
                App.Host.PressKey(key);
            }
            else
            {
                App.Host.PressPad(pad);
            }

            App.Host.Frame();
        }
    }

    private static string[] OpenPopups(AppHost app) =>
        app.Host.FindAll<BasePopup>().Where(p => p.IsOpen).Select(p => p.GetType().Name).OrderBy(n => n).ToArray();

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void Every_feature_popup_opens_and_closes_and_the_shop_sells_by_keys_alone(Device device)
    {
        using var app = new AppHost();
        app.Settle();
        var me = new Player(app, device);
        var data = DataManager.Instance!;
        data.AllPrefs.gold = 500;

        // The first key shows the ring on the main action; up from Play is the tile straight above it.
        me.Next();
        Assert.Equal("ButtonPlay", me.Focused);
        me.Up();
        Assert.Equal("ButtonShare", me.Focused);

        (string Button, string Popup)[] features =
        {
            ("ButtonQuest", "PopupQuest"),
            ("ButtonAchievement", "PopupAchievement"),
            ("ButtonChallenge", "PopupChallenge"),
            ("ButtonHistory", "PopupHistory"),
            ("ButtonPackage", "PopupPackage"),
            ("ButtonLuckySpin", "PopupSpin"),
            ("ButtonMoreGame", "PopupMoreGame"),
            ("ButtonSetting", "PopupSetting"),
            ("ButtonStarChest", "PopupStarChest"),
            ("ButtonPlay", "PopupDailyChallenge"),
        };
        foreach (var (button, popup) in features)
        {
            me.Reach(button);
            var opener = UiFocus.Current.Focused!;
            me.Press();
            app.Settle();
            Assert.Equal(new[] { popup }, OpenPopups(app));

            // Inside the popup the focus stays inside it: the menu behind is out of reach.
            Assert.DoesNotContain(opener, UiFocus.Current.Reachable());
            me.Reach("ButtonClose");
            me.Press();
            app.Settle();
            Assert.Empty(OpenPopups(app));

            // Back on the menu, the focus is where it was.
            Assert.Same(opener, UiFocus.Current.Focused);
        }

        me.Reach("ButtonShop");
        me.Press();
        app.Settle();
        int unlocked = data.ShopPrefs.lstShopMaterial.Sum(s => s.GetNumberMaterialUnlocked());
        me.Reach("ButtonUnlock");
        me.Press();
        app.Settle();
        Assert.True(data.AllPrefs.gold < 500);
        Assert.Equal(unlocked + 1, data.ShopPrefs.lstShopMaterial.Sum(s => s.GetNumberMaterialUnlocked()));
        me.Reach("ButtonClose");
        me.Press();
        app.Settle();
        Assert.Empty(OpenPopups(app));

        // The keys help over the settings, and back to the settings.
        me.Reach("ButtonSetting");
        me.Press();
        app.Settle();
        me.Reach("ButtonKeys");
        me.Press();
        app.Settle();
        Assert.Equal(new[] { "PopupKeys", "PopupSetting" }, OpenPopups(app));
        Assert.Equal("ButtonOk", me.Focused);
        me.Press();
        app.Settle();
        Assert.Equal(new[] { "PopupSetting" }, OpenPopups(app));
        Assert.Equal("ButtonKeys", me.Focused);
    }

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void On_the_game_screen_an_item_key_arms_its_item_and_pause_opens_the_pause_popup(Device device)
    {
        using var app = new AppHost();
        var data = DataManager.Instance!;
        data.AllPrefs.gold = 5000;
        app.PlayClassic();
        var board = app.Host.Find<GameMode>()!;
        app.Host.RunUntil(() => board.gameState == GameState.playing && PopupGameStarting.Instance is not { IsOpen: true }, 2000);
        app.Settle();
        var me = new Player(app, device);

        // The bomb aims: the back key calls the aim off and asks nothing else.
        me.Item(3);
        app.Host.Frames(2);
        Assert.Equal(GameState.bomb, board.gameState);
        me.Back();
        app.Host.Frames(2);
        Assert.Equal(GameState.playing, board.gameState);
        Assert.DoesNotContain("PopupConfirm", OpenPopups(app));

        me.Pause();
        app.Settle();
        Assert.Contains("PopupPause", OpenPopups(app));

        // Under the pause popup the item keys reach nothing.
        me.Item(3);
        app.Host.Frames(2);
        Assert.NotEqual(GameState.bomb, board.gameState);
        me.Next();
        Assert.Equal("ButtonContinue", me.Focused);
        me.Press();
        app.Settle();
        Assert.DoesNotContain("PopupPause", OpenPopups(app));
    }

    [Fact]
    public void In_a_guided_step_only_the_pointed_control_takes_focus()
    {
        var store = new Engine.Storage.MemoryKeyValueStore();
        store.Set(AppHost.FinishedTutorialKey, "{\"TutPrefs\":{\"tutType\":3}}");
        using var app = new AppHost(store);
        app.Host.RunFor(1.5f);
        var me = new Player(app, Device.Keyboard);
        Assert.Equal(new[] { "ButtonStarChest" }, UiFocus.Current.Reachable().Select(b => b.GameObject.Name));
        me.Next();
        me.Next();
        Assert.Equal("ButtonStarChest", me.Focused);
        me.Press();
        app.Settle();
        Assert.Contains("PopupStarChest", OpenPopups(app));
    }
}
