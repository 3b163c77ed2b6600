using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Bench.Data;
using Engine.Core;
using Engine.Storage;
using Game.Data;
using Game.Tables;

// Times the saved document on the real file store against System.Text.Json alone on the same tree.
// The steps run interleaved, round after round, so that each pair compared sees the same machine state.
// Run: dotnet run -c Release --project tests/bench/Bench.Data [rounds | smoke]
// "smoke" runs a few rounds only, so CI notices a benchmark that no longer runs.
bool smoke = args.Contains("smoke");
var runs = smoke ? 3 : args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 51;
int warmups = smoke ? 1 : 40;

// The data layer raises its events through the current runtime's hub.
_ = new Runtime();
var sizes = DocumentSizes.From(DataConnector.CreateShipped());
var time = TimeProvider.System;
var root = Path.Combine(Path.GetTempPath(), "bench-data-" + Environment.ProcessId);
Directory.CreateDirectory(root);

try
{
    // A full stored document to load and save.
    var folder = Path.Combine(root, "store");
    var first = new DataManager(new FileKeyValueStore(folder), new SafeLocalClock(time), sizes, new Rng(1));
    first.LoadData();
    first.SaveData();
    var text = first.ToJson();
    var tree = JsonSerializer.Deserialize(text, BenchJson.Default.GameData)!;
    var boards = tree.GamePrefs!.lstYearPrefs.SelectMany(y => y.lstMonthPrefs).SelectMany(m => m.lstDayScore).Count();
    var memory = new MemoryKeyValueStore();
    memory.Set(DataKeys.gameData, text);
    // The same document with one value of the wrong type deep in the calendar: the tolerant walk.
    var damaged = new MemoryKeyValueStore();
    var lastScore = text.LastIndexOf("\"score\":", StringComparison.Ordinal);
    var damagedText = string.Concat(text.AsSpan(0, lastScore), "\"score\":\"x\",\"was\":", text.AsSpan(lastScore + 8));
    var saver = new DataManager(new FileKeyValueStore(Path.Combine(root, "saves")), new SafeLocalClock(time), sizes, new Rng(2));
    saver.LoadData();
    var plainPath = Path.Combine(root, "plain");

    // The same save as the game makes it: written behind the caller's thread, which pays only for the text.
    var behind = new WriteBehindStore(new FileKeyValueStore(Path.Combine(root, "behind")));
    var behindSaver = new DataManager(behind, new SafeLocalClock(time), sizes, new Rng(2));
    behindSaver.LoadData();

    // A game in progress on a busy board, kept at every turn's end beside the document.
    var keptStore = new FileKeyValueStore(Path.Combine(root, "kept"));
    var game = new Game.BoardPlay.Model.SavedGame { year = 2026, month = 3, day = 14, rngState = 0x9E3779B97F4A7C15UL, countdown = 12 };
    game.pairTable.AddRange([(1f, 70f), (2f, 650.25f), (3f, 3340.5f)]);
    game.board = Game.BoardPlay.Model.BoardModel.Parse("max 14 rows 40 score 5120 star 1 merged 0 merges 0\n7 . . . .\n9 . . 3 .\n10 6 . 8 .\n11 2 5> 4 .\n4 9 7 12 3\n8 4v 1 5 10*\n2 6^ 3 9 7");
    var gameText = game.Write();

    var steps = new (string Name, Action<int> Run)[]
    {
        ("create", i => new DataManager(new MemoryKeyValueStore(), new SafeLocalClock(time), sizes, new Rng(i)).LoadData()),
        ("load", _ => new DataManager(new FileKeyValueStore(folder), new SafeLocalClock(time), sizes, new Rng(2)).LoadData()),
        ("loadMemory", _ => new DataManager(memory, new SafeLocalClock(time), sizes, new Rng(2)).LoadData()),
        ("loadDamaged", _ =>
        {
            damaged.Set(DataKeys.gameData, damagedText);
            new DataManager(damaged, new SafeLocalClock(time), sizes, new Rng(2)).LoadData();
        }),
        ("parse", _ => JsonSerializer.Deserialize(text, BenchJson.Default.GameData)),
        ("save", _ => saver.SaveData()),
        ("keepGame", _ => keptStore.Set("gameInProgress", game.Write())),
        ("saveBehind", _ =>
        {
            behindSaver.SaveData();
            behind.Set("gameInProgress", game.Write());
        }),
        ("behindDrain", _ => behind.Flush()),
        ("readGame", _ => Game.BoardPlay.Model.SavedGame.Parse(gameText)),
        ("serialise", _ => JsonSerializer.Serialize(tree, BenchJson.Default.GameData)),
        ("serialiseWrite", _ =>
        {
            var json = JsonSerializer.Serialize(tree, BenchJson.Default.GameData);
            var temp = plainPath + ".tmp";
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1))
            {
                var bytes = Encoding.UTF8.GetBytes(json);
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, plainPath, overwrite: true);
        }),
    };

    var m = Measure(runs, warmups, steps);
    Console.WriteLine($"document: {boards} prepared boards, {Encoding.UTF8.GetByteCount(text) / 1024.0:F0} KiB of JSON; medians of {runs} rounds");
    Console.WriteLine($"first-run creation           {m["create"],8:F2} ms   (aim < 100 ms)");
    Console.WriteLine($"load + repair (file store)   {m["load"],8:F2} ms   parse alone {m["parse"],6:F2} ms   ratio {m["load"] / m["parse"]:F2} (aim <= 1.5)");
    Console.WriteLine($"load + repair (memory store) {m["loadMemory"],8:F2} ms");
    Console.WriteLine($"load, one field damaged      {m["loadDamaged"],8:F2} ms   (memory store; read field by field where the fast read fails)");
    Console.WriteLine($"save (file store)            {m["save"],8:F2} ms   serialise + write alone {m["serialiseWrite"],6:F2} ms   ratio {m["save"] / m["serialiseWrite"]:F2} (aim <= 1.25)");
    Console.WriteLine($"serialise alone              {m["serialise"],8:F2} ms");
    Console.WriteLine($"game in progress: {Encoding.UTF8.GetByteCount(gameText)} bytes; kept (file store) {m["keepGame"],6:F2} ms   read back {m["readGame"] * 1000,6:F1} us");
    Console.WriteLine($"a turn's end keeps the document and the game: {m["save"] + m["keepGame"],6:F2} ms");
    Console.WriteLine($"the same, written behind: {m["saveBehind"],6:F2} ms on the caller's thread, then {m["behindDrain"],6:F2} ms until written");
    behind.Dispose();
}
finally
{
    Directory.Delete(root, recursive: true);
}

static Dictionary<string, double> Measure(int rounds, int warmups, (string Name, Action<int> Run)[] steps)
{
    // Warm up past tiered compilation so the figures show steady state, not JIT.
    for (var i = 0; i < warmups; i++)
    {
        foreach (var step in steps)
        {
            step.Run(-1 - i);
        }
    }

    var times = steps.ToDictionary(s => s.Name, _ => new double[rounds]);
    for (var r = 0; r < rounds; r++)
    {
        foreach (var step in steps)
        {
            // Every step starts from a clean heap, so one step does not pay for the garbage of another.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            var sw = Stopwatch.StartNew();
            step.Run(r);
            times[step.Name][r] = sw.Elapsed.TotalMilliseconds;
        }
    }

    return times.ToDictionary(t => t.Key, t =>
    {
        Array.Sort(t.Value);
        return t.Value[rounds / 2];
    });
}
