using System.Globalization;
using Game.Data;
using Game.Progression;

namespace Game.Popups;

/// <summary>A year's bar of the year chart: id 0 the year before last, 2 this year.</summary>
public sealed class ItemChart : ChartBar
{
    public void Init(int id, PopupHistory popup)
    {
        this.id = id;
        var game = DataManager.Required.GamePrefs;
        int year = game.currentYear - 2 + id;
        Show(year.ToString(CultureInfo.InvariantCulture), game.GetListHiScoreOfYear(id), popup.hiScoreOfAllYear, id == PopupHistory.YearBars - 1);
    }
}
