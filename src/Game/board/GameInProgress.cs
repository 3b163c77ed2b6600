using System.Numerics;
using Engine.Core;
using Engine.Storage;
using Engine.Tweening;
using Game.BoardPlay.Model;
using Game.Common;
using Game.Data;
using Game.Services;

namespace Game.BoardPlay;

/// <summary>
/// The classic or challenge game in progress, kept in the player's store at the end of every turn so that a closed
/// window or a crash loses nothing: written beside the document, through the same two-generation write, and taken
/// back by the next board that is asked to continue it. Tutorial boards are never kept.
/// </summary>
public static class GameInProgress
{
    public const string Key = "gameInProgress";

    private static readonly RunLocal<SavedGame> pending = new();

    /// <summary>The game the next board continues instead of laying out a new one; taken by that board.</summary>
    public static SavedGame? Pending { get => pending.Value; set => pending.Value = value; }

    private static IKeyValueStore? Store => Runtime.HasCurrent ? Runtime.Current.Store : null;

    /// <summary>Whether this board's game is one that is kept: a classic or challenge game in the game's own board scene (not a showcase's).</summary>
    public static bool Keeps(GameMode board) =>
        board is GameClassic && board.gameType is EGameType.none or EGameType.challenge && board.GameObject.Scene?.Name == SceneKeys.GamePlay;

    /// <summary>The board at rest as a saved game.</summary>
    public static SavedGame Capture(GameMode board)
    {
        var data = DataManager.Required;
        return new SavedGame
        {
            isChallenge = board.gameType == EGameType.challenge,
            year = board.year,
            month = board.month,
            day = board.day,
            board = BoardModelLink.Read(board),
            rngState = Helper.rng.State,
            pairTable = new(board.gameControl.lstRandomPairNumber),
            countdown = board.BoardScreen.TimeLeft,
            newBestShown = board.isShowHideScore,
            scoreGift = data.GiftPrefs.scoreGift,
            giftTime = data.DailyChallengePrefs.time,
        };
    }

    /// <summary>
    /// Keeps the board's game, the document first so that what the turn spent and won agrees with the board; the
    /// board's first keep leaves the document to the scene load that has just written it.
    /// </summary>
    public static void Save(GameMode board, bool withDocument = true)
    {
        if (!Keeps(board) || Store is not { } store)
        {
            return;
        }

        var text = Capture(board).Write();
        if (withDocument)
        {
            DataManager.Required.SaveData();
        }

        try
        {
            store.Set(Key, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The document's save says so to the player; the game goes on and the next turn tries again.
            Deb.LogError("Keeping the game in progress failed: " + e.Message);
        }
    }

    /// <summary>
    /// The kept game, or null. A text that cannot be read is set aside (never lost, never in the way) and the
    /// generation before it is taken when that one reads; a challenge whose day has no board any more is dropped.
    /// </summary>
    public static SavedGame? Load()
    {
        if (Store is not { } store)
        {
            return null;
        }

        var text = store.Get(Key);
        if (text is null)
        {
            // No current text means the game ended: an older generation is no game to go back to.
            return null;
        }

        var game = TryParse(text, out var fault);

        // As for the document: only a text that was read and taken may become the previous generation.
        store.Accept(Key, game is null ? null : text);
        if (game is null)
        {
            var aside = store.SetAside(Key);
            Deb.LogError($"The game in progress could not be read ({fault}); kept as {aside ?? "(not kept)"}");
            game = store.GetPrevious(Key) is { } previous ? TryParse(previous, out _) : null;
            if (game is not null)
            {
                Deb.LogWarning("The game in progress was taken from its previous generation");
            }
        }

        if (game is { isChallenge: true } && DataManager.Required.GamePrefs.GetBoardChallenge(game.year, game.month, game.day) is null)
        {
            Deb.LogWarning("The kept challenge's day has no board; the game in progress is dropped");
            Clear();
            return null;
        }

        return game;
    }

    /// <summary>Forgets the kept game: a new game starts, or the game is over.</summary>
    public static void Clear()
    {
        Pending = null;
        if (Store is not { } store || !store.Has(Key))
        {
            return;
        }

        try
        {
            store.Delete(Key);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Deb.LogError("Forgetting the game in progress failed: " + e.Message);
        }
    }

    private static SavedGame? TryParse(string text, out string? fault)
    {
        try
        {
            fault = null;
            return SavedGame.Parse(text);
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException or IndexOutOfRangeException)
        {
            fault = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Lays the kept game out on a board that has not started one: its blocks, links and figures, the random source
    /// where it stood, the row-pattern weights, the countdown and the gift figures.
    /// </summary>
    public static void Restore(GameMode board, SavedGame game)
    {
        var m = game.board;
        for (int c = 0; c < m.Cells; c++)
        {
            if (m.Numbers[c] == 0)
            {
                continue;
            }

            int x = m.X(c), y = m.Y(c);
            var block = board.InstantiateNode();
            block.Transform.Position = new Vector3(x, y, 0f);
            block.InitNew(x, y, m.Numbers[c], m.Stars[c], Ease.Linear);
            board.SetNode(x, y, block);
        }

        for (int c = 0; c < m.Cells; c++)
        {
            int p = m.Links[c];
            if (p > c && board.GetNode(m.X(c), m.Y(c)) is { } a && board.GetNode(m.X(p), m.Y(p)) is { } b)
            {
                a.SetNodeLink(b);
                b.SetNodeLink(a);
            }
        }

        board.score = m.score;
        board.maxNumber = m.maxNumber;
        board.countSpawn = m.countSpawn;
        board.isStar = m.isStar;
        board.merged = m.merged;
        board.numberMerged = m.numberMerged;
        board.isShowHideScore = game.newBestShown;
        board.gameControl.lstRandomPairNumber.Clear();
        board.gameControl.lstRandomPairNumber.AddRange(game.pairTable);
        Helper.rng.State = game.rngState;
        var data = DataManager.Required;
        data.GiftPrefs.scoreGift = game.scoreGift;
        data.DailyChallengePrefs.time = game.giftTime;
    }
}
