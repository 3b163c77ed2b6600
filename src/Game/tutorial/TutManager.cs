using Game.Common;
using Game.Data;
using Game.Services;

namespace Game.Tutorial;

/// <summary>
/// Owns the tutorial step: routes a new run to the tutorial board the step asks for, advances the step, and is
/// the one door through which the menu's feature popups report what the player did while a menu step runs.
/// </summary>
public sealed class TutManager : SingletonDontDestroy<TutManager>
{
    /// <summary>The step as saved in the player document.</summary>
    public static ETutType CurrentTut => DataManager.Required.TutPrefs.tutType;

    /// <summary>Whether the saved step is this one (a step outside the known ones matches none).</summary>
    public static bool CheckIsTut(ETutType tutType) => UI.TutPoint.IsStep(tutType);

    /// <summary>The first scene hands over here: a new player goes to the tutorial board of the saved step, everyone else to the menu.</summary>
    public void StartRun()
    {
        var scenes = LoadSeneManager.Required;
        switch (CurrentTut)
        {
            case ETutType.tut_1_merge:
            case ETutType.tut_2_move_to_empty:
                scenes.LoadSceneTut();
                break;
            case ETutType.tut_3_merge_to_12:
            case ETutType.tut_8_merge_to_15:
                scenes.LoadSceneTut_2();
                break;
            default:
                scenes.LoadSceneMenu();
                break;
        }
    }

    /// <summary>The step becomes <paramref name="tutType"/> and the document is written at once.</summary>
    public void NextTut(ETutType tutType)
    {
        var data = DataManager.Required;
        data.TutPrefs.SetNextTut(tutType);
        data.SaveData();
    }

    /// <summary>
    /// The pre-game popup's play (by hand or by its auto-play): at the last menu step it loads the second tutorial
    /// board and answers true; otherwise it answers false and the caller starts its classic game.
    /// </summary>
    public static bool OnPreGamePlay()
    {
        if (!CheckIsTut(ETutType.tut_8_merge_to_15))
        {
            return false;
        }

        LoadSeneManager.Required.LoadSceneTut_2();
        return true;
    }
}
