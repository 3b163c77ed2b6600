/*
 * Plays a seeded bot game frame by frame on a headless host and turns its end state into one line
 * of text. Play owns the loop and its stopping rules, Describe writes the board, and RecordBoot
 * wires the scenes the host starts from. Seed and time step are fixed per call, so differing lines
 * point to differing play.
 */
using System.Globalization;
using System.Text;
using Engine.Core;
using Engine.Hosting;
using Game.Art;
using Game.BoardPlay;
using Game.Common;
using Game.DevTools;
using Game.GameScreen;

/// <summary>
/// Seeded bot games played to their end on the headless host, one line each (seed, turns, score, highest number,
/// rows, the final board), so two builds can be compared line by line.
/// </summary>
internal static class BotGames
{
    public static string Play(int seed, int maxTurns = 400)
    {
        using var host = new HeadlessHost(new HeadlessOptions { Boot = new RecordBoot(), Seed = seed, Step = 1f / 30f });
        var bot = BoardBot.Attach(host.Runtime);
        // A restart would replace the finished board before it is described.
        bot.restartOnGameOver = false;
        bot.stuckPause = int.MaxValue;
        bot.fingerStep = 0.45f;
        long frames = 0;
        GameMode? board = null;
        var trace = Environment.GetEnvironmentVariable("UPSTACK_BOT_TRACE") is { } path ? new StreamWriter(path) : null;
        bot.TurnRested += b => trace?.WriteLine($"turn {bot.turns} score {b.score}\n{BoardInvariants.Describe(b)}");
        // The frame cap ends a game that reaches neither stop below; at 30 frames a second it is
        // about 111 minutes of game time.
        while (frames < 200_000)
        {
            host.Frame();
            frames++;
            board ??= host.Find<GameMode>();
            if (board is null)
            {
                continue;
            }

            // A game over counts only once the board is quiet, while the turn limit stops the game
            // in whatever state it is.
            if (board.gameState == GameState.gameover && board.IsQuiet || bot.turns >= maxTurns)
            {
                break;
            }
        }

        // Four more seconds of game time run before the board is read.
        host.Frames(120);
        trace?.Dispose();
        board ??= host.Find<GameMode>()!;
        return string.Create(CultureInfo.InvariantCulture,
            $"seed {seed} turns {bot.turns} score {board.score} max {board.maxNumber} rows {board.countSpawn} state {board.gameState} board {Describe(board)}");
    }

    private static string Describe(GameMode board)
    {
        var sb = new StringBuilder();
        // Rows go from the highest y down to 0, so the text reads as the board stands.
        for (int y = board.row - 1; y >= 0; y--)
        {
            for (int x = 0; x < board.column; x++)
            {
                var b = board.GetNode(x, y);
                // The mark points from a block to its linked one, comparing x before y: a 5 at x 2
                // linked to x 3 prints as "5>".
                string link = b?.nodeLink is { } l ? (l.x > b.x ? ">" : l.x < b.x ? "<" : l.y > b.y ? "^" : "v") : "";
                sb.Append(b is null ? "." : b.number.ToString(CultureInfo.InvariantCulture)).Append(b?.isStar == true ? "*" : "").Append(link).Append(x + 1 < board.column ? "," : "");
            }

            sb.Append(y > 0 ? "/" : "");
        }

        return sb.ToString();
    }

    internal sealed class RecordBoot : IGameBoot
    {
        public string FirstScene => GamePlayScene.Name;

        public void Boot(Runtime runtime)
        {
            GameArt.RegisterAll();
            Game.App.GameTexts.Load(runtime);
            Game.App.Managers.Wire(runtime);
            GamePlayScene.Register(runtime);
            Game.Menu.MainMenuScene.Register(runtime);
        }
    }
}
