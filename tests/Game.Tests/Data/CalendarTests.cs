/*
 * Checks how saved progress follows the calendar: daily periods, the bonus cycle, the three kept
 * years and the lists built from them. Most tests write a store with TestData.Saved at one date,
 * changing the manager through a callback, and read it back with TestData.Load at another date.
 * Rolling over, repairing and choosing today's date are thus observed as results of loading. The
 * store also keeps a clock entry under DataManager.ClockKey, apart from the document, which takes
 * part in deciding what today is.
 */
using CsCheck;
using Engine.Storage;
using Game.Common;
using Game.Data;

namespace Game.Tests.Data;

public sealed class CalendarTests
{
    /// <summary>
    /// The first run is at 15:00. At 14:59 the next day 23 h 59 min have passed, so day 0 goes on
    /// and the counters stay; at 15:00 the full 24 hours start day 1, which clears quest counts and
    /// blue stars and unlocks the second bonus.
    /// </summary>
    [Theory]
    [InlineData(14, 59, 0, false)]
    [InlineData(15, 0, 1, true)]
    public void A_new_period_starts_24_hours_after_the_first_run_not_at_midnight(int hour, int minute, int day, bool next)
    {
        var store = TestData.Saved(TestData.At(2025, 3, 15, 15, 0), change: dm =>
        {
            dm.QuestPrefs.lstQuest[0].count = 3;
            dm.AllPrefs.AddStarBlue(20);
        });

        var dm = TestData.Load(store, TestData.At(2025, 3, 16, hour, minute));
        Assert.Equal((day, next), (dm.DayPrefs.day, dm.isNextDay));
        Assert.Equal(next ? 0 : 3, dm.QuestPrefs.lstQuest[0].count);
        Assert.Equal(next ? 0 : 20, dm.AllPrefs.starBlue);
        Assert.Equal(next ? ERewardState.unlocked : ERewardState.locked, dm.DailyBonusPrefs.lstDayBonus[1].rewardState);
    }

    [Fact]
    public void A_bonus_cycle_with_every_day_reached_starts_over_at_day_0()
    {
        var store = TestData.Saved(TestData.At(2025, 3, 15), change: dm =>
        {
            // With every entry claimed there is no later bonus to unlock, so the load two days on
            // has to begin a new cycle and clear the accepted flag too.
            dm.DailyBonusPrefs.lstDayBonus.ForEach(d => d.SetClaimed());
            dm.DailyBonusPrefs.AcceptShowReward();
        });

        var bonus = TestData.Load(store, TestData.At(2025, 3, 17)).DailyBonusPrefs;
        Assert.Equal(ERewardState.unlocked, bonus.lstDayBonus[0].rewardState);
        Assert.All(bonus.lstDayBonus.Skip(1), d => Assert.Equal(ERewardState.locked, d.rewardState));
        Assert.False(bonus.acceptShowReward);
    }

    /// <summary>
    /// startingYear is the year before the first kept one: 2022 goes with 2023 to 2025. Loading in
    /// 2026 drops 2023, appends 2026 and moves startingYear to 2023.
    /// </summary>
    [Fact]
    public void The_year_list_rolls_once_into_a_new_year_keeping_the_two_later_years()
    {
        var store = TestData.Saved(TestData.At(2025, 3, 15), change: dm =>
        {
            dm.GamePrefs.ScoreChanged(640, 2025, 3, 15);
            dm.GamePrefs.GetCurrentYear(2024)!.hiScore = 99;
        });

        var game = TestData.Load(store, TestData.At(2026, 1, 2)).GamePrefs;
        Assert.Equal(2023, game.startingYear);
        Assert.Equal([2024, 2025, 2026], game.lstYearPrefs.Select(y => y.year));
        Assert.Equal(99, game.GetCurrentYear(2024)!.hiScore);
        Assert.Equal(640, game.GetBoardChallenge(2025, 3, 15)!.score);
        // The new year starts at 0 while the best over all years still finds the 640 of 2025.
        Assert.Equal(0, game.GetHiScoreThisYear());
        Assert.Equal(640, game.GetHiScoreOfAllYear());
        // Month entries hold 31 days whatever the month's real length, so a day can be found at
        // index day - 1.
        Assert.All(game.GetCurrentYear(2026)!.lstMonthPrefs, m => Assert.Equal(31, m.lstDayScore.Count));
    }

