using Game.Common;

namespace Game.BoardPlay;

/// <summary>
/// What the board tells the screen around it. The board never opens a popup, plays a sound, logs an event or
/// loads a scene itself: the game screen, which implements this, decides what each outcome looks like.
/// </summary>
public interface IBoardOutcomes
{
    /// <summary>A game begins: the start banner (a challenge's <paramref name="target"/>, 0 for a classic game).</summary>
    void Started(GameMode board, EGameType type, int target);

    /// <summary>The game is over; <paramref name="levelUp"/> when its experience raised the level.</summary>
    void GameOver(GameMode board, bool levelUp);

    /// <summary>The game-over popup itself, after the level-up one when there is one.</summary>
    void OpenGameOver(GameMode board);

    /// <summary>The pause control was pressed while the player had the board.</summary>
    void Pause(GameMode board);

    /// <summary>A daily challenge reached its target: the board is over and <see cref="GameMode.FinishChallenge"/> should follow.</summary>
    void ChallengeWon(GameMode board);

    /// <summary>The won challenge's blocks have been blown off.</summary>
    void ChallengeFinished(GameMode board);

    /// <summary>A turn ended with <paramref name="merges"/> merges (two or more).</summary>
    void Praise(int merges);

    /// <summary>The game's first new best; <paramref name="closed"/> runs when the banner goes.</summary>
    void NewBest(Action closed);

    /// <summary>The new-best banner's time is up.</summary>
    void CloseBanner();

    /// <summary>A merge of the turn, the <paramref name="combo"/>-th.</summary>
    void Merged(int combo);

    /// <summary>The spaceship or the bomb waits for its tap (<paramref name="open"/>), or its aim closes.</summary>
    void Aim(EItem item, bool open);

    /// <summary>An item has done its work.</summary>
    void ItemUsed(EItem item);

    /// <summary>The player cannot pay for an item, or asked for gold: the free-gold offer.</summary>
    void OfferGold(string where, string placement);
}
