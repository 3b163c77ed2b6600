using System.Globalization;
using Engine.Input;
using Game.BoardPlay;
using Game.GameScreen;
using Game.Replays;

namespace Game.Tests.Replays;

public class ReplayViewerTests
{
    /// <summary>
    /// A recording that stops while the score is still counting up (the game left right after a merge): the viewer
    /// runs no frame after the last, so its final picture must show the score counted up, not a number on the way.
    /// </summary>
    [Fact]
    public void The_final_picture_of_a_replay_shows_the_final_score()
    {
        Replay replay;
        using (var game = new BotRecording(seed: 31))
        {
            replay = ReplayFile.Read(game.PlayTurns(6), out var fault)!;
            Assert.Null(fault);
        }

        // The first frame after which the counter is still on its way to the board's score.
        int cut = -1;
        using (var host = ReplayCheck.Host(replay, out var runner))
        {
            while (cut < 0 && runner.Step())
            {
                if (host.Find<GameMode>() is { score: > 0 } board && Shown(host) != board.score)
                {
                    cut = runner.Next;
                }
            }
        }

        Assert.True(cut > 0, "the score never counted up in the recording");
        var stopped = replay with
        {
            Frames = replay.Frames.Take(cut).ToList(),
            Turns = replay.Turns.Where(t => t.Frame < cut).ToList(),
            End = null,
            CutOff = true,
        };

        using (var host = ReplayCheck.Host(stopped, out var runner))
        {
            var viewer = new ReplayViewer(() => runner, 16f);
            for (int i = 0; i < 100_000 && !runner.Done; i++)
            {
                viewer.Frame(host.Runtime, 1f / 60f, Array.Empty<Key>());
            }

            viewer.Frame(host.Runtime, 1f / 60f, Array.Empty<Key>());
            Assert.True(runner.Done);
            int score = host.Find<GameMode>()!.score;
            Assert.True(score > 0);
            Assert.Equal(score, Shown(host));
        }
    }

    private static int Shown(Engine.Hosting.HeadlessHost host) =>
        int.Parse(host.Find<GameScore>()!.txtScore!.Text, CultureInfo.InvariantCulture);
}