    [Fact]
    public void A_clock_set_back_before_the_kept_years_keeps_them_and_today_resumes_from_the_newest_saved_day()
    {
        var store = TestData.Saved(TestData.At(2025, 3, 15), change: dm =>
        {
            dm.GamePrefs.GetCurrentYear(2024)!.hiScore = 42;
            dm.GamePrefs.ScoreChanged(640, 2025, 3, 14);
        });

        // Without the kept clock state (a document brought from elsewhere) only the document says where time stood.
        store.Delete(DataManager.ClockKey);
        // June 2022 lies before all kept years. Rolling the list to fit it would throw away
        // scores, so today stays at 15 March 2025, the newest saved day.
        var behind = TestData.Load(store, TestData.At(2022, 6, 1));
        var game = behind.GamePrefs;
        Assert.Equal([2023, 2024, 2025], game.lstYearPrefs.Select(y => y.year));
        Assert.Equal((2025, 3, 15), (game.currentYear, game.currentMonth, game.currentDay));
        Assert.Equal(7, game.GetListThisWeek().Count);
        // Saving while the clock is wrong is the risky moment: the next load sees just what was
        // written here.
        behind.SaveData();

        // The clock put right: nothing was lost on the way.
        var right = TestData.Load(store, TestData.At(2025, 4, 2)).GamePrefs;
        Assert.Equal((2025, 4, 2), (right.currentYear, right.currentMonth, right.currentDay));
        Assert.Equal(42, right.GetCurrentYear(2024)!.hiScore);
        Assert.Equal(640, right.GetBoardChallenge(2025, 3, 14)!.score);
    }

    [Theory]
    [InlineData(2030, 1, 1, 2025, 3, 16)] // a copied or damaged clock file from the future: refused
    [InlineData(2025, 3, 18, 2025, 3, 18)] // the device clock set back two days: the game's day does not go back
    public void A_kept_clock_is_taken_only_when_it_puts_today_near_the_device_clock_or_the_newest_saved_day(
        int seenYear, int seenMonth, int seenDay, int year, int month, int day)
    {
        var store = TestData.Saved(TestData.At(2025, 3, 15), change: dm => dm.GamePrefs.ScoreChanged(640, 2025, 3, 15));
        var seen = new DateTimeOffset(seenYear, seenMonth, seenDay, 12, 0, 0, TimeSpan.Zero);
        // Overwrites the clock entry with a chosen last seen time in UTC ticks, formatted with the
        // invariant culture.
        store.Set(DataManager.ClockKey, FormattableString.Invariant($"0 {seen.UtcTicks}"));

        var game = TestData.Load(store, TestData.At(2025, 3, 16)).GamePrefs;
        Assert.Equal((year, month, day), (game.currentYear, game.currentMonth, game.currentDay));
        Assert.Equal([2023, 2024, 2025], game.lstYearPrefs.Select(y => y.year));
        Assert.Equal(640, game.GetBoardChallenge(2025, 3, 15)!.score);
    }

    /// <summary>
    /// The years can be worked out from several stored numbers, so one that disagrees with the
    /// others must be outvoted or recomputed and not believed.
    /// </summary>
    [Theory]
    [InlineData("\"startingYear\":2022", "\"startingYear\":2031")]
    [InlineData("\"year\":2025", "\"year\":9999")]
    [InlineData("\"currentYear\":2025", "\"currentYear\":9999")]
    [InlineData("\"currentMonth\":3", "\"currentMonth\":12")]
    public void One_damaged_year_number_moves_neither_today_nor_the_kept_years(string find, string replace)
    {
        var store = TestData.Saved(TestData.At(2025, 3, 15), change: dm => dm.GamePrefs.ScoreChanged(640, 2025, 3, 15));
        var text = store.Get(DataKeys.gameData)!;
        // Fails if the saved form no longer contains the text; otherwise the replacement would do
        // nothing and an intact document would be tested.
        Assert.Contains(find, text, StringComparison.Ordinal);
        store.Set(DataKeys.gameData, text.Replace(find, replace, StringComparison.Ordinal));

        var game = TestData.Load(store, TestData.At(2025, 3, 16)).GamePrefs;
        Assert.Equal((2025, 3, 16), (game.currentYear, game.currentMonth, game.currentDay));
        Assert.Equal(2022, game.startingYear);
        Assert.Equal(640, game.GetBoardChallenge(2025, 3, 15)!.score);
    }

