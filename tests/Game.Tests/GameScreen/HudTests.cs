/*
 * Checks the game screen's widgets on the headless host: the countdown, the timed gift box, the
 * gift bar and the pause popup with its audio switches. Each test builds its own ScreenHost, which
 * returns only once the board is in play, then calls a widget or changes saved data and reads both
 * sides back. Time moves only as the test runs frames, so the seconds passed to RunFor add up
 * within a test. Ui and Board are looked up afresh at each use and therefore follow a scene load,
 * while a widget kept in a local does not.
 */
using Game.Common;
using Game.Data;
using Game.GameScreen;

namespace Game.Tests.GameScreen;

/// <summary>
/// The screen is reached through static instances such as DataManager.Instance and
/// PopupPause.Instance, so these tests must not overlap with others that use them; xUnit runs the
/// tests of one collection one after another.
/// </summary>
[Collection("Process")]
public sealed class HudTests
{
    [Fact]
    public void TheCountdownShowsTwentyThenNineteenAndCallsOnceAtZeroWhileItsBarEmptiesLinearly()
    {
        using var s = new ScreenHost();
        var timer = s.Ui.gameTimer!;
        int calls = 0;
        s.Ui.ShowTime(() => calls++);
        Assert.Equal("20", timer.txtTime!.Text);
        Assert.False(s.Ui.objScore!.ActiveSelf);
        s.Host.RunFor(1.01f);
        Assert.Equal("19", timer.txtTime.Text);
        s.Host.RunFor(9f);
        // 10.01 s of the 20 have passed, so a linear bar stands near 9.99 / 20 = 0.4995.
        Assert.InRange(timer.imgBar!.FillAmount, 0.47f, 0.52f);

        // Asked again while it runs, it is not restarted.
        s.Ui.ShowTime(() => calls += 100);
        Assert.Equal("10", timer.txtTime.Text);
        // This brings the total to 19.51 s, just short of the end; the next 0.6 s makes 20.11 s
        // and crosses it.
        s.Host.RunFor(9.5f);
        Assert.Equal(0, calls);
        s.Host.RunFor(0.6f);
        Assert.Equal("0", timer.txtTime.Text);
        Assert.Equal(1, calls);
        s.Host.RunFor(5f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void TheTimedGiftBoxShowsItsTimeOpensAtZeroAndKeepsWhatIsLeftForTheNextGame()
    {
        using var s = new ScreenHost();
        s.Data.DailyChallengePrefs.time = 75;
        s.Ui.ShowGiftBox();
        var box = s.Ui.GameGiftBox!;
        Assert.False(s.Ui.objButtonShop!.ActiveSelf);
        Assert.Equal("01:15", box.txtTime!.Text);
        Assert.False(box.btnBox!.Interactable);
        // The extra 0.01 s carries the clock past the 45th second, leaving 75 - 45 = 30, which
        // must already be in the saved data and not only on the label.
        s.Host.RunFor(45.01f);
        Assert.Equal(30, s.Data.DailyChallengePrefs.time);
        Assert.Equal("00:30", box.txtTime.Text);
        s.Host.RunFor(30f);
        Assert.True(box.btnBox.Interactable);
        Assert.Equal(0, s.Data.DailyChallengePrefs.time);

        int gold = s.Data.AllPrefs.gold, rockets = s.Data.AllPrefs.rocket, bombs = s.Data.AllPrefs.bomb, ships = s.Data.AllPrefs.spaceShip;
        box.ButtonClick();
        Assert.False(box.GameObject.ActiveSelf);
        // Growth in one of the four amounts is enough, so the test does not depend on which reward
        // the box gives.
        Assert.True(s.Data.AllPrefs.gold > gold || s.Data.AllPrefs.rocket > rockets || s.Data.AllPrefs.bomb > bombs || s.Data.AllPrefs.spaceShip > ships);
        Assert.Equal(0, s.Data.DailyChallengePrefs.currentPoint);
    }

    [Fact]
    public void AClassicGameWithTheGiftBoxDueShowsItInsteadOfTheShopShortcut()
    {
        using var s = new ScreenHost();
        Assert.True(s.Ui.objButtonShop!.ActiveSelf);
        var prefs = s.Data.DailyChallengePrefs;
        // Points one short of the maximum and an unfinished time are saved before the load,
        // because the new scene decides from them what to show.
        prefs.currentPoint = prefs.maxPoint - 1;
        prefs.time = 75;
        Game.Services.LoadSeneManager.Instance!.LoadSceneGamePlayDefault(true);
        s.Host.Frames(3);
        Assert.True(s.Ui.GameGiftBox!.GameObject.ActiveSelf);
        Assert.False(s.Ui.objButtonShop!.ActiveSelf);
    }

    [Fact]
    public void TheGiftBarStartsFromTheSavedScoreAndOpensTheNextBoxAtItsThreshold()
    {
        using var s = new ScreenHost();
        var gifts = s.Data.GiftPrefs;
        gifts.ResetGiftBox();
        gifts.scoreGift = 1500;
        gifts.giftBoxes[0].SetClaimed();
        Game.Services.LoadSeneManager.Instance!.LoadSceneGamePlayDefault(true);
        s.Host.Frames(3);
        var bar = s.Ui.gameQuestBar!;
        s.Host.RunFor(0.6f);
        // The bar is half full at 1500 while the box opens at 2000, so its span starts at 1000 and
        // not at zero: 500 / 1000 = 0.5.
        Assert.InRange(bar.imgBar!.FillAmount, 0.49f, 0.51f);
        Assert.Equal(1, bar.giftBox!.id);

        int gold = s.Data.AllPrefs.gold;
        // 1500 + 499 = 1999 leaves the box shut; the single point after it reaches 2000 and opens
        // it.
        gifts.AddScoreGiftBox(499);
        Assert.Equal(0, bar.OpenedCount);
        gifts.AddScoreGiftBox(1);
        Assert.Equal(1, bar.OpenedCount);
        Assert.Equal(gold + 50, s.Data.AllPrefs.gold);
        Assert.Equal(ERewardState.claimed, gifts.giftBoxes[1].rewardState);
        Assert.Equal(2, bar.giftBox!.id);
    }

    [Fact]
    public void PauseHoldsGameTimeAndTheCountdownAndOpensOnlyInPlay()
    {
        using var s = new ScreenHost().Lay("""
            9 . . . .
            8 . . . .
            7 . . . .
            6 . . . .
            5 . . . .
            4 . . . .
            3 1 2 . .
            """);
        var timer = s.Ui.gameTimer!;
        // The left column stacked seven high has the countdown running by the time Lay returns.
        Assert.True(timer.IsRunning);
        s.Board.ButtonPause();
        Assert.True(PopupPause.Instance!.IsOpen);
        Assert.Equal(0f, s.Host.Runtime.Clock.TimeScale);
        s.Host.RunFor(5f);
        Assert.Equal(20, timer.curTime);

        PopupPause.Instance.ButtonClose();
        s.Frames();
        Assert.Equal(1f, s.Host.Runtime.Clock.TimeScale);
        s.Host.RunFor(1.01f);
        Assert.Equal(19, timer.curTime);

        // Outside play the button must do nothing; the null check also relies on the first popup
        // having cleared its Instance on closing.
        s.Board.gameState = GameState.spawn;
        s.Board.ButtonPause();
        Assert.Null(PopupPause.Instance);
    }

    [Fact]
    public void TheSoundAndMusicSwitchesFlipTheSavedSettings()
    {
        using var s = new ScreenHost();
        s.Board.ButtonPause();
        var pause = PopupPause.Instance!;
        var audio = s.Data.AudioPrefs;
        // Both volumes are set to full first, so that one press has a known value to flip from.
        audio.SetSound(1f);
        audio.SetMusic(1f);
        pause.ButtonSound();
        Assert.Equal(0f, audio.sound);
        Assert.False(pause.swapSprite_Sound!.objOn!.ActiveSelf);
        pause.ButtonMusic();
        Assert.Equal(0f, audio.music);
        pause.ButtonMusic();
        Assert.Equal(1f, audio.music);
        Assert.True(pause.swapSprite_Music!.objOn!.ActiveSelf);
    }

    [Fact]
    public void Music_off_and_on_again_comes_back_at_the_volume_it_had()
    {
        using var s = new ScreenHost();
        s.Board.ButtonPause();
        var pause = PopupPause.Instance!;
        var audio = s.Data.AudioPrefs;
        // No volume is set here: the music starts from the default, and that same value must
        // return after the switch has saved 0.
        Assert.Equal(AudioPrefs.Default, audio.music);

        pause.ButtonMusic();
        Assert.Equal(0f, audio.music);
        pause.ButtonMusic();
        Assert.Equal(AudioPrefs.Default, audio.music);
    }
}
