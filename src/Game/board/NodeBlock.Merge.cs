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

    /// <summary>The block's step in the settle pass, as the model rules it; answers whether it moved.</summary>
    public bool OnFindTargetPosition(out bool isMerged, out bool isMergeLinkVertical)
    {
        var m = gameMode.ReadModel();
        var events = gameMode.stepEvents;
        bool moved = m.SettleAt(m.Cell(x, y), events, out isMerged, out isMergeLinkVertical);
        BoardModelLink.PlayMoves(gameMode, m, events, ESpeedType.speed_fast);
        return moved;
    }
}
