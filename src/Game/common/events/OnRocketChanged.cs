namespace Game.Common;

/// <summary>The rocket stock changed (payload: number).</summary>
public sealed class OnRocketChanged : BaseEvent<int>
{
}
