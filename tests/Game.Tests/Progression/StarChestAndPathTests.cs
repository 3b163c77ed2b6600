/*
 * Covers the star chest widget and popup, the daily challenge path and the counting behind its
 * timed gift box. Each test builds its own ProgressHost, sets the saved counters, shows a widget
 * or popup and lets frames run before reading it. A chest compares the stars held with its price
 * and, once opened, takes that price and moves currentStarChest on. The path walks an arrow to the
 * current game and then starts it by itself unless it is closed first.
 */
using Game.App;
using Game.Common;
using Game.Data;
using Game.Progression;
using Game.Services;
using Game.Tables;

namespace Game.Tests.Progression;

public sealed class StarChestAndPathTests
{
    [Fact]
    public void The_chest_that_can_open_hops_its_full_height_posed_at_most_thirty_times_a_second_and_sits_still_between_hops()
    {
        using var app = new ProgressHost();
        // A new player already holds the one star the first chest costs, so this widget hops
        // without further setup.
        var widget = StarChest.Build(app.Object("Canvas").Transform, System.Numerics.Vector2.Zero);
        app.Host.Frames(2);
        var image = widget.chest!.image!;
        var rest = widget.chest.restPosition;
        var poses = new List<(System.Numerics.Vector2 At, float Turn)>();
        // Samples the pose after each single frame, so a change between neighbours is a change
        // from one frame to the next.
        for (int i = 0; i < 240; i++)
        {
            app.Host.Frames(1);
            poses.Add((image.Rect.AnchoredPosition, image.Transform.LocalRotation));
        }

        // Four seconds at 60 frames a second: while it hops, a new pose at most every other frame; the hop reaches its
        // height and lands.
        var changed = poses.Zip(poses.Skip(1)).Select(p => p.First != p.Second).ToList();
        // Two changes in a row would mean new poses on consecutive frames, which is more than
        // thirty a second.
        Assert.DoesNotContain(true, changed.Zip(changed.Skip(1)).Select(p => p.First && p.Second));
        // Y grows downwards, so the top of the hop is negative. The range leaves a unit of room
        // because the sampled poses may miss the exact peak.
        Assert.InRange(poses.Min(p => p.At.Y - rest.Y), -18f, -17f);
        Assert.Equal(0f, poses.Max(p => p.At.Y - rest.Y), 0.5f);

        // Between hops it sits exactly at rest, upright, for most of a second, and then hops again: at least twice in four seconds.
        var still = poses.Select(p => p.At == rest && p.Turn == 0f).ToList();
        var runs = new List<int>();
        // Collects the lengths of unbroken rests: still, still, moving, still gives 2 and 1. The
        // loop runs one step past the end so that a rest lasting to the final sample is recorded
        // too.
        for (int i = 0, run = 0; i <= still.Count; i++)
        {
            if (i < still.Count && still[i])
            {
                run++;
            }
            else if (run > 0)
            {
                runs.Add(run);
                run = 0;
            }
        }

        Assert.True(runs.Count(r => r >= (int)(ChestView.PauseSeconds * 60f) - 1) >= 2, string.Join(",", runs));
        // Two hops' worth of moving frames, less four, since poses at the ends of a hop can
        // coincide with the rest pose.
        Assert.True(still.Count(s => !s) >= 2 * (int)(ChestView.HopSeconds * 60f) - 4);
    }

