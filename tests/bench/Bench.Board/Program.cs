using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Tweening;
using Game.Art;
using Game.BoardPlay;
using Game.Common;
using Game.DevTools;
using Game.GameScreen;

// Board update cost on the headless host: a busy settle with chains and a new row, and a bot playing.
// "record FILE [SEEDS]" instead writes one line per seeded bot game, to compare two builds.
// "long [FRAMES]" plays one long bot game and prints its frame time and heap by stretches.
// "replay [GAMES]" records bot games and prints what replaying them headless and keeping them costs.
if (args.Length >= 1 && args[0] == "replay")
{
    ReplayCost.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 20);
    return;
}

if (args.Length >= 1 && args[0] == "long")
{
    LongGame.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 100_000, 10_000);
    return;
}

// "model [TURNS] [RUNS]" only: the bot playing on the board's model, no scene, the same game RUNS times.
if (args.Length >= 1 && args[0] == "model")
{
    ModelGame(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 10_000,
        args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 2);
    return;
}

if (args.Length >= 2 && args[0] == "one")
{
    Console.WriteLine(BotGames.Play(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture)));
    return;
}

if (args.Length >= 2 && args[0] == "record")
{
    int seeds = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 200;
    var lines = new string[seeds];
    Parallel.For(1, seeds + 1, new ParallelOptions { MaxDegreeOfParallelism = 6 }, s => lines[s - 1] = BotGames.Play(s));
    File.WriteAllLines(args[1], lines);
    Console.WriteLine($"{seeds} bot games written to {args[1]}");
    return;
}

// "smoke" (first argument) runs a few rounds only, so CI notices a benchmark that no longer runs.
bool smoke = args.Contains("smoke");
int Rounds = smoke ? 3 : 300;
var busy = new List<double>();
long busyAlloc = 0, busyFrames = 0;
using (var host = new HeadlessHost(new HeadlessOptions { Boot = new BenchBoot(), Seed = 42 }))
{
    host.Frames(5);
    for (int round = 0; round < Rounds; round++)
    {
        var board = host.Find<GameMode>()!;
        Lay(board, """
            . . . . .
            . . . . .
            4 . . . .
            4 3 2 9 6
            5 3 2 9 6
            6 4 3 10 7
            7 5 4 11 8
            """);
        host.Frames(2);
        board.ClearNodeCheck();
        board.SetMerged(false, true);
        board.gameState = GameState.waiting;
        board.gameControl.RefreshColumn();
        for (int f = 0; f < 400 && board.gameState != GameState.playing; f++)
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Frame();
            long t1 = Stopwatch.GetTimestamp();
            if (round >= (smoke ? 0 : 20))
            {
                busy.Add((t1 - t0) * 1000.0 / Stopwatch.Frequency);
                busyAlloc += GC.GetAllocatedBytesForCurrentThread() - a0;
                busyFrames++;
            }
        }
    }
}

// The same kind of turn with everything the game screen adds: a chain of five merges, each sending its points
// and its floating text, a star flight from a star block, and five floating texts of a merge of two 20s.
var screen = new List<double>();
int chains = 0;
using (var host = new HeadlessHost(new HeadlessOptions { Boot = new BenchBoot(), Seed = 43 }))
{
    host.Frames(5);
    for (int round = 0; round < Rounds; round++)
    {
        var board = host.Find<GameMode>()!;
        var cells = BoardLayout.Parse("""
            .   .   .   .   .
            4*  .   .   .   .
            4   .   .   .   .
            5   3   .   .   .
            6   10  2   .   .
            7   11  12  3   .
            8   13  14  15  16
            """);
        foreach (var b in board.listNodeActive)
        {
            GameObject.Destroy(b.GameObject);
        }

        board.listNodeActive.Clear();
        board.matrix = new NodeBlock?[board.column, board.row];
        foreach (var c in cells)
        {
            var block = board.InstantiateNode();
            block.Transform.Position = new Vector3(c.X, c.Y, 0f);
            block.InitNew(c.X, c.Y, c.Number, c.IsStar, Ease.Linear);
            board.SetNode(c.X, c.Y, block);
        }

        host.Frames(2);
        board.ClearNodeCheck();
        board.SetMerged(false, true);
        board.ResetNumberMerged();
        board.score = 0;
        board.gameState = GameState.waiting;
        board.gameUI!.SpawnScore(20, 20, new Vector2(2f, 3f), 5);
        board.gameControl.RefreshColumn();
        int merges = 0;
        for (int f = 0; f < 400 && (board.gameState != GameState.playing || Flying(host)); f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Frame();
            long t1 = Stopwatch.GetTimestamp();
            merges = Math.Max(merges, board.numberMerged);
            if (round >= (smoke ? 0 : 20))
            {
                screen.Add((t1 - t0) * 1000.0 / Stopwatch.Frequency);
            }
        }

        chains = Math.Max(chains, merges);

        // The praise banner of the turn closes before the next one.
        host.Frames(70);
    }
}

