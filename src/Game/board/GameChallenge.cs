namespace Game.BoardPlay;

/// <summary>The daily challenge's own rules: the target test (its finish comes with the challenge screens).</summary>
public class GameChallenge
{
    public GameMode? gameMode;
    public Action? actAddForceCallback;
    public float timeDelayAddForce = 2f;

    public void Init(GameMode board) => gameMode = board;

    /// <summary>True once the score reaches the day's target.</summary>
    public bool CheckGameOver() =>
        gameMode?.dayScorePrefs is { } day && gameMode.score >= day.boardChallenges.scoreTarget;
}
