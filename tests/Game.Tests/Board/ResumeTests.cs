/*
 * Checks that a game in progress can be stored as text, read back and played on, and that damaged
 * text is set aside in favour of the generation before it. Most tests build a headless host over a
 * store they hold themselves, so they can inspect, spoil or hand on what the board wrote. To
 * continue a game, a test makes the new runtime current, puts the loaded game in
 * GameInProgress.Pending and then runs the first frame; the board found after that frame carries
 * the saved game.
 */
using Engine.Hosting;
using Engine.Storage;
using Game;
using Game.BoardPlay;
using Game.BoardPlay.Model;
using Game.Common;
using Game.DevTools;
using Microsoft.Extensions.Time.Testing;

namespace Game.Tests.BoardPlay;

public class ResumeTests
{
    /// <summary>
    /// A fixed clock makes the saved date predictable: day 14 here, day 15 for a host started one
    /// day later.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2026, 3, 14, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// The store comes from the caller, so its contents outlive the host and can be read or passed
    /// to another one.
    /// </summary>
    private static HeadlessHost Host(int seed, IKeyValueStore store) =>
        new(new HeadlessOptions { Boot = new BoardBoot(), Seed = seed, Store = store, Step = 1f / 30f, TimeProvider = new FakeTimeProvider(Noon) });

    private static BoardBot Bot(HeadlessHost host, int itemRate = 0)
    {
        var bot = BoardBot.Attach(host.Runtime);
        // Restarting is off so that the game-over state stays visible to Play, which stops on it.
        bot.restartOnGameOver = false;
        bot.itemRate = itemRate;
        bot.itemHeight = 1;
        bot.fingerStep = 0.45f;
        return bot;
    }

    /// <summary>The bot plays until <paramref name="until"/> says stop or the game ends; answers the turns played.</summary>
    private static int Play(HeadlessHost host, BoardBot bot, Func<int, bool> until)
    {
        int turns = 0;
        bot.TurnRested += _ => turns++;
        // The frame cap ends the loop even if the bot gets stuck; callers must therefore check
        // that enough turns were really played.
        for (int f = 0; f < 400_000 && !until(turns); f++)
        {
            host.Frame();
            if (host.Find<GameMode>() is { gameState: GameState.gameover })
            {
                break;
            }
        }

        return turns;
    }

    /// <summary>
    /// A seeded game is kept at the end of a turn; a new program continues it from the store and the bot plays on.
    /// Every board it comes to rest on, new rows and links included, is the one the game that never stopped rested on.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 0)]
    [InlineData(17, 9, 0)]
    [InlineData(42, 15, 0)]
    [InlineData(8, 6, 40)]
    [InlineData(29, 11, 40)]
    public void AContinuedGameGoesOnAsTheGameThatNeverStopped(int seed, int stopAt, int itemRate)
    {
        const int After = 12;
        var storeA = new MemoryKeyValueStore();
        using var a = Host(seed, storeA);
        // The first frame brings up the managers; the wallet is taken from DataManager.Instance
        // just after it.
        a.Frame();
        var wallet = Game.Data.DataManager.Instance!;
        wallet.AddRocket(9);
        wallet.AddSpaceShip(9);
        wallet.AddBomb(9);
        var botA = Bot(a, itemRate);
        string? kept = null, document = null;
        ulong botState = 0;
        var expected = new List<string>();
        int turnsA = 0;
        botA.TurnRested += board =>
        {
            // Turns are counted until the snapshot is taken, and later boards go into the expected
            // list. With stopAt 4, the fourth rest is the snapshot and rests 5 to 16 are the
            // twelve expected boards. If the store holds no game at that turn, kept stays null and
            // the next turn tries again.
            if (kept is null && ++turnsA >= stopAt)
            {
                kept = storeA.Get(GameInProgress.Key);
                document = storeA.Get("gameData");

                // The bot's own choices draw from its own source: the player of the continued game chooses as this one would.
                botState = botA.rng.State;
            }
            else if (kept is not null)
            {
                expected.Add(BoardModelLink.Read(board).ToString());
            }
        };
        Play(a, botA, _ => expected.Count >= After);
        Assert.NotNull(kept);
        // Fewer boards mean that the game ended, or the frame cap was reached, before twelve turns
        // followed the snapshot.
        Assert.Equal(After, expected.Count);

        var storeB = new MemoryKeyValueStore();
        storeB.Set("gameData", document!);
        storeB.Set(GameInProgress.Key, kept!);
        // A different seed, so the new rows can match only if the random state comes from the
        // saved game and not from the host's start.
        using var b = Host(seed + 1000, storeB);
        b.Runtime.MakeCurrent();
        // Load takes no store, so the new runtime is made current first. Pending must be set
        // before the first frame, which brings up the board.
        GameInProgress.Pending = GameInProgress.Load();
        b.Frame();
        var board = b.Find<GameMode>()!;
        // Compared before the bot moves, which tells a bad restore apart from a game that drifts
        // later.
        Assert.Equal(SavedGame.Parse(kept!).board.ToString(), BoardModelLink.Read(board).ToString());

        var botB = Bot(b, itemRate);
        botB.rng.State = botState;
        var continued = new List<string>();
        botB.TurnRested += g => continued.Add(BoardModelLink.Read(g).ToString());
        Play(b, botB, _ => continued.Count >= After);
        Assert.Equal(expected, continued);

        // The rows with items had the continued game fire some (their aims and strikes included).
        Assert.Equal(itemRate > 0, botB.itemsUsed.Sum() > 0);
    }

