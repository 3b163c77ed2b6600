/*
 * Drives the challenge calendar popup on a headless game and checks the month arithmetic
 * underneath it. The popup tests share one path: build a ProgressHost, set any won days, call
 * PopupChallenge.Show, let it settle, then tap cells or buttons and read the popup's fields, its
 * labels and the scene. Instance is read after Show, and the default clock stands at 24 December
 * 2026, so that date is today unless a test passes its own clock. The grid theory needs no host,
 * because CalendarMonth is built straight from a date.
 */
using Game.App;
using Game.Common;
using Game.Progression;
using Game.Services;
using Microsoft.Extensions.Time.Testing;

namespace Game.Tests.Progression;

public sealed class CalendarTests
{
    /// <summary>
    /// Cells are named by grid position, not by day number, so the popup's month has to translate.
    /// The month is read at the moment of the call, so the name must be worked out again after
    /// moving to another month.
    /// </summary>
    private static string Cell(PopupChallenge popup, int day) => "ItemDay_" + popup.Month.CellOf(day);

    [Fact]
    public void A_future_day_is_closed_and_a_past_day_starts_its_own_challenge()
    {
        using var app = new ProgressHost();
        PopupChallenge.Show();
        app.Settle();
        var popup = PopupChallenge.Instance!;
        // The calendar opens on the clock's date with today already selected, so selected day and
        // current day are both 24.
        Assert.Equal((2026, 12, 24, 24), (popup.currentYearSelected, popup.currentMonthSelected, popup.currentDaySelected, popup.currentDay));

        // Tomorrow is refused: the tap changes neither the selection nor the date text, which both
        // stay on the 24th.
        app.Tap(Cell(popup, 25));
        Assert.Equal(24, popup.currentDaySelected);
        Assert.True(popup.itemDays[popup.Month.CellOf(25)].IsFuture);

        Assert.Equal("December 24, 2026", popup.txtMonthDay!.Text);

        app.Tap(Cell(popup, 10));
        Assert.Equal(10, popup.currentDaySelected);
        Assert.Equal("December 10, 2026", popup.txtMonthDay.Text);
        // The search is limited to the popup because the menu has a ButtonPlay too, and an
        // unscoped lookup takes the first match.
        app.Tap("ButtonPlay", popup.GameObject);
        Assert.Equal(SceneKeys.GamePlay, app.SceneName);
        // The loader carries the chosen date and its board across the scene change, so it is what
        // the game scene has to go on.
        var loader = LoadSeneManager.Instance!;
        Assert.Equal((EGameType.challenge, 2026, 12, 10), (loader.gameType, loader.yearSelected, loader.monthSelected, loader.daySelected));
        // This compares references: an equal copy of the day's record would fail.
        Assert.Same(app.Data.GamePrefs.GetBoardChallenge(2026, 12, 10), loader.dayScorePrefsSelected);
    }

    [Fact]
    public void A_won_day_is_marked_and_offers_a_replay()
    {
        using var app = new ProgressHost();
        // The win is recorded before the popup opens, so the cells are first drawn with it.
        app.Data.GamePrefs.GetBoardChallenge(2026, 12, 7)!.SetCompletedChallenge();
        PopupChallenge.Show();
        app.Settle();
        var popup = PopupChallenge.Instance!;
        var won = app.Object(Cell(popup, 7));
        Assert.False(app.IsShown("txtDay", won));
        // Today, the 24th, is selected on opening and is not won, so Play shows until the won 7th
        // is tapped and Replay takes its place.
        Assert.True(app.IsShown("ButtonPlay", popup.GameObject));
        app.Tap(won);
        Assert.True(app.IsShown("ButtonReplay", popup.GameObject));
        Assert.False(app.IsShown("ButtonPlay", popup.GameObject));
    }

