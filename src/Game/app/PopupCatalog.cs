/*
 * Ties the builders of popups and panels to the names and paths by which the rest of the game
 * reaches them. Three static tables hold the data, and Register, which Managers.Wire calls before
 * GameBoot registers its scenes, copies them into the runtime's resources and the menu's
 * FeaturePopups. PopupGalleryPager reads the Popups table directly: it dismisses every entry, then
 * runs the chosen one's Sample and, if there is one, its Hold. A popup the menu should open by
 * name therefore needs a line in Features as well as its entry in Popups.
 */
using System.Globalization;
using Engine.Core;
using Game.Popups;
using Game.Rewards;
using Game.Services;
using Game.Tables;
using Game.UI;

namespace Game.App;

/// <summary>
/// Every popup of the game: its template under "Popups/{name}" and a sample showing for the popup gallery. A new
/// popup adds one line to <see cref="Popups"/> (its PopupGallery page comes with it); the masks are registered beside
/// them. Panels are templates under "Panels/{name}", one line each in <see cref="Panels"/>.
/// </summary>
public static class PopupCatalog
{
    /// <summary>
    /// The order here is the gallery's page order, since page n shows index n - 1: PopupConfirm is
    /// page 1 and PopupRate page 9, the last one a digit key reaches. The 21 entries written out
    /// come first, so those joined from ScreenPopups start at page 22, and an insertion moves every
    /// later page. ToArray fixes the list once, when the table is built. A hold runs after its
    /// sample, and the ?. lets it do nothing when the sample left no instance.
    /// </summary>
    public static readonly IReadOnlyList<PopupEntry> Popups = new[]
    {
        PopupEntry.Of<PopupConfirm>(PopupConfirm.Build, () => PopupConfirm.Show(LocalizedText.Get(GameManager.ExitTerm), PopupConfirm.Dismiss, PopupConfirm.Dismiss)),
        PopupEntry.Of<PopupNotification>(PopupNotification.Build, () => PopupNotification.Show(Strs.comingSoon), hold: () => PopupNotification.Instance?.KeepOpen()),
        PopupEntry.Of<PopupSetting>(PopupSetting.Build, PopupSetting.Show),
        PopupEntry.Of<PopupLanguage>(PopupLanguage.Build, PopupLanguage.Show),
        PopupEntry.Of<PopupReward>(PopupReward.Build, () => PopupReward.Show(GallerySamples.Mixed(), PopupReward.Dismiss, true)),
        PopupEntry.Of<PopupReward_StarChest>(PopupReward_StarChest.Build, () => PopupReward_StarChest.Show(GallerySamples.Mixed(), null)),
        PopupEntry.Of<PopupCollectGold>(PopupCollectGold.Build, PopupCollectGold.Show, hold: () => PopupCollectGold.Instance?.KeepBursting()),
        PopupEntry.Of<PopupFreeGold>(PopupFreeGold.Build, () => PopupFreeGold.Show("button_addgold", VideoAdsKeys.gameplay_free)),
        PopupEntry.Of<PopupRate>(PopupRate.Build, () => { PopupRate.Show(); PopupRate.Instance?.UpdateStar(4); }),
        PopupEntry.Of<PopupMoreGame>(PopupMoreGame.Build, PopupMoreGame.Show),
        PopupEntry.Of<PopupShare>(PopupShare.Build, PopupShare.Show),
        PopupEntry.Of<Progression.PopupQuest>(Progression.PopupQuest.Build, Progression.ProgressSamples.Quests),
        PopupEntry.Of<Progression.PopupAchievement>(Progression.PopupAchievement.Build, Progression.ProgressSamples.Achievements),
        PopupEntry.Of<Progression.PopupDailyBonus>(Progression.PopupDailyBonus.Build, Progression.ProgressSamples.DailyBonus),
        PopupEntry.Of<Progression.PopupChallenge>(Progression.PopupChallenge.Build, Progression.ProgressSamples.Calendar),
        PopupEntry.Of<Progression.PopupStarChest>(Progression.PopupStarChest.Build, Progression.ProgressSamples.StarChestReady),
        PopupEntry.Of<Progression.PopupDailyChallenge>(Progression.PopupDailyChallenge.Build, Progression.ProgressSamples.Path, hold: Progression.ProgressSamples.HoldPath),
        PopupEntry.Of<PopupShop>(PopupShop.Build, ProgressionSamples.ShowShop),
        PopupEntry.Of<PopupPackage>(PopupPackage.Build, ProgressionSamples.ShowPackage),
        PopupEntry.Of<PopupSpin>(PopupSpin.Build, PopupSpin.Show),
        PopupEntry.Of<PopupHistory>(PopupHistory.Build, ProgressionSamples.ShowHistory),
    }.Concat(GameScreen.ScreenPopups.Entries).Concat(Tutorial.TutPopups.Entries)
        .Append(PopupEntry.Of<PopupKeys>(PopupKeys.Build, PopupKeys.Show))
        .Append(PopupEntry.Of<GameScreen.PopupContinueGame>(GameScreen.PopupContinueGame.Build, () => GameScreen.PopupContinueGame.Show(GallerySamples.KeptGame(), null, null))).ToArray();

