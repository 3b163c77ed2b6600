using Engine.Core;
using Game.Common;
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
        SceneStart.Wire(runtime, () => Ensure());
        runtime.Scenes.SceneLoaded += _ => Check(runtime);
        GameScreen.GameLinks.Features = new GameScreen.ScreenFeatures(
            Rate: () => Popups.PopupRate.Show(),
            Package: () => Popups.PopupPackage.Show(),
            Shop: () => Popups.PopupShop.Show(),
            History: () => Popups.PopupHistory.Show(),
            Keys: () => Popups.PopupKeys.Show(),
            Reward: rewards => Rewards.PopupReward.Show(rewards, null, false));
        PopupCatalog.Register(runtime);
    }

    /// <summary>
    /// Every long-lived manager, in the order they are made: the design tables first, because the player document
    /// is sized from them when it loads, then the document, the app manager that reads it and the scene loader;
    /// the outside services and the sound after the document whose switches they read.
    /// </summary>
    private static readonly (string Name, Func<Runtime, bool> Live, Action<GameObject> Add)[] Required =
    [
        Manager<DataConnectorManager>(),
        Manager<DataManager>(),
        Manager<GameManager>(),
        Manager<LoadSeneManager>(),
        Manager<AdsManager>(),
        Manager<AnalyticsManager>(),
        Manager<SocialSdkManager>(),
        Manager<AudioManager>(),
        Manager<Tutorial.TutManager>(),
        Manager<UI.SaveNotice>(),
    ];

    /// <summary>
    /// Makes the managers still missing (and sets the per-run hooks). A manager made in a scene's build claims its
    /// place when the build ends, so this is called once per build, before the scene makes anything else.
    /// </summary>
    /// <param name="document">Makes the player document when there is none yet (the popup gallery's sample one); null makes the player's own.</param>
    public static void Ensure(Func<DataManager>? document = null)
    {
        var runtime = Runtime.Current;
        runtime.Services.Get<State>().Asked = true;

        // A purchase short of gold offers free gold.
        AllPrefs.ShowFreeGold ??= Popups.PopupFreeGold.Show;

        // The space key of keyboard builds shows the gold panel, in the scenes that have a panel layer.
        UI.PanelManager.SpaceKeyAction ??= Rewards.PanelCollectGold.Show;

        // The menu and its feature popups point through the menu's seam at the tutorial's pointing layer of the
        // moment; outside the tutorial there is none and nothing points.
        UI.TutPoint.ShowButton ??= (obj, showHand, isDelay) => Tutorial.TutMain.Instance?.ShowButton(obj, showHand, isDelay);
        if (Missing(runtime).Count == 0)
        {
            return;
        }

        var go = new GameObject("Managers");
        foreach (var (name, live, add) in Required)
        {
            if (live(runtime))
            {
                continue;
            }

            if (name == nameof(DataManager) && document is not null)
            {
                go.AddComponent(document());
            }
            else
            {
                add(go);
            }
        }
    }

    /// <summary>The managers <paramref name="runtime"/> lacks, by name, in the order they are made.</summary>
    public static IReadOnlyList<string> Missing(Runtime runtime) =>
        Required.Where(m => !m.Live(runtime)).Select(m => m.Name).ToArray();

    /// <summary>
    /// Once a scene of this run has asked for the managers, every scene loaded after its build must find them all:
    /// a manager destroyed as a duplicate, or never made, is reported here by name rather than skipped later.
    /// </summary>
    public static void Check(Runtime runtime)
    {
        if (!runtime.Services.Get<State>().Asked)
        {
            return;
        }

        if (Missing(runtime) is { Count: > 0 } missing)
        {
            throw Wiring.MissingManagers(missing.ToArray());
        }
    }

    private static (string, Func<Runtime, bool>, Action<GameObject>) Manager<T>()
        where T : SingletonDontDestroy<T>, new() =>
        (typeof(T).Name, runtime => SingletonDontDestroy<T>.In(runtime) is not null, go => go.AddComponent<T>());

    private sealed class State
    {
        public bool Asked;
    }
}
