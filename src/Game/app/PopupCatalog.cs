using System.Globalization;
using Engine.Core;
using Game.Popups;
using Game.Tables;
using Game.UI;

namespace Game.App;

/// <summary>
/// Every popup of the game: its template under "Popups/{name}" and a sample showing for the popup gallery. A new
/// popup adds one line to <see cref="Popups"/>; the masks are registered beside them.
/// </summary>
public static class PopupCatalog
{
    public static readonly IReadOnlyList<PopupEntry> Popups = new[]
    {
        PopupEntry.Of<PopupConfirm>(PopupConfirm.Build, () => PopupConfirm.Show(LocalizedText.Get(GameManager.ExitTerm), PopupConfirm.Dismiss, PopupConfirm.Dismiss)),
        PopupEntry.Of<PopupNotification>(PopupNotification.Build, () => PopupNotification.Show(Strs.comingSoon), hold: () => PopupNotification.Instance?.KeepOpen()),
        PopupEntry.Of<PopupSetting>(PopupSetting.Build, PopupSetting.Show),
        PopupEntry.Of<PopupLanguage>(PopupLanguage.Build, PopupLanguage.Show),
        PopupEntry.Of<Progression.PopupQuest>(Progression.PopupQuest.Build, Progression.ProgressSamples.Quests),
        PopupEntry.Of<Progression.PopupAchievement>(Progression.PopupAchievement.Build, Progression.ProgressSamples.Achievements),
        PopupEntry.Of<Progression.PopupDailyBonus>(Progression.PopupDailyBonus.Build, Progression.ProgressSamples.DailyBonus),
        PopupEntry.Of<Progression.PopupChallenge>(Progression.PopupChallenge.Build, Progression.ProgressSamples.Calendar),
        PopupEntry.Of<Progression.PopupStarChest>(Progression.PopupStarChest.Build, Progression.ProgressSamples.StarChestReady),
        PopupEntry.Of<Progression.PopupDailyChallenge>(Progression.PopupDailyChallenge.Build, Progression.ProgressSamples.Path, hold: Progression.ProgressSamples.HoldPath),
    };

    public static void Register(Runtime runtime)
    {
        runtime.Resources.Register(PopupManager.MaskPath, PopupKit.BuildMask);
        runtime.Resources.Register(PopupManager.MaskClosePath, PopupKit.BuildMaskClose);
        foreach (var entry in Popups)
        {
            runtime.Resources.Register(string.Format(CultureInfo.InvariantCulture, PopupManager.PopupPathFormat, entry.Name), entry.Build);
        }
    }
}
