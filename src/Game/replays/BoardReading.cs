using System.Text;
using Game.BoardPlay;
using Game.Common;

namespace Game.Replays;

/// <summary>
/// What a replay compares of the board: the cells as a text grid (top row first; "." empty, "5" a block, "5*" a
/// star, "&gt;" linked to the right, "^" linked above) and whether the board is at rest. The one place that reads
/// the board, so that the recording never depends on how the board is built.
/// </summary>
public static class BoardReading
{
    /// <summary>True when a turn has come to rest: the player may drag again.</summary>
    public static bool AtRest(GameMode board) =>
        board.gameState == GameState.playing && board.IsQuiet && board.currentBlock is null && !board.isSpawning && !board.isWaitMergeSpawning;

    public static bool IsOver(GameMode board) => board.gameState == GameState.gameover;

    public static int Score(GameMode board) => board.score;

    /// <summary>Classic and challenge boards are recorded; the tutorial's are not.</summary>
    public static bool IsRecorded(GameMode board) => board.gameType is EGameType.none or EGameType.challenge;

    public static DateOnly? ChallengeDay(GameMode board) =>
        board.gameType == EGameType.challenge && board.year > 0 && board.month is >= 1 and <= 12 && board.day >= 1 && board.day <= DateTime.DaysInMonth(board.year, board.month)
            ? new DateOnly(board.year, board.month, board.day)
            : null;

    public static string Cells(GameMode board)
    {
        var sb = new StringBuilder(board.column * board.row * 3);
        for (int y = board.row - 1; y >= 0; y--)
        {
            for (int x = 0; x < board.column; x++)
            {
                if (x > 0)
                {
                    sb.Append(' ');
                }

                var b = board.GetNode(x, y);
                if (b is null || b.isTemp)
                {
                    sb.Append('.');
                    continue;
                }

                sb.Append(b.number);
                if (b.isStar)
                {
                    sb.Append('*');
                }

                if (b.nodeLink is { } p && p.IsAlive)
                {
                    if (p.x == x + 1 && p.y == y)
                    {
                        sb.Append('>');
                    }
                    else if (p.x == x && p.y == y + 1)
                    {
                        sb.Append('^');
                    }
                }
            }

            if (y > 0)
            {
                sb.Append('/');
            }
        }

        return sb.ToString();
    }
}
