using System.Numerics;
using Engine.Core;
using Engine.Timing;

namespace Game.Common;

/// <summary>Spins its object about the vertical axis at 100 degrees per second of game time.</summary>
public class Rotate : Behaviour
{
    public Vector3 angle;

    protected override void OnStart() => angle = Transform.LocalEulerAngles;

    protected override void OnUpdate()
    {
        angle.Y += 100f * Time.DeltaTime;
        Transform.LocalEulerAngles = angle;
    }
}
