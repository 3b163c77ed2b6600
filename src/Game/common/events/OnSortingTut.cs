namespace Game.Common;

/// <summary>A tutorial popup opened (true) or closed (false) (payload: value).</summary>
public sealed class OnSortingTut : BaseEvent<bool>
{
}
