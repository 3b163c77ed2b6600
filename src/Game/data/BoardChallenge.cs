namespace Game.Data;

/// <summary>A day's challenge: its starting blocks and the score that wins it.</summary>
public sealed class BoardChallenge
{
    public List<Board> boards = new();
    public int scoreTarget;

    public BoardChallenge()
    {
    }

    public BoardChallenge(List<Board> boards, int scoreTarget)
    {
        this.boards = boards;
        this.scoreTarget = scoreTarget;
    }
}
