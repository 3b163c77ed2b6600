using System.Numerics;
using Game.Common;

namespace Game.GameScreen;

/// <summary>A star block released its star (payloads: starFly, pos). It lives with the game screen, whose star it carries.</summary>
public sealed class OnMoveStar : BaseEvent<StarFly, Vector2>
{
}
