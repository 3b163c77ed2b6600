namespace Game.Common;

/// <summary>Whether the player has shared changed (payload: result).</summary>
public sealed class OnShareChanged : BaseEvent<bool>
{
}
