namespace Game.Common;

/// <summary>The blue stars changed (payload: starBlue).</summary>
public sealed class OnStarBlueChanged : BaseEvent<int>
{
}
