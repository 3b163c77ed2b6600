/*
 * Records bot games into an in-memory shelf, then reads each file back, replays it and totals time
 * and size. Recording must finish first, as the second loop walks whatever the shelf holds by
 * then. The totals cover only the replays that pass the filter, and the printed averages are
 * derived from them.
 */
using System.Diagnostics;
using System.Globalization;
using Engine.Hosting;
using Game;
using Game.App;
using Game.DevTools;
using Game.GameScreen;
using Game.Replays;

/// <summary>
/// What replays cost: bot games recorded at 60 frames a second (as the window plays), then each replayed headless
/// and checked; prints the replay time per hundred turns and the files' size per game, per turn and per minute of play.
/// </summary>
internal static class ReplayCost
{
    public static void Run(int games)
    {
        var shelf = new MemoryReplayShelf();
        using (var host = new HeadlessHost(new HeadlessOptions { Boot = new GameBoot { Replays = shelf }, Seed = 31, Step = 1f / 60f, Scene = GamePlayScene.Name }))
        {
            var bot = BoardBot.Attach(host.Runtime);
            bot.gameOverPause = 30;
            bot.stuckPause = 60;
            bot.fingerStep = 0.22f;
            // Play goes on until one game over more than asked for, or until the frame cap, so
            // fewer games may be recorded.
            for (long f = 0; bot.gameOvers < games + 1 && f < 20_000_000; f++)
            {
                host.Frame();
            }
        }

        long bytes = 0, turns = 0, frames = 0, headers = 0, turnBytes = 0;
        double seconds = 0, played = 0;
        int checkedGames = 0, failed = 0;
        foreach (var name in shelf.List())
        {
            var data = shelf.Read(name)!;
            var replay = ReplayFile.Read(data, out _);
            // Unreadable, cut-off and turnless replays are left out of every total, which also
            // keeps the turn count above zero for the divisions below.
            if (replay is null || replay.CutOff || replay.TurnCount == 0)
            {
                continue;
            }

            // Only the check is timed; reading and decoding the file stay outside.
            var t0 = Stopwatch.GetTimestamp();
            bool same = ReplayCheck.Verify(replay, out _);
            seconds += Stopwatch.GetElapsedTime(t0).TotalSeconds;
            // A replay that fails the check still counts in the time and size totals.
            failed += same ? 0 : 1;
            checkedGames++;
            bytes += data.Length;
            // The start and turn records are encoded again just to measure their share of the
            // file.
            headers += ReplayFile.Start(replay.Header).Length;
            turnBytes += replay.Turns.Sum(t => ReplayFile.Turn(t).Length);
            turns += replay.TurnCount;
            frames += replay.Frames.Count;
            played += replay.Frames.Sum(fr => (double)fr.Step);
        }

        if (checkedGames == 0)
        {
            Console.WriteLine("replay: no finished game was recorded");
            return;
        }

        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c, $"replay: {checkedGames} games, {turns} turns, {frames} frames ({played / 60:0.0} minutes of play), {failed} went another way"));
        // Two seconds over 400 turns prints 0.500 s per 100 turns; the two factors of 1000 turn
        // seconds per frame into microseconds.
        Console.WriteLine(string.Create(c, $"replay headless: {seconds:0.00} s in all, {seconds * 100 / turns:0.000} s per 100 turns, {seconds * 1000 / frames * 1000:0.0} us per frame"));
        // The last figure multiplies the average file size by Keep + 1, so it is an estimate and
        // not a measured total.
        Console.WriteLine(string.Create(c, $"replay files: {bytes / 1024.0 / checkedGames:0.0} KiB per game, {bytes / (double)turns:0} bytes per turn, {bytes / 1024.0 / (played / 60):0.0} KiB per minute of play (starting state {headers / 1024.0 / checkedGames:0.0} KiB a game, turn records {turnBytes * 100.0 / bytes:0}%); {ReplayRecorder.Keep + 1} kept files of this size take {bytes / (double)checkedGames * (ReplayRecorder.Keep + 1) / 1024 / 1024:0.00} MiB"));
    }
}
