using Engine.Input;
using Engine.UI;
using Game.BoardPlay;
using Game.Common;
using Game.Data;
using Game.GameScreen;
using Game.Progression;
using Game.Tests.App;
using Game.Tests.Tutorial;
using Game.Tutorial;

namespace Game.Tests.BoardPlay;

/// <summary>Whole games without the mouse: the first tutorial board and a classic game with an item, by keyboard or gamepad.</summary>
[Collection("Process")]
public sealed class BoardKeysPlayTests
{
    public enum Device
    {
        Keyboard,
        Gamepad,
    }

    private sealed class Player(AppHost app, Device device)
    {
        public void Left() => Send(Key.Left, PadButton.DpadLeft);

        public void Right() => Send(Key.Right, PadButton.DpadRight);

        public void Up() => Send(Key.Up, PadButton.DpadUp);

        public void Down() => Send(Key.Down, PadButton.DpadDown);

        public void Press() => Send(Key.Enter, PadButton.A);

        public void Next() => Send(Key.Tab, PadButton.Y);

        public void Bomb() => Send(Key.D3, PadButton.RightTrigger);

        public void Moves(string letters)
        {
            foreach (char c in letters)
            {
                switch (c)
                {
                    case 'L': Left(); break;
                    case 'R': Right(); break;
                    case 'U': Up(); break;
                    case 'D': Down(); break;
                    default: Press(); break;
                }
            }
        }

        private void Send(Key key, PadButton pad)
        {
            if (device == Device.Keyboard)
            {
                app.Host.PressKey(key);
            }
            else
            {
                app.Host.PressPad(pad);
            }

            app.Host.Frame();
        }
    }

    private static void WaitPlaying(AppHost app, GameMode board) =>
        Assert.True(app.Host.RunUntil(() => board.gameState == GameState.playing && board.IsQuiet, 3000), "the board did not come back to play");

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void The_first_tutorial_board_plays_through_both_lessons_by_keys_alone(Device device)
    {
        using var t = new TutHost();
        var me = new Player(t.App, device);
        var board = (GameTut)t.Board;
        var keys = t.Host.Find<BoardKeys>()!;

        // The first key shows the ring on the pointed block; the arrows cannot take it to another.
        WaitPlaying(t.App, board);
        me.Press();
        Assert.True(keys.RingShown);
        Assert.Same(board.nodeTut, keys.Selected);
        me.Right();
        Assert.Same(board.nodeTut, keys.Selected);

        // Lesson one: lift, move, merge on contact; each lift goes where the hand points.
        foreach (var moves in new[] { "ER", "ER", "ELD", "EURRRD" })
        {
            WaitPlaying(t.App, board);
            me.Moves(moves);
        }

        Assert.True(t.Host.RunUntil(() => PopupTutDone.Instance is { IsOpen: true }, 600), "no done popup after lesson one:\n" + t.Grid());
        t.App.Settle();

        // The done popup has the keys: its one button takes the ring and Enter presses it.
        Assert.False(keys.HasKeys());
        me.Press();
        Assert.Equal("ButtonTapToStartGame", UiFocus.Current.Focused?.GameObject.Name);
        me.Press();
        t.App.Settle();
        Assert.Equal(ETutType.tut_2_move_to_empty, board.TutPrefs.tutType);

        // Lesson two: three moves into empty cells, dropped on the target, then a merge.
        foreach (var moves in new[] { "EURRDDE", "EURRDE", "EULLLE", "EULDD" })
        {
            WaitPlaying(t.App, board);
            me.Moves(moves);
        }

        Assert.True(t.Host.RunUntil(() => PopupTutDone.Instance is { IsOpen: true }, 600), "no done popup after lesson two:\n" + t.Grid());
        Assert.Equal(4, board.countSpawn);
        Assert.Equal(ETutType.tut_3_merge_to_12, DataManager.Instance!.TutPrefs.tutType);
    }

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void A_classic_game_takes_turns_and_a_bomb_by_keys_alone(Device device)
    {
        using var app = new AppHost();
        DataManager.Instance!.AllPrefs.gold = 5000;
        app.Settle();
        var me = new Player(app, device);

        // Into the game by keys: Play on the menu, then the path popup's Play.
        me.Next();
        Assert.Equal("ButtonPlay", UiFocus.Current.Focused?.GameObject.Name);
        me.Press();
        app.Host.RunFor(PopupDailyChallenge.ArrowDelay + 0.3f);
        for (int i = 0; i < 12 && UiFocus.Current.Focused != PopupDailyChallenge.Instance?.btnPlay?.Button; i++)
        {
            me.Next();
        }

        me.Press();
        Assert.True(app.Host.RunUntil(() => app.Host.Find<GameMode>() is { gameState: GameState.playing } && PopupGameStarting.Instance is not { IsOpen: true }, 3000));
        var board = app.Host.Find<GameMode>()!;
        app.Settle();
        var keys = app.Host.Find<BoardKeys>()!;

        // Come by keys, the player finds the ring on the board at once, on the hint's block; each lift and drop
        // ends a turn as a mouse release does.
        Assert.False(UiFocus.Current.RingVisible);
        Assert.True(keys.RingShown);
        Assert.Same(keys.HintBlock(), keys.Selected);
        int turns = 0;
        Server.Get<OnTurnEnded>().AddListener(_ => turns++);
        foreach (var moves in new[] { "ELE", "ERE", "EUURE" })
        {
            WaitPlaying(app, board);
            int before = turns;
            me.Moves(moves);
            WaitPlaying(app, board);
            Assert.True(turns > before, "no turn ended");
            Assert.False(keys.Lifted);
        }

        // The bomb, with the keys on the buttons: its key arms it, the sight takes the arrows and Enter fires on the block under it.
        WaitPlaying(app, board);
        me.Next();
        Assert.False(keys.RingShown);
        int stock = DataManager.Instance!.AllPrefs.bomb;
        int gold = DataManager.Instance!.AllPrefs.gold;
        me.Bomb();
        app.Host.Frames(2);
        Assert.Equal(GameState.bomb, board.gameState);
        me.Up();
        var target = keys.Selected!;
        Assert.True(keys.SightShown);
        me.Press();
        WaitPlaying(app, board);
        Assert.False(target.IsAlive && target.IsOnBoard);
        Assert.True(DataManager.Instance!.AllPrefs.bomb < stock || DataManager.Instance!.AllPrefs.gold < gold);
    }

