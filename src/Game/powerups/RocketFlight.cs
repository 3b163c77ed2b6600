using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;

namespace Game.PowerUps;

/// <summary>
/// The pose of one rocket along its flight: launched from its pad, it follows one of three curves to the end
/// point of that variant, turning along the way, flame flickering and smoke streaming behind, and is gone into
/// its target at the end.
/// </summary>
public class RocketFlight : Behaviour
{
    public Vector3 pad;
    public SpriteRenderer? body;
    public SpriteRenderer? flame;
    public ParticleEmitter? smoke;

    /// <summary>The end points of the three variants.</summary>
    public Transform[] ends = Array.Empty<Transform>();

    /// <summary>Seconds this rocket waits on its pad before lifting off, so the three do not move as one.</summary>
    public float delay;

    /// <summary>Part of the clip spent flying; the rest is the plunge into the target.</summary>
    public const float Arrive = 0.93f;

    public const float Duration = 1f;

    /// <summary>Adds the flight clips "atk1" to "atk3" and "idle" to the rocket's player.</summary>
    public void AddClips(ClipPlayer player)
    {
        for (int v = 1; v <= 3; v++)
        {
            int variant = v;
            player.AddClip("atk" + variant, Duration, (_, t) => Pose(variant, t));
        }

        player.AddClip("idle", 0.6f, (_, t) => Idle(t));
    }

    /// <summary>The rocket at progress <paramref name="t"/> (0..1) of variant <paramref name="v"/>.</summary>
    public void Pose(int v, float t)
    {
        var end = ends.Length >= v ? ends[v - 1].Position : pad;
        float d = delay / Duration;
        float u = Math.Clamp((t - d) / (Arrive - d), 0f, 1f);

        // Slow off the pad, fast into the target.
        float s = u * u * (2.2f - (1.2f * u));
        var (c1, c2) = Controls(v, pad, end);
        var p = Bezier(pad, c1, c2, end, s);
        var tangent = BezierTangent(pad, c1, c2, end, Math.Max(s, 0.02f));
        Transform.Position = p with { Z = 0f };
        Transform.Rotation = MathF.Atan2(tangent.Y, tangent.X) * 180f / MathF.PI;

        bool flying = u < 1f;
        float gone = flying ? 1f : Math.Clamp(1f - ((t - Arrive) / (1f - Arrive)), 0f, 1f);
        Transform.LocalScale = new Vector3(0.85f + (0.15f * MathF.Min(1f, u * 4f)), 0.85f + (0.15f * MathF.Min(1f, u * 4f)), 1f) * gone;
        if (flame is not null)
        {
            float flicker = 0.75f + (0.35f * MathF.Abs(MathF.Sin(t * 61f))) + (0.15f * MathF.Sin(t * 23f));
            float thrust = u <= 0f ? 0.45f : 1f;
            flame.Transform.LocalScale = new Vector3(flicker * thrust, 0.8f + (0.2f * MathF.Sin(t * 47f)), 1f);
        }

        if (smoke is not null)
        {
            if (flying && u > 0f && !smoke.IsEmitting)
            {
                smoke.Play();
            }
            else if (!flying && smoke.IsEmitting)
            {
                smoke.Stop();
            }
        }
    }

    private void Idle(float t)
    {
        Transform.Position = pad + new Vector3(0f, 0.04f * MathF.Sin(t * MathF.PI * 2f), 0f);
        Transform.Rotation = 90f;
        Transform.LocalScale = Vector3.One;
    }

    // Variant 1 swings out to the left, 2 to the right, 3 climbs high and dives.
    private static (Vector3, Vector3) Controls(int v, Vector3 a, Vector3 b) => v switch
    {
        1 => (a + new Vector3(-3.2f, 3.5f, 0f), b + new Vector3(-2.2f, 2.8f, 0f)),
        2 => (a + new Vector3(3.2f, 3.5f, 0f), b + new Vector3(2.2f, 2.8f, 0f)),
        _ => (a + new Vector3(0.6f, 8.5f, 0f), b + new Vector3(-0.4f, 4.5f, 0f)),
    };

    private static Vector3 Bezier(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t)
    {
        float k = 1f - t;
        return (k * k * k * a) + (3f * k * k * t * b) + (3f * k * t * t * c) + (t * t * t * d);
    }

    private static Vector3 BezierTangent(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t)
    {
        float k = 1f - t;
        return (3f * k * k * (b - a)) + (6f * k * t * (c - b)) + (3f * t * t * (d - c));
    }
}