    [Fact]
    public void The_first_chest_opens_with_the_one_star_of_a_new_player_and_the_next_chest_begins()
    {
        using var app = new ProgressHost();
        var prefs = app.Data.StarChestPrefs;
        var widget = StarChest.Build(app.Object("Canvas").Transform, System.Numerics.Vector2.Zero);
        app.Host.Frames(2);
        Assert.Equal("1/1", widget.txtStar!.Text);
        // "atk" is the animation of a chest that can be opened, "idle" that of one still short of
        // stars.
        Assert.Equal("atk", widget.chest!.animationName);

        app.Tap(widget.GameObject);
        app.Settle();
        var popup = PopupStarChest.Instance!;
        Assert.True(app.IsShown("ButtonOpen", popup.GameObject));
        int gold = app.Data.AllPrefs.gold;
        int rockets = app.Data.AllPrefs.rocket;
        app.Tap("ButtonOpen", popup.GameObject);
        app.Settle();

        Assert.Equal((gold + 50, rockets + 1), (app.Data.AllPrefs.gold, app.Data.AllPrefs.rocket));
        Assert.True(app.Data.ShopPrefs.lstBackground[1].isUnlocked);
        // The one star is spent, the regular chests begin at index 1, and the first-chest flag is
        // cleared.
        Assert.Equal((0, 1, false), (prefs.numberStar, prefs.currentStarChest, prefs.isFirst));
        Assert.Null(PopupStarChest.Instance);

        // Regular chest 1 (5 stars) is next: play until it is full, then it opens; spare stars stay.
        Assert.Equal("0/5", widget.txtStar.Text);
        Assert.Equal("idle", widget.chest.animationName);
        PopupStarChest.Show();
        app.Settle();
        Assert.True(app.IsShown("ButtonPlay", PopupStarChest.Instance!.GameObject));
        Assert.False(app.IsShown("ButtonOpen", PopupStarChest.Instance.GameObject));
        prefs.AddStar(4);
        // Called directly because the button is hidden at 4 of 5 stars; the method itself must
        // refuse and leave both counters alone.
        PopupStarChest.Instance.ButtonOpen();
        Assert.Equal((4, 1), (prefs.numberStar, prefs.currentStarChest));
        // Shown again so that the text is read from a popup opened with 4 stars.
        PopupStarChest.Show();
        app.Settle();
        Assert.Equal("Collect 1 more star to open the chest", PopupStarChest.Instance!.txtDes!.Text);

        // Past its price the count shows the price; the spare stars are still kept.
        prefs.AddStar(3);
        // The player now holds 4 + 3 = 7 stars, but the count is capped at the price of 5.
        Assert.Equal("5/5", widget.txtStar.Text);
        Assert.Equal("atk", widget.chest.animationName);
        PopupStarChest.Show();
        app.Settle();
        app.Tap("ButtonOpen", PopupStarChest.Instance!.GameObject);
        // Only the price is taken: 7 - 5 leaves 2 stars, and the next chest is number 2.
        Assert.Equal((2, 2), (prefs.numberStar, prefs.currentStarChest));
    }

    [Fact]
    public void With_every_chest_opened_only_the_notice_shows_and_the_widget_counts_over_max()
    {
        using var app = new ProgressHost();
        var prefs = app.Data.StarChestPrefs;
        prefs.isFirst = false;
        // An index equal to the table's count is one past the last chest, which is how "all
        // opened" is stored.
        prefs.currentStarChest = DataConnector.Instance.DB_StarChest.Count;
        prefs.numberStar = 40;
        var widget = StarChest.Build(app.Object("Canvas").Transform, System.Numerics.Vector2.Zero);
        app.Host.Frames(2);
        Assert.Equal("40/max", widget.txtStar!.Text);
        // With no next price there is nothing to fill the bar towards, so it stays empty whatever
        // the stars.
        Assert.Equal(0f, widget.bar!.FillAmount);

        PopupStarChest.Show();
        app.Settle();
        var popup = PopupStarChest.Instance!;
        Assert.True(app.IsShown("objAllOpened", popup.GameObject));
        Assert.False(app.IsShown("ButtonOpen", popup.GameObject) || app.IsShown("ButtonPlay", popup.GameObject) || app.IsShown("txtDes", popup.GameObject));
        // Even a direct call must neither look for a chest past the table nor spend stars.
        popup.ButtonOpen();
        Assert.Equal(40, prefs.numberStar);
    }

    [Fact]
    public void The_tutorial_points_at_the_first_chest_and_moves_on_to_the_themes_when_it_is_opened()
    {
        // The tutorial step is set through the host's before callback instead of after the host is
        // built.
        using var app = new ProgressHost(before: d => d.TutPrefs.tutType = ETutType.tut_4_clickStarChest);
        var pointed = new List<string>();
        // Replaces the pointing itself with a list of button names; it must be in place before the
        // popup opens.
        Game.UI.TutPoint.ShowButton = (button, show, _) => pointed.Add(button.Name);
        PopupStarChest.Show();
        app.Settle();
        Assert.Contains("ButtonOpen", pointed);
        app.Tap("ButtonOpen", PopupStarChest.Instance!.GameObject);
        Assert.Equal(ETutType.tut_5_clickToThemesInPackage, app.Data.TutPrefs.tutType);
    }

