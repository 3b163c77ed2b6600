using Engine.Core;
using Game.BoardPlay;
using Game.Data;
using Game.GameScreen;
using Game.Services;

namespace Game.Tutorial;

/// <summary>What the two tutorial boards share: their scenes, the date their scores go to, and the game screen trimmed for a lesson.</summary>
public static class TutBoards
{
    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(SceneKeys.GameTut, _ => BuildTut());
        runtime.Scenes.Register(SceneKeys.GameTut_2, _ => BuildTut_2());
    }

    public static GameTut BuildTut()
    {
        var board = GamePlayScene.BuildBoardScene<GameTut>(Place);
        board.objTutTarget = TutTarget.Build(board.parent);
        return board;
    }

    public static GameTut_2 BuildTut_2() => GamePlayScene.BuildBoardScene<GameTut_2>(Place);

    // Whatever mode was selected, a tutorial scene runs its own board.
    private static void Place(GameInit init, GameObject go)
    {
        init.objGameClassic = go;
        init.objGameTut = go;
        init.objGameTut_2 = go;
    }

    /// <summary>Today, as a classic game takes it, so the tutorial's merges count towards today's scores.</summary>
    public static (int year, int month, int day) SelectedDate()
    {
        var today = DataManager.Required.GamePrefs;
        if (today.currentYear > 0)
        {
            return (today.currentYear, today.currentMonth, today.currentDay);
        }

        var now = Runtime.Current.TimeProvider.GetLocalNow();
        return (now.Year, now.Month, now.Day);
    }

    /// <summary>A tutorial board shows the score and the board; the pause, video, package and shop buttons stay away, and in a lesson (<paramref name="items"/>) the item buttons too.</summary>
    public static void HideExtras(GameUI? ui, bool items = false)
    {
        if (ui is null)
        {
            return;
        }

        foreach (var path in new[] { "Top/ButtonPause", "Bottom/ButtonVideo", "Bottom/ButtonPackage", "Top/objButtonShop" })
        {
            ui.Transform.Find(path)?.GameObject.SetActive(false);
        }

        if (items)
        {
            // Each item button stands in a slot of its own (with its glow): the slot goes.
            foreach (var button in new[] { ui.tfRocket, ui.tfSpaceShip, ui.tfBomb })
            {
                (button?.Transform.Parent ?? button?.Transform)?.GameObject.SetActive(false);
            }
        }

        // In a lesson the score panel stays bright under the overlay (the second board's aims put their hint there).
        if (items && ui.objScore is { } score && score.GetComponent<SortingTut>() is null)
        {
            score.AddComponent<SortingTut>();
        }
    }
}
