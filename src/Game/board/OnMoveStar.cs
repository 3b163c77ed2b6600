using System.Numerics;
using Game.Common;

namespace Game.BoardPlay;

/// <summary>A star block released its star (payloads: starFly, pos). The game screen's star counter takes it.</summary>
public sealed class OnMoveStar : BaseEvent<StarFly, Vector2>
{
}
