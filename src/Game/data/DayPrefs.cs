namespace Game.Data;

/// <summary>Whole 24-hour periods since the app first ran.</summary>
public sealed class DayPrefs : BasePrefs
{
    public long firstTimeOpenApp;
    public int day;

    public DayPrefs()
    {
    }

    /// <summary>
    /// A new record starts a new period: it marks the running data manager's next day (none for a record made on
    /// its own, as the document's tests do).
    /// </summary>
    public DayPrefs(long firstTimeOpenApp, int day)
        : this(firstTimeOpenApp, day, DataManager.Instance)
    {
    }

    internal DayPrefs(long firstTimeOpenApp, int day, DataManager? owner)
    {
        this.firstTimeOpenApp = firstTimeOpenApp;
        this.day = day;
        if (owner is not null)
        {
            owner.isNextDay = true;
        }
    }

    /// <summary>
    /// A new period begins every 24 hours counted from the first run, and is noticed only at a load; a clock
    /// set back far enough also counts as a new period.
    /// </summary>
    internal override void CheckData(DataManager owner)
    {
        var clock = owner.Clock;
        var utcNow = clock.UtcNow;
        var now = clock.ToLocal(utcNow);
        if (!clock.TryFromStored(firstTimeOpenApp, out var first))
        {
            // 0 (not set yet) or a value that is no moment at all: start counting from now.
            firstTimeOpenApp = SafeLocalClock.ToStored(utcNow);
            first = now;
        }

        var periods = (long)(now - first).TotalDays;
        var clamped = (int)Math.Clamp(periods, int.MinValue, int.MaxValue);
        if (clamped != day)
        {
            owner.isNextDay = true;
            day = clamped;
        }
    }
}
