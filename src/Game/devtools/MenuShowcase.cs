using Engine.Core;
using Game.Menu;
using Game.Services;

namespace Game.DevTools;

/// <summary>
/// A developer scene for looking at the menu in action: "MenuShowcase:0" asks for the free-gold video, closes it
/// once it may (as the player would) and the coins fly into the counter; ":1" the share notice; ":2" a feature
/// popup that is not in the game yet.
/// </summary>
public sealed class MenuShowcase : Behaviour
{
    public const string SceneName = "MenuShowcase";

    public const int PageCount = 3;

    public int page;

    private MainMenu? menu;
    private bool asked;
    private bool closed;

    public static IEnumerable<string> SceneNames => PagedScene.Names(SceneName, PageCount);

    public static void Register(Runtime runtime) => PagedScene.Register(runtime, SceneName, PageCount, Build);

    private static void Build(Scene scene, int page)
    {
        MainMenuScene.Build(scene);
        var driver = new GameObject(nameof(MenuShowcase)).AddComponent<MenuShowcase>();
        driver.page = page;
    }

    protected override void OnUpdate()
    {
        menu ??= Runtime.Current.Find<MainMenu>();
        if (menu is null)
        {
            return;
        }

        switch (page)
        {
            case 0:
                var client = AdsManager.Required.Client as OfflineAdClient;
                if (!asked && AdsManager.Required.IsRewardedAdReady())
                {
                    asked = true;
                    menu.ButtonVideoEarnGold();
                }
                else if (asked && !closed && client?.Overlay is { CanClose: true } overlay)
                {
                    closed = true;
                    overlay.btnClose?.Click();
                }

                break;
            case 1:
                if (!asked)
                {
                    asked = true;
                    menu.ShareLink();
                    Popups.PopupNotification.Instance?.KeepOpen();
                }

                break;
            default:
                if (!asked)
                {
                    asked = true;
                    menu.ButtonQuest();
                    Popups.PopupNotification.Instance?.KeepOpen();
                }

                break;
        }
    }
}
