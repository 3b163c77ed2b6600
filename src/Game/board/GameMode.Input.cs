using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Game.Common;

namespace Game.BoardPlay;

// Touches: picking a block, the drag within its limits, the drop.
public partial class GameMode
{
    // The finger's offset from the block's centre when it was picked, so the block does not jump to the finger.
    private Vector2 grabOffset;

    public NodeBlock? PickNode(Vector2 screenPoint)
    {
        var ray = cameraManager.ScreenPointToRay(screenPoint);
        // The setting's numeric value bounds the ray; no layer filter is applied.
        if (!Physics.Raycast(ray, out var hit) || hit.Distance > nodeMask)
        {
            return null;
        }

        var block = hit.GameObject.GetComponent<NodeBlock>();

        // A block on its way out (consumed, or gone past the cap) is no longer on the board and cannot be taken.
        return block is not null && block.IsOnBoard ? block : null;
    }

    public virtual void OnFingerDown(Finger finger)
    {
        if (IsAiming)
        {
            OnFingerDown_Item(finger.ScreenPosition);
            return;
        }

        if (gameState != GameState.playing)
        {
            return;
        }

        isMove = false;
        startPos = cameraManager.ScreenToWorld2(finger.ScreenPosition);
        var block = PickNode(finger.ScreenPosition);
        if (block is null)
        {
            return;
        }

        ResetNumberMerged();
        currentBlock = block;
        var p = block.Transform.Position;
        grabOffset = new Vector2(p.X, p.Y) - startPos;
        gameControl.ClampNode(block, out newClaim_MinX, out newClaim_MaxX, out newClaim_MinY, out newClaim_MaxY);
        SetMerged(false, true);
        gameControl.CancelTimeShowHint();
    }

    public virtual void OnFingerUpdate(Finger finger)
    {
        if (currentBlock is null || gameState != GameState.playing)
        {
            return;
        }

        var block = currentBlock;
        var world = cameraManager.ScreenToWorld2(finger.ScreenPosition);
        if (!isMove)
        {
            endPos = world;
            if (Vector2.Distance(endPos, startPos) >= minDistanceMove)
            {
                block.SetNodeLinkToChild();
                gameControl.ClampNode(block, out newClaim_MinX, out newClaim_MaxX, out newClaim_MinY, out newClaim_MaxY);
                isMove = true;
            }

            return;
        }

        var target = world + grabOffset;
        var c = Round(block);
        if (block.IsMoveOutOfCurrentPosition(c))
        {
            block.SetMoving();
            if (block.OnCheckMergeNode())
            {
                SetNumberMerged();
                currentBlock = null;
                SetGameState_Wait();
                Server.Get<OnTurnEnded>().Dispatch(true);
                return;
            }

            if (block.CheckAcceptUpdate())
            {
                gameControl.RefreshColumn();
            }

            if (block.CheckValidNode())
            {
                block.BackToCacheNode();
            }

            gameControl.ClampNode(block, out newClaim_MinX, out newClaim_MaxX, out newClaim_MinY, out newClaim_MaxY);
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

    /// <summary>Steps the block towards the finger, at most <see cref="speed"/> units, within its limits.</summary>
    private void FollowFinger(NodeBlock block, Vector2 target)
    {
        var p = block.Transform.Position;
        var from = new Vector2(p.X, p.Y);
        var step = target - from;
        float len = step.Length();
        if (len > speed)
        {
            step *= speed / len;
        }

        var next = from + step;
        next.X = Math.Clamp(next.X, newClaim_MinX, Math.Max(newClaim_MinX, newClaim_MaxX));
        next.Y = Math.Clamp(next.Y, newClaim_MinY, Math.Max(newClaim_MinY, newClaim_MaxY));
        block.Transform.Position = new Vector3(next.X, next.Y, p.Z);
    }

    public virtual void OnFingerUp()
    {
        if (currentBlock is not null && gameState == GameState.playing)
        {
            var block = currentBlock;
            bool mergedHere = block.OnCheckMergeNode();
            if (mergedHere)
            {
                SetNumberMerged();
            }

            if (block.CheckValidNode())
            {
                block.BackToCacheNode();
            }

            SetGameState_Wait();

            // A block that merged on release is already on its way into the merged cell.
            if (!mergedHere)
            {
                block.SetPositionCurrentNode_MouseUp();
            }

            gameControl.RefreshColumn();
            currentBlock = null;
        }

        gameControl.ResetTimeShowHint();
    }

    /// <summary>After the frame's updates: a block left over a block it cannot merge with goes back to its cell.</summary>
    public void CheckEndOfFrame()
    {
        if (currentBlock is not null && currentBlock.CheckValidNode())
        {
            currentBlock.BackToCacheNode();
        }
    }
}
