using Game.BoardPlay.Model;
using Game.DevTools;
using Game.Tables;

namespace Game.Tests.BoardPlay;

public class BotPlannerTests
{
    /// <summary>
    /// The replies the bot weighs come from the board's empty regions as bits; they must be the very drags the full
    /// walk finds, each once; the first look's list, walked over bits, must be the full walk's in its order.
    /// Hand-made boards: a hole under a side-by-side pair (a column with two lowest places), pairs both ways, a bare
    /// floor.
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

    /// <summary>
    /// The planner's shortcuts (drags scored once, the boards of the first look kept for the second, new rows read
    /// a row lower rather than pushed in, drops and contacts that move nothing else scored in place, drops bounded
    /// before they are scored, the evaluation by bits, last turn's second looks) change no score: through seeded
    /// games on the model, a planner with them and one without score every drag alike, to the bit, and play the
    /// same drag.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 6f)]
    [InlineData(5, 6f)]
    public void TheShortcutsScoreEveryDragAsThePlainSearch(int seed, float noise)
    {
        var rates = DataConnector.CreateShipped().DB_SpawnBlock;
        var game = new ModelBotGame(seed, rates);
        var fast = new BotPlanner();
        var plain = new BotPlanner { Shortcuts = false };
        var failed = new HashSet<(string, int, int, bool)>();
        for (int turn = 0; turn < 300; turn++)
        {
            bool a = fast.Choose(game.Board, "", failed, 85, noise, 5, out var p, new Engine.Core.Rng((seed * 1000) + turn));
            bool b = plain.Choose(game.Board, "", failed, 85, noise, 5, out var q, new Engine.Core.Rng((seed * 1000) + turn));
            Assert.Equal(b, a);
            var got = fast.Scored.Select(m => (Key(m), BitConverter.SingleToInt32Bits(m.score))).ToList();
            var want = plain.Scored.Select(m => (Key(m), BitConverter.SingleToInt32Bits(m.score))).ToList();
            Assert.True(want.SequenceEqual(got), $"seed {seed}, turn {turn}:\n{game.Board}");
            Assert.Equal(Key(q), Key(p));
            game.Turn();
        }
    }

    /// <summary>
    /// A board read a row lower scores as the same board with the unknown row really pushed in, counted by bits or
    /// number by number: hand-made boards with pairs both ways, numbers past the shared entry of the table (counted
    /// pair by pair, a linked pair of them left out), a bare floor.
    /// </summary>
    [Theory]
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
        70 . . . .
        70 . 70> 70 .
        70 71 5 70 70
        """)]
    [InlineData("""
        . . . . .
        3 . . . .
        70> 70 2 4 5
        """)]
    [InlineData("""
        . . . . .
        . . . . .
        . . . . .
        . . . . .
        . . . . .
        . . . . .
        . . . . .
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
    public void ABoardReadARowLowerScoresAsTheBoardPushedUp(string grid)
    {
        var board = BoardModel.Parse(grid);
        var pushed = board.Clone();
        pushed.PushUnknownRow();
        var planner = new BotPlanner();
        float plain = planner.EvaluateByNumber(pushed, 0);
        Assert.Equal(plain, planner.EvaluateByNumber(board, board.Columns));
        Assert.Equal(plain, planner.Evaluate(pushed));
        Assert.Equal(plain, planner.Evaluate(board, board.Columns));
    }

    /// <summary>
    /// A drop that moves nothing else is left unscored when its bound cannot beat the best reply: the bound must
    /// never be below its score, and it is the score but for the pairs within reach (at most 160, at least -45) and
    /// a margin of one. Boards of seeded games, as they come and with a new row pushed in under them.
    /// </summary>
    [Fact]
    public void AQuietDropsBoundIsItsScoreButForThePairsWithinReach()
    {
        var rates = DataConnector.CreateShipped().DB_SpawnBlock;
        var planner = new BotPlanner();
        var replies = new List<BotMove>();
        int checkedDrops = 0;
        for (int seed = 1; seed <= 3; seed++)
        {
            var game = new ModelBotGame(seed, rates);
            for (int turn = 0; turn < 150; turn++)
            {
                var risen = game.Board.Clone();
                risen.PushUnknownRow();
                foreach (var board in new[] { game.Board, risen })
                {
                    if (!board.AtRest())
                    {
                        continue;
                    }

                    planner.PrepareBound(board);
                    planner.Replies(board, replies);
                    foreach (var r in replies.Where(r => BotPlanner.IsQuietDrop(board, r)))
                    {
                        float score = planner.ScoreQuietDrop(board, r), bound = planner.QuietBound(board, r);
                        if (score > -100000f)
                        {
                            Assert.InRange(bound - score, 0.99f, 206.01f);
                            checkedDrops++;
                        }
                    }
                }

                game.Turn();
            }
        }

        Assert.True(checkedDrops > 1000, $"only {checkedDrops} quiet drops");
    }

    private static void AssertSameDrags(BoardModel board)
    {
        var planner = new BotPlanner();
        var walked = new List<BotMove>();
        var replies = new List<BotMove>();
        new BotPlanner { Shortcuts = false }.Candidates(board, walked);
        planner.Replies(board, replies);
        var expected = walked.Select(Key).Distinct().Order().ToList();
        Assert.Equal(expected, replies.Select(Key).Distinct().Order().ToList());

        // The first look's list, walked over bits for single blocks, is the full walk's to the order and the repeats.
        var listed = new List<BotMove>();
        planner.Candidates(board, listed);
        Assert.Equal(walked.Select(Key), listed.Select(Key));
    }

    private static (int, int, bool) Key(BotMove m) => (m.from, m.to, m.contact);
}
