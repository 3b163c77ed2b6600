/*
 * Checks what a merge earns and how the screen shows it: the score, the achievement count, the new
 * best banner, the floating texts, the point sprites and the stars. Some tests lay a grid and play
 * the merge with Drag, which settles the board before it returns; others set the score or call
 * SpawnScore directly to look at one effect alone. Saved numbers change at once while sprites and
 * labels follow over later frames, so the tests check both the moment of the change and the
 * arrival.
 */
using System.Numerics;
using Engine.Core;
using Game.BoardPlay;
using Game.Common;
using Game.GameScreen;

namespace Game.Tests.GameScreen;

[Collection("Process")]
public sealed class ScoringTests
{
    [Fact]
    public void TwoTwentiesScoreTwentyAndFloatFiveTextsOfTheTurnsValue()
    {
        using var s = new ScreenHost().Lay("""
            . . . . .
            3 . . . .
            20 20 1 2 1
            """, maxNumber: 20);
        // Drag takes cells as column and row counted from the bottom, so this pulls the second 20
        // onto the first.
        s.Drag(1, 0, (0, 0));
        Assert.Equal(20, s.Board.score);
        // Two 20s do not make a 21: the highest number stays where it was.
        Assert.Equal(20, s.Board.maxNumber);

        // The texts leave 0.1 s of real time apart.
        s.Host.RunFor(0.5f);
        // Inactive texts are counted too, because one that has finished its flight may already be
        // hidden. With 0.1 s between them the fifth leaves after 0.4 s, inside the 0.5 s run.
        var texts = s.Host.Runtime.FindAll<ScoreFly>(includeInactive: true).ToList();
        Assert.Equal(5, texts.Count);
        Assert.All(texts, t => Assert.Equal("+20", t.txtScore.Text));
    }

    [Fact]
    public void EveryMergeIntoFifteenReportsTheAchievement()
    {
        using var s = new ScreenHost().Lay("""
            . . . . .
            14 14 5 14 14
            """, maxNumber: 14);
        var fifteen = s.Data.AchievementPrefs.lstAchievementData[3].achievements[0];
        int before = fifteen.count;
        s.Drag(1, 0, (0, 0));
        s.Drag(3, 0, (4, 0));
        Assert.Equal(before + 2, fifteen.count);
        // A merge scores the number that was merged, not the one it makes: 14 + 14 = 28.
        Assert.Equal(28, s.Board.score);
    }

    /// <summary>
    /// Below 200 the banner stays away in either case. A first timer gets it from 200 on whatever
    /// the best is (205 against 5000), while later players get it on equalling the best (250
    /// against 250) but not at 250 against 400. The row with 2000 against 5000 shows it below the
    /// best as well.
    /// </summary>
    [Theory]
    [InlineData(false, 150, 0, false)]
    [InlineData(false, 205, 5000, true)]
    [InlineData(true, 250, 250, true)]
    [InlineData(true, 250, 400, false)]
    [InlineData(true, 2000, 5000, true)]
    [InlineData(true, 199, 199, false)]
    public void TheNewBestBannerTest(bool earnedBefore, int score, int hiScore, bool shows)
    {
        using var s = new ScreenHost();
        var g = s.Data.GamePrefs;
        g.isFirtHiscore = earnedBefore;
        g.hiScore = hiScore;
        s.Board.score = score;
        Assert.Equal(shows, s.Board.gameControl.CheckAcceptSpawnLink_2());
        // The check also writes: reaching 200 sets the flag, and a flag already set stays set even
        // at a low score.
        Assert.Equal(earnedBefore || score >= 200, g.isFirtHiscore);
    }

