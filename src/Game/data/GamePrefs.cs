using Game.Common;

namespace Game.Data;

/// <summary>
/// The score calendar of the last three calendar years (entry i stands for startingYear + 1 + i), with a
/// challenge prepared for every day, and the best score ever.
/// </summary>
public sealed class GamePrefs : BasePrefs
{
    public const int YearCount = 3;
    private const int ListLength = 7;

    public List<YearPrefs> lstYearPrefs = new();
    public int hiScore;
    public int startingYear;
    public int currentYear;
    public int currentMonth;
    public int currentDay;
    public bool isFirtHiscore;

    internal static GamePrefs Create(DataManager owner)
    {
        var now = owner.Clock.Now;
        var prefs = new GamePrefs { startingYear = now.Year - 3, lstYearPrefs = new List<YearPrefs>(YearCount) };
        for (var i = 0; i < YearCount; i++)
        {
            prefs.lstYearPrefs.Add(YearPrefs.Create(prefs.startingYear + 1 + i, owner));
        }

        return prefs;
    }

    /// <summary>
    /// Refreshes today's date and, when a new calendar year has begun, rolls the year list by as many years as
    /// have passed, so that every kept entry stays under its own year.
    /// </summary>
    internal override void CheckData(DataManager owner)
    {
        var now = owner.Clock.Now;
        currentYear = now.Year;
        currentMonth = now.Month;
        currentDay = now.Day;
        var span = currentYear - startingYear;
        if (span < 1)
        {
            // The clock stands before the kept years (set back, or a damaged startingYear): today would have
            // no entry. Re-base on today and keep every stored year that still fits.
            Rebase(owner);
            return;
        }

        if (span < 4)
        {
            return;
        }

        var gap = currentYear - 3 - startingYear;
        var old = lstYearPrefs;
        startingYear = currentYear - 3;
        var rolled = new List<YearPrefs>(YearCount);
        for (var i = 0; i < YearCount; i++)
        {
            var from = i + gap;
            rolled.Add(from < old.Count ? old[from] : YearPrefs.Create(startingYear + 1 + i, owner));
        }

        lstYearPrefs = rolled;
    }

    /// <summary>
    /// The newest day the stored calendar stands for: today as last loaded when that lies in the kept years and
    /// agrees with <paramref name="lastLoad"/> (the period counter's account of the last load), else the first
    /// day of the newest kept year; null when the stored year numbers do not agree on it. Read before the
    /// repairs, so no single damaged number decides: two of the three that tell the year must agree.
    /// </summary>
    internal DateTime? NewestStoredDay(DateTime? lastLoad)
    {
        int? fromList = lstYearPrefs is { Count: YearCount } list && list[^1] is { } last ? last.year : null;
        int? fromMiddle = lstYearPrefs is { Count: YearCount } l && l[1] is { } middle ? middle.year + 1 : null;
        int fromStart = startingYear + YearCount;
        int? newest = fromStart == fromList || fromStart == fromMiddle ? fromStart : fromList is not null && fromList == fromMiddle ? fromList : null;
        if (newest is not (>= YearCount + 1 and <= 9999) || newest is not { } year)
        {
            return null;
        }

        if (currentYear > year - YearCount && currentYear <= year && currentMonth is >= 1 and <= 12
            && currentDay >= 1 && currentDay <= DateTime.DaysInMonth(currentYear, currentMonth)
            && lastLoad is { } load && Math.Abs((new DateTime(currentYear, currentMonth, currentDay) - load.Date).TotalDays) <= 2)
        {
            return new DateTime(currentYear, currentMonth, currentDay);
        }

        return new DateTime(year, 1, 1);
    }

    internal override void Repair(DataManager owner)
    {
        var list = lstYearPrefs;
        if (list is { Count: YearCount } && list[^1] is { year: >= 4 and <= 9999 } last && startingYear != last.year - 3
            && (startingYear < 1 || list[1]?.year == last.year - 1))
        {
            // A lost or damaged start would roll the whole calendar away, or move today to a year far from the
            // kept ones. The newest entry always stands for startingYear + 3: read it back.
            startingYear = last.year - 3;
        }

        if (list is null || list.Count != YearCount || list.Contains(null!))
        {
            if (list is not null && list.Count == YearCount)
            {
                for (var i = 0; i < YearCount; i++)
                {
                    list[i] ??= YearPrefs.Create(startingYear + 1 + i, owner);
                }
            }
            else
            {
                var thisYear = owner.Clock.Now.Year;
                Rebase(owner, startingYear >= 1 && startingYear < thisYear ? startingYear : null);
            }
        }

        foreach (var y in lstYearPrefs)
        {
            y.Repair(owner);
        }

        // The best ever is at least the best of any kept year.
        hiScore = Math.Max(Math.Max(0, hiScore), GetHiScoreOfAllYear());
    }

