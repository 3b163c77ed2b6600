using System.Numerics;

namespace Engine.Physics;

/// <summary>The colliders and gravity of one runtime (<c>Runtime.Current.Service&lt;PhysicsWorld&gt;()</c>).</summary>
public sealed class PhysicsWorld
{
    internal readonly List<Collider> Colliders = new();
    private long serial;

    /// <summary>World units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    internal long NextSerial() => ++serial;
}
