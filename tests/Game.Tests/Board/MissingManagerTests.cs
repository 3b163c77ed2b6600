using System.Numerics;
using Engine.Core;
using Game.BoardPlay;
using Game.Common;
using Game.Data;
using Game.GameScreen;
using Game.Services;

namespace Game.Tests.BoardPlay;

/// <summary>
/// A board whose managers are gone is wired wrongly: what needs one says which, instead of quietly not paying for
/// an item, not scoring or not sounding.
/// </summary>
public sealed class MissingManagerTests
{
    [Theory]
    [InlineData("charge", nameof(DataManager))]
    [InlineData("score", nameof(DataManager))]
    [InlineData("item check", nameof(DataManager))]
    [InlineData("sound", nameof(AudioManager))]
    [InlineData("banner", nameof(AdsManager))]
    public void A_missing_manager_is_named(string action, string manager)
    {
        using var h = new BoardHarness().Load("2 2 . . .");

        // The managers share one object: it goes with all of them. No frame runs after: the board's own frame
        // would stop at the first manager it needs.
        GameObject.Destroy(DataManager.Instance!.GameObject);
        Assert.Null(AudioManager.Instance);

        Action act = action switch
        {
            "charge" => () => h.Board.Charge(EItem.rocket),
            "score" => () => h.Board.OnAddScore(3, Vector2.Zero, 1),
            "item check" => () => h.Control.CheckEnoughItem_Bomb(),
            "sound" => GameLinks.PlayAudio_Cool,
            _ => GameLinks.ShowBanner,
        };
        var e = Assert.Throws<InvalidOperationException>(act);
        Assert.Contains(manager, e.Message);

        // The board keeps its game as the host shuts down, which needs the document again.
        Game.App.Managers.Ensure();
    }

    /// <summary>Every board scene puts the game screen over its board: a board without one says so where it would show the score or the countdown, instead of playing on unseen.</summary>
    [Theory]
    [InlineData("score")]
    [InlineData("countdown")]
    [InlineData("game over")]
    public void A_missing_game_screen_is_named(string action)
    {
        using var h = new BoardHarness().Load("2 2 . . .");
        var screen = h.Board.gameUI;
        h.Board.gameUI = null;
        Action act = action switch
        {
            "score" => () => h.Board.OnAddScore(3, Vector2.Zero, 1),
            "countdown" => h.Board.CheckShowTime,
            _ => h.Board.GameOver,
        };
        var e = Assert.Throws<InvalidOperationException>(act);
        Assert.Contains("game screen", e.Message);

        // The board keeps its game as the host shuts down, countdown included.
        h.Board.gameUI = screen;
    }
}
