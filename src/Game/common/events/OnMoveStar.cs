using System.Numerics;
using Game.GameScreen;

namespace Game.Common;

/// <summary>A star block released its star (payloads: starFly, pos).</summary>
public sealed class OnMoveStar : BaseEvent<StarFly, Vector2>
{
}
