/*
 * Checks raycasts, sphere overlaps and collider bounds against shapes whose answers can be worked
 * out by hand. The mask and trigger tests share the row of boxes that Row builds, while the bounds
 * and round-shape tests set up their own scene. No test steps the world: the queries run straight
 * after the objects are made, so they must see new colliders without a simulation step.
 */
using Holdout.Engine.Physics;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>A row of three unit boxes along +Z at z = 2, 4, 6 on the Default, Mover and Floor layers; the middle one a trigger.</summary>
    private static PhysicsFixture Row()
    {
        // Handed over undisposed: the caller owns the fixture and must dispose it, as each test
        // does with a using declaration.
        var f = new PhysicsFixture();
        int[] layers = [Layers.Default, TestLayers.Mover, TestLayers.Floor];
        for (int i = 0; i < 3; i++)
        {
            // The boxes reach 0.5 either side of their centres, so their near faces lie at z =
            // 1.5, 3.5 and 5.5, the distances the raycast cases expect.
            var go = f.Object($"box{i}", new Vector3(0, 0, 2 + 2 * i), log: false);
            go.Layer = layers[i];
            var box = go.AddComponent<BoxCollider>();
            box.IsTrigger = i == 1;
        }
        return f;
    }

    /// <summary>
    /// A mask of -1 has every bit set, so it takes in all layers. ~(1 &lt;&lt; Layers.Default)
    /// removes only box0, which leaves box1 nearest, or box2 once triggers are ignored.
    /// </summary>
    [Theory]
    [InlineData(-1, QueryTriggers.Collide, "box0", 1.5f)]
    [InlineData(~(1 << Layers.Default), QueryTriggers.Collide, "box1", 3.5f)]
    [InlineData(~(1 << Layers.Default), QueryTriggers.Ignore, "box2", 5.5f)]
    [InlineData(1 << TestLayers.Floor, QueryTriggers.Collide, "box2", 5.5f)]
    [InlineData(1 << TestLayers.Empty, QueryTriggers.Collide, null, 0f)]
    public void Raycast_returns_the_nearest_collider_on_the_mask(int mask, QueryTriggers triggers, string? expected, float distance)
    {
        using var f = Row();
        // The direction is three units long on purpose: the expected 1.5 is in world units, so a
        // distance counted in multiples of the direction (0.5) would fail.
        bool hit = f.World.Raycast(Vector3.Zero, new Vector3(0, 0, 3), out var h, 100f, mask, triggers);

        Assert.Equal(expected is not null, hit);
        // After a miss there is no collider to look at, so the hit is left unread.
        if (expected is null) return;
        Assert.Equal(expected, h.Collider.Name);
        Assert.Equal(distance, h.Distance, 3);
        Assert.Equal(new Vector3(0, 0, distance), h.Point);
        Assert.Equal(-1f, h.Normal.Z, 3);
    }

    [Fact]
    public void Raycast_stops_at_its_length_and_ignores_a_collider_around_its_origin()
    {
        using var f = Row();
        // The nearest face is at 1.5, just past the 1.4 the ray may travel.
        Assert.False(f.World.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 1.4f));
        Assert.True(f.World.Raycast(new Vector3(0, 0, 2), Vector3.UnitZ, out var h, 100f, 1 << TestLayers.Floor));
        Assert.Equal("box2", h.Collider.Name);
        // The ray starts at the centre of box2 with nothing beyond it, so a hit could only come
        // from the box around the origin.
        Assert.False(f.World.Raycast(new Vector3(0, 0, 6), Vector3.UnitZ, out _, 100f));
    }

    [Theory]
    [InlineData(-1, QueryTriggers.Collide, "box0,box1")]
    [InlineData(-1, QueryTriggers.Ignore, "box0")]
    [InlineData(1 << TestLayers.Mover, QueryTriggers.Collide, "box1")]
    [InlineData(1 << TestLayers.Floor, QueryTriggers.Collide, "")]
    public void OverlapSphere_returns_the_touching_colliders_on_the_mask(int mask, QueryTriggers triggers, string expected)
    {
        using var f = Row();
        var found = new List<Collider>();
        // Centre between box0 (ends at 2.5) and box1 (starts at 3.5), reaching 0.6 each way; box2 (from 5.5) is out of reach.
        f.World.OverlapSphere(new Vector3(0, 0, 3), 0.6f, found, mask, triggers);

        // Sorting the names keeps the test independent of the order in which the query finds
        // colliders.
        Assert.Equal(expected, string.Join(",", found.Select(c => c.Name).Order()));
    }

    [Fact]
    public void A_corner_just_out_of_reach_is_not_an_overlap()
    {
        using var f = Row();
        // The box edge at (0.5, 0.5) is 0.707 from (1, 1) across: outside a 0.6 sphere, inside a 0.75 one.
        Assert.Empty(f.World.OverlapSphere(new Vector3(1, 1, 1.5f), 0.6f));
        Assert.Single(f.World.OverlapSphere(new Vector3(1, 1, 1.5f), 0.75f));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Bounds_follow_position_rotation_scale_and_centre_in_or_out_of_the_world(bool enabled)
    {
        using var f = new PhysicsFixture();
        var go = f.Object("limits", new Vector3(1, 0, 0), log: false);
        // A quarter turn about Y swaps the X and Z extents. The scaled size is (2, 1, 4), so the
        // half sizes (1, 0.5, 2) become (2, 0.5, 1); the centre offset lies along Y and is not
        // moved by the turn.
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        go.Transform.LocalScale = new Vector3(2, 1, 1);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(1, 1, 4);
        box.Center = new Vector3(0, 1, 0);
        // The disabled case shows that the bounds come out the same for a collider that is not
        // taking part in the world.
        box.Enabled = enabled;

        var b = box.Bounds;

        Assert.Equal(1f, b.Center.X, 3);
        Assert.Equal(1f, b.Center.Y, 3);
        Assert.Equal(0f, b.Center.Z, 3);
        Assert.Equal(2f, b.Extents.X, 3); // the 4-long side turned onto X
        Assert.Equal(0.5f, b.Extents.Y, 3);
        Assert.Equal(1f, b.Extents.Z, 3); // the X side, scaled by 2, turned onto Z
    }

    [Fact]
    public void Rays_meet_round_shapes_on_their_surface_with_the_surface_normal()
    {
        using var f = new PhysicsFixture();
        var ball = f.Object("ball", new Vector3(0, 0, 10), log: false);
        f.Sphere(ball, 2f);
        var post = f.Object("post", new Vector3(10, 0, 0), log: false);
        var capsule = post.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 4f;

        Assert.True(f.World.Raycast(new Vector3(1, 0, 0), Vector3.UnitZ, out var hit));
        // The ray passes 1 beside the centre of a sphere of radius 2, so it enters sqrt(4 - 1) =
        // 1.732 before z = 10, at about 8.268.
        Assert.Equal(10f - MathF.Sqrt(3f), hit.Distance, 3);
        Assert.Equal(Vector3.Normalize(hit.Point - ball.Transform.Position).Z, hit.Normal.Z, 3);

        // Down onto the capsule's upper cap: its top is at 2.
        Assert.True(f.World.Raycast(new Vector3(10, 10, 0), -Vector3.UnitY, out hit));
        // Height counts the caps: 4 in all, centred on the post, puts the top at y = 2, which is 8
        // below the ray's start at 10.
        Assert.Equal(8f, hit.Distance, 3);
        Assert.Equal(1f, hit.Normal.Y, 3);
    }
}