    [Fact]
    public void TheNewBestBannerComesOncePerGameAndAFirstTimerGetsItBelowTheBest()
    {
        using var s = new ScreenHost().Lay("""
            . . . . .
            6 6 2 8 8
            """);
        var g = s.Data.GamePrefs;
        g.isFirtHiscore = false;
        g.hiScore = 5000;
        // One point short of 200, so merging the 6s makes 205 and crosses the limit during the
        // move itself.
        s.Board.score = 199;
        var banner = s.Ui.PopupGameNotification!;

        s.Drag(1, 0, (0, 0));
        Assert.True(banner.objHightScore!.CheckHiScoreActive());
        Assert.True(s.Board.isShowHideScore);
        Assert.True(g.isFirtHiscore);

        // The banner shrinks away and its action hands the board back.
        s.Host.RunFor(4.5f);
        Assert.False(banner.objHightScore.CheckHiScoreActive());
        Assert.Equal(GameState.playing, s.Board.gameState);

        // With the best at zero the second merge would beat it easily, so only the banner already
        // shown in this game can hold another back.
        g.hiScore = 0;
        s.Drag(3, 0, (4, 0));
        Assert.False(banner.objHightScore.CheckHiScoreActive());
    }

    /// <summary>
    /// Half the points, rounded up: 7 gives 4 sprites, and a single point still gets one.
    /// </summary>
    [Theory]
    [InlineData(7, 4)]
    [InlineData(2, 1)]
    [InlineData(1, 1)]
    [InlineData(20, 10)]
    public void AMergeSendsAPointSpriteForEveryTwoPoints(int points, int sprites) =>
        Assert.Equal(sprites, ScorePoint.SpritesFor(points));

    [Fact]
    public void TheScoreLabelChangesOnlyWhenTheLastPointLands()
    {
        using var s = new ScreenHost();
        var label = s.Ui.txtScore!;
        s.Board.score = 7;
        s.Ui.SpawnScore(7, 7, new Vector2(2f, 1f), 1);
        var point = s.Host.Runtime.FindAll<ScorePoint>().Single();
        Assert.Equal(4, point.Count);
        int frames = 0;
        // The limit of 600 frames ends the loop if the flight never finishes; the assertion after
        // it then fails instead of the test hanging.
        while (point.GameObject.ActiveSelf && frames++ < 600)
        {
            Assert.Equal("0", label.Text);
            s.Host.Frame();
        }

        Assert.False(point.GameObject.ActiveSelf);
        s.Host.RunFor(0.9f);
        Assert.Equal("7", label.Text);
    }

    [Fact]
    public void APointFlightKeepsFlyingWhileTheGameIsPaused()
    {
        using var s = new ScreenHost();
        s.Board.score = 2;
        // With the time scale at zero only real time passes, so the flight must run on that to
        // finish within 3 s.
        s.Host.Runtime.Clock.TimeScale = 0f;
        s.Ui.SpawnScore(2, 2, new Vector2(2f, 1f), 1);
        var point = s.Host.Runtime.FindAll<ScorePoint>().Single();
        s.Host.RunFor(3f);
        Assert.False(point.GameObject.ActiveSelf);
    }

    [Fact]
    public void AFloatingTextShowsAPlusAndTheValueItWasGiven()
    {
        using var s = new ScreenHost();
        // The two amounts differ on purpose: the text has to show the second, 10, and not the
        // first.
        s.Ui.SpawnScore(5, 10, new Vector2(1f, 1f), 1);
        Assert.Equal("+10", s.Host.Runtime.FindAll<ScoreFly>().Single().txtScore.Text);
    }

    [Fact]
    public void AStarCountsAtOnceAndArrivesASecondLater()
    {
        using var s = new ScreenHost();
        int before = s.Data.StarChestPrefs.numberStar;
        var star = Engine.Pooling.Pools.Take(StarFly.PoolName).GetComponent<StarFly>()!;
        Server.Get<OnMoveStar>().Dispatch(star, new Vector2(2f, 2f));
        Assert.Equal(before + 1, s.Data.StarChestPrefs.numberStar);
        Assert.Equal((before + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), s.Ui.txtStar!.Text);
        // 0.9 s and then 1.1 s in total bracket the flight of about one second; the count and its
        // label were already up before the first frame.
        s.Host.RunFor(0.9f);
        Assert.True(star.IsFlying);
        s.Host.RunFor(0.2f);
        Assert.False(star.IsFlying);
        Assert.False(star.GameObject.ActiveSelf);
    }
}