    /// <summary>
    /// The window is the load year and the two before it. In 2026 it still holds 99 and 640, in
    /// 2027 the 99 has dropped out, and in 2029 both have, leaving three empty years.
    /// </summary>
    [Theory]
    [InlineData(2026, "2024:99 2025:640 2026:0")]
    [InlineData(2027, "2025:640 2026:0 2027:0")]
    [InlineData(2029, "2027:0 2028:0 2029:0")]
    public void After_an_absence_of_years_every_kept_entry_stays_under_its_own_year(int loadYear, string expected)
    {
        var store = TestData.Saved(TestData.At(2025, 3, 15), change: dm =>
        {
            dm.GamePrefs.ScoreChanged(640, 2025, 3, 15);
            dm.GamePrefs.GetCurrentYear(2024)!.hiScore = 99;
        });

        var game = TestData.Load(store, TestData.At(loadYear, 2, 1)).GamePrefs;
        Assert.Equal(loadYear - 3, game.startingYear);
        // Labels each score with the year computed from its index, which must agree with the year
        // stored in the entry, checked on the following line.
        Assert.Equal(expected, string.Join(' ', game.lstYearPrefs.Select((y, i) => $"{game.startingYear + 1 + i}:{game.GetListHiScoreOfYear(i)}")));
        Assert.Equal(Enumerable.Range(loadYear - 2, 3), game.lstYearPrefs.Select(y => y.year));
        // The overall best is kept outside the year entries, so it outlives the year in which it
        // was scored.
        Assert.Equal(640, game.hiScore);
    }

    /// <summary>
    /// Lists are read by index, so a lost entry would move later ones into the wrong slot. Loading
    /// has to place entries by their stored month or day number and fill the gap with an empty one.
    /// </summary>
    [Theory]
    [InlineData("month")]
    [InlineData("day")]
    public void An_entry_missing_from_a_calendar_list_does_not_shift_the_later_ones(string missing)
    {
        var store = TestData.Saved(TestData.At(2025, 3, 15), change: dm =>
        {
            dm.GamePrefs.ScoreChanged(700, 2025, 12, 20);
            dm.GamePrefs.GetBoardChallenge(2025, 12, 20)!.challengeCompleted = true;
            var year = dm.GamePrefs.GetCurrentYear(2025)!;
            if (missing == "month")
            {
                // Index 10 is November; removing it slides December from index 11 to 10.
                year.lstMonthPrefs.RemoveAt(10);
            }
            else
            {
                // Removes 3 December, which slides the 20th from index 19 to 18.
                year.lstMonthPrefs[11].lstDayScore.RemoveAt(2);
            }
        });

        var december = TestData.Load(store, TestData.At(2025, 3, 15)).GamePrefs.GetCurrentYear(2025)!.lstMonthPrefs;
        Assert.Equal(Enumerable.Range(1, 12), december.Select(m => m.month));
        // The refilled or untouched November must be empty; a December left at index 10 would show
        // 700 here.
        Assert.Equal((0, 0), (december[10].hiScore, december[10].GetTotalDayChallengeCompleted()));
        Assert.Equal((700, 1), (december[11].hiScore, december[11].GetTotalDayChallengeCompleted()));
        var days = december[11].lstDayScore;
        Assert.Equal(Enumerable.Range(1, 31), days.Select(d => d.day));
        Assert.Equal((700, true), (days[19].score, days[19].challengeCompleted));
        Assert.All(days.Where(d => d.day != 20), d => Assert.False(d.challengeCompleted || d.score > 0));
    }

