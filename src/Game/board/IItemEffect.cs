namespace Game.BoardPlay;

/// <summary>
/// An item's strike as it is seen: it plays over the blocks the rules chose, removes them, and calls
/// <c>onComplete</c> when it is done. The items' views implement it; the board holds one per item.
/// </summary>
public interface IItemEffect
{
    void Excute(List<NodeBlock> lstNodeBlock, Action onComplete);
}
