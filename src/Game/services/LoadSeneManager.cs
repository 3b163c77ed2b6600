using System.Collections;
using Engine.Core;
using Engine.Timing;
using Game.Common;
using Game.Data;

namespace Game.Services;

/// <summary>
/// Moves between the scenes and hands the choice of game (mode and calendar day) to the board scene. The menu
/// preloads the board and every board preloads the menu, so a change of scene only has to be let through.
/// The player document is saved before every load of the menu or of a board game.
/// </summary>
public sealed class LoadSeneManager : SingletonDontDestroy<LoadSeneManager>
{
    public EGameType gameType;
    public int yearSelected;
    public int monthSelected;
    public int daySelected;
    public DayScorePrefs? dayScorePrefsSelected;

    /// <summary>The preload held back, waiting to be let through; null when none is pending.</summary>
    public SceneLoad? asyncOperation;

    private SceneManager? scenes;

    // Counts the loads asked for, so a preload asked for before one of them is dropped.
    private int loadsAsked;

    protected override void OnInstanceCreated()
    {
        scenes = GameObject.Runtime.Scenes;
        scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroyed()
    {
        if (scenes is not null)
        {
            scenes.SceneLoaded -= OnSceneLoaded;
        }
    }

    public void LoadSceneMenu()
    {
        if (!TryActivatePreload(SceneKeys.Main))
        {
            Load(SceneKeys.Main);
        }

        Save();
    }

    public void LoadSceneGamePlayDefault(bool force)
    {
        gameType = EGameType.none;
        SelectToday();
        dayScorePrefsSelected = null;
        LoadGamePlay(force);
    }

    public void LoadSceneGamePlayChallenge(int year, int month, int day, bool force)
    {
        gameType = EGameType.challenge;
        yearSelected = year;
        monthSelected = month;
        daySelected = day;
        dayScorePrefsSelected = DataManager.Required.GamePrefs.GetBoardChallenge(year, month, day);
        LoadGamePlay(force);
    }

    public void LoadSceneTut()
    {
        gameType = EGameType.tutorial;
        SelectToday();
        dayScorePrefsSelected = null;
        Load(SceneKeys.GameTut);
    }

    public void LoadSceneTut_2()
    {
        gameType = EGameType.tutorial_2;
        SelectToday();
        dayScorePrefsSelected = null;
        Load(SceneKeys.GameTut_2);
    }

    /// <summary>From the end of this frame on, loads the scene in the background and holds it back until it is asked for.</summary>
    public void LoadSceneWaiting(string name) => StartRoutine(Waiting(name));

    /// <summary>Whether a preload of this scene is ready and waiting.</summary>
    public bool IsPreloaded(string name) => asyncOperation is { IsCancelled: false, IsDone: false } op && op.SceneName == name;

    private IEnumerator Waiting(string name)
    {
        int asked = loadsAsked;
        yield return WaitEndOfFrame.Instance;

        // A load asked for in the meantime leaves this scene: a preload queued behind it would stay held
        // forever at the head of the queue and block every later one.
        if (scenes is null || !scenes.IsRegistered(name) || asked != loadsAsked)
        {
            yield break;
        }

        asyncOperation = scenes.LoadInBackground(name, allowActivation: false);
    }

    private void LoadGamePlay(bool force)
    {
        if (force || !TryActivatePreload(SceneKeys.GamePlay))
        {
            Load(SceneKeys.GamePlay);
        }

        Save();
    }

    /// <summary>Lets a waiting preload through when it is the scene asked for; a preload of another scene is no help.</summary>
    private bool TryActivatePreload(string name)
    {
        var op = asyncOperation;
        asyncOperation = null;
        if (op is null || op.IsCancelled || op.IsDone || op.SceneName != name)
        {
            return false;
        }

        op.AllowActivation = true;
        loadsAsked++;
        return true;
    }

    private void Load(string name)
    {
        // A load at once replaces any preload still held back.
        asyncOperation = null;
        loadsAsked++;
        scenes?.Load(name);
    }

    private void SelectToday()
    {
        var g = DataManager.Required.GamePrefs;
        yearSelected = g.currentYear;
        monthSelected = g.currentMonth;
        daySelected = g.currentDay;
    }

    private static void Save() => DataManager.Required.SaveData();

    private static void OnSceneLoaded(Scene scene) => Deb.Log("Scene " + scene.Name);
}