    [Theory]
    [InlineData(2, 0, 2)]
    [InlineData(3, 2, 3)]
    [InlineData(4, 1, 4)]
    [InlineData(5, 4, 5)]
    public void The_path_has_a_step_per_game_of_the_box_and_the_arrow_walks_to_this_game(int maxPoint, int currentPoint, int steps)
    {
        using var app = new ProgressHost();
        // Both counters are set before Show, because the popup lays out its steps from them.
        app.Data.DailyChallengePrefs.maxPoint = maxPoint;
        app.Data.DailyChallengePrefs.currentPoint = currentPoint;
        PopupDailyChallenge.Show();
        app.Host.Frames(2);
        var popup = PopupDailyChallenge.Instance!;
        Assert.Equal(steps, popup.steps.Length);
        Assert.True(app.IsShown("Layout_" + steps, popup.GameObject));
        // Steps before the current one start as reached: 5 games with 4 played gives four reached
        // and one open.
        Assert.Equal(Enumerable.Range(0, steps).Select(i => i < currentPoint), popup.steps.Select(s => s.isReached));
        // Play stays locked while the arrow is walking.
        Assert.False(popup.btnPlay!.Interactable);
        // The gift box hangs on the last step, whatever the number of steps.
        Assert.Same(popup.steps[^1].Transform, popup.giftBox!.Parent);

        // Long enough for the walk to end; the step of this game then counts as reached and holds
        // the arrow.
        app.Host.RunFor(1.7f);
        Assert.True(popup.btnPlay.Interactable);
        Assert.True(popup.steps[currentPoint].isReached);
        Assert.Same(popup.steps[currentPoint].Transform, popup.arrow!.Parent);
        // The box is excited only when this game is the last: 3 games at point 2 gives "atk", 4
        // games at point 1 gives "idle".
        Assert.Equal(currentPoint == maxPoint - 1 ? "atk" : "idle", popup.giftView!.animationName);
    }

    [Fact]
    public void The_path_starts_a_classic_game_by_itself_after_five_seconds()
    {
        using var app = new ProgressHost();
        PopupDailyChallenge.Show();
        // Checks both sides of the five second mark, at 4.8 and at 5.2 seconds.
        app.Host.RunFor(4.8f);
        Assert.Equal(SceneKeys.Main, app.SceneName);
        app.Host.RunFor(0.4f);
        Assert.Equal(SceneKeys.GamePlay, app.SceneName);
        Assert.Equal(EGameType.none, LoadSeneManager.Instance!.gameType);
    }

    [Fact]
    public void Closing_the_path_first_starts_nothing()
    {
        using var app = new ProgressHost();
        PopupDailyChallenge.Show();
        app.Host.RunFor(1f);
        app.Tap("ButtonClose", PopupDailyChallenge.Instance!.GameObject);
        // Seven seconds have passed in total, well beyond the automatic start.
        app.Host.RunFor(6f);
        Assert.Equal(SceneKeys.Main, app.SceneName);
    }

    [Fact]
    public void The_timed_box_needs_one_more_game_after_each_claim_up_to_five()
    {
        using var app = new ProgressHost();
        var box = app.Data.DailyChallengePrefs;
        var needed = new List<int>();
        for (int claim = 0; claim < 5; claim++)
        {
            int games = 0;
            // Plays until the box is offered. The five claims go round this loop 1, 2, 3, 4 and 4
            // times, and one is added to each when it is recorded.
            while (!box.CheckShowGiftBox())
            {
                box.SetCurrentPoint();
                games++;
            }

            // A finished game while the box waits restarts its countdown.
            box.time = 17;
            box.SetCurrentPoint();
            // 17 is only a value other than 600, so that the restart can be seen.
            Assert.Equal(600, box.time);
            needed.Add(games + 1);
            // Raises the number of games for the next box before the claim; it stops at 5, hence
            // the two fives at the end.
            box.SetMaxPoint();
            box.SetClaimGiftBox();
            // The quest is advanced here by hand, once per claim, so its count ends at 5.
            app.Data.QuestPrefs.SetQuest_Complete_1_DailyChallenge(1);
        }

        Assert.Equal([2, 3, 4, 5, 5], needed);
        Assert.Equal(5, app.Data.QuestPrefs.lstQuest[2].count);
    }
}
