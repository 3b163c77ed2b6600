using Engine.Core;
using Game.App;
using Game.Common;
using Game.Data;

namespace Game.BoardPlay;

/// <summary>The board of the classic game and of the daily challenge; its start lays out the chosen game.</summary>
public class GameClassic : GameMode
{
    protected override void OnStart()
    {
        score = 0;
        isFullMatrix = false;
        (year, month, day) = SelectedDate();
        dayScorePrefs = LoadSeneManager.Instance?.dayScorePrefsSelected;
        Server.Get<OnScoreChanged>().Dispatch(0);
        Server.Get<OnSortingItem>().Dispatch(GameState.playing);

        if (dayScorePrefs is { } record)
        {
            int target = record.boardChallenges.scoreTarget;
            FirstSpawnBlock_Challenge();
            gameType = EGameType.challenge;
            gameUI?.ShowScoreTarget(target);
            Outcomes.Started(this, EGameType.challenge, target);
        }
        else
        {
            FirstSpawnBlock_Normal();
            gameType = EGameType.none;
            gameUI?.ShowScoreNormal();
            if (DataManager.Instance?.DailyChallengePrefs.CheckShowGiftBox() == true)
            {
                gameUI?.ShowGiftBox();
            }
            else
            {
                gameUI?.ShowShop();
            }

            Outcomes.Started(this, EGameType.none, 0);
        }

        // The menu's preload is started by the scene's GameInit.
        ChangeState(GameState.playing);
    }

    /// <summary>The chosen challenge day, or today for a classic game.</summary>
    private static (int year, int month, int day) SelectedDate()
    {
        if (LoadSeneManager.Instance is { yearSelected: > 0 } scenes)
        {
            return (scenes.yearSelected, scenes.monthSelected, scenes.daySelected);
        }

        var today = DataManager.Instance?.GamePrefs;
        if (today is not null && today.currentYear > 0)
        {
            return (today.currentYear, today.currentMonth, today.currentDay);
        }

        var now = Runtime.Current.TimeProvider.GetLocalNow();
        return (now.Year, now.Month, now.Day);
    }
}
