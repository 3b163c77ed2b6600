using Engine.Core;

namespace Game.GameScreen;

/// <summary>
/// A flying star taken from the "StarFly" pool. Only a placeholder so the star event has its payload type;
/// the game screen fills in the flight.
/// </summary>
public class StarFly : Behaviour
{
}
