using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// A box in the object's local XY plane, <see cref="Size"/> wide and high around <see cref="Offset"/>, scaled and
/// turned with the object. Only active, enabled colliders are hit. Its layer is the object's layer.
/// </summary>
public sealed class Collider : Behaviour
{
    public Vector2 Size { get; set; } = Vector2.One;

    public Vector2 Offset { get; set; }

    public int Layer => GameObject.Layer;

    /// <summary>Order of creation; a later collider wins a tie.</summary>
    internal long Serial { get; private set; }

    /// <summary>True when the world point, seen along the viewing axis, falls inside the box.</summary>
    public bool Contains(Vector2 worldPoint)
    {
        if (!Matrix4x4.Invert(Transform.WorldMatrix, out var inv))
        {
            return false;
        }

        var o = Vector3.Transform(new Vector3(worldPoint, 0f), inv);
        var d = Vector3.TransformNormal(Vector3.UnitZ, inv);
        if (MathF.Abs(d.Z) < 1e-7f)
        {
            return false; // seen edge-on
        }

        float s = -o.Z / d.Z;
        return InBox(new Vector2(o.X + (d.X * s), o.Y + (d.Y * s)));
    }

    /// <summary>
    /// Meets a segment in the XY plane (seen along the viewing axis) with the box; answers the fraction 0..1 of
    /// the segment where it enters (0 when it starts inside).
    /// </summary>
    internal bool Intersect2D(Vector2 from, Vector2 to, out float fraction)
    {
        fraction = 0f;
        if (!Matrix4x4.Invert(Transform.WorldMatrix, out var inv))
        {
            return false;
        }

        var a = Vector3.Transform(new Vector3(from, Transform.Position.Z), inv);
        var b = Vector3.Transform(new Vector3(to, Transform.Position.Z), inv);
        var o = new Vector2(a.X, a.Y) - Offset;
        var d = new Vector2(b.X - a.X, b.Y - a.Y);
        var half = Size * 0.5f;
        float enter = 0f, exit = 1f;
        for (int axis = 0; axis < 2; axis++)
        {
            float oa = axis == 0 ? o.X : o.Y;
            float da = axis == 0 ? d.X : d.Y;
            float h = axis == 0 ? half.X : half.Y;
            if (MathF.Abs(da) < 1e-9f)
            {
                if (MathF.Abs(oa) > h)
                {
                    return false;
                }

                continue;
            }

            float t1 = (-h - oa) / da, t2 = (h - oa) / da;
            enter = Math.Max(enter, Math.Min(t1, t2));
            exit = Math.Min(exit, Math.Max(t1, t2));
            if (enter > exit)
            {
                return false;
            }
        }

        fraction = enter;
        return true;
    }

    /// <summary>
    /// Sweeps a circle of <paramref name="radius"/> from <paramref name="from"/> along the unit (or zero)
    /// <paramref name="direction"/> for <paramref name="reach"/>, seen along the viewing axis; answers the distance
    /// travelled when it first touches the box (0 when it starts touching).
    /// </summary>
    internal bool SweepCircle2D(Vector2 from, Vector2 direction, float reach, float radius, out float distance)
    {
        distance = 0f;
        Span<Vector2> c = stackalloc Vector2[4];
        if (!Corners2D(c))
        {
            return false;
        }

        if (DistanceToPolygon(c, from) <= radius)
        {
            return true;
        }

        if (direction == Vector2.Zero || !(reach > 0f))
        {
            return false;
        }

        // The circle's centre meets the box grown by the radius: edges pushed out along their normals, round corners.
        float best = float.PositiveInfinity;
        for (int i = 0; i < 4; i++)
        {
            var a = c[i];
            var e = c[(i + 1) % 4] - a;
            var n = Vector2.Normalize(new Vector2(e.Y, -e.X)) * radius;
            if (RaySegment(from, direction, a + n, e, out float t))
            {
                best = Math.Min(best, t);
            }

            if (RayCircle(from, direction, a, radius, out t))
            {
                best = Math.Min(best, t);
            }
        }

        if (best > reach)
        {
            return false;
        }

        distance = best;
        return true;
    }

