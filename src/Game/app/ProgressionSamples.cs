using Game.Data;
using Game.Popups;

namespace Game.App;

/// <summary>Sample contents the popup gallery fills in (in memory) before it shows the progression popups.</summary>
public static class ProgressionSamples
{
    private static readonly int[] WeekScores = { 980, 1500, 560, 1240, 780, 0, 320 };
    private static readonly int[] MonthScores = { 1500, 2300, 1800, 900, 2750, 1200, 640 };

    /// <summary>A shop part way through the second set: seven of its materials owned, gold for a few more.</summary>
    public static void ShowShop()
    {
        OwnSome(DataManager.Required);
        PopupShop.Show();
    }

    /// <summary>The collection with two themes owned (the second chosen) and part of the second set owned.</summary>
    public static void ShowPackage()
    {
        var data = DataManager.Required;
        OwnSome(data);
        var themes = data.ShopPrefs.lstBackground;
        for (int i = 0; i < themes.Count; i++)
        {
            themes[i].isUnlocked = i <= 2;
            themes[i].isSelected = i == 2;
        }

        PopupPackage.Show();
    }

    private static void OwnSome(DataManager data)
    {
        var shop = data.ShopPrefs;
        shop.currentMaterial = 1;
        for (int i = 0; i < shop.lstShopMaterial[1].lstMaterials.Count; i++)
        {
            shop.lstShopMaterial[1].lstMaterials[i].isUnlock = i < 7;
        }

        data.AllPrefs.gold = Math.Max(data.AllPrefs.gold, 650);
    }

    /// <summary>A full history: seven days, seven months and three years with scores, today below the week's best.</summary>
    public static void ShowHistory()
    {
        if (DataManager.Required.GamePrefs is { } game)
        {
            var today = new DateTime(game.currentYear, game.currentMonth, game.currentDay);
            for (int i = 0; i < WeekScores.Length; i++)
            {
                var d = today.AddDays(-i);
                game.ScoreChanged(WeekScores[i], d.Year, d.Month, d.Day);
            }

            for (int i = 1; i < MonthScores.Length; i++)
            {
                var m = today.AddMonths(-i);
                game.ScoreChanged(MonthScores[i], m.Year, m.Month, 10);
            }

            game.ScoreChanged(3100, game.currentYear - 2, 8, 3);
            game.ScoreChanged(4200, game.currentYear - 1, 5, 20);
        }

        PopupHistory.Show();
    }
}
