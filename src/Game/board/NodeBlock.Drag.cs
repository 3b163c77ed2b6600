/*
 * Keeps the grid in step with a block being dragged and puts it into a cell on release. During the
 * drag a free cell is taken as soon as the block enters it and is remembered in cachePos, while x
 * and y keep their old cell until the drop. The drop brings grid, x, y and cachePos together
 * again, adds the block to the moving list and starts a move whose end dispatches the turn-ended
 * event. A linked pair takes the Multi paths, which handle this block first and its partner
 * second.
 */
using System.Numerics;
using Engine.Tweening;

namespace Game.BoardPlay;

// Dragging: keeping the board in step with the cell the block hovers over, and the drop.
public partial class NodeBlock
{
    /// <summary>
    /// Speeds, not durations: half a cell takes 0.025 s at 20 and 0.125 s at 4.
    /// </summary>
    private const float DropSpeedSingel = 20f;
    private const float DropSpeedMulti = 4f;

    public bool IsMoveOutOfCurrentPosition(Vector2Int cell) =>
        nodeLink is null ? IsMoveOutOfCurrentPosition_Singel(cell) : IsMoveOutOfCurrentPosition_Multi(cell);

    /// <summary>
    /// Answers true over another live block, leaving the grid alone, and true after taking a new
    /// free cell; false means the block is still in the cell it holds.
    /// </summary>
    private bool IsMoveOutOfCurrentPosition_Singel(Vector2Int cell)
    {
        var other = gameMode.GetNode(cell.x, cell.y);
        if (other is not null && other != this)
        {
            return true;
        }

        if (cell == cachePos)
        {
            return false;
        }

        isTemp = true;
        // Must run before cachePos changes, because it frees the cell cachePos names.
        ClearTempCacheNode();
        cachePos = cell;
        gameMode.SetNode(cell.x, cell.y, this);
        return true;
    }

    private bool IsMoveOutOfCurrentPosition_Multi(Vector2Int cell)
    {
        var partner = nodeLink!;
        var cell2 = gameMode.Round(partner);
        var a = gameMode.GetNode(cell.x, cell.y);
        var b = gameMode.GetNode(cell2.x, cell2.y);
        if ((a is not null && a != this && a != partner) || (b is not null && b != partner && b != this))
        {
            return true;
        }

        // The pair moves its registration only when both blocks have left their cells.
        if (cell == cachePos || cell2 == partner.cachePos)
        {
            return false;
        }

        ClearTempCacheNode();
        cachePos = cell;
        gameMode.SetNode(cell.x, cell.y, this);
        // Frees the partner's old cell only if the partner still stands in it. A pair at (1,0) and
        // (2,0) dragged one cell right has this block in (2,0) by now, so that entry stays and the
        // partner takes (3,0).
        partner.ClearTempCacheNode();
        partner.cachePos = cell2;
        gameMode.SetNode(cell2.x, cell2.y, partner);
        return true;
    }

    /// <summary>True when the block (or either block of its pair) hovers over a block it cannot merge with.</summary>
    public bool CheckValidNode()
    {
        var m = gameMode.ReadModel();
        int held = BoardModelLink.CellOf(gameMode, m, this);
        if (nodeLink is not { } partner)
        {
            return m.OverOther(held, BoardModelLink.OverCell(gameMode, m, this), -1);
        }

        int mate = BoardModelLink.CellOf(gameMode, m, partner);
        return m.OverOther(held, BoardModelLink.OverCell(gameMode, m, this), mate)
            || m.OverOther(mate, BoardModelLink.OverCell(gameMode, m, partner), held);
    }

    public void BackToCacheNode()
    {
        Transform.Position = new Vector3(cachePos.x, cachePos.y, 0f);
        // A partner still carried as a child moves with this block, so only one back under its own
        // parent is placed separately.
        if (nodeLink is { } partner && partner.Transform.Parent == partner.parentDefault)
        {
            partner.Transform.Position = new Vector3(partner.cachePos.x, partner.cachePos.y, 0f);
        }
    }

