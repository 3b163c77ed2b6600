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

    /// <summary>The mode chosen for the next game scene; the scene manager writes it.</summary>
    public static EGameType SelectedGameType { get; set; }

    /// <summary>The chosen challenge day (year, month, day); zero for a classic game, which plays under today's date.</summary>
    public static (int year, int month, int day) SelectedDay { get; set; }

    /// <summary>The chosen day's saved record with its prepared board; null for a classic game.</summary>
    public static DayScorePrefs? SelectedDayScorePrefs { get; set; }

    /// <summary>A challenge day asked for before the player document was loaded (the command line); taken at the next board.</summary>
    public static DateOnly? PendingChallenge { get; set; }

    static GameInit() => ProcessState.Register(static () =>
    {
        PendingChallenge = null;
        SelectedGameType = EGameType.none;
        SelectedDay = default;
        SelectedDayScorePrefs = null;
    });

    public static EGameType ReadSelectedGameType() => SelectedGameType;

    public static void SelectClassic()
    {
        SelectedGameType = EGameType.none;
        SelectedDay = default;
        SelectedDayScorePrefs = null;
    }

    /// <summary>Selects a challenge day; a day without a stored board falls back to a classic game.</summary>
    public static bool SelectChallenge(int year, int month, int day)
    {
        var record = DataManager.Instance?.GamePrefs.GetBoardChallenge(year, month, day);
        if (record is null)
        {
            SelectClassic();
            return false;
        }

        SelectedGameType = EGameType.none;
        SelectedDay = (year, month, day);
        SelectedDayScorePrefs = record;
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
}
