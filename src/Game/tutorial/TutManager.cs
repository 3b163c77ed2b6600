using Game.App;
using Game.Common;
using Game.Data;

namespace Game.Tutorial;

/// <summary>
/// Owns the tutorial step: routes a new run to the tutorial board the step asks for, advances the step, and is
/// the one door through which the menu's feature popups report what the player did while a menu step runs.
/// </summary>
public sealed class TutManager : SingletonDontDestroy<TutManager>
{
    /// <summary>The step as saved in the player document; a missing document reads as finished.</summary>
    public static ETutType CurrentTut => DataManager.Instance?.TutPrefs.tutType ?? ETutType.done;

    /// <summary>Whether the saved step is this one (a step outside the known ones matches none).</summary>
    public static bool CheckIsTut(ETutType tutType) => DataManager.Instance?.TutPrefs.tutType == tutType;

    /// <summary>The first scene hands over here: a new player goes to the tutorial board of the saved step, everyone else to the menu.</summary>
    public void StartRun()
    {
        var scenes = LoadSeneManager.Instance;
        switch (CurrentTut)
        {
            case ETutType.tut_1_merge:
            case ETutType.tut_2_move_to_empty:
                scenes?.LoadSceneTut();
                break;
            case ETutType.tut_3_merge_to_12:
            case ETutType.tut_8_merge_to_15:
                scenes?.LoadSceneTut_2();
                break;
            default:
                scenes?.LoadSceneMenu();
                break;
        }
    }

    /// <summary>The step becomes <paramref name="tutType"/> and the document is written at once.</summary>
    public void NextTut(ETutType tutType)
    {
        if (DataManager.Instance is not { } data)
        {
            return;
        }

        data.TutPrefs.SetNextTut(tutType);
        data.SaveData();
    }

    // ---- what the menu's feature popups report (each advances only from its own step) ----

    /// <summary>A star chest was opened; only the first one moves the star-chest step on.</summary>
    public static void OnStarChestOpened(bool isFirstChest)
    {
        if (isFirstChest)
        {
            Advance(ETutType.tut_4_clickStarChest, ETutType.tut_5_clickToThemesInPackage);
        }
    }

    /// <summary>The player switched a theme on by hand in the package popup; returns whether the step moved (point at its close button then).</summary>
    public static bool OnThemeSwitchedOn() => Advance(ETutType.tut_5_clickToThemesInPackage, ETutType.tut_6_clickToUnlockMaterial);

    /// <summary>The player unlocked a block material in the shop; returns whether the step moved (point at the shop's close button then).</summary>
    public static bool OnMaterialUnlocked() => Advance(ETutType.tut_6_clickToUnlockMaterial, ETutType.tut_7_useMaterial);

    /// <summary>The player switched a material set on in the package popup; returns whether the step moved (point at its close button then).</summary>
    public static bool OnMaterialSetSwitchedOn() => Advance(ETutType.tut_7_useMaterial, ETutType.tut_8_merge_to_15);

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

        LoadSeneManager.Instance?.LoadSceneTut_2();
        return true;
    }

    /// <summary>The daily bonus opens by itself only once the tutorial is through.</summary>
    public static bool CanShowDailyBonus() => CheckIsTut(ETutType.done);

    /// <summary>The feature popups that take part in the menu steps report their closing; the menu points anew.</summary>
    public static void OnFeaturePopupClosed() => Server.Get<OnCheckShowTut>().Dispatch();

    // A step moves in memory, from the named step only; the next save of the document stores it.
    private static bool Advance(ETutType from, ETutType to)
    {
        if (!CheckIsTut(from))
        {
            return false;
        }

        DataManager.Instance!.TutPrefs.SetNextTut(to);
        return true;
    }

}
