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
    /// a collider the ray starts in is met at once, and a zero direction tests the origin alone.
    /// Ties go to the front one, then the most recent.
    /// </summary>
    public static bool Raycast2D(Vector2 origin, Vector2 direction, float distance, out RaycastHit hit, int layerMask = ~0) =>
        First2D(origin, direction, distance, 0f, layerMask, out hit);

    /// <summary>Every collider a 2-D ray meets, nearest first (ties as <see cref="Raycast2D"/>); answers the count.</summary>
    public static int RaycastAll2D(Vector2 origin, Vector2 direction, float distance, List<RaycastHit> results, int layerMask = ~0) =>
        All2D(origin, direction, distance, 0f, layerMask, results);

    /// <summary>
    /// The first collider touched by a circle swept along a 2-D ray; a collider the circle starts on is touched at
    /// once, and a zero direction (or distance) tests the circle where it stands. The hit point is the circle's
    /// centre at the touch.
    /// </summary>
    public static bool CircleCast2D(Vector2 origin, float radius, Vector2 direction, float distance, out RaycastHit hit, int layerMask = ~0) =>
        First2D(origin, direction, distance, Math.Max(0f, radius), layerMask, out hit);

    /// <summary>Every collider a swept circle touches, nearest first; answers the count.</summary>
    public static int CircleCastAll2D(Vector2 origin, float radius, Vector2 direction, float distance, List<RaycastHit> results, int layerMask = ~0) =>
        All2D(origin, direction, distance, Math.Max(0f, radius), layerMask, results);

    private static bool First2D(Vector2 origin, Vector2 direction, float distance, float radius, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if (!Setup2D(direction, distance, out var dir, out float reach))
        {
            return false;
        }

        Collider? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var c in World.Colliders)
        {
            if (!Usable(c, layerMask) || !Meet2D(c, origin, dir, reach, radius, out float d))
            {
                continue;
            }

            if (best is null || d < bestDistance - Tie(reach) || (MathF.Abs(d - bestDistance) <= Tie(reach) && Front(c, best)))
            {
                best = c;
                bestDistance = Math.Min(d, bestDistance);
            }
        }

        if (best is null)
        {
            return false;
        }

        hit = new RaycastHit(best, new Vector3(origin + (dir * bestDistance), best.Transform.Position.Z), bestDistance);
        return true;
    }

    private static int All2D(Vector2 origin, Vector2 direction, float distance, float radius, int layerMask, List<RaycastHit> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!Setup2D(direction, distance, out var dir, out float reach))
        {
            return 0;
        }

        foreach (var c in World.Colliders)
        {
            if (Usable(c, layerMask) && Meet2D(c, origin, dir, reach, radius, out float d))
            {
                results.Add(new RaycastHit(c, new Vector3(origin + (dir * d), c.Transform.Position.Z), d));
            }
        }

        float tie = Tie(reach);
        results.Sort((a, b) =>
            MathF.Abs(a.Distance - b.Distance) > tie ? a.Distance.CompareTo(b.Distance)
            : a.Collider == b.Collider ? 0
            : Front(a.Collider, b.Collider) ? -1 : 1);
        return results.Count;
    }

    private static bool Setup2D(Vector2 direction, float distance, out Vector2 dir, out float reach)
    {
        dir = Vector2.Zero;
        reach = 0f;
        if (!(distance >= 0f) || !float.IsFinite(direction.X) || !float.IsFinite(direction.Y))
        {
            return false;
        }

        if (direction.LengthSquared() > 0f)
        {
            dir = Vector2.Normalize(direction);
            reach = float.IsFinite(distance) ? distance : 1e6f;
        }

        return true;
    }

    private static bool Meet2D(Collider c, Vector2 origin, Vector2 dir, float reach, float radius, out float distance)
    {
        if (radius > 0f)
        {
            return c.SweepCircle2D(origin, dir, reach, radius, out distance);
        }

        bool met = c.Intersect2D(origin, origin + (dir * reach), out float fraction);
        distance = fraction * reach;
        return met;
    }

    private static float Tie(float reach) => Math.Min(1e-6f * Math.Max(1f, reach), 1e-4f);

    private static bool Front(Collider a, Collider b)
    {
        float za = a.Transform.Position.Z, zb = b.Transform.Position.Z;
        return za != zb ? za < zb : a.Serial > b.Serial;
    }

    private static bool Usable(Collider c, int layerMask) =>
        c.IsActiveAndEnabled && c.IsAlive && (layerMask & (1 << (c.Layer & 31))) != 0;
}
