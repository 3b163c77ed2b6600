using Engine.Tweening;
using Game.Common;

namespace Game.BoardPlay;

// Merging on contact and the block's step in the settle pass.
public partial class NodeBlock
{
    /// <summary>Merges the dragged block (or pair) into an equal block it hovers over; answers whether it did.</summary>
    public bool OnCheckMergeNode() => nodeLink is null ? CheckMergeNode_Singel() : CheckMergeNode_Multi();

    private bool CheckMergeNode_Singel()
    {
        var c = gameMode.Round(this);
        var d = gameMode.GetNode(c.x, c.y);
        if (d is null || d == this || d.number != number)
        {
            return false;
        }

        isTemp = false;
        ClearTempCacheNode();
        if (number + 1 <= maxNumber)
        {
            if (d.nodeLink is not null)
            {
                d.DespawnNode(false);
            }

            gameMode.SetNode(c.x, c.y, this);
        }
        else
        {
            gameMode.SetNode(c.x, c.y, null);
        }

        RefreshNode(c.x, c.y, number + 1, ESpeedType.speed_Slow, d, Ease.InQuart, false);
        gameMode.SetMerged(true);
        return true;
    }

    private bool CheckMergeNode_Multi()
    {
        var partner = nodeLink!;
        var c = gameMode.Round(this);
        var d = gameMode.GetNode(c.x, c.y);
        if (d is not null && d != this && d.number == number)
        {
            MergePairLead(this, c, d);
            MergePairFollower(partner);
            gameMode.SetMerged(true);
            return true;
        }

        var c2 = gameMode.Round(partner);
        var e = gameMode.GetNode(c2.x, c2.y);
        if (e is not null && e != partner && e.number == partner.number)
        {
            MergePairLead(partner, c2, e);
            MergePairFollower(this);
            gameMode.SetMerged(true);
            return true;
        }

        return false;
    }

    /// <summary>The pair block that touched an equal block merges into it.</summary>
    private static void MergePairLead(NodeBlock lead, Vector2Int cell, NodeBlock target)
    {
        var board = lead.gameMode;
        lead.isTemp = false;
        lead.ClearTempCacheNode();
        board.SetNode(cell.x, cell.y, lead.number + 1 > lead.maxNumber ? null : lead);
        lead.RefreshNode(cell.x, cell.y, lead.number + 1, ESpeedType.speed_Slow, target, Ease.InQuart, false);
    }

    /// <summary>The other pair block goes to its rounded cell, merging there when the block in it has its number.</summary>
    private static void MergePairFollower(NodeBlock follower)
    {
        var board = follower.gameMode;
        follower.isTemp = false;
        var cell = board.Round(follower);
        follower.ClearTempCacheNode();
        var e = board.GetNode(cell.x, cell.y);
        board.SetNode(cell.x, cell.y, follower);
        if (e is null || e == follower || e.number != follower.number)
        {
            follower.RefreshNode(cell.x, cell.y, follower.number, ESpeedType.speed_Slow, e is not null && e != follower ? e : null, Ease.InQuart, false);
        }
        else
        {
            if (follower.number + 1 > follower.maxNumber)
            {
                board.SetNode(cell.x, cell.y, null);
            }

            follower.RefreshNode(cell.x, cell.y, follower.number + 1, ESpeedType.speed_Slow, e, Ease.InQuart, false);
        }
    }

    /// <summary>The block's step in the settle pass; answers whether it moved.</summary>
    public bool OnFindTargetPosition(out bool isMerged, out bool isMergeLinkVertical)
    {
        isMergeLinkVertical = false;
        if (nodeLink is null)
        {
            return FindTargetPosition_Singel(out isMerged);
        }

        return FindTargetPosition_Multi(out isMerged, out isMergeLinkVertical);
    }

    /// <summary>Where the block falls to in its column; a block with its number on the way is consumed.</summary>
    public Vector2Int GetTargetPosition(out NodeBlock? consumed, out int numberMain)
    {
        ClearNode();
        numberMain = number;
        consumed = null;
        int landing = y;
        for (int i = y; i >= gameMode.minY; i--)
        {
            var b = gameMode.GetNode(x, i);
            if (b is null)
            {
                landing = i;
                continue;
            }

            // A block under the player's finger is never swallowed by a falling one.
            if (b != this && b.number == number && !b.isTemp)
            {
                landing = i;
                numberMain = number + 1;
                consumed = b;
            }

            break;
        }

        return new Vector2Int(x, landing);
    }

