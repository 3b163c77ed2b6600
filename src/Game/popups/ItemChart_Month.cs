using System.Globalization;
using Game.Data;
using Game.Progression;

namespace Game.Popups;

/// <summary>A month's bar of the month chart: labelled with the month's number, filled from the month's best.</summary>
public sealed class ItemChart_Month : ChartBar
{
    public MonthPrefs? monthPrefs;

    public void Init(int id, PopupHistory popup, MonthPrefs? month)
    {
        this.id = id;
        monthPrefs = month;
        Show(month is null ? "" : month.month.ToString(CultureInfo.InvariantCulture), month?.hiScore ?? 0, popup.hiScoreOfAllMonth, id == PopupHistory.MonthBars - 1);
    }
}
