using Engine.Core;

namespace Game.Menu;

/// <summary>
/// Opens a feature popup by its name ("PopupQuest", "PopupShop"...), so the menu can carry every button before
/// every popup exists. A popup opens by the action registered for its name where the game is wired
/// (<c>Game.App.PopupCatalog.Features</c>); a name nothing registered says "Coming soon!".
/// </summary>
public static class FeaturePopups
{
    public const string PopupQuest = "PopupQuest";
    public const string PopupAchievement = "PopupAchievement";
    public const string PopupChallenge = "PopupChallenge";
    public const string PopupShop = "PopupShop";
    public const string PopupPackage = "PopupPackage";
    public const string PopupSpin = "PopupSpin";
    public const string PopupHistory = "PopupHistory";
    public const string PopupStarChest = "PopupStarChest";
    public const string PopupDailyBonus = "PopupDailyBonus";
    public const string PopupDailyChallenge = "PopupDailyChallenge";

    private static readonly RunLocal<Dictionary<string, Action>> actions = new();

    private static Dictionary<string, Action> Actions => actions.Value ??= new Dictionary<string, Action>(StringComparer.Ordinal);

    /// <summary>Sets (or, with null, clears) how the popup of that name opens in this run.</summary>
    public static void Set(string popupName, Action? show)
    {
        if (show is null)
        {
            Actions.Remove(popupName);
        }
        else
        {
            Actions[popupName] = show;
        }
    }

    /// <summary>Whether the popup of that name can open.</summary>
    public static bool Has(string popupName) => Actions.ContainsKey(popupName);

    /// <summary>Opens the popup; answers false (and opens nothing) when it is not in the game yet.</summary>
    public static bool TryOpen(string popupName)
    {
        if (!Actions.TryGetValue(popupName, out var show))
        {
            return false;
        }

        show();
        return true;
    }

    /// <summary>Opens the popup, or tells the player it is coming soon.</summary>
    public static void Open(string popupName)
    {
        if (!TryOpen(popupName))
        {
            Popups.PopupNotification.Show(Tables.Strs.comingSoon);
        }
    }
}