    // Rebuilds the three entries for startingYear + 1 .. + 3, taking each from the stored entry of that year.
    private void Rebase(DataManager owner, int? keepStart = null)
    {
        var old = lstYearPrefs ?? new List<YearPrefs>();
        startingYear = keepStart ?? owner.Clock.Now.Year - 3;
        var fresh = new List<YearPrefs>(YearCount);
        for (var i = 0; i < YearCount; i++)
        {
            var year = startingYear + 1 + i;
            fresh.Add(old.Find(y => y is not null && y.year == year) ?? YearPrefs.Create(year, owner));
        }

        lstYearPrefs = fresh;
    }

    /// <summary>The entry of a calendar year, or null for a year outside the three kept.</summary>
    public YearPrefs? GetCurrentYear(int year)
    {
        var i = year - startingYear - 1;
        return i >= 0 && i < lstYearPrefs.Count ? lstYearPrefs[i] : null;
    }

    /// <summary>Records a score for a date; only strictly greater scores count.</summary>
    public void ScoreChanged(int score, int year, int month, int day)
    {
        if (score > hiScore)
        {
            hiScore = score;
            Server.Get<OnScoreBestChanged>().Dispatch(hiScore);
        }

        GetCurrentYear(year)?.ScoreChanged(score, month, day);
    }

    public int GetHiScore() => hiScore;

    public void SetHiScoreFirstTime() => isFirtHiscore = true;

    public int GetScoreToDay() => GetDay(currentYear, currentMonth, currentDay)?.score ?? 0;

    public bool CheckChallengeCompleted(int year, int month, int day) => GetDay(year, month, day)?.challengeCompleted ?? false;

    public int GetTotalDayChallengeCompleted(int year, int month) => GetMonth(year, month)?.GetTotalDayChallengeCompleted() ?? 0;

    /// <summary>That day's record with its prepared board and target; null for a date outside the kept years.</summary>
    public DayScorePrefs? GetBoardChallenge(int year, int month, int day) => GetDay(year, month, day);

    public int GetHiScoreThisYear() => GetCurrentYear(currentYear)?.hiScore ?? 0;

    public int GetHiScoreOfAllYear()
    {
        var best = 0;
        foreach (var y in lstYearPrefs)
        {
            best = Math.Max(best, y.hiScore);
        }

        return best;
    }

    /// <summary>hiScore of year entry id: 0 the year before last, 2 this year.</summary>
    public int GetListHiScoreOfYear(int id) => id >= 0 && id < lstYearPrefs.Count ? lstYearPrefs[id].hiScore : 0;

    /// <summary>Up to seven months, newest first: this year back to January, then last year from December.</summary>
    public List<MonthPrefs> GetListThisMonth()
    {
        var result = new List<MonthPrefs>(ListLength);
        var year = currentYear;
        var month = currentMonth;
        while (result.Count < ListLength)
        {
            var entry = GetMonth(year, month);
            if (entry is null)
            {
                break;
            }

            result.Add(entry);
            if (--month == 0)
            {
                month = 12;
                year--;
            }
        }

        return result;
    }

    public int GetHiScoreOfAllMonthThisYear(List<MonthPrefs> lstMonth)
    {
        var best = 0;
        foreach (var m in lstMonth)
        {
            best = Math.Max(best, m.hiScore);
        }

        return best;
    }

    /// <summary>Up to seven days, newest first, from today back across the month and, in January, the year.</summary>
    public List<DayScorePrefs> GetListThisWeek()
    {
        var result = new List<DayScorePrefs>(ListLength);
        var year = currentYear;
        var month = currentMonth;
        var day = currentDay;
        while (result.Count < ListLength)
        {
            var entry = GetDay(year, month, day);
            if (entry is null)
            {
                break;
            }

            result.Add(entry);
            if (--day >= 1)
            {
                continue;
            }

            if (month == 1)
            {
                // December of last year's entry, from day 31.
                year--;
                month = 12;
                day = 31;
            }
            else
            {
                month--;
                day = GetTotalNumberOfDays(year, month);
            }
        }

        return result;
    }

    public int GetHiScoreOfAllWeek(List<DayScorePrefs> lstDay)
    {
        var best = 0;
        foreach (var d in lstDay)
        {
            best = Math.Max(best, d.score);
        }

        return best;
    }

    /// <summary>Days in that month; 0 for a month that does not exist.</summary>
    public int GetTotalNumberOfDays(int year, int month) =>
        year is >= 1 and <= 9999 && month is >= 1 and <= 12 ? DateTime.DaysInMonth(year, month) : 0;

    private MonthPrefs? GetMonth(int year, int month)
    {
        var y = GetCurrentYear(year);
        return y is not null && month >= 1 && month <= y.lstMonthPrefs.Count ? y.lstMonthPrefs[month - 1] : null;
    }

    private DayScorePrefs? GetDay(int year, int month, int day)
    {
        var m = GetMonth(year, month);
        return m is not null && day >= 1 && day <= m.lstDayScore.Count ? m.lstDayScore[day - 1] : null;
    }
}
