/*
 * Walks two long routes through the progression popups, starting from the menu's buttons instead
 * of calling Show. The first turns quest progress into blue stars and a chest, collects an
 * achievement step and opens the star chest. The second plays a past challenge day, returns to the
 * menu and starts a new game through the daily challenge. Steps build on one another, so their
 * order matters.
 */
using Game.App;
using Game.Common;
using Game.Progression;
using Game.Rewards;
using Game.Services;

namespace Game.Tests.Progression;

/// <summary>The progression features reached from the menu's own buttons.</summary>
public sealed class FromMenuTests
{
    [Fact]
    public void From_the_menu_a_quest_is_claimed_an_achievement_step_collected_and_the_star_chest_opened()
    {
        using var app = new ProgressHost(before: d => d.TutPrefs.tutType = ETutType.done);
        app.Data.QuestPrefs.SetQuest_Watch_1_Video(1);
        app.Data.AchievementPrefs.SetAchievement15(1);

        app.Tap("ButtonQuest");
        app.Settle();
        // Rows carry buttons of the same name, so the search is limited to quest 3, the video
        // quest advanced above.
        app.Tap("ButtonClaim", app.Object("ItemQuest_3"));
        // The popup's close button is blocked while the claimed stars are flying; this wait lets
        // them land before the popup is closed below.
        app.Host.RunFor(1.3f);
        Assert.Equal(10, app.Data.AllPrefs.starBlue);
        // The first chest needs 10 blue stars, exactly what the claim paid.
        app.Tap("ButtonChest_1");
        app.CloseReward();
        app.Tap("ButtonClose", PopupQuest.Instance!.GameObject);
        app.Settle();
        Assert.Null(PopupQuest.Instance);

        // Read after the quest chest has paid, so the comparison below sees the achievement's gold
        // alone.
        int gold = app.Data.AllPrefs.gold;
        app.Tap("ButtonAchievement");
        app.Settle();
        app.Tap("ButtonClaim", app.Object("ItemAchievement_3"));
        Assert.True(app.Data.AllPrefs.gold > gold);
        app.CloseReward();
        app.Tap("ButtonClose", PopupAchievement.Instance!.GameObject);
        app.Settle();

        app.Tap("ButtonStarChest");
        app.Settle();
        app.Tap("ButtonOpen", PopupStarChest.Instance!.GameObject);
        app.Settle();
        Assert.NotNull(PopupReward_StarChest.Instance);
        Assert.Equal(1, app.Data.StarChestPrefs.currentStarChest);
        Assert.Equal("0/5", app.Object("txtStar", app.Object("ButtonStarChest")).GetComponent<Engine.UI.Label>()!.Text);
    }

    [Fact]
    public void From_the_menu_a_past_challenge_day_is_played_and_play_goes_through_the_path()
    {
        using var app = new ProgressHost(before: d => d.TutPrefs.tutType = ETutType.done);
        app.Tap("ButtonChallenge");
        app.Settle();
        var calendar = PopupChallenge.Instance!;
        app.Tap("ItemDay_" + calendar.Month.CellOf(3));
        app.Tap("ButtonPlay", calendar.GameObject);
        Assert.Equal(SceneKeys.GamePlay, app.SceneName);
        Assert.Equal((EGameType.challenge, 3), (LoadSeneManager.Instance!.gameType, LoadSeneManager.Instance.daySelected));

        LoadSeneManager.Instance.LoadSceneMenu();
        app.Host.Frames(5);
        app.Tap("ButtonPlay");

        // The challenge left on the board is offered first; a new game goes on along the path.
        app.Settle();
        Assert.True(Game.GameScreen.PopupContinueGame.Instance?.IsOpen);
        app.Tap("ButtonNewGame", Game.GameScreen.PopupContinueGame.Instance!.GameObject);
        // A new game stops at the daily challenge popup with the menu scene still loaded; the
        // board loads after Play there.
        Assert.NotNull(PopupDailyChallenge.Instance);
        Assert.Equal(SceneKeys.Main, app.SceneName);
        app.Host.RunFor(0.7f);
        app.Tap("ButtonPlay", PopupDailyChallenge.Instance!.GameObject);
        Assert.Equal(SceneKeys.GamePlay, app.SceneName);
        // The earlier challenge must not linger in the loader, so the game type is back to none.
        Assert.Equal(EGameType.none, LoadSeneManager.Instance.gameType);
    }
}
