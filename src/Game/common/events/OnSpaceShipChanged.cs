namespace Game.Common;

/// <summary>The spaceship stock changed (payload: number).</summary>
public sealed class OnSpaceShipChanged : BaseEvent<int>
{
}
