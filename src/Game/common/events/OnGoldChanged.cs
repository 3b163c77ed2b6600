namespace Game.Common;

/// <summary>The gold changed (payload: number).</summary>
public sealed class OnGoldChanged : BaseEvent<int>
{
}