    /// <summary>True when some block stands above the block's own cell, which will fall once the block is lifted.</summary>
    public bool CheckAcceptUpdate() => gameMode.ReadModel().AnyAbove(x, y);

    /// <summary>Where a block dropped over <paramref name="cell"/> comes to rest in its column.</summary>
    public Vector2Int GetTargetPositionMouseUp(Vector2Int cell)
    {
        var m = gameMode.ReadModel();
        return m.Inside(cell.x, cell.y)
            ? new Vector2Int(cell.x, m.DropLanding(m.Cell(cell.x, cell.y), number, BoardModelLink.CellOf(gameMode, m, this)))
            : cell;
    }

    public void SetPositionCurrentNode_MouseUp()
    {
        if (nodeLink is null)
        {
            SetPositionCurrentNode_MouseUp_Singel();
        }
        else
        {
            SetPositionCurrentNode_MouseUp_Multi();
        }
    }

    private void SetPositionCurrentNode_MouseUp_Singel()
    {
        var m = gameMode.ReadModel();
        var d = gameMode.Round(this);
        // Compared here because x and y are overwritten below.
        bool ownCell = d.x == x && d.y == y;

        // Dropped back over its own column: it will fall back where it came from, so the turn does not move.
        if (m.Inside(d.x, d.y) && m.DropKeepsPlace(BoardModelLink.CellOf(gameMode, m, this), m.Cell(x, y), m.Cell(d.x, d.y), -1, -1))
        {
            // With merged set, this drop brings a new row only if the out-of-pair check asks for
            // one.
            gameMode.SetMerged(true);
        }

        ClearTempCacheNode();
        var l = GetTargetPositionMouseUp(d);
        gameMode.SetNode(d.x, d.y, this);
        gameMode.AddNodeCheck(this);
        int token = NextMoveToken();
        // When the landing cell lies elsewhere in the column, only x is aligned here and the
        // height is left as it is.
        tween = (l == d || ownCell ? Move(new Vector3(d.x, d.y, 0f), DropSpeedSingel, Ease.Linear, token) : MoveX(d.x, DropSpeedSingel, Ease.Linear, token))
            .OnComplete(() => EndMove(true));

        x = d.x;
        y = d.y;
        cachePos = d;
        isTemp = false;
        SetParentDefault();
    }

    private void SetPositionCurrentNode_MouseUp_Multi()
    {
        var partner = nodeLink!;
        var m = gameMode.ReadModel();
        var d = gameMode.Round(this);
        // Asked before either block's x and y change, since it compares the old cells with the
        // drop.
        bool nonMoving = m.Inside(d.x, d.y) && m.DropKeepsPlace(
            BoardModelLink.CellOf(gameMode, m, this), m.Cell(x, y), m.Cell(d.x, d.y), BoardModelLink.CellOf(gameMode, m, partner), m.Cell(partner.x, partner.y));
        ClearTempCacheNode();
        gameMode.SetNode(d.x, d.y, this);
        gameMode.AddNodeCheck(this);
        int token = NextMoveToken();
        tween = Move(new Vector3(d.x, d.y, 0f), DropSpeedMulti, Ease.Linear, token).OnComplete(() => EndMove(true));
        x = d.x;
        y = d.y;
        cachePos = d;
        isTemp = false;
        SetParentDefault();

        partner.ClearTempCacheNode();
        var d2 = gameMode.Round(partner);
        if (nonMoving)
        {
            gameMode.SetMerged(true);
        }

        gameMode.SetNode(d2.x, d2.y, partner);
        gameMode.AddNodeCheck(partner);
        // The partner's move is checked against its own token, so it needs one of its own.
        int token2 = partner.NextMoveToken();
        partner.tween = partner.Move(new Vector3(d2.x, d2.y, 0f), DropSpeedMulti, Ease.Linear, token2)
            .OnComplete(() => partner.EndMove(partner.IsAlive));
        partner.x = d2.x;
        partner.y = d2.y;
        partner.cachePos = d2;
        partner.isTemp = false;
        partner.SetParentDefault();
    }
}
