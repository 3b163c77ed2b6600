/*
 * Translates what the board reports into popups, scene loads, sound and analytics, and keeps no
 * state of its own. Where the flow must continue after a popup, the method passes that popup a
 * callback, either a method of the board or a scene load. A won challenge, for example, goes from
 * the completion popup to the board's FinishChallenge, and ChallengeFinished later leads to the
 * menu.
 */
using Game.BoardPlay;
using Game.Common;
using Game.Data;
using Game.PowerUps;
using Game.Services;

namespace Game.GameScreen;

/// <summary>The game screen's answer to the board's outcomes: its popups, banners, sounds, logs and scene changes.</summary>
public sealed class ScreenOutcomes : IBoardOutcomes
{
    public void Started(GameMode board, EGameType type, int target)
    {
        PopupGameStarting.Show(type, target);
        if (type == EGameType.challenge)
        {
            GameLinks.LogEvent_PlayGame_Challenge();
        }
        else
        {
            GameLinks.LogEvent_PlayGame_Classic();
        }
    }

    public void GameOver(GameMode board, bool levelUp)
    {
        if (levelUp)
        {
            // The game-over step is handed over as a callback, so it waits for the player to leave
            // the level-up popup. The analytics event below does not wait and is logged straight
            // away.
            PopupLevelUp.Show(board.OpenPopupGameOver);
        }
        else
        {
            board.OpenPopupGameOver();
        }

        if (board.gameType == EGameType.challenge)
        {
            GameLinks.LogEvent_GameOver_Challenge(board.maxNumber);
        }
        else if (board.gameType == EGameType.none)
        {
            // Logged for the type none only; a type that is neither this nor challenge sends no
            // game-over event.
            GameLinks.LogEvent_GameOver_Classic(board.maxNumber);
        }
    }

    public void OpenGameOver(GameMode board)
    {
        // Copied now, so the choice made when the callback runs matches the flag given to the
        // popup, even if the board changes in between.
        bool hiScore = board.isShowHideScore;
        PopupGameOver.Show(
            () =>
            {
                if (hiScore)
                {
                    PopupHiscoreX36.Show();
                }
                else
                {
                    GameLinks.LoadSceneMenu();
                }
            },
            GameLinks.LoadSceneMenu,
            board.score,
            hiScore);
    }

    public void Pause(GameMode board) =>
        PopupPause.Show(() =>
        {
            // Evaluated when replay is pressed. A challenge is reloaded with the board's own year,
            // month and day, so the player gets the same date again.
            if (board.gameType == EGameType.challenge)
            {
                GameLinks.LoadSceneGamePlayChallenge(board.year, board.month, board.day, true);
            }
            else
            {
                GameLinks.LoadSceneGamePlayDefault(true);
            }
        });

    public void ChallengeWon(GameMode board) => PopupCompletedChallenge.Show(board.FinishChallenge);

    public void ChallengeFinished(GameMode board) => PopupWellDone.Show(GameLinks.LoadSceneMenu);

    /// <summary>
    /// Nothing has to follow a praise banner, so its callback is the banner's own Dismiss, while
    /// NewBest passes on the caller's action.
    /// </summary>
    public void Praise(int merges) => PopupGameNotification.Show(false, merges, PopupGameNotification.Dismiss);

    public void NewBest(Action closed) => PopupGameNotification.Show(true, 0, closed);

    public void CloseBanner() => PopupGameNotification.Dismiss();

    public void Merged(int combo) => GameLinks.PlayAudio_MergeCombo(combo);

    public void Aim(EItem item, bool open)
    {
        switch (item, open)
        {
            case (EItem.space_ship, true):
                PopupSpaceship.Show();
                break;
            case (EItem.space_ship, false):
                PopupSpaceship.Dismiss();
                break;
            case (EItem.bomb, true):
                PopupBomb.Show();
                break;
            // Takes the closing of the bomb popup and also every pair not listed above, so an item
            // with its own aiming popup needs both an open and a close case.
            default:
                PopupBomb.Dismiss();
                break;
        }
    }

    public void ItemUsed(EItem item)
    {
        var analytics = AnalyticsManager.Required;
        switch (item)
        {
            case EItem.rocket:
                analytics.LogEvent_UseRocket();
                break;
            case EItem.space_ship:
                analytics.LogEvent_spaceship();
                break;
            // Any item without a case of its own is logged as a bomb, so a new item needs a case
            // here.
            default:
                analytics.LogEvent_UseBomb();
                break;
        }
    }

    // The free-gold popup answers this hook; the offer pays gold, never the item.
    public void OfferGold(string where, string placement) => AllPrefs.OfferFreeGold(where, placement);
}
