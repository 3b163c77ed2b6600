using System.Numerics;

namespace Game.BoardPlay;

/// <summary>
/// What the board shows on the screen built over it: the score area, the shop shortcut or the gift box, the
/// flying points and the top-row countdown. The game screen implements it; the board holds it as
/// <see cref="GameMode.gameUI"/> and never reaches the screen's widgets.
/// </summary>
public interface IBoardScreen
{
    void Init(GameMode board);

    void ShowScoreNormal();

    void ShowScoreTarget(int scoreTarget);

    void ShowShop();

    void ShowGiftBox();

    /// <summary>Points fly from the merge into the score; the floating text shows the turn's value.</summary>
    void SpawnScore(int realNumber, int realScore, Vector2 pos, int loop);

    /// <summary>The countdown takes the score's place and runs, unless it already does; <paramref name="callBack"/> at 0.</summary>
    void ShowTime(Action callBack);

    void HideTime();

    /// <summary>The game is over: the countdown gives its place back to the score and the gift box stops counting.</summary>
    void OnGameOver();

    /// <summary>The countdown's seconds left while it runs, else -1.</summary>
    int TimeLeft { get; }

    /// <summary>A running countdown goes on from <paramref name="secondsLeft"/>.</summary>
    void ResumeTime(int secondsLeft);

    void StopTime();
}
