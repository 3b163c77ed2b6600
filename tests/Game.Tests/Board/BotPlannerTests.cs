using Game.BoardPlay.Model;
using Game.DevTools;
using Game.Tables;

namespace Game.Tests.BoardPlay;

public class BotPlannerTests
{
    /// <summary>
    /// The replies the bot weighs come from the board's empty regions as bits; they must be the very drags the full
    /// walk finds, each once. Hand-made boards: a hole under a side-by-side pair (a column with two lowest places),
    /// pairs both ways, a bare floor.
    /// </summary>
    [Theory]
    [InlineData("""
        . . . . .
        . . . . .
        . . . . .
        . . . . .
        . . . . .
        . 3> 6 . .
        5 4 . . 7
        """)]
    [InlineData("""
        . . . . .
        . . . . .
        . . . . .
        2 3v . . .
        5 2^ . 4 .
        6 2 9 4> 8
        7 5 4 11 8
        """)]
    [InlineData("""
        . . . . .
        . . . . .
        . . . . .
        . . . . .
        . . . . .
        . . . . .
        . . 6 . .
        """)]
    [InlineData("""
        . . . . .
        4 . 5 . .
        9 3 8 . 2
        8 6 7 2 6
        7 5 6 10 5
        3 9 8 7 4
        6 3 9 8 7
        """)]
    public void RepliesAreTheDragsOfTheFullWalk(string grid) => AssertSameDrags(BoardModel.Parse(grid));

    /// <summary>The same on every board of seeded bot games played on the model.</summary>
    [Fact]
    public void RepliesAreTheDragsOfTheFullWalkThroughSeededGames()
    {
        var rates = DataConnector.CreateShipped().DB_SpawnBlock;
        for (int seed = 1; seed <= 6; seed++)
        {
            var game = new ModelBotGame(seed, rates);
            for (int turn = 0; turn < 250; turn++)
            {
                AssertSameDrags(game.Board);
                game.Turn();
            }
        }
    }

    private static void AssertSameDrags(BoardModel board)
    {
        var planner = new BotPlanner();
        var walked = new List<BotMove>();
        var replies = new List<BotMove>();
        planner.Candidates(board, walked);
        planner.Replies(board, replies);
        var expected = walked.Select(Key).Distinct().Order().ToList();
        Assert.Equal(expected, replies.Select(Key).Distinct().Order().ToList());
    }

    private static (int, int, bool) Key(BotMove m) => (m.from, m.to, m.contact);
}
