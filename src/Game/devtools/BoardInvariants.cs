/*
 * Walks the board's cells column by column, bottom row upward, and compares what the grid holds
 * with what each block says about itself: position, number, motion, link and support. Check
 * returns at the first mismatch, so the message names one cell and later faults stay unreported
 * until that one is gone. The board-wide conditions come last, reached only when the cells agree.
 * HangsOnPartner supplies the one exception to the support rule, and Describe draws the same cells
 * as text to go with a message.
 */
using System.Text;

using Game.BoardPlay;

namespace Game.DevTools;

/// <summary>The board's promises once a turn has come to rest; answers the first broken one, or null.</summary>
public static class BoardInvariants
{
    public static string? Check(GameMode board)
    {
        var seen = new HashSet<NodeBlock>();
        for (int x = board.minX; x < board.column; x++)
        {
            for (int y = board.minY; y < board.row; y++)
            {
                var b = board.GetNode(x, y);
                if (b is null)
                {
                    continue;
                }

                var at = $"cell ({x}, {y}) holding {b.number}";
                // A block found a second time is reported at the later cell of the scan; its first
                // cell has already passed.
                if (!seen.Add(b))
                {
                    return $"{at}: the block is entered in two cells";
                }

                if (b.x != x || b.y != y || b.cachePos != new Vector2Int(x, y))
                {
                    return $"{at}: the block thinks it is at ({b.x}, {b.y}), cached ({b.cachePos.x}, {b.cachePos.y})";
                }

                var p = b.Transform.Position;
                if (MathF.Abs(p.X - x) > 1e-3f || MathF.Abs(p.Y - y) > 1e-3f)
                {
                    return $"{at}: the block stands at ({p.X:0.###}, {p.Y:0.###})";
                }

                if (b.isTemp)
                {
                    return $"{at}: the block is still marked as dragged";
                }

                if (b.number < 1 || b.number > 20)
                {
                    return $"{at}: number out of range";
                }

                if (b.tween is { IsPlaying: true })
                {
                    return $"{at}: the block is still moving";
                }

                if (b.nodeLink is { } partner)
                {
                    if (!partner.IsAlive || partner.nodeLink != b)
                    {
                        return $"{at}: the link is not returned by its partner";
                    }

                    // The distances in x and y must add up to 1, so a diagonal partner (1 + 1 = 2)
                    // fails. The grid must also hold the partner where it says it stands.
                    if (Math.Abs(partner.x - x) + Math.Abs(partner.y - y) != 1 || board.GetNode(partner.x, partner.y) != partner)
                    {
                        return $"{at}: the partner is not in a neighbouring cell";
                    }
                }

                if (b.link is not null && b.link.ActiveSelf != (b.nodeLink is not null))
                {
                    return $"{at}: the link drawing does not match the link";
                }

                if (b.link is not null && b.nodeLink is { } mate)
                {
                    float want = MathF.Atan2(mate.y - y, mate.x - x) * (180f / MathF.PI);
                    // Wraps the difference into -180 to 180 degrees before taking its size, so
                    // whole turns don't count: a partner above wants 90, and a rotation of -270
                    // gives (-360 + 540) % 360 - 180 = 0.
                    float diff = MathF.Abs(((b.link.Transform.Rotation - want + 540f) % 360f) - 180f);
                    if (diff > 1f)
                    {
                        return $"{at}: the link drawing points away from the partner";
                    }
                }

                // The bottom row needs no support.
                if (y > board.minY && board.GetNode(x, y - 1) is null && !HangsOnPartner(board, b))
                {
                    return $"{at}: the block floats over an empty cell";
                }
            }
        }

        if (board.NodeBlockMoving.Count != 0 && board.gameState == Common.GameState.playing)
        {
            return "the moving list is not empty in play";
        }

        if (board.currentBlock is not null)
        {
            return "a block is still held";
        }

        return null;
    }

    /// <summary>A side-by-side pair may hang over a gap while its other block rests.</summary>
    private static bool HangsOnPartner(GameMode board, NodeBlock b)
    {
        var p = b.nodeLink;
        // Only the partner's own footing counts: with a pair at (1, 3) and (2, 3) and (1, 2)
        // empty, the left block passes if (2, 2) is filled. If both cells below are empty, neither
        // block is excused. Stacked pairs get no exception.
        return p is not null && p.y == b.y && (p.y == board.minY || board.GetNode(p.x, p.y - 1) is not null);
    }

    /// <summary>The board as text, top row first (for failure messages).</summary>
    public static string Describe(GameMode board)
    {
        var sb = new StringBuilder();
        for (int y = board.row - 1; y >= board.minY; y--)
        {
            for (int x = board.minX; x < board.column; x++)
            {
                var b = board.GetNode(x, y);
                // Both blocks of a pair get a mark pointing at the other, tested sideways first,
                // with "v" as what remains. Number and mark together fill four characters, as an
                // empty cell does, which keeps the columns aligned.
                string link = b?.nodeLink is { } l ? (l.x > b.x ? ">" : l.x < b.x ? "<" : l.y > b.y ? "^" : "v") : " ";
                sb.Append(b is null ? "  ." : $"{b.number,3}").Append(link);
            }

            sb.Append('\n');
        }

        return sb.ToString();
    }
}
