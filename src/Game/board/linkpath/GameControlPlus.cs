using Engine.Core;

namespace Game.BoardPlay.LinkPath;

/// <summary>The link-path board's companion: decides what a touch between two blocks does.</summary>
public class GameControlPlus : Behaviour
{
    public GameModePlus gameMode = null!;

    /// <summary>
    /// A moving block touching another with its number merges into it: the touched block takes the next number
    /// and drops its links, the moving one goes back to the pool. Answers whether they merged.
    /// </summary>
    public bool UpdateNearNode(Node node, Node nearNode)
    {
        if (node == nearNode || node.number != nearNode.number || !node.IsOnBoard || !nearNode.IsOnBoard)
        {
            return false;
        }

        nearNode.Refresh();
        node.Despawn();
        return true;
    }
}
