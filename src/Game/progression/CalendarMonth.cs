namespace Game.Progression;

/// <summary>
/// A month as the challenge calendar shows it: its length, the blank cells before day 1 (weeks start on
/// Sunday) and the last day that can be chosen (today in the current month, every day in the previous one).
/// </summary>
public readonly record struct CalendarMonth(int Year, int Month, int Days, int Offset, int CurrentDay, bool IsCurrentMonth)
{
    public static CalendarMonth Current(DateTime now) =>
        new(now.Year, now.Month, DateTime.DaysInMonth(now.Year, now.Month), FirstWeekday(now.Year, now.Month), now.Day, true);

    /// <summary>The month before now's; January's is December of the year before.</summary>
    public static CalendarMonth Previous(DateTime now)
    {
        int month = now.Month - 1;
        int year = now.Year;
        if (month == 0)
        {
            month = 12;
            year -= 1;
        }

        int days = DateTime.DaysInMonth(year, month);
        return new(year, month, days, FirstWeekday(year, month), days, false);
    }

    /// <summary>The day a grid cell shows, or 0 for a blank cell.</summary>
    public int DayAt(int cell)
    {
        int day = cell - Offset + 1;
        return day >= 1 && day <= Days ? day : 0;
    }

    /// <summary>The grid cell of a day.</summary>
    public int CellOf(int day) => Offset + day - 1;

    public bool IsSelectable(int day) => day >= 1 && day <= CurrentDay;

    private static int FirstWeekday(int year, int month) => (int)new DateTime(year, month, 1).DayOfWeek;
}
