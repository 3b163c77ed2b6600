using Game.Data;
using Game.Tables;

namespace Game.Progression;

/// <summary>The chest being filled and whether every chest has been opened, from the saved star chest.</summary>
public static class StarChestRules
{
    public static bool AllOpened(StarChestPrefs prefs, DB_StarChest table) => prefs.currentStarChest >= table.Count;

    /// <summary>The first-chest record while it is due, otherwise regular chest <c>currentStarChest</c>.</summary>
    public static DB_StarChest_Model Current(StarChestPrefs prefs, DB_StarChest table) =>
        table.GetModel(Math.Min(prefs.currentStarChest, Math.Max(0, table.Count - 1)), prefs.isFirst && prefs.currentStarChest == 0);

    public static bool CanOpen(StarChestPrefs prefs, DB_StarChest table) =>
        !AllOpened(prefs, table) && prefs.numberStar >= Current(prefs, table).star;
}