    [Fact]
    public void In_the_previous_month_every_day_is_open_and_the_arrow_back_returns_to_today()
    {
        using var app = new ProgressHost();
        PopupChallenge.Show();
        app.Settle();
        var popup = PopupChallenge.Instance!;
        app.Tap("ButtonPreviousMonth");
        // For a past month currentDay is the month's last day, 30 for November, which leaves no
        // day in the future.
        Assert.Equal((2026, 11, 30, false), (popup.currentYearSelected, popup.currentMonthSelected, popup.currentDay, popup.isCurrentMonth));
        // The back arrow is hidden here, so the calendar goes no further than one month back.
        Assert.False(app.IsShown("ButtonPreviousMonth"));
        Assert.Equal(30, popup.currentDaySelected);
        app.Tap(Cell(popup, 29));
        Assert.Equal(29, popup.currentDaySelected);

        // Coming back selects today again; the 29 picked in November is not carried over.
        app.Tap("ButtonNextMonth");
        Assert.Equal((12, 24, true), (popup.currentMonthSelected, popup.currentDaySelected, popup.isCurrentMonth));
    }

    [Fact]
    public void Twelve_won_days_of_a_thirty_day_month_fill_the_bar_to_forty_percent()
    {
        // The clock stands on the last day of November, so the twelve won days lie in the current
        // month and are past: 12 / 30 = 0.4.
        using var app = new ProgressHost(time: new FakeTimeProvider(new DateTimeOffset(2026, 11, 30, 9, 0, 0, TimeSpan.Zero)));
        for (int d = 1; d <= 12; d++)
        {
            app.Data.GamePrefs.GetBoardChallenge(2026, 11, d)!.SetCompletedChallenge();
        }

        PopupChallenge.Show();
        app.Settle();
        var popup = PopupChallenge.Instance!;
        Assert.Equal("12/30", popup.txtProgress!.Text);
        Assert.Equal(0.4f, popup.bar!.FillAmount, 3);
        Assert.Equal(("10", "20", "30"), (popup.txtDay1!.Text, popup.txtDay2!.Text, popup.txtDayEnd!.Text));
    }

    /// <summary>
    /// Offset counts the empty cells in a week that starts on Sunday: Wednesday 1 October 2025
    /// gives 3, Sunday 1 February 2026 gives 0, and Tuesday 1 February 2028 gives 2 in a leap month
    /// of 29 days.
    /// </summary>
    [Theory]
    [InlineData(2025, 10, 15, 3, 31)] // October 2025 begins on a Wednesday
    [InlineData(2026, 2, 1, 0, 28)]
    [InlineData(2028, 2, 29, 2, 29)]
    public void The_grid_hides_the_cells_before_the_first_weekday(int year, int month, int day, int offset, int days)
    {
        var m = CalendarMonth.Current(new DateTime(year, month, day));
        Assert.Equal((offset, days, day), (m.Offset, m.Days, m.CurrentDay));
        // Day 0 means an empty cell. With offset 0 this asks for cell -1, which must answer 0 as
        // well.
        Assert.Equal(0, m.DayAt(offset - 1));
        Assert.Equal(1, m.DayAt(offset));
        // For October 2025 the last filled cell is 3 + 31 - 1 = 33, holding day 31.
        Assert.Equal(days, m.DayAt(offset + days - 1));
        Assert.True(m.IsSelectable(day));
        // The day after the current one is refused for two reasons across the rows: 2 February
        // 2026 is still to come, while 30 February 2028 does not exist.
        Assert.False(m.IsSelectable(day + 1));
    }

    [Fact]
    public void Januarys_previous_month_is_december_of_the_year_before_with_that_years_boards()
    {
        var m = CalendarMonth.Previous(new DateTime(2027, 1, 5));
        Assert.Equal((2026, 12, 31, 31, false), (m.Year, m.Month, m.Days, m.CurrentDay, m.IsCurrentMonth));

        // The same January date now runs through the popup, to show that the year steps back in
        // the text and in the board lookup too.
        using var app = new ProgressHost(time: new FakeTimeProvider(new DateTimeOffset(2027, 1, 5, 9, 0, 0, TimeSpan.Zero)));
        PopupChallenge.Show();
        app.Settle();
        app.Tap("ButtonPreviousMonth");
        var popup = PopupChallenge.Instance!;
        app.Tap(Cell(popup, 31));
        Assert.Equal("December 31, 2026", popup.txtMonthDay!.Text);
        app.Tap("ButtonPlay", popup.GameObject);
        Assert.Equal(SceneKeys.GamePlay, app.SceneName);
        Assert.Same(app.Data.GamePrefs.GetBoardChallenge(2026, 12, 31), LoadSeneManager.Instance!.dayScorePrefsSelected);
    }
}
