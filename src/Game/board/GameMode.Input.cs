using System.Numerics;
using Engine.Input;
using Engine.Physics;

namespace Game.BoardPlay;

// Touches: picking a block; the drag itself lives in BoardDrag.
public partial class GameMode
{
    private BoardDrag? drag;

    private BoardDrag Drag => drag ??= new BoardDrag(this);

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

    public virtual void OnFingerDown(Finger finger) => Drag.Down(finger);

    public virtual void OnFingerUpdate(Finger finger) => Drag.Move(finger);

    public virtual void OnFingerUp() => Drag.Up();

    /// <summary>After the frame's updates: a block left over a block it cannot merge with goes back to its cell.</summary>
    public void CheckEndOfFrame() => Drag.EndOfFrame();
}
