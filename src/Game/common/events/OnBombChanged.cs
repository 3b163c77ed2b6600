namespace Game.Common;

/// <summary>The bomb stock changed (payload: number).</summary>
public sealed class OnBombChanged : BaseEvent<int>
{
}
