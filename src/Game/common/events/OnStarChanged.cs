namespace Game.Common;

/// <summary>The star chest's star count changed (payload: star).</summary>
public sealed class OnStarChanged : BaseEvent<int>
{
}
