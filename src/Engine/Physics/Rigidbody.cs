using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// A body that falls under the world's gravity and flies off on impulses, simulated in the update step on game
/// time. A kinematic body is moved by code only. It collides with nothing.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    public Vector2 Velocity { get; set; }

    /// <summary>Degrees per second about the viewing axis.</summary>
    public float AngularVelocity { get; set; }

    public float GravityScale { get; set; } = 1f;

    public float Mass { get; set; } = 1f;

    public bool IsKinematic { get; set; }

    /// <summary>Changes the velocity at once by impulse over mass.</summary>
    public void AddImpulse(Vector2 impulse)
    {
        if (!IsKinematic)
        {
            Velocity += impulse / (Mass > 0f ? Mass : 1f);
        }
    }

    /// <summary>Moves the body on by <paramref name="dt"/> game seconds; the update step calls it with the frame's step.</summary>
    public void Simulate(float dt)
    {
        if (IsKinematic || !(dt > 0f))
        {
            return;
        }

        // Velocity first, then position: stable and exact for constant gravity steps.
        Velocity += Runtime.Current.Service<PhysicsWorld>().Gravity * (GravityScale * dt);
        Transform.Position += new Vector3(Velocity * dt, 0f);
        if (AngularVelocity != 0f)
        {
            Transform.LocalRotation += AngularVelocity * dt;
        }
    }

    protected internal override void OnUpdate() => Simulate(Runtime.Current.Clock.DeltaTime);
}
