/*
 * Checks rays, point tests, circle casts and falling bodies against small scenes whose results can
 * be worked out by hand. Box places a collider in the world of the current HeadlessHost, so each
 * test creates its host first and then queries through the static physics calls. Colliders act as
 * flat rectangles at their object's Z: 3D rays run along Z to meet them, while the 2D casts travel
 * in the XY plane. The last test steps a Rigidbody through frames instead.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using PhysicsApi = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

public sealed class PhysicsTests
{
    /// <summary>
    /// Starts at Z -10 and runs towards positive Z. It passes off centre but still inside a unit
    /// box placed at (1, 2).
    /// </summary>
    private static readonly Ray Down = new(new Vector3(1.2f, 2.1f, -10f), Vector3.UnitZ);

    /// <summary>
    /// The collider keeps its default size, a 1 by 1 square centred on the object, so it reaches
    /// 0.5 each way before scaling.
    /// </summary>
    private static Collider Box(string name, Vector3 pos, float scale = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = pos;
        go.Transform.LocalScale = new Vector3(scale);
        return go.AddComponent<Collider>();
    }

    [Fact]
    public void The_ray_hits_the_nearest_plane_and_a_later_collider_wins_ties()
    {
        using var host = new HeadlessHost();
        var back = Box("back", new Vector3(1, 2, 0));
        var front = Box("front", new Vector3(1, 2, -1));
        Assert.True(PhysicsApi.Raycast(Down, out var hit));
        Assert.Same(front, hit.Collider);
        // From Z -10 to the front plane at Z -1 is 9.
        Assert.Equal(9f, hit.Distance, 4);
        Assert.Equal(-1f, hit.Point.Z, 4);

        var twin = Box("twin", new Vector3(1, 2, -1));
        Assert.True(PhysicsApi.Raycast(Down, out hit));
        // Twin lies in the same plane as front, so distance cannot decide between them; the
        // collider added later comes first, and RaycastAll keeps that order too.
        Assert.Same(twin, hit.Collider);
        Assert.Equal(new[] { "twin", "front", "back" }, PhysicsApi.RaycastAll(Down).Select(h => h.GameObject.Name));

        // Two ways of leaving the query are covered: disabling the component and deactivating its
        // object. Only back remains.
        twin.Enabled = false;
        front.GameObject.SetActive(false);
        Assert.True(PhysicsApi.Raycast(Down, out hit));
        Assert.Same(back, hit.Collider);

        back.GameObject.Layer = 3;
        // The mask has every bit set except bit 3, which is the layer back was just moved to.
        Assert.False(PhysicsApi.Raycast(Down, out _, layerMask: ~(1 << 3)));
        GameObject.Destroy(back.GameObject);
        Assert.False(PhysicsApi.Raycast(Down, out _));
    }

    /// <summary>
    /// The box is centred at (1, 2). At scale 1 it ends at x 1.5, so 1.4 is inside and 1.6 outside;
    /// at scale 2 it ends at 2. Turned by 45 degrees its corner reaches 1 + 0.707 along x, but
    /// (1.45, 2.45) lies 0.636 out along the diagonal, past the face at 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1.4f, 2.4f, true)]
    [InlineData(1f, 0f, 1.6f, 2f, false)]
    [InlineData(2f, 0f, 1.9f, 2f, true)]
    [InlineData(1f, 45f, 1.6f, 2f, true)] // a turned box reaches farther along its diagonal
    [InlineData(1f, 45f, 1.45f, 2.45f, false)]
    public void Contains_follows_scale_and_rotation(float scale, float degrees, float x, float y, bool inside)
    {
        using var host = new HeadlessHost();
        var c = Box("b", new Vector3(1, 2, 0), scale);
        c.Transform.LocalRotation = degrees;
        Assert.Equal(inside, c.Contains(new Vector2(x, y)));
        Assert.Equal(inside, PhysicsApi.Raycast(new Ray(new Vector3(x, y, -10), Vector3.UnitZ), out _));
    }

    [Fact]
    public void Offset_and_size_shape_the_box_and_rays_from_behind_miss()
    {
        using var host = new HeadlessHost();
        var c = Box("b", Vector3.Zero);
        c.Size = new Vector2(2, 1);
        c.Offset = new Vector2(1, 0);
        // Size (2, 1) with offset (1, 0) spans x from 0 to 2 and y from -0.5 to 0.5.
        Assert.True(c.Contains(new Vector2(1.9f, 0.4f)));
        Assert.False(c.Contains(new Vector2(-0.1f, 0f)));
        // The ray starts at Z 5 and moves away from the box at Z 0; hits behind the origin do not
        // count.
        Assert.False(PhysicsApi.Raycast(new Ray(new Vector3(1, 0, 5), Vector3.UnitZ), out _));
        Assert.Same(c, PhysicsApi.OverlapPoint(new Vector2(0.5f, 0f)));
    }

    /// <summary>
    /// Box a spans x 1.5 to 2.5 and b spans 5.5 to 6.5. Going left from 10, the first face met is
    /// b's at 6.5, giving 3.5; a reach of 1 from the origin stops before 1.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 10f, "a", 1.5f)]
    [InlineData(0f, 0f, 1f, 0f, 1f, null, 0f)]
    [InlineData(10f, 0f, -1f, 0f, 10f, "b", 3.5f)]
    [InlineData(2f, 0f, 1f, 0f, 10f, "a", 0f)] // starts inside
    [InlineData(0f, 1f, 1f, 0f, 10f, null, 0f)]
    public void Raycast2D_meets_the_first_box_along_the_line(float ox, float oy, float dx, float dy, float reach, string? expected, float distance)
    {
        using var host = new HeadlessHost();
        Box("a", new Vector3(2, 0, 0));
        Box("b", new Vector3(6, 0, 0));
        bool any = PhysicsApi.Raycast2D(new Vector2(ox, oy), new Vector2(dx, dy), reach, out var hit);
        Assert.Equal(expected is not null, any);
        if (any)
        {
            Assert.Equal(expected, hit.GameObject.Name);
            Assert.Equal(distance, hit.Distance, 4);
        }
    }

    [Theory]
    [InlineData(2.3f, 0.2f, "a")] // a zero direction tests the point alone
    [InlineData(6f, -0.5f, "b")]
    [InlineData(4f, 0f, null)]
    public void Raycast2D_with_no_direction_finds_the_box_under_the_point(float x, float y, string? expected)
    {
        using var host = new HeadlessHost();
        Box("a", new Vector3(2, 0, 0));
        Box("b", new Vector3(6, 0, 0));
        bool any = PhysicsApi.Raycast2D(new Vector2(x, y), Vector2.Zero, 0f, out var hit);
        Assert.Equal(expected, any ? hit.GameObject.Name : null);
    }

    /// <summary>
    /// The distance is how far the circle's centre travels before the rim touches. With radius 0.5,
    /// a's face at 1.5 is met at 1. Starting at 2.6 with radius 0.25, the circle already overlaps
    /// a's edge at 2.5, and it meets b at 5.5 - 0.25 - 2.6 = 2.65.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 10f, 0.5f, "a@1 b@5")] // the rim meets the near faces
    [InlineData(0f, 0f, 1f, 0f, 0.9f, 0.5f, "")] // stops short
    [InlineData(0f, 1.2f, 1f, 0f, 10f, 0.5f, "")] // passes above both
    [InlineData(0f, 0.9f, 1f, 0f, 10f, 0.5f, "a@1.2 b@5.2")] // grazes the corners: sqrt(0.25 - 0.16) = 0.3 before the face
    [InlineData(2.6f, 0f, 1f, 0f, 10f, 0.25f, "a@0 b@2.65")] // starting on a box touches it at once
    [InlineData(2.55f, 0f, 0f, 0f, 0f, 0.1f, "a@0")] // standing on the box's edge
    [InlineData(2.65f, 0f, 0f, 0f, 0f, 0.1f, "")] // standing clear of it
    [InlineData(2.65f, 0.65f, 0f, 0f, 0f, 0.1f, "")] // off the corner: 0.21 away diagonally
    [InlineData(2.55f, 0.55f, 0f, 0f, 0f, 0.1f, "a@0")] // on the corner: 0.07 away
    public void CircleCast2D_touches_the_boxes_along_the_way(float ox, float oy, float dx, float dy, float reach, float radius, string expected)
    {
        using var host = new HeadlessHost();
        Box("a", new Vector3(2, 0, 0));
        Box("b", new Vector3(6, 0, 0));
        var origin = new Vector2(ox, oy);
        var direction = new Vector2(dx, dy);
        var all = new List<RaycastHit>();
        PhysicsApi.CircleCastAll2D(origin, radius, direction, reach, all);
        // Rounding and the invariant culture keep the text comparison free of float noise and
        // local decimal signs.
        Assert.Equal(expected, string.Join(" ", all.Select(h => FormattableString.Invariant($"{h.GameObject.Name}@{MathF.Round(h.Distance, 4)}"))));
        Assert.Equal(all.Count > 0, PhysicsApi.CircleCast2D(origin, radius, direction, reach, out var first));
        if (all.Count > 0)
        {
            Assert.Same(all[0].Collider, first.Collider);
            // Point is the circle's centre at first touch, not the contact on the box: in the
            // first case it is x 1, while the face is at 1.5.
            Assert.Equal(ox + (dx * first.Distance), first.Point.X, 4);
        }
    }

    [Fact]
    public void CircleCast2D_follows_a_turned_box_and_the_layer_mask()
    {
        using var host = new HeadlessHost();
        var c = Box("d", Vector3.Zero);
        c.Transform.LocalRotation = 45f; // a diamond reaching 0.707 along the axes
        // The rim reaches back to 0.7, just inside the diamond's tip at 0.707.
        Assert.True(PhysicsApi.CircleCast2D(new Vector2(0.8f, 0f), 0.1f, Vector2.Zero, 0f, out _));
        Assert.False(PhysicsApi.CircleCast2D(new Vector2(0.5f, 0.5f), 0.1f, Vector2.Zero, 0f, out _)); // 0.15 past the diamond's edge
        Assert.True(PhysicsApi.CircleCast2D(new Vector2(-3f, 0f), 0.1f, Vector2.UnitX, 5f, out var hit));
        Assert.Equal(3f - 0.7071f - 0.1f, hit.Distance, 3);
        c.GameObject.Layer = 8;
        // Layer 8 is not in a mask holding only bit 3, so even a circle at the box's centre finds
        // nothing.
        Assert.False(PhysicsApi.CircleCast2D(new Vector2(0f, 0f), 0.1f, Vector2.Zero, 0f, out _, layerMask: 1 << 3));
        Assert.True(PhysicsApi.CircleCast2D(new Vector2(0f, 0f), 0.1f, Vector2.Zero, 0f, out _, layerMask: 1 << 8));
    }

    [Fact]
    public void A_body_falls_on_game_time_and_an_impulse_throws_it()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Step = 0.125f });
        PhysicsApi.Gravity = new Vector2(0, -8f);
        var go = new GameObject("block");
        var body = go.AddComponent<Rigidbody>();
        body.AddImpulse(new Vector2(2f, 4f));
        host.Frames(4);
        // Each 0.125 step takes 1 off the upward speed, which goes 4, 3, 2, 1, 0. Position moves
        // with the already reduced speed: (3 + 2 + 1 + 0) * 0.125 = 0.75 up, and 2 * 0.5 = 1
        // across.
        Assert.Equal(new Vector2(2f, 0f), body.Velocity);
        Assert.Equal(1f, go.Transform.Position.X, 5);
        Assert.Equal(0.75f, go.Transform.Position.Y, 5);

        Engine.Timing.Time.TimeScale = 0f;
        // Frames still run, but with a time scale of zero the body must not move.
        host.Frames(4);
        Assert.Equal(0.75f, go.Transform.Position.Y, 5);

        Engine.Timing.Time.TimeScale = 1f;
        body.IsKinematic = true;
        // A kinematic body ignores the impulse and gravity: it keeps its stored velocity, yet its
        // height does not change.
        body.AddImpulse(Vector2.One);
        host.Frames(4);
        Assert.Equal(new Vector2(2f, 0f), body.Velocity);
        Assert.Equal(0.75f, go.Transform.Position.Y, 5);
    }
}
