using System.Collections;
using Engine.Core;
using Game.Common;

namespace Game.BoardPlay;

/// <summary>
/// The timing of a turn's end on a board. Every animation end and every settle pass dispatches the turn-ended
/// event; each dispatch runs <see cref="Ended"/>, which acts only when it finds the board quiet: it settles again,
/// or decides and brings a new row (0.25 s, the row, 0.25 s, a settle), or ends the turn. The board's turn members lead here.
/// </summary>
public sealed class TurnCycle
{
    private readonly GameMode board;

    public TurnCycle(GameMode board) => this.board = board;

    public void Ended(bool acceptChangeStatePlaying)
    {
        if (board.gameType == EGameType.challenge && board.gameChallenge.CheckGameOver())
        {
            if (board.gameState != GameState.gameover)
            {
                // A won challenge is final: its countdown stops, so no game-over step can follow the finish.
                board.BoardScreen.OnGameOver();
                board.dayScorePrefs?.SetCompletedChallenge();
                board.ChangeState(GameState.gameover);
                board.Outcomes.ChallengeWon(board);
            }

            return;
        }

        if (board.gameState == GameState.gameover)
        {
            return;
        }

        if (board.isSpawning)
        {
            Spawning(acceptChangeStatePlaying);
        }
        else
        {
            Running(acceptChangeStatePlaying);
        }
    }

    /// <summary>The player's move has been made.</summary>
    public void Running(bool acceptChangeStatePlaying)
    {
        if (board.gameState != GameState.waiting || !board.IsQuiet)
        {
            return;
        }

        // Under the new-best banner the turn's row has been decided already: only the end of the turn remains.
        if (acceptChangeStatePlaying && !board.newBestPending && board.SetGameState_Spawn())
        {
            board.isWaitMergeSpawning = true;
            board.StartRoutine(SpawnRow());
            return;
        }

        // A row due with the top row taken has just ended the game: no settle and no end of turn follow.
        if (board.gameState == GameState.gameover)
        {
            return;
        }

        board.gameControl.RefreshColumn(EndWhenSettled);
    }

    /// <summary>A new row has entered.</summary>
    public void Spawning(bool acceptChangeStatePlaying)
    {
        if (!board.isWaitMergeSpawning && board.gameState == GameState.waiting && board.IsQuiet && acceptChangeStatePlaying)
        {
            board.OnEndAction();
        }
    }

    private void EndWhenSettled()
    {
        if (!board.gameControl.moved)
        {
            board.OnEndAction();
        }
    }

    public IEnumerator SpawnRow()
    {
        yield return Helper.Wait(0.25f);
        if (board.gameState == GameState.gameover)
        {
            yield break;
        }

        board.OnSpawnNewBlock();
        yield return SettleRow();
    }

    public IEnumerator SettleRow()
    {
        yield return Helper.Wait(0.25f);
        board.isWaitMergeSpawning = false;
        if (board.gameState == GameState.gameover)
        {
            yield break;
        }

        board.SetGameState_Wait();
        board.gameControl.RefreshColumn(EndWhenSettled);
    }

    /// <summary>
    /// The new-best banner's late action. The board does not wait for the banner, so by now a later turn may be
    /// running: the board returns to play only when it still stands idle in <c>waiting</c>, never in mid-turn.
    /// </summary>
    public void NewBestClosed()
    {
        board.Outcomes.CloseBanner();
        board.newBestPending = false;
        if (board.gameState == GameState.waiting && board.IsQuiet && !board.isSpawning && !board.isWaitMergeSpawning)
        {
            board.ChangeState(GameState.playing);
        }
    }

    // Several turn ends may fall in one frame: the game is kept once, at the frame's end, if the board is still at rest.
    private bool keepQueued;
    private bool keptOnce;

    /// <summary>The board has returned to play: the game in progress is kept, unless it is not one that is kept.</summary>
    public void KeepAtRest()
    {
        if (keepQueued || !GameInProgress.Keeps(board))
        {
            return;
        }

        keepQueued = true;
        board.GameObject.Runtime.AtEndOfFrame(() =>
        {
            keepQueued = false;
            if (Component.Alive(board) && board.IsAtRest)
            {
                GameInProgress.Save(board, withDocument: keptOnce);
                keptOnce = true;
            }
        });
    }
}