    /// <summary>
    /// Seven days with today first. The rows cross a year end, a leap and a common February, and a
    /// 30-day April; the last stays inside one month.
    /// </summary>
    [Theory]
    [InlineData(2025, 1, 3, "1/3 1/2 1/1 12/31 12/30 12/29 12/28")]
    [InlineData(2024, 3, 2, "3/2 3/1 2/29 2/28 2/27 2/26 2/25")]
    [InlineData(2025, 3, 2, "3/2 3/1 2/28 2/27 2/26 2/25 2/24")]
    [InlineData(2025, 5, 1, "5/1 4/30 4/29 4/28 4/27 4/26 4/25")]
    [InlineData(2025, 8, 20, "8/20 8/19 8/18 8/17 8/16 8/15 8/14")]
    public void The_week_list_walks_back_across_months_and_years(int year, int month, int day, string expected)
    {
        var game = TestData.Load(new MemoryKeyValueStore(), TestData.At(year, month, day)).GamePrefs;
        var week = game.GetListThisWeek();

        var months = MonthsOf(game, week);
        Assert.Equal(expected, string.Join(' ', week.Select((d, i) => $"{months[i]}/{d.day}")));
        if (month == 1)
        {
            // Three days before 3 January is 31 December, at month index 11 and day index 30 of
            // the previous year. It must be the stored object itself, so that a change made
            // through the week list reaches the save.
            Assert.Same(game.GetCurrentYear(year - 1)!.lstMonthPrefs[11].lstDayScore[30], week[3]);
        }
    }

    [Fact]
    public void The_month_list_in_February_reaches_back_to_August_of_last_year()
    {
        var game = TestData.Load(new MemoryKeyValueStore(), TestData.At(2025, 2, 10)).GamePrefs;
        var months = game.GetListThisMonth();

        Assert.Equal([2, 1, 12, 11, 10, 9, 8], months.Select(m => m.month));
        // Seven months back from February end at August, index 7 of the previous year's months.
        Assert.Same(game.GetCurrentYear(2024)!.lstMonthPrefs[7], months[6]);
    }

    /// <summary>
    /// The rows take in a leap February, and month 13, which gives 0 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(2024, 2, 29)]
    [InlineData(2025, 2, 28)]
    [InlineData(2025, 4, 30)]
    [InlineData(2025, 12, 31)]
    [InlineData(2025, 13, 0)]
    public void Days_in_a_month(int year, int month, int days) =>
        Assert.Equal(days, new GamePrefs().GetTotalNumberOfDays(year, month));

    /// <summary>
    /// Tries many random seeds. Each of the five columns must be filled from row 0 upwards without
    /// gaps, one to five high, which bounds the block count to 5 to 25. The numbers compared are
    /// neighbours in list order, not on the board.
    /// </summary>
    [Fact]
    public void Every_generated_board_is_within_bounds_with_no_equal_consecutive_numbers()
    {
        Gen.Int.Sample(seed =>
        {
            var dm = TestData.Manager(new MemoryKeyValueStore(), TestData.At(2025, 1, 1), seed: seed);
            var blocks = dm.AddNewBoard();
            var target = dm.GetNewTargetScore();
            var columnsOk = Enumerable.Range(0, 5).All(x =>
            {
                var rows = blocks.Where(b => b.x == x).Select(b => b.y).ToList();
                return rows.Count is >= 1 and <= 5 && rows.SequenceEqual(Enumerable.Range(0, rows.Count));
            });
            return blocks.Count is >= 5 and <= 25
                && blocks.All(b => b.IsValid)
                && blocks.Zip(blocks.Skip(1)).All(p => p.First.number != p.Second.number)
                && columnsOk
                && target is >= 900 and <= 1099;
        });
    }

    /// <summary>
    /// A day entry's number does not tell its month, so this looks for the month list that contains
    /// the entry. First throws if the entry is in none of the kept years, which fails the test.
    /// </summary>
    private static int[] MonthsOf(GamePrefs game, List<DayScorePrefs> days) =>
        days.Select(d => game.lstYearPrefs.SelectMany(y => y.lstMonthPrefs).First(m => m.lstDayScore.Contains(d)).month).ToArray();
}
