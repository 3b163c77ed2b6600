using System.Collections;
using Game.Common;

namespace Game.BoardPlay;

/// <summary>The daily challenge's own rules: the target test and the blow-off of its finish.</summary>
public class GameChallenge
{
    public GameMode? gameMode;
    public Action? actAddForceCallback;
    public float timeDelayAddForce = 2f;

    public void Init(GameMode board) => gameMode = board;

    /// <summary>True once the score reaches the day's target.</summary>
    public bool CheckGameOver() =>
        gameMode?.dayScorePrefs is { } day && gameMode.score >= day.boardChallenges.scoreTarget;

    /// <summary>Every block jumps off the board under gravity; the action runs once, 2 s of game time later.</summary>
    public void AddForce(Action action)
    {
        if (gameMode is not { } board)
        {
            return;
        }

        actAddForceCallback = action;
        for (int y = 0; y < board.row; y++)
        {
            for (int x = 0; x < board.column; x++)
            {
                board.GetNode(x, y)?.AddForce();
            }
        }

        board.StartRoutine(DelayCallback());
    }

    private IEnumerator DelayCallback()
    {
        yield return Helper.Wait(timeDelayAddForce);
        var act = actAddForceCallback;
        actAddForceCallback = null;
        act?.Invoke();
    }
}
