using Engine.Tweening;
using Game.Common;

namespace Game.BoardPlay;

// Merging on contact and the block's step in the settle pass.
public partial class NodeBlock
{
    /// <summary>Merges the dragged block (or pair) into an equal block it hovers over, as the model rules it; answers whether it did.</summary>
    public bool OnCheckMergeNode()
    {
        var m = gameMode.ReadModel();
        var partner = nodeLink;
        int lead = BoardModelLink.CellOf(gameMode, m, this);
        int mate = partner is null ? -1 : BoardModelLink.CellOf(gameMode, m, partner);
        int over = BoardModelLink.OverCell(gameMode, m, this);
        int mateOver = partner is null ? -1 : BoardModelLink.OverCell(gameMode, m, partner);
        if (lead < 0 || !m.MergeOnContact(lead, over, mate, mateOver, gameMode.stepEvents))
        {
            return false;
        }

        foreach (var e in gameMode.stepEvents)
        {
            var b = e.From == lead ? this : partner!;
            int tx = m.X(e.To), ty = m.Y(e.To);
            b.isTemp = false;
            b.ClearTempCacheNode();
            var victim = e.Consumed ? gameMode.GetNode(tx, ty) : null;

            // A lone block merging into one of a pair frees the pair's other block at once.
            if (partner is null && victim?.nodeLink is not null && e.Number <= maxNumber)
            {
                victim.DespawnNode(false);
            }

            gameMode.SetNode(tx, ty, e.Number > maxNumber ? null : b);
            b.RefreshNode(tx, ty, e.Number, ESpeedType.speed_Slow, victim, Ease.InQuart, false);
        }

        gameMode.SetMerged(true);
        return true;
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
