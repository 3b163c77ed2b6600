using Engine.Core;
using Game.Common;
using Game.Data;

namespace Game.BoardPlay;

/// <summary>The classic board: its start lays out two random rows and hands the board to the player.</summary>
public class GameClassic : GameMode
{
    protected override void OnStart()
    {
        score = 0;
        isFullMatrix = false;
        var today = DataManager.Instance?.GamePrefs;
        if (today is not null && today.currentYear > 0)
        {
            (year, month, day) = (today.currentYear, today.currentMonth, today.currentDay);
        }
        else
        {
            var now = Runtime.Current.TimeProvider.GetLocalNow();
            (year, month, day) = (now.Year, now.Month, now.Day);
        }

        Server.Get<OnScoreChanged>().Dispatch(0);
        FirstSpawnBlock_Normal();
        gameType = EGameType.none;
        Services.AnalyticsManager.Instance?.LogEvent_PlayGame_Classic();
        ChangeState(GameState.playing);
    }
}
