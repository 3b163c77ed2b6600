using System.Reflection;
using Engine.Core;
using Game.UI;

namespace Game.Menu;

/// <summary>
/// Opens a feature popup by its name ("PopupQuest", "PopupShop"...), so the menu can carry every button before
/// every popup exists. A popup is opened by the action set for its name, else by its class's static <c>Show()</c>
/// without arguments once the class and its "Popups/X" template are in the game; with neither, the menu says
/// "Coming soon!".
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

    // Looked up once per process: the classes of the game do not change while it runs.
    private static readonly Dictionary<string, MethodInfo?> ShowMethods = new(StringComparer.Ordinal);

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
    public static bool Has(string popupName) => Actions.ContainsKey(popupName) || ShowOf(popupName) is not null;

    /// <summary>Opens the popup; answers false (and opens nothing) when it is not in the game yet.</summary>
    public static bool TryOpen(string popupName)
    {
        if (Actions.TryGetValue(popupName, out var show))
        {
            show();
            return true;
        }

        if (ShowOf(popupName) is { } method)
        {
            method.Invoke(null, null);
            return true;
        }

        return false;
    }

    /// <summary>Opens the popup, or tells the player it is coming soon.</summary>
    public static void Open(string popupName)
    {
        if (!TryOpen(popupName))
        {
            Popups.PopupNotification.Show(Tables.Strs.comingSoon);
        }
    }

    private static MethodInfo? ShowOf(string popupName)
    {
        if (!Runtime.Current.Resources.Has("Popups/" + popupName))
        {
            return null;
        }

        lock (ShowMethods)
        {
            if (!ShowMethods.TryGetValue(popupName, out var method))
            {
                var type = typeof(FeaturePopups).Assembly.GetTypes()
                    .FirstOrDefault(t => t.Name == popupName && typeof(BasePopup).IsAssignableFrom(t) && !t.IsAbstract);
                method = type?.GetMethod("Show", BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes);
                ShowMethods[popupName] = method;
            }

            return method;
        }
    }
}
