using System.Globalization;
using Game.Data;
using Game.Progression;

namespace Game.Popups;

/// <summary>A day's bar of the week chart: labelled with the day of the month, filled from the day's best.</summary>
public sealed class ItemChart_Week : ChartBar
{
    public DayScorePrefs? dayScorePrefs;

    public void Init(int id, PopupHistory popup, DayScorePrefs? dayScore)
    {
        this.id = id;
        dayScorePrefs = dayScore;
        Show(dayScore is null ? "" : dayScore.day.ToString(CultureInfo.InvariantCulture), dayScore?.score ?? 0, popup.hiScoreOfAllWeek, id == PopupHistory.WeekBars - 1);
    }
}