    /// <summary>
    /// Each name becomes part of a resource path in Register, so it is taken from the panel's own
    /// ResourceName rather than typed again here.
    /// </summary>
    public static readonly IReadOnlyList<(string Name, Func<Transform?, GameObject> Build)> Panels = new (string, Func<Transform?, GameObject>)[]
    {
        (PanelCollectGold.ResourceName, PanelCollectGold.Build),
    };

    /// <summary>
    /// The popups the menu opens by name (<see cref="Menu.FeaturePopups"/>): each name with how it opens. A name not
    /// here says "Coming soon!".
    /// </summary>
    public static readonly IReadOnlyList<(string Name, Action Show)> Features = new (string, Action)[]
    {
        (nameof(Progression.PopupQuest), Progression.PopupQuest.Show),
        (nameof(Progression.PopupAchievement), Progression.PopupAchievement.Show),
        (nameof(Progression.PopupChallenge), Progression.PopupChallenge.Show),
        (nameof(Progression.PopupDailyBonus), Progression.PopupDailyBonus.Show),
        (nameof(Progression.PopupDailyChallenge), Progression.PopupDailyChallenge.Show),
        (nameof(Progression.PopupStarChest), Progression.PopupStarChest.Show),
        (nameof(PopupShop), PopupShop.Show),
        (nameof(PopupPackage), PopupPackage.Show),
        (nameof(PopupSpin), PopupSpin.Show),
        (nameof(PopupHistory), PopupHistory.Show),
        (nameof(PopupSetting), PopupSetting.Show),
        (nameof(PopupLanguage), PopupLanguage.Show),
        (nameof(PopupRate), PopupRate.Show),
        (nameof(PopupMoreGame), PopupMoreGame.Show),
        (nameof(PopupShare), PopupShare.Show),
        (nameof(PopupKeys), PopupKeys.Show),
        (nameof(PopupCollectGold), PopupCollectGold.Show),
    };

    /// <summary>
    /// Templates go into the resources of the runtime passed in, so each runtime needs its own
    /// call; the history hook and the menu's names are set without one.
    /// </summary>
    public static void Register(Runtime runtime)
    {
        PopupSetting.OpenHistory = PopupHistory.Show;
        foreach (var (name, show) in Features)
        {
            // The key is the class name through nameof, so renaming a popup class also changes the
            // name the menu must ask for.
            Menu.FeaturePopups.Set(name, show);
        }

        foreach (var (name, build) in Panels)
        {
            runtime.Resources.Register(string.Format(CultureInfo.InvariantCulture, PanelManager.PanelPathFormat, name), build);
        }

        // The two masks have fixed paths and stay out of the Popups table, which keeps them from
        // becoming gallery pages.
        runtime.Resources.Register(PopupManager.MaskPath, PopupKit.BuildMask);
        runtime.Resources.Register(PopupManager.MaskClosePath, PopupKit.BuildMaskClose);
        foreach (var entry in Popups)
        {
            // This also covers the entries joined from ScreenPopups and TutPopups, so their
            // templates are registered here with the others.
            runtime.Resources.Register(string.Format(CultureInfo.InvariantCulture, PopupManager.PopupPathFormat, entry.Name), entry.Build);
        }
    }
}