    [Fact]
    public void TheGameIsKeptAtEveryTurnsEndAndForgottenAtGameOver()
    {
        var store = new MemoryKeyValueStore();
        using var host = Host(5, store);
        var bot = Bot(host);
        int checkedTurns = 0;
        bot.TurnRested += board =>
        {
            // The turn that ends the game also raises TurnRested, but no saved game is expected
            // then, so there would be nothing to parse.
            if (board.gameState != GameState.playing)
            {
                return;
            }

            var kept = SavedGame.Parse(store.Get(GameInProgress.Key)!);
            Assert.Equal(BoardModelLink.Read(board).ToString(), kept.board.ToString());
            // The random state is compared as well as the board, because a continued game must
            // draw the same new rows.
            Assert.Equal(Helper.rng.State, kept.rngState);
            checkedTurns++;
        };
        // The condition never says stop, so play runs on to game over.
        Play(host, bot, _ => false);
        // The assertions above sit in an event handler; without this count the test could pass
        // with none of them having run.
        Assert.True(checkedTurns > 5, $"{checkedTurns} turns checked");
        Assert.Equal(GameState.gameover, host.Find<GameMode>()!.gameState);
        Assert.False(store.Has(GameInProgress.Key));
    }

    /// <summary>
    /// Each row pairs a reason with a text. Most texts are the sample with one piece replaced, so
    /// the searched words must match Sample exactly; a replacement that finds nothing leaves a
    /// valid game, and the set-aside check then fails.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "empty", "" },
        { "another version", "upstack-game 2\n" },
        { "cut short", "upstack-game 1\nkind classic 2026 3 14\nrng 77\n" },
        { "random state 0", Sample().Replace("rng 77", "rng 0", StringComparison.Ordinal) },
        { "a weight that is no number", Sample().Replace("1:70", "1:NaN", StringComparison.Ordinal) },
        { "a link to nothing", Sample().Replace("3 4", "3> .", StringComparison.Ordinal) },
        { "a block past the highest number", Sample().Replace("7*", "21*", StringComparison.Ordinal) },
        { "a highest number past the last", Sample().Replace("max 9", "max 40", StringComparison.Ordinal) },
        { "a negative weight", Sample().Replace("1:70", "1:-70", StringComparison.Ordinal) },
        { "a challenge on no day", Sample().Replace("kind classic 2026 3 14", "kind challenge 2026 2 30", StringComparison.Ordinal) },
    };

    private static string Sample()
    {
        var g = new SavedGame { year = 2026, month = 3, day = 14, rngState = 77, countdown = 12, scoreGift = 40, giftTime = 300 };
        // The fractional weights test the number format: 100.1 has no exact float value, yet it
        // must read back as the same float.
        g.pairTable.AddRange([(1f, 70f), (2f, 90.5f), (3f, 100.1f)]);
        // A header line is followed by seven rows of five cells, top row first. The 5 is linked to
        // the 6 on its right, and the 7 carries the star that the damaged rows look for.
        g.board = BoardModel.Parse("max 9 rows 4 score 120 star 1 merged 0 merges 0\n. . . . .\n. . . . .\n. . . . .\n. . . . .\n. . . . .\n3 4 5> 6 7*\n1 2 3 4 5");
        return g.Write();
    }

    [Fact]
    public void TheTextReadsBackAsWritten()
    {
        var text = Sample();
        var g = SavedGame.Parse(text);
        // Writing the parsed game again compares the whole text at once, so a field that is
        // written but not read back shows up here.
        Assert.Equal(text, g.Write());
        Assert.Equal(100.1f, g.pairTable[2].weight);
        Assert.Equal(12, g.countdown);
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedGameIsSetAsideAndThePreviousGenerationTaken(string why, string text)
    {
        var store = new MemoryKeyValueStore();
        using var host = Host(1, store);
        host.Runtime.MakeCurrent();
        store.Set(GameInProgress.Key, Sample());
        // The second write makes the good sample the previous generation, which is what Load must
        // fall back on.
        store.Set(GameInProgress.Key, text);

        var game = GameInProgress.Load();

        Assert.True(game is not null, why);
        Assert.Equal(Sample(), game!.Write());
        Assert.Contains(text, store.SetAsideTexts.Values);
    }

    [Fact]
    public void ADamagedGameWithNothingBeforeItOffersNothing()
    {
        var store = new MemoryKeyValueStore();
        using var host = Host(1, store);
        host.Runtime.MakeCurrent();
        // Only one write was made, so there is no earlier generation to take.
        store.Set(GameInProgress.Key, "{ not a game }");
        Assert.Null(GameInProgress.Load());
        // The unreadable text must also leave the key, or it would still count as a kept game.
        Assert.False(store.Has(GameInProgress.Key));
    }

    [Fact]
    public void OnDiskADamagedGameIsKeptAsideUnderANewNameAndNeverWrittenOver()
    {
        var folder = Directory.CreateTempSubdirectory("upstack-resume-");
        try
        {
            var store = new FileKeyValueStore(folder.FullName);
            using var host = Host(1, store);
            host.Runtime.MakeCurrent();
            store.Set(GameInProgress.Key, Sample());
            store.Set(GameInProgress.Key, Sample().Replace("score 120", "score 130", StringComparison.Ordinal));
            // Writing the file directly bypasses the store, so no new generation is made: the cut
            // text replaces the game with score 130, and the one with 120 is still the previous
            // generation.
            File.WriteAllText(Path.Combine(folder.FullName, GameInProgress.Key), "upstack-game 1\nkind cla");

            Assert.Equal(Sample(), GameInProgress.Load()!.Write());
            var aside = Assert.Single(folder.GetFiles(GameInProgress.Key + ".unreadable-*"));
            Assert.Equal("upstack-game 1\nkind cla", File.ReadAllText(aside.FullName));

            // The next turn's write leaves the kept-aside text alone.
            store.Set(GameInProgress.Key, Sample());
            Assert.Single(folder.GetFiles(GameInProgress.Key + ".unreadable-*"));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData("ItemShowcase:1")]
    [InlineData("GameScreenShowcase:1")]
    public void AShowcaseBoardIsNeverKept(string scene)
    {
        var store = new MemoryKeyValueStore();
        using var host = new HeadlessHost(new HeadlessOptions { Boot = new GameBoot(), Store = store, Scene = scene, TimeProvider = new FakeTimeProvider(Noon) });
        host.Frames(5);
        var board = host.Find<GameMode>()!;
        // Waiting for play to begin shows that the missing save is not just a board that never
        // started.
        Assert.True(host.RunUntil(() => board.gameState == GameState.playing));
        host.Frames(5);
        // Losing focus and quitting both happen before the check, so a save made at either moment
        // would be caught.
        host.Runtime.SetFocus(false);
        host.Runtime.Quit();
        Assert.False(store.Has(GameInProgress.Key));
    }

    [Fact]
    public void AClassicGameContinuedTheNextDayCountsItsScoresForThatDay()
    {
        var store = new MemoryKeyValueStore();
        // The block disposes the first host before the store is read, so its shutdown is over when
        // the next day's host starts.
        using (var a = Host(4, store))
        {
            a.Frame();
            a.RunUntil(() => a.Find<GameMode>() is { IsAtRest: true });
            a.Frames(2);
        }

        Assert.Equal(14, SavedGame.Parse(store.Get(GameInProgress.Key)!).day);
        // Built directly because the Host helper always starts at Noon, and this program must
        // start a day later.
        using var b = new HeadlessHost(new HeadlessOptions { Boot = new BoardBoot(), Seed = 4, Store = store, TimeProvider = new FakeTimeProvider(Noon.AddDays(1)) });
        b.Runtime.MakeCurrent();
        GameInProgress.Pending = GameInProgress.Load();
        b.Frame();
        var board = b.Find<GameMode>()!;
        // The saved text said day 14; the continued board takes the date from the new clock while
        // its score carries over.
        Assert.Equal((2026, 3, 15), (board.year, board.month, board.day));
        Assert.Equal(SavedGame.Parse(store.Get(GameInProgress.Key)!).board.score, board.score);
    }
}
