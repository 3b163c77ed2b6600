using Game.Common;

namespace Game.Data;

/// <summary>One calendar day: its best score, whether its challenge was won, and its prepared challenge.</summary>
public sealed class DayScorePrefs
{
    public int day;
    public int score;
    public bool challengeCompleted;
    public BoardChallenge boardChallenges = new();

    public DayScorePrefs()
    {
    }

    public DayScorePrefs(int day, BoardChallenge boardChallenges)
    {
        this.day = day;
        this.boardChallenges = boardChallenges;
    }

    public void ScoreChanged(int score)
    {
        if (score > this.score)
        {
            this.score = score;
            Server.Get<OnScoreToDayChanged>().Dispatch(score);
        }
    }

    /// <summary>Marks the day won and advances the two challenge quests.</summary>
    public void SetCompletedChallenge() => SetCompletedChallenge(DataManager.Required.QuestPrefsOrNull);

    internal void SetCompletedChallenge(QuestPrefs? quests)
    {
        challengeCompleted = true;
        quests?.SetQuest_Complete_3_Challenge(1);
        quests?.SetQuest_Complete_6_Challenge(1);
    }

    /// <summary>A stored board that is missing, empty or has blocks off the board is prepared afresh.</summary>
    internal void Repair(int day, DataManager owner)
    {
        this.day = day;
        score = Math.Max(0, score);
        var challenge = boardChallenges;
        if (challenge is null || challenge.boards is null || challenge.boards.Count == 0 || !AllValid(challenge.boards))
        {
            var blocks = owner.AddNewBoard();
            boardChallenges = new BoardChallenge(blocks, challenge is { scoreTarget: > 0 } ? challenge.scoreTarget : owner.GetNewTargetScore());
        }
        else if (challenge.scoreTarget <= 0)
        {
            challenge.scoreTarget = owner.GetNewTargetScore();
        }
    }

    private static bool AllValid(List<Board> blocks)
    {
        foreach (var b in blocks)
        {
            if (b is null || !b.IsValid)
            {
                return false;
            }
        }

        return true;
    }
}