    [Fact]
    public void In_the_guided_aims_the_sight_stays_on_the_required_block_and_Enter_fires_there()
    {
        using var t = GameTut2Tests.At(ETutType.tut_8_merge_to_15);
        var board = (GameTut_2)t.Board;
        var keys = t.Host.Find<BoardKeys>()!;
        var me = new Player(t.App, Device.Keyboard);
        GameTut2Tests.WaitGift(t);
        t.App.Settle();

        // The pointed button is the only control in reach: Tab shows the ring on it, Enter presses it.
        me.Next();
        Assert.Same(GameUI.Of(board)!.tfSpaceShip!.GameObject, UiFocus.Current.Focused?.GameObject);
        me.Press();
        Assert.Equal(GameState.spaceShip, board.gameState);

        // The aim came by keys: the sight shows at once, on the block the hand points at.
        t.Host.Frame();
        Assert.True(keys.SightShown);
        Assert.Same(board.GetNode(0, 0), keys.Selected);
        me.Right();
        me.Up();
        Assert.Same(board.GetNode(0, 0), keys.Selected);
        me.Press();
        Assert.True(t.Host.RunUntil(() => PopupTut.Instance?.LiftedButton == GameUI.Of(board)!.tfBomb!.GameObject, 900), "the bomb button was not pointed at");
        t.WaitPlaying();
        Assert.Equal(0, t.NumberAt(0, 0));

        me.Bomb();
        Assert.Equal(GameState.bomb, board.gameState);
        me.Left();
        Assert.Same(board.GetNode(3, 1), keys.Selected);
        me.Press();
        Assert.True(t.Host.RunUntil(() => PopupTutCondition.Instance is { IsOpen: true }, 900), "no goal popup after the bomb");
        Assert.Equal(5, t.NumberAt(1, 0));
        Assert.Equal(8, t.NumberAt(1, 1));
    }
}