    /// <summary>The box's corners in the XY plane, counter-clockwise; false when it is squashed flat.</summary>
    private bool Corners2D(Span<Vector2> corners)
    {
        var m = Transform.WorldMatrix;
        var h = Size * 0.5f;
        corners[0] = Flat(m, Offset + new Vector2(-h.X, -h.Y));
        corners[1] = Flat(m, Offset + new Vector2(h.X, -h.Y));
        corners[2] = Flat(m, Offset + new Vector2(h.X, h.Y));
        corners[3] = Flat(m, Offset + new Vector2(-h.X, h.Y));
        float area = Cross(corners[1] - corners[0], corners[2] - corners[0]);
        if (MathF.Abs(area) < 1e-9f)
        {
            return false;
        }

        if (area < 0f)
        {
            (corners[1], corners[3]) = (corners[3], corners[1]); // mirrored by a negative scale
        }

        return true;
    }

    private static Vector2 Flat(Matrix4x4 m, Vector2 local)
    {
        var v = Vector3.Transform(new Vector3(local, 0f), m);
        return new Vector2(v.X, v.Y);
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    private static float DistanceToPolygon(ReadOnlySpan<Vector2> c, Vector2 p)
    {
        bool inside = true;
        float best = float.PositiveInfinity;
        for (int i = 0; i < c.Length; i++)
        {
            var a = c[i];
            var e = c[(i + 1) % c.Length] - a;
            inside &= Cross(e, p - a) >= 0f;
            float t = Math.Clamp(Vector2.Dot(p - a, e) / e.LengthSquared(), 0f, 1f);
            best = Math.Min(best, Vector2.Distance(p, a + (e * t)));
        }

        return inside ? 0f : best;
    }

    private static bool RaySegment(Vector2 from, Vector2 dir, Vector2 a, Vector2 e, out float t)
    {
        t = 0f;
        float denom = Cross(dir, e);
        if (MathF.Abs(denom) < 1e-9f)
        {
            return false;
        }

        var w = a - from;
        t = Cross(w, e) / denom;
        float s = Cross(w, dir) / denom;
        return t >= 0f && s >= 0f && s <= 1f;
    }

    private static bool RayCircle(Vector2 from, Vector2 dir, Vector2 centre, float radius, out float t)
    {
        var f = from - centre;
        float b = Vector2.Dot(f, dir);
        float disc = (b * b) - (f.LengthSquared() - (radius * radius));
        t = disc < 0f ? 0f : -b - MathF.Sqrt(disc);
        return disc >= 0f && t >= 0f;
    }

    /// <summary>
    /// Meets the ray with the box's plane; answers the distance along the (normalised) direction, from the origin on.
    /// </summary>
    internal bool Intersect(Ray ray, out float distance) => HitLocal(ray.Origin, ray.Direction, out distance);

    public Collider() => Serial = Runtime.Current.Service<PhysicsWorld>().NextSerial();

    protected internal override void OnEnabled() => Runtime.Current.Service<PhysicsWorld>().Colliders.Add(this);

    protected internal override void OnDisabled() => Runtime.Current.Service<PhysicsWorld>().Colliders.Remove(this);

    private bool HitLocal(Vector3 origin, Vector3 direction, out float distance)
    {
        distance = 0f;
        if (!Matrix4x4.Invert(Transform.WorldMatrix, out var inv))
        {
            return false; // squashed flat: nothing to hit
        }

        var o = Vector3.Transform(origin, inv);
        var d = Vector3.TransformNormal(direction, inv);
        float s;
        if (MathF.Abs(d.Z) < 1e-7f)
        {
            if (MathF.Abs(o.Z) > 1e-5f)
            {
                return false;
            }

            s = 0f;
        }
        else
        {
            s = -o.Z / d.Z;
        }

        if (s < -1e-5f || !InBox(new Vector2(o.X + (d.X * s), o.Y + (d.Y * s))))
        {
            return false;
        }

        // The affine map keeps the ray parameter, so s also measures the world ray.
        distance = Math.Max(0f, s);
        return true;
    }

    private bool InBox(Vector2 local)
    {
        var p = local - Offset;
        var half = Size * 0.5f;
        return MathF.Abs(p.X) <= half.X && MathF.Abs(p.Y) <= half.Y;
    }
}
