using System.Globalization;
using Engine.Core;
using Game.Popups;
using Game.Tables;
using Game.UI;

namespace Game.App;

/// <summary>
/// Every popup of the game: its template under "Popups/{name}" and a sample showing for the popup gallery. A new
/// popup adds one line to <see cref="Popups"/> (its gallery page comes with it); the masks are registered beside
/// them. Panels are templates under "Panels/{name}", one line each in <see cref="Panels"/>.
/// </summary>
public static class PopupCatalog
{
    public static readonly IReadOnlyList<PopupEntry> Popups = new[]
    {
        PopupEntry.Of<PopupConfirm>(PopupConfirm.Build, () => PopupConfirm.Show(LocalizedText.Get(GameManager.ExitTerm), PopupConfirm.Dismiss, PopupConfirm.Dismiss)),
        PopupEntry.Of<PopupNotification>(PopupNotification.Build, () => PopupNotification.Show(Strs.comingSoon), hold: () => PopupNotification.Instance?.KeepOpen()),
        PopupEntry.Of<PopupSetting>(PopupSetting.Build, PopupSetting.Show),
        PopupEntry.Of<PopupLanguage>(PopupLanguage.Build, PopupLanguage.Show),
    }.Concat(GameScreen.ScreenPopups.Entries).Concat(Tutorial.TutPopups.Entries).ToArray();

    public static readonly IReadOnlyList<(string Name, Func<Transform?, GameObject> Build)> Panels =
        Array.Empty<(string, Func<Transform?, GameObject>)>();

    public static void Register(Runtime runtime)
    {
        foreach (var (name, build) in Panels)
        {
            runtime.Resources.Register(string.Format(CultureInfo.InvariantCulture, PanelManager.PanelPathFormat, name), build);
        }

        runtime.Resources.Register(PopupManager.MaskPath, PopupKit.BuildMask);
        runtime.Resources.Register(PopupManager.MaskClosePath, PopupKit.BuildMaskClose);
        foreach (var entry in Popups)
        {
            runtime.Resources.Register(string.Format(CultureInfo.InvariantCulture, PopupManager.PopupPathFormat, entry.Name), entry.Build);
        }
    }
}
