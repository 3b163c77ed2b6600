using Engine.Core;
using Game.Common;
using Game.Data;

namespace Game.BoardPlay;

/// <summary>Chooses the board controller of the game scene from the selected mode and prepares it before it starts.</summary>
public class GameInit : Behaviour
{
    public GameObject? objGameClassic;
    public GameObject? objGameTut;
    public GameObject? objGameTut_2;

    /// <summary>The mode chosen for the next game scene; the scene manager writes it. Kept by the current runtime.</summary>
    public static EGameType SelectedGameType
    {
        get => Runtime.Current.Services.Get<Selection>().GameType;
        set => Runtime.Current.Services.Get<Selection>().GameType = value;
    }

    private static readonly RunLocal<DateOnly?> pendingChallenge = new();

    /// <summary>A challenge day asked for before the player document was loaded (the command line); taken at the next board.</summary>
    public static DateOnly? PendingChallenge { get => pendingChallenge.Value; set => pendingChallenge.Value = value; }

    /// <summary>The scene manager's selection when it runs; the field above for scenes started on their own.</summary>
    public static EGameType ReadSelectedGameType() => Game.Services.LoadSeneManager.Instance?.gameType ?? SelectedGameType;

    /// <summary>The way back to the menu is loaded while the game runs.</summary>
    protected override void OnStart() => Game.Services.LoadSeneManager.Required.LoadSceneWaiting(Game.Services.SceneKeys.Main);

    /// <summary>Selects a challenge day in the scene manager; a day without a stored board stays a classic game.</summary>
    public static bool SelectChallenge(int year, int month, int day)
    {
        var record = DataManager.Required.GamePrefs.GetBoardChallenge(year, month, day);
        if (record is null)
        {
            return false;
        }

        var scenes = Game.Services.LoadSeneManager.Required;

        scenes.gameType = EGameType.challenge;
        (scenes.yearSelected, scenes.monthSelected, scenes.daySelected) = (year, month, day);
        scenes.dayScorePrefsSelected = record;
        return true;
    }

    protected override void OnCreated()
    {
        if (PendingChallenge is { } day)
        {
            PendingChallenge = null;
            SelectChallenge(day.Year, day.Month, day.Day);
        }

        var type = ReadSelectedGameType();
        var selected = type switch
        {
            EGameType.tutorial_2 when objGameTut_2 is not null => objGameTut_2,
            EGameType.tutorial when objGameTut is not null => objGameTut,
            _ => objGameClassic,
        };

        foreach (var obj in new[] { objGameClassic, objGameTut, objGameTut_2 })
        {
            obj?.SetActive(obj == selected);
        }

        selected?.GetComponent<GameMode>()?.Init();
    }

    private sealed class Selection
    {
        public EGameType GameType = EGameType.none;
    }
}
