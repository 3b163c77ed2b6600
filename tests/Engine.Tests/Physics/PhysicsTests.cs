using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using PhysicsApi = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

public sealed class PhysicsTests
{
    private static readonly Ray Down = new(new Vector3(1.2f, 2.1f, -10f), Vector3.UnitZ);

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
        Assert.Equal(9f, hit.Distance, 4);
        Assert.Equal(-1f, hit.Point.Z, 4);

        var twin = Box("twin", new Vector3(1, 2, -1));
        Assert.True(PhysicsApi.Raycast(Down, out hit));
        Assert.Same(twin, hit.Collider);
        Assert.Equal(new[] { "twin", "front", "back" }, PhysicsApi.RaycastAll(Down).Select(h => h.GameObject.Name));

        twin.Enabled = false;
        front.GameObject.SetActive(false);
        Assert.True(PhysicsApi.Raycast(Down, out hit));
        Assert.Same(back, hit.Collider);

        back.GameObject.Layer = 3;
        Assert.False(PhysicsApi.Raycast(Down, out _, layerMask: ~(1 << 3)));
        GameObject.Destroy(back.GameObject);
        Assert.False(PhysicsApi.Raycast(Down, out _));
    }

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
        Assert.True(c.Contains(new Vector2(1.9f, 0.4f)));
        Assert.False(c.Contains(new Vector2(-0.1f, 0f)));
        Assert.False(PhysicsApi.Raycast(new Ray(new Vector3(1, 0, 5), Vector3.UnitZ), out _));
        Assert.Same(c, PhysicsApi.OverlapPoint(new Vector2(0.5f, 0f)));
    }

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

    [Fact]
    public void A_body_falls_on_game_time_and_an_impulse_throws_it()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Step = 0.125f });
        PhysicsApi.Gravity = new Vector2(0, -8f);
        var go = new GameObject("block");
        var body = go.AddComponent<Rigidbody>();
        body.AddImpulse(new Vector2(2f, 4f));
        host.Frames(4);
        Assert.Equal(new Vector2(2f, 0f), body.Velocity);
        Assert.Equal(1f, go.Transform.Position.X, 5);
        Assert.Equal(0.75f, go.Transform.Position.Y, 5);

        Engine.Timing.Time.TimeScale = 0f;
        host.Frames(4);
        Assert.Equal(0.75f, go.Transform.Position.Y, 5);

        Engine.Timing.Time.TimeScale = 1f;
        body.IsKinematic = true;
        body.AddImpulse(Vector2.One);
        host.Frames(4);
        Assert.Equal(new Vector2(2f, 0f), body.Velocity);
        Assert.Equal(0.75f, go.Transform.Position.Y, 5);
    }
}
