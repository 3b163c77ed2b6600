/*
 * Checks the score history popup: which days, months and years its three tabs label, how high the
 * bars stand and what the headline says. Scores are entered through GamePrefs first, then Open
 * shows the popup and waits for it, and taps on the tabs switch the chart. The clock is fixed in
 * each test, because labels and bar positions are counted back from today, which sits in the last
 * slot.
 */
using Game.Data;
using Game.Popups;
using Game.Progression;
using Game.Tests.Data;

namespace Game.Tests.Progression;

/// <summary>
/// xUnit runs classes with the same collection name one after another, which matters because the
/// host reads the game's data through a static instance.
/// </summary>
[Collection("Process")]
public sealed class HistoryTests
{
    private static PopupHistory Open(ProgressionHost app)
    {
        PopupHistory.Show();
        app.Settle();
        return PopupHistory.Instance!;
    }

    private static string[] Labels(IEnumerable<ChartBar> bars) => bars.Select(b => b.txtLabel!.Text).ToArray();

    [Fact]
    public void Across_a_new_year_the_tabs_label_the_last_days_months_and_years_oldest_on_the_left()
    {
        // Three days into January the week reaches back to 28 December, and the seven months run
        // from July 2026 to January 2027.
        using var app = new ProgressionHost(TestData.At(2027, 1, 3));
        var popup = Open(app);
        Assert.Equal(EDate.week, popup.eDate);
        Assert.Equal(new[] { "28", "29", "30", "31", "1", "2", "3" }, Labels(popup.itemChart_Weeks));
        Assert.True(popup.itemChart_Weeks[6].isNewest);
        Assert.Equal(1, popup.itemChart_Weeks.Count(b => b.isNewest));

        app.Tap(popup.btnMonth!);
        Assert.Equal(EDate.month, popup.eDate);
        Assert.True(popup.objMonth!.ActiveSelf);
        Assert.False(popup.objWeek!.ActiveSelf);
        Assert.Equal(new[] { "7", "8", "9", "10", "11", "12", "1" }, Labels(popup.itemChart_Months));

        app.Tap(popup.btnYear!);
        Assert.Equal(new[] { "2025", "2026", "2027" }, Labels(popup.itemCharts));
        Assert.True(popup.itemCharts[2].isNewest);

        app.Tap(popup.btnWeek!);
        Assert.True(popup.objWeek.ActiveSelf);
    }

    [Fact]
    public void Across_a_month_boundary_the_week_runs_on_from_the_last_day_of_the_month_before()
    {
        // February 2026 has 28 days, so the label before 1 March must be 28.
        using var app = new ProgressionHost(TestData.At(2026, 3, 2));
        var popup = Open(app);
        Assert.Equal(new[] { "24", "25", "26", "27", "28", "1", "2" }, Labels(popup.itemChart_Weeks));
        app.Tap(popup.btnMonth!);
        Assert.Equal(new[] { "9", "10", "11", "12", "1", "2", "3" }, Labels(popup.itemChart_Months));
    }

    [Fact]
    public void With_no_scores_every_bar_shows_a_tenth_and_no_best_is_marked()
    {
        using var app = new ProgressionHost(TestData.At(2026, 6, 15));
        var popup = Open(app);
        foreach (var tab in new[] { popup.btnWeek!, popup.btnMonth!, popup.btnYear! })
        {
            app.Tap(tab);
            // Reads the bars of whichever tab the popup says is open, so a tap that failed to
            // switch would check the old tab again. The cast gives the three arms one common
            // element type.
            var bars = popup.eDate switch
            {
                EDate.week => popup.itemChart_Weeks.Cast<ChartBar>(),
                EDate.month => popup.itemChart_Months,
                _ => popup.itemCharts,
            };
            Assert.All(bars, b => Assert.Equal(0.1f, b.fill));
            Assert.All(bars, b => Assert.False(b.objBest!.ActiveSelf));
        }
    }

    [Fact]
    public void Week_bars_fill_from_the_week_best_an_empty_day_showing_a_sixth()
    {
        using var app = new ProgressionHost(TestData.At(2026, 6, 15));
        var game = app.Data.GamePrefs;
        // With today, 15 June, in slot 6, these scores land in slots 5, 6 and 3, and slot 0 is 9
        // June with no score.
        game.ScoreChanged(600, 2026, 6, 14);
        game.ScoreChanged(300, 2026, 6, 15);
        game.ScoreChanged(550, 2026, 6, 12);
        var popup = Open(app);

        var bars = popup.itemChart_Weeks;
        Assert.Equal(600, popup.hiScoreOfAllWeek);
        Assert.Equal("Best this week: 600", popup.txtHeadline!.GetComponent<Engine.UI.Label>()!.Text);
        Assert.Equal(1f / 6f, bars[0].fill, 4);
        // 300 / 600 + 1/6 = 400/600. The best day gets 1 + 1/6 = 7/6, so the fill field itself is
        // not capped.
        Assert.Equal(400f / 600f, bars[6].fill, 4);
        Assert.Equal(7f / 6f, bars[5].fill, 4);
        Assert.True(bars[5].objBest!.ActiveSelf);
        Assert.Equal(1, bars.Count(b => b.objBest!.ActiveSelf));

        // At least five sixths of the best fills the bar; the drawn fill is the full column, no more.
        Assert.True(bars[3].fill >= 1f);
        // The fills differ, 550 / 600 + 1/6 = 650/600 against 700/600, yet both draw at the same
        // full height.
        Assert.Equal(bars[5].imgFill!.Rect.Size.Y, bars[3].imgFill!.Rect.Size.Y);
        Assert.Equal(bars[5].maxHeight, bars[5].imgFill!.Rect.Size.Y, 3);
    }

    [Fact]
    public void The_month_and_year_headlines_show_this_month_and_this_year_only()
    {
        using var app = new ProgressionHost(TestData.At(2026, 6, 15));
        var game = app.Data.GamePrefs;
        // The three scores separate headline from scale: April is in this year but not this month,
        // and December 2025 is in neither, though it is still within the seven months shown.
        game.ScoreChanged(900, 2026, 4, 2);
        game.ScoreChanged(250, 2026, 6, 1);
        game.ScoreChanged(1200, 2025, 12, 5);
        var popup = Open(app);
        var headline = popup.txtHeadline!.GetComponent<Engine.UI.Label>()!;

        app.Tap(popup.btnMonth!);
        Assert.Equal("Best this month: 250", headline.Text);
        // The scale spans the whole chart, December to June, so it takes 1200 while the headline
        // stays at June's 250.
        Assert.Equal(1200, popup.hiScoreOfAllMonth);
        app.Tap(popup.btnYear!);
        Assert.Equal("Best this year: 900", headline.Text);
        Assert.Equal(1200, popup.hiScoreOfAllYear);
        // The slots are 2024, 2025 and 2026, so the best mark falls on the middle one.
        Assert.True(popup.itemCharts[1].objBest!.ActiveSelf);
    }
}
