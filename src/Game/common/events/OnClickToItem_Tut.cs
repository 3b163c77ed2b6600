namespace Game.Common;

/// <summary>The board entered an item's aiming state (payload: item).</summary>
public sealed class OnClickToItem_Tut : BaseEvent<EItem>
{
}