var play = new List<double>();
using (var host = new HeadlessHost(new HeadlessOptions { Boot = new BenchBoot(), Seed = 7 }))
{
    var bot = BoardBot.Attach(host.Runtime);
    bot.gameOverPause = 2;
    host.Frames(smoke ? 60 : 600);
    for (int f = 0; f < (smoke ? 300 : 30000); f++)
    {
        long t0 = Stopwatch.GetTimestamp();
        host.Frame();
        play.Add((Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency);
    }

    Console.WriteLine($"bot: {bot.turns} turns, {bot.gameOvers} games ended in {play.Count} frames");
}

Report("busy board (settle with chains, then a new row)", busy);
Console.WriteLine($"  allocation: {(busyFrames == 0 ? 0 : busyAlloc / busyFrames)} bytes per frame on average");
Report("busy turn with the game screen (chain, points, texts, star)", screen);
Console.WriteLine($"  longest chain: {chains} merges in one turn");
Report("bot playing", play);
ModelGame(10_000, smoke ? 1 : 2);

// The bot on the model: 10,000 turns of planning, dragging, settling and new rows, without a scene.
static void ModelGame(int turns, int runs = 2)
{
    var rates = Game.Tables.DataConnector.CreateShipped().DB_SpawnBlock;
    new ModelBotGame(1, rates).Turn();

    // The first game runs while the code is still being compiled and tuned; the same game again shows the
    // steady cost (and that it plays the same).
    for (int run = 0; run < runs; run++)
    {
        var game = new ModelBotGame(7, rates);
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        var jit0 = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        long methods0 = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false);
        double cpu0 = ThreadCpu.Milliseconds();
        var clock = Stopwatch.StartNew();
        while (game.Turns < turns)
        {
            game.Turn();
        }

        clock.Stop();
        double cpu = ThreadCpu.Milliseconds() - cpu0;
        var jit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jit0;
        long methods = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false) - methods0;
        long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        Console.WriteLine($"model bot game{(run == 0 ? "" : " again")}: {game.Turns} turns over {game.Games} games ({game.Rows} new rows, {game.Points} points, highest {game.Highest}, moves {game.Digest:x16}) " +
            $"in {clock.Elapsed.TotalMilliseconds:0} ms with the bot's planning ({cpu:0} ms on the processor), {game.RulesTime.TotalMilliseconds:0.0} ms in the model's rules " +
            $"({game.RulesTime.TotalMilliseconds * 1000.0 / game.Turns:0.00} us a turn), {alloc / game.Turns} bytes allocated a turn, " +
            $"{methods} methods compiled meanwhile ({jit.TotalMilliseconds:0} ms of compiling on this thread)");
    }
}

static void Report(string name, List<double> ms)
{
    ms.Sort();
    double P(double q) => ms[Math.Clamp((int)(q * (ms.Count - 1)), 0, ms.Count - 1)];
    Console.WriteLine($"{name}: {ms.Count} frames, median {P(0.5):0.0000} ms, p90 {P(0.9):0.0000} ms, p99 {P(0.99):0.0000} ms, max {ms[^1]:0.000} ms");
}

static bool Flying(HeadlessHost host) =>
    host.Find<Game.GameScreen.ScorePoint>() is not null || host.Find<Game.GameScreen.ScoreFly>() is not null
    || host.Find<Game.BoardPlay.StarFly>() is not null;

static void Lay(GameMode board, string grid)
{
    foreach (var b in board.listNodeActive)
    {
        GameObject.Destroy(b.GameObject);
    }

    board.listNodeActive.Clear();
    board.matrix = new NodeBlock?[board.column, board.row];
    var rows = grid.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    for (int r = 0; r < rows.Length; r++)
    {
        int y = rows.Length - 1 - r;
        var cells = rows[r].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (int x = 0; x < cells.Length; x++)
        {
            if (cells[x] == ".")
            {
                continue;
            }

            var block = board.InstantiateNode();
            block.Transform.Position = new Vector3(x, y, 0f);
            block.InitNew(x, y, int.Parse(cells[x]), false, Ease.Linear);
            board.SetNode(x, y, block);
        }
    }
}

internal sealed class BenchBoot : IGameBoot
{
    public string FirstScene => GamePlayScene.Name;

    public void Boot(Runtime runtime)
    {
        GameArt.RegisterAll();
        Game.App.Managers.Wire(runtime);
        GamePlayScene.Register(runtime);
    }
}

/// <summary>The processor time of the calling thread, which a busy machine's waiting leaves out (Linux; -1 elsewhere).</summary>
internal static class ThreadCpu
{
    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    public static double Milliseconds()
    {
        if (!OperatingSystem.IsLinux())
        {
            return -1;
        }

        // 3: this thread's processor time.
        return ClockGetTime(3, out var t) == 0 ? (t.Seconds * 1000.0) + (t.Nanoseconds / 1e6) : -1;
    }
}
