using Engine.Core;
using Game.Common;
using Game.Data;
using Game.Services;

namespace Game.BoardPlay;

/// <summary>The board of the classic game and of the daily challenge; its start lays out the chosen game.</summary>
public class GameClassic : GameMode
{
    protected override void OnStart()
    {
        score = 0;
        isFullMatrix = false;
        (year, month, day) = SelectedDate();
        dayScorePrefs = LoadSeneManager.Required.dayScorePrefsSelected;
        Server.Get<OnScoreChanged>().Dispatch(0);
        Server.Get<OnSortingItem>().Dispatch(GameState.playing);

        if (GameInProgress.Pending is { } kept)
        {
            GameInProgress.Pending = null;
            if (Continue(kept))
            {
                return;
            }
        }

        if (dayScorePrefs is { } record)
        {
            int target = record.boardChallenges.scoreTarget;
            FirstSpawnBlock_Challenge();
            gameType = EGameType.challenge;
            BoardScreen.ShowScoreTarget(target);
            Outcomes.Started(this, EGameType.challenge, target);
        }
        else
        {
            FirstSpawnBlock_Normal();
            gameType = EGameType.none;
            BoardScreen.ShowScoreNormal();
            if (DataManager.Required.DailyChallengePrefs.CheckShowGiftBox())
            {
                BoardScreen.ShowGiftBox();
            }
            else
            {
                BoardScreen.ShowShop();
            }

            Outcomes.Started(this, EGameType.none, 0);
        }

        // The menu's preload is started by the scene's GameInit.
        ChangeState(GameState.playing);
    }

    /// <summary>Lays out the kept game instead of a new one; false when it is not the game this board was asked for.</summary>
    private bool Continue(Model.SavedGame kept)
    {
        if (kept.isChallenge != (dayScorePrefs is not null) || (kept.isChallenge && (kept.year, kept.month, kept.day) != (year, month, day)))
        {
            return false;
        }

        // A challenge is its own day's; a classic game's scores count for the day it is played on, as a new one's.
        gameType = kept.isChallenge ? EGameType.challenge : EGameType.none;
        GameInProgress.Restore(this, kept);
        Server.Get<OnScoreChanged>().Dispatch(score);
        if (dayScorePrefs is { } record)
        {
            BoardScreen.ShowScoreTarget(record.boardChallenges.scoreTarget);
        }
        else
        {
            BoardScreen.ShowScoreNormal();
            if (DataManager.Required.DailyChallengePrefs.CheckShowGiftBox())
            {
                BoardScreen.ShowGiftBox();
            }
            else
            {
                BoardScreen.ShowShop();
            }
        }

        ChangeState(GameState.playing);
        if (kept.countdown >= 0)
        {
            BoardScreen.ResumeTime(kept.countdown);
        }

        return true;
    }

    // Losing the window mid-turn keeps the last turn's end (already written); at rest the countdown is taken as it stands.
    protected override void OnFocusChanged(bool focused)
    {
        // The document is written by its own manager on losing the focus.
        if (!focused && IsAtRest)
        {
            GameInProgress.Save(this, withDocument: false);
        }
    }

    protected override void OnQuit()
    {
        if (IsAtRest)
        {
            GameInProgress.Save(this);
        }
    }

    /// <summary>The chosen challenge day, or today for a classic game.</summary>
    private static (int year, int month, int day) SelectedDate()
    {
        if (LoadSeneManager.Required is { yearSelected: > 0 } scenes)
        {
            return (scenes.yearSelected, scenes.monthSelected, scenes.daySelected);
        }

        var today = DataManager.Required.GamePrefs;
        if (today.currentYear > 0)
        {
            return (today.currentYear, today.currentMonth, today.currentDay);
        }

        var now = Runtime.Current.TimeProvider.GetLocalNow();
        return (now.Year, now.Month, now.Day);
    }
}
