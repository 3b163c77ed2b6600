using Engine.Core;
using Game.Data;
using Game.Services;
using Game.Tables;

namespace Game.App;

/// <summary>
/// The long-lived managers, made once by whichever scene the game starts in and kept across loads: the design
/// tables first, because the player document is sized from them when it loads, then the document, then the
/// app manager that reads it, and the scene loader. The ad, analytics, social and audio managers join here as
/// they arrive.
/// </summary>
public static class Managers
{
    /// <summary>
    /// Wires a runtime: the popups' and panels' templates, and the managers every scene asks for first. The entry
    /// calls it before it registers the scenes; so does any harness that registers only a few of them.
    /// </summary>
    public static void Wire(Runtime runtime)
    {
        SceneStart.EnsureManagers = Ensure;
        GameScreen.GameLinks.Features = new GameScreen.ScreenFeatures(
            Rate: () => Popups.PopupRate.Show(),
            Package: () => Popups.PopupPackage.Show(),
            Shop: () => Popups.PopupShop.Show(),
            History: () => Popups.PopupHistory.Show(),
            Keys: () => Popups.PopupKeys.Show(),
            Reward: rewards => Rewards.PopupReward.Show(rewards, null, false));
        PopupCatalog.Register(runtime);
    }

    public static void Ensure()
    {
        // A purchase short of gold offers free gold.
        AllPrefs.ShowFreeGold ??= Popups.PopupFreeGold.Show;

        // The space key of keyboard builds shows the gold panel, in the scenes that have a panel layer.
        UI.PanelManager.SpaceKeyAction ??= Rewards.PanelCollectGold.Show;

        // The menu and its feature popups point through the menu's seam at the tutorial's pointing layer of the
        // moment; outside the tutorial there is none and nothing points.
        UI.TutPoint.ShowButton ??= (obj, showHand, isDelay) => Tutorial.TutMain.Instance?.ShowButton(obj, showHand, isDelay);
        // A document made just before in the same scene build (the popup gallery's sample one) has not started yet,
        // so it is not the instance yet; a second one would take this whole object down with it when it starts.
        bool hasDocument = DataManager.Instance is not null || Runtime.Current.Find<DataManager>(includeInactive: true) is not null;
        if (DataConnectorManager.Instance is not null && hasDocument && GameManager.Instance is not null
            && LoadSeneManager.Instance is not null && ServicesLive)
        {
            return;
        }

        var go = new GameObject("Managers");
        if (DataConnectorManager.Instance is null)
        {
            go.AddComponent<DataConnectorManager>();
        }

        if (!hasDocument)
        {
            go.AddComponent<DataManager>();
        }

        if (GameManager.Instance is null)
        {
            go.AddComponent<GameManager>();
        }

        if (LoadSeneManager.Instance is null)
        {
            go.AddComponent<LoadSeneManager>();
        }

        // The outside services and the sound, after the document whose switches they read.
        if (AdsManager.Instance is null)
        {
            go.AddComponent<AdsManager>();
        }

        if (AnalyticsManager.Instance is null)
        {
            go.AddComponent<AnalyticsManager>();
        }

        if (SocialSdkManager.Instance is null)
        {
            go.AddComponent<SocialSdkManager>();
        }

        if (AudioManager.Instance is null)
        {
            go.AddComponent<AudioManager>();
        }

        if (Tutorial.TutManager.Instance is null)
        {
            go.AddComponent<Tutorial.TutManager>();
        }

        if (UI.SaveNotice.Instance is null)
        {
            go.AddComponent<UI.SaveNotice>();
        }
    }

    private static bool ServicesLive =>
        AdsManager.Instance is not null && AnalyticsManager.Instance is not null && SocialSdkManager.Instance is not null
        && AudioManager.Instance is not null && Tutorial.TutManager.Instance is not null && UI.SaveNotice.Instance is not null;
}