    public void CheckMerged(int number_1, int number_2)
    {
        if (number_1 != number_2)
        {
            gameMode.SetMerged(true);
        }
    }

    private bool FindTargetPosition_Singel(out bool isMerged)
    {
        isMerged = false;
        var t = GetTargetPosition(out var consumed, out int n);
        gameMode.SetNode(t.x, t.y, this);
        if (t.x == x && t.y == y)
        {
            return false;
        }

        if (n != number)
        {
            isMerged = true;
        }

        CheckMerged(number, n);
        if (n > maxNumber)
        {
            gameMode.SetNode(t.x, t.y, null);
        }

        RefreshNode(t.x, t.y, n, ESpeedType.speed_fast, consumed, Ease.InQuart, false);
        return true;
    }

    private bool FindTargetPosition_Multi(out bool isMerged, out bool isMergeLinkVertical)
    {
        if (nodeLink!.x == x)
        {
            isMergeLinkVertical = false;
            return FindTargetPosition_Multi_Verti(out isMerged, out isMergeLinkVertical);
        }

        isMergeLinkVertical = false;
        return FindTargetPosition_Multi_Hori(out isMerged);
    }

    private bool FindTargetPosition_Multi_Verti(out bool isMerged, out bool isMergeLinkVertical)
    {
        isMerged = false;
        isMergeLinkVertical = false;
        var partner = nodeLink!;
        var lo = y < partner.y ? this : partner;
        var up = lo == this ? partner : this;
        lo.ClearNode();
        up.ClearNode();
        var tLo = lo.GetTargetPosition(out var consumed, out int nLo);
        int c = tLo.y;
        bool moved = false;

        gameMode.SetNode(lo.x, c, lo);
        if (c != lo.y)
        {
            moved = true;
            if (nLo != lo.number)
            {
                isMerged = true;
                isMergeLinkVertical = true;
            }

            lo.CheckMerged(lo.number, nLo);
            if (nLo > lo.maxNumber)
            {
                gameMode.SetNode(lo.x, c, null);
            }

            lo.RefreshNode(lo.x, c, nLo, ESpeedType.speed_fast, consumed, Ease.InQuart, false);
        }

        // The upper block rides on the lower one and never merges on the way.
        gameMode.SetNode(up.x, c + 1, up);
        if (c + 1 != up.y)
        {
            moved = true;
            up.CheckMerged(up.number, up.number);
            up.RefreshNode(up.x, c + 1, up.number, ESpeedType.speed_fast, null, Ease.InQuart, false);
        }

        return moved;
    }

    private bool FindTargetPosition_Multi_Hori(out bool isMerged)
    {
        isMerged = false;
        var partner = nodeLink!;
        ClearNode();
        partner.ClearNode();
        var ta = GetTargetPosition(out var consumedA, out int nA);
        var tb = partner.GetTargetPosition(out var consumedB, out int nB);
        int landing = Math.Max(ta.y, tb.y);
        bool moved = false;
        moved |= SettlePairBlock(this, landing, ta.y, consumedA, nA, ref isMerged);
        moved |= SettlePairBlock(partner, landing, tb.y, consumedB, nB, ref isMerged);
        return moved;
    }

    /// <summary>One block of a side-by-side pair lands in the pair's row; it keeps its merge only when its own walk ended there.</summary>
    private static bool SettlePairBlock(NodeBlock b, int landing, int ownRow, NodeBlock? consumed, int n, ref bool isMerged)
    {
        var board = b.gameMode;
        if (ownRow < landing)
        {
            consumed = null;
            n = b.number;
        }

        board.SetNode(b.x, landing, b);
        if (landing == b.y && n == b.number)
        {
            return false;
        }

        if (n != b.number)
        {
            isMerged = true;
        }

        b.CheckMerged(b.number, n);
        if (n > b.maxNumber)
        {
            board.SetNode(b.x, landing, null);
        }

        b.RefreshNode(b.x, landing, n, ESpeedType.speed_fast, consumed, Ease.InQuart, false);
        return true;
    }
}
