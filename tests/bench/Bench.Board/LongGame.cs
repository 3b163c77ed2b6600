using System.Diagnostics;
using Engine.Hosting;
using Game.BoardPlay;
using Game.DevTools;

/// <summary>One long bot game on the headless host: frame time and managed heap by stretches of the game, so growth with its length shows.</summary>
internal static class LongGame
{
    public static void Run(int frames, int stretch)
    {
        using var host = new HeadlessHost(new HeadlessOptions { Boot = new BotGames.RecordBoot(), Seed = 3, Step = 1f / 30f });
        var bot = BoardBot.Attach(host.Runtime);
        bot.restartOnGameOver = true;
        bot.gameOverPause = 2;
        bot.fingerStep = 0.45f;

        // Items keep the board low, so one game runs long.
        bot.itemRate = 40;
        bot.itemHeight = 5;
        bot.TurnRested += _ => Game.Data.DataManager.Instance?.AllPrefs.AddBomb(1);
        var clock = new Stopwatch();
        for (int f = 1; f <= frames; f++)
        {
            clock.Start();
            host.Frame();
            clock.Stop();
            if (f % stretch == 0)
            {
                var board = host.Find<GameMode>();
                long heap = GC.GetTotalMemory(forceFullCollection: true);
                Console.WriteLine($"long game: frames {f - stretch + 1}-{f}: {clock.Elapsed.TotalMilliseconds * 1000.0 / stretch:0.0} us per frame, heap {heap / 1048576.0:0.0} MB, " +
                    $"blocks made {board?.listNodeActive.Count ?? 0}, games {bot.games}, turns {bot.turns}");
                clock.Reset();
            }
        }
    }
}
