using Engine.Core;
using Engine.UI;

namespace Game.BoardPlay.LinkPath;

/// <summary>One debug label of the link-path board: what its cell of the board's grid holds.</summary>
public class NodeTest : Behaviour
{
    public Label? txtNumber;
}
