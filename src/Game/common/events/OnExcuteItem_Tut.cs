namespace Game.Common;

/// <summary>An item has been carried out (payload: item).</summary>
public sealed class OnExcuteItem_Tut : BaseEvent<EItem>
{
}
