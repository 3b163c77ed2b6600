using System.Globalization;
using Engine.Core;
using Game.Common;
using Game.Data;
using Game.Progression;

namespace Game.DevTools;

/// <summary>
/// A development aid for looking at the tutorial's menu steps inside the feature popups: "TutShowcase:N" opens the
/// menu at a step with the popup of that step, so the hand can be seen on the control it points at. Pages: 0 the
/// star chest's open button, 1 the chest reward's claim, 2 theme 1's switch, 3 the shop's unlock, 4 the material
/// tab, 5 material set 1's switch, 6 the pre-game popup's Play; on the second tutorial board (started from a document at the
/// 15 step), 7 the guided spaceship aim and 8 the bomb button pointed at after it. The menu pages change the step in
/// memory only.
/// </summary>
public sealed class TutShowcase : Behaviour
{
    public const string SceneName = "TutShowcase";
    public const int Pages = 9;

    public int page;

    public static IEnumerable<string> SceneNames => Enumerable.Range(0, Pages).Select(PageName);

    private static string PageName(int p) => string.Create(CultureInfo.InvariantCulture, $"{SceneName}:{p}");

    public static void Register(Runtime runtime)
    {
        for (int p = 0; p < Pages; p++)
        {
            int page = p;
            runtime.Scenes.Register(PageName(p), scene =>
            {
                if (page >= 7)
                {
                    Tutorial.TutBoards.BuildTut_2();
                }
                else
                {
                    Menu.MainMenuScene.Build(scene);
                }

                new GameObject("TutShowcase").AddComponent<TutShowcase>().page = page;
            });
        }
    }

    protected override void OnStart()
    {
        var data = DataManager.Required;

        if (page >= 7)
        {
            StartRoutine(GuideOnBoard());
            return;
        }

        data.AllPrefs.AddGold(5000);
        data.ShopPrefs.lstBackground[1].Unlock();
        switch (page)
        {
            case 0:
            case 1:
                data.TutPrefs.tutType = ETutType.tut_4_clickStarChest;
                PopupStarChest.Show();
                if (page == 1)
                {
                    PopupStarChest.Instance?.ButtonOpen();
                }

                break;
            case 2:
                data.TutPrefs.tutType = ETutType.tut_5_clickToThemesInPackage;
                Popups.PopupPackage.Show();
                break;
            case 3:
                data.TutPrefs.tutType = ETutType.tut_6_clickToUnlockMaterial;
                Popups.PopupShop.Show();
                break;
            case 4:
            case 5:
                data.TutPrefs.tutType = ETutType.tut_7_useMaterial;
                data.ShopPrefs.lstShopMaterial[1].lstMaterials[0].isUnlock = true;
                Popups.PopupPackage.Show();
                if (page == 5)
                {
                    Popups.PopupPackage.Instance?.ShowMaterials();
                }

                break;
            default:
                data.TutPrefs.tutType = ETutType.tut_8_merge_to_15;
                PopupDailyChallenge.Show();
                break;
        }
    }

    // Waits for the gifts, then presses the spaceship button (and, on page 8, fires it on its block).
    private System.Collections.IEnumerator GuideOnBoard()
    {
        while (Tutorial.PopupRewardTut.Instance is not null || Runtime.Current.Find<Tutorial.PopupRewardTut>() is not null)
        {
            yield return null;
        }

        if (Runtime.Current.Find<Tutorial.GameTut_2>() is not { } board)
        {
            yield break;
        }

        board.ButtonSpaceship();
        if (page == 8)
        {
            board.isExcute = true;
            board.isClickItem = false;
            board.ExcuteSpaceship(board.GetNode(0, 0));
        }
    }
}
