using Engine.Core;
using Game.Common;

namespace Game.BoardPlay;

/// <summary>One entry of the anchor grid: a list of anchor transforms.</summary>
public class GridColumn : Behaviour
{
    public List<Transform> nodes = new();

    protected override void OnStart()
    {
        if (nodes.Count != 9)
        {
            Deb.Log("Check Row Length: " + nodes.Count);
        }
    }
}
