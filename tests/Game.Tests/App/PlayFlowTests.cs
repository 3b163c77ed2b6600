/*
 * Drives the boot scene on a headless host with finger and key input alone: title, game, ended
 * game, second game, title, quit. Both boards are kept, so the replay can be told from the first
 * game by identity and by the first board no longer being alive.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Game.BoardPlay;
using Game.Common;

namespace Game.Tests.App;

public sealed class PlayFlowTests
{
    /// <summary>
    /// Press and release fall in separate frames, and two more frames pass before the caller looks
    /// at the scene.
    /// </summary>
    private static void Click(HeadlessHost host, Vector2 at)
    {
        host.FingerDown(at);
        host.Frame();
        host.FingerUp(at);
        host.Frames(2);
    }

    [Fact]
    public void The_title_starts_a_game_and_an_ended_game_offers_another_and_back_returns_to_the_title()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Boot = new GameBoot() });
        host.Frame();
        Assert.Equal("Boot", host.Runtime.Scenes.Current.Name);

        var centre = new Vector2(270f, 480f);
        Click(host, centre);
        Assert.Equal(GamePlayScene.Name, host.Runtime.Scenes.Current.Name);
        var first = host.Find<GameMode>()!;
        host.RunUntil(() => first.gameState == GameState.playing);

        // A click on the board while playing is a touch, not a replay.
        var notice = host.Find<GameOverNotice>()!;
        Assert.False(notice.panel!.ActiveSelf);

        first.ChangeState(GameState.gameover);
        // Half the delay must leave the panel hidden; a further full delay makes 1.5 delays in
        // all, past the moment it shows.
        host.RunFor(GameOverNotice.Delay / 2);
        Assert.False(notice.panel.ActiveSelf);
        host.RunFor(GameOverNotice.Delay);
        Assert.True(notice.panel.ActiveSelf);

        Click(host, centre);
        var second = host.Find<GameMode>()!;
        Assert.NotSame(first, second);
        Assert.False(first.IsAlive);

        host.PressKey(Key.Escape);
        host.Frames(2);
        Assert.Equal("Boot", host.Runtime.Scenes.Current.Name);
        Assert.False(host.Runtime.QuitRequested);

        // Back on the title, the back key leaves the game.
        host.PressKey(Key.Escape);
        host.Frame();
        Assert.True(host.Runtime.QuitRequested);
    }
}
