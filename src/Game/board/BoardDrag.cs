using System.Numerics;
using Engine.Input;
using Game.Common;

namespace Game.BoardPlay;

/// <summary>
/// The finger on a board: picking a block, following the finger within the drag limits while the board keeps
/// in step with the cell the block hovers over, merging on contact, and the drop. The board's finger members lead here.
/// </summary>
public sealed class BoardDrag
{
    private readonly GameMode board;

    // The finger's offset from the block's centre when it was picked, so the block does not jump to the finger.
    private Vector2 grabOffset;

    public BoardDrag(GameMode board) => this.board = board;

    public void Down(Finger finger)
    {
        if (board.IsAiming)
        {
            board.OnFingerDown_Item(finger.ScreenPosition);
            return;
        }

        if (board.gameState != GameState.playing)
        {
            return;
        }

        board.isMove = false;
        board.startPos = board.cameraManager.ScreenToWorld2(finger.ScreenPosition);
        var block = board.PickNode(finger.ScreenPosition);
        if (block is null)
        {
            return;
        }

        board.ResetNumberMerged();
        board.currentBlock = block;
        var p = block.Transform.Position;
        grabOffset = new Vector2(p.X, p.Y) - board.startPos;
        board.gameControl.ClampNode(block, out board.newClaim_MinX, out board.newClaim_MaxX, out board.newClaim_MinY, out board.newClaim_MaxY);
        board.SetMerged(false, true);
        board.gameControl.CancelTimeShowHint();
    }

    public void Move(Finger finger)
    {
        if (board.currentBlock is null || board.gameState != GameState.playing)
        {
            return;
        }

        var block = board.currentBlock;
        var world = board.cameraManager.ScreenToWorld2(finger.ScreenPosition);
        if (!board.isMove)
        {
            board.endPos = world;
            if (Vector2.Distance(board.endPos, board.startPos) >= board.minDistanceMove)
            {
                block.SetNodeLinkToChild();
                board.gameControl.ClampNode(block, out board.newClaim_MinX, out board.newClaim_MaxX, out board.newClaim_MinY, out board.newClaim_MaxY);
                board.isMove = true;
            }

            return;
        }

        var target = world + grabOffset;
        var c = board.Round(block);
        if (block.IsMoveOutOfCurrentPosition(c))
        {
            block.SetMoving();
            if (block.OnCheckMergeNode())
            {
                board.SetNumberMerged();
                board.currentBlock = null;
                board.SetGameState_Wait();
                Server.Get<OnTurnEnded>().Dispatch(true);
                return;
            }

            if (block.CheckAcceptUpdate())
            {
                board.gameControl.RefreshColumn();
            }

            if (block.CheckValidNode())
            {
                block.BackToCacheNode();
            }

            board.gameControl.ClampNode(block, out board.newClaim_MinX, out board.newClaim_MaxX, out board.newClaim_MinY, out board.newClaim_MaxY);
            FollowFinger(block, target);
        }
        else
        {
            if (block.CheckValidNode())
            {
                block.BackToCacheNode();
                return;
            }

            FollowFinger(block, target);
        }
    }

    /// <summary>Steps the block towards the finger, at most the board's speed, within its limits.</summary>
    private void FollowFinger(NodeBlock block, Vector2 target)
    {
        var p = block.Transform.Position;
        var from = new Vector2(p.X, p.Y);
        var step = target - from;
        float len = step.Length();
        if (len > board.speed)
        {
            step *= board.speed / len;
        }

        var next = from + step;
        next.X = Math.Clamp(next.X, board.newClaim_MinX, Math.Max(board.newClaim_MinX, board.newClaim_MaxX));
        next.Y = Math.Clamp(next.Y, board.newClaim_MinY, Math.Max(board.newClaim_MinY, board.newClaim_MaxY));
        block.Transform.Position = new Vector3(next.X, next.Y, p.Z);
    }

    public void Up()
    {
        if (board.currentBlock is not null && board.gameState == GameState.playing)
        {
            var block = board.currentBlock;
            bool mergedHere = block.OnCheckMergeNode();
            if (mergedHere)
            {
                board.SetNumberMerged();
            }

            if (block.CheckValidNode())
            {
                block.BackToCacheNode();
            }

            board.SetGameState_Wait();

            // A block that merged on release is already on its way into the merged cell.
            if (!mergedHere)
            {
                block.SetPositionCurrentNode_MouseUp();
            }

            board.gameControl.RefreshColumn();
            board.currentBlock = null;
        }

        board.gameControl.ResetTimeShowHint();
    }

    /// <summary>After the frame's updates: a block left over a block it cannot merge with goes back to its cell.</summary>
    public void EndOfFrame()
    {
        if (board.currentBlock is not null && board.currentBlock.CheckValidNode())
        {
            board.currentBlock.BackToCacheNode();
        }
    }
}
