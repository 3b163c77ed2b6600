namespace Game.Common;

/// <summary>A drag, merge or settle finished (payload: acceptChangeStatePlaying).</summary>
public sealed class OnTurnEnded : BaseEvent<bool>
{
}
