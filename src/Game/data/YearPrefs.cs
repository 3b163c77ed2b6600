/*
 * Keeps a year's best score and passes each new score down to the month it belongs to. Create
 * builds all twelve months at once, and Repair brings a stored year back to that shape before
 * repairing each month in turn.
 */
namespace Game.Data;

/// <summary>One calendar year: its best score and twelve months.</summary>
public sealed class YearPrefs
{
    public int year;
    public int hiScore;
    public List<MonthPrefs> lstMonthPrefs = new();

    public YearPrefs()
    {
    }

    public YearPrefs(int year)
    {
        this.year = year;
    }

    /// <summary>A year with twelve months of 31 days, each with a freshly prepared challenge.</summary>
    internal static YearPrefs Create(int year, DataManager owner)
    {
        var y = new YearPrefs(year) { lstMonthPrefs = new List<MonthPrefs>(12) };
        for (var m = 1; m <= 12; m++)
        {
            y.lstMonthPrefs.Add(MonthPrefs.Create(m, owner));
        }

        return y;
    }

    public void ScoreChanged(int score, int month, int day)
    {
        if (score > hiScore)
        {
            hiScore = score;
        }

        // Months count from 1 and the list from 0, so month 12 is entry 11. A month outside the
        // list is skipped, after the year's best has been updated.
        if (month >= 1 && month <= lstMonthPrefs.Count)
        {
            lstMonthPrefs[month - 1].ScoreChanged(score, day);
        }
    }

    internal void Repair(DataManager owner)
    {
        hiScore = Math.Max(0, hiScore);
        lstMonthPrefs = BasePrefs.PlaceByNumber(lstMonthPrefs, 12, m => m.month, i => MonthPrefs.Create(i + 1, owner));
        for (var i = 0; i < lstMonthPrefs.Count; i++)
        {
            lstMonthPrefs[i].Repair(i + 1, owner);
        }
    }
}
