/*
 * Keeps a month's best score beside its day records, where day d sits at index d - 1. Create
 * prepares a board and target for each day, ScoreChanged passes a score on to the month and the
 * day, and Repair restores the numbering that the lookups by index rely on.
 */
namespace Game.Data;

/// <summary>One month: its best score and 31 day records (days past the month's length are never read).</summary>
public sealed class MonthPrefs
{
    public const int DayCount = 31;

    public int month;
    public int hiScore;
    public List<DayScorePrefs> lstDayScore = new();

    public MonthPrefs()
    {
    }

    public MonthPrefs(int month)
    {
        this.month = month;
    }

    internal static MonthPrefs Create(int month, DataManager owner)
    {
        var m = new MonthPrefs(month) { lstDayScore = new List<DayScorePrefs>(DayCount) };
        // Every month gets 31 records whatever its length, so the index needs no calendar.
        for (var d = 1; d <= DayCount; d++)
        {
            var blocks = owner.AddNewBoard();
            m.lstDayScore.Add(new DayScorePrefs(d, new BoardChallenge(blocks, owner.GetNewTargetScore())));
        }

        return m;
    }

    public void ScoreChanged(int score, int day)
    {
        if (score > hiScore)
        {
            hiScore = score;
        }

        // A day outside the list is skipped, though the month's best has already taken the score.
        if (day >= 1 && day <= lstDayScore.Count)
        {
            lstDayScore[day - 1].ScoreChanged(score);
        }
    }

    public int GetTotalDayChallengeCompleted()
    {
        var n = 0;
        foreach (var d in lstDayScore)
        {
            if (d.challengeCompleted)
            {
                n++;
            }
        }

        return n;
    }

    internal void Repair(int month, DataManager owner)
    {
        this.month = month;
        hiScore = Math.Max(0, hiScore);
        // Records are placed by their stored day number, with new ones made from the zero-based
        // slot: slot 4 gives day 5.
        lstDayScore = BasePrefs.PlaceByNumber(lstDayScore, DayCount, d => d.day, i => new DayScorePrefs(i + 1, new BoardChallenge(owner.AddNewBoard(), owner.GetNewTargetScore())));
        for (var i = 0; i < lstDayScore.Count; i++)
        {
            lstDayScore[i].Repair(i + 1, owner);
        }
    }
}
