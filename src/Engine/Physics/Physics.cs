using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// Picking against the colliders of the current runtime. A ray hits the collider nearest its origin; for the
/// orthographic camera (rays along +z from z = -10) that is the collider whose plane has the smallest z.
/// Colliders at the same distance: the most recently created wins.
/// </summary>
public static class Physics
{
    public static Vector2 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    private static PhysicsWorld World => Runtime.Current.Service<PhysicsWorld>();

    public static bool Raycast(Ray ray, out RaycastHit hit, int layerMask = ~0)
    {
        hit = default;
        Collider? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var c in World.Colliders)
        {
            if (!Usable(c, layerMask) || !c.Intersect(ray, out float d))
            {
                continue;
            }

            if (d < bestDistance - 1e-5f || (MathF.Abs(d - bestDistance) <= 1e-5f && c.Serial > best!.Serial))
            {
                best = c;
                bestDistance = Math.Min(d, bestDistance);
            }
        }

        if (best is null)
        {
            return false;
        }

        hit = new RaycastHit(best, ray.GetPoint(bestDistance), bestDistance);
        return true;
    }

    /// <summary>Every collider the ray meets, nearest first.</summary>
    public static List<RaycastHit> RaycastAll(Ray ray, int layerMask = ~0)
    {
        var hits = new List<RaycastHit>();
        foreach (var c in World.Colliders)
        {
            if (Usable(c, layerMask) && c.Intersect(ray, out float d))
            {
                hits.Add(new RaycastHit(c, ray.GetPoint(d), d));
            }
        }

        hits.Sort(static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : b.Collider.Serial.CompareTo(a.Collider.Serial));
        return hits;
    }

    /// <summary>The collider under a world point seen along the viewing axis (the 2-D test of the board), or null.</summary>
    public static Collider? OverlapPoint(Vector2 point, int layerMask = ~0)
    {
        Collider? best = null;
        foreach (var c in World.Colliders)
        {
            if (Usable(c, layerMask) && c.Contains(point) && (best is null || Front(c, best)))
            {
                best = c;
            }
        }

        return best;
    }

    /// <summary>
    /// The first collider met by a ray in the XY plane within <paramref name="distance"/> (the board's 2-D cast);
    /// a collider the ray starts in is met at once. Ties go to the front one, then the most recent.
    /// </summary>
    public static bool Raycast2D(Vector2 origin, Vector2 direction, float distance, out RaycastHit hit, int layerMask = ~0)
    {
        hit = default;
        if (direction.LengthSquared() <= 0f || !(distance >= 0f))
        {
            return false;
        }

        var dir = Vector2.Normalize(direction);
        float reach = float.IsFinite(distance) ? distance : 1e6f;
        var to = origin + (dir * reach);
        Collider? best = null;
        float bestFraction = float.PositiveInfinity;
        foreach (var c in World.Colliders)
        {
            if (!Usable(c, layerMask) || !c.Intersect2D(origin, to, out float f))
            {
                continue;
            }

            if (best is null || f < bestFraction - 1e-6f || (MathF.Abs(f - bestFraction) <= 1e-6f && Front(c, best)))
            {
                best = c;
                bestFraction = Math.Min(f, bestFraction);
            }
        }

        if (best is null)
        {
            return false;
        }

        float d = bestFraction * reach;
        hit = new RaycastHit(best, new Vector3(origin + (dir * d), best.Transform.Position.Z), d);
        return true;
    }

    private static bool Front(Collider a, Collider b)
    {
        float za = a.Transform.Position.Z, zb = b.Transform.Position.Z;
        return za != zb ? za < zb : a.Serial > b.Serial;
    }

    private static bool Usable(Collider c, int layerMask) =>
        c.IsActiveAndEnabled && c.IsAlive && (layerMask & (1 << (c.Layer & 31))) != 0;
}
