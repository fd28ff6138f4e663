/*
 * Tests how rigid bodies live in the physics world: cloning, destruction, kinematic pushing,
 * friction, scaling, switching off and on, and the debug outlines. Each test owns a fixture with
 * its own game and world, and mostly advances physics directly with Step, whose ticks last 0.02
 * seconds. Tests that depend on the host's order of work run whole frames instead. Expected
 * positions follow from speed times ticks, with tolerances for the solver.
 */
using Holdout.Engine.Physics;
using Holdout.Engine.Scenes;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Physics;

public class BodyTests
{
    /// <summary>
    /// The top face lies at y = 0. The floor layer keeps the ground out of ray casts that are
    /// masked to the default layer.
    /// </summary>
    private static GameObject Ground(PhysicsFixture f, PhysicsMaterial? material = null)
    {
        var ground = f.Object("ground", new Vector3(0, -0.5f, 0), log: false);
        ground.Layer = TestLayers.Floor;
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(40, 1, 40);
        box.SharedMaterial = material;
        return ground;
    }

    [Fact]
    public void A_clone_of_a_body_is_a_body_of_its_own()
    {
        using var f = new PhysicsFixture();
        f.Game.Host.Templates.Register("crate", scene =>
        {
            var go = scene.CreateObject("crate");
            go.AddComponent<BoxCollider>();
            // Gravity is off in the template, so a difference in motion can come only from what is
            // later set on the copy.
            go.AddComponent<Rigidbody>().UseGravity = false;
            return go;
        });
        var original = f.Game.Host.Templates.Instantiate("crate", f.Game.Scene, new Vector3(0, 5, 0), Quaternion.Identity);
        // The original joins the world before it is cloned, so the clone is made from a live body.
        f.Step();
        var copy = f.Game.Host.Templates.Clone(original, new Vector3(3, 5, 0), Quaternion.Identity);
        copy.GetComponent<Rigidbody>()!.UseGravity = true;

        f.Step(20);

        Assert.Equal(2, f.World.BodyCount);
        // The original must not move at all: had the copy's gravity setting or body been shared,
        // it would have fallen too.
        Assert.Equal(5f, original.Transform.Position.Y, 4);
        Assert.True(copy.Transform.Position.Y < 4.9f);
        Assert.NotSame(original.GetComponent<BoxCollider>()!.AttachedRigidbody, copy.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void Colliders_of_a_destroyed_body_stay_as_static_colliders()
    {
        using var f = new PhysicsFixture();
        var figure = f.Object("figure", new Vector3(0, 3, 0), log: false);
        var collider = f.Sphere(figure, 0.5f);
        var rb = f.Body(figure, gravity: true);
        f.Step();
        Assert.Same(rb, collider.AttachedRigidbody);

        EngineObject.Destroy(rb);
        f.Game.Frames(1);
        // Read after the frame, because the figure may fall until the body is gone. From here on
        // it must hang still, although nothing supports it.
        float y = figure.Transform.Position.Y;
        f.Step(20);

        Assert.Null(collider.AttachedRigidbody);
        Assert.Equal(1, f.World.StaticColliderCount);
        Assert.Equal(0, f.World.BodyCount);
        Assert.Equal(y, figure.Transform.Position.Y);
        // The collider must still be found at its present height, as a static one, and not only be
        // counted.
        Assert.True(f.World.Raycast(new Vector3(0, y, -5), Vector3.UnitZ, out var hit));
        Assert.Same(collider, hit.Collider);
    }

    [Fact]
    public void A_kinematic_move_pushes_a_dynamic_body_aside()
    {
        using var f = new PhysicsFixture();
        var pusher = f.Object("pusher", new Vector3(-2, 0, 0), log: false);
        f.Sphere(pusher, 0.5f);
        var rb = f.Body(pusher, kinematic: true);
        var ball = f.Object("ball", Vector3.Zero, log: false);
        f.Sphere(ball, 0.5f);
        f.Body(ball);

        for (int i = 0; i < 50; i++)
        {
            // Each target starts from the body's current position, so the moves add up: 50 * 0.06
            // = 3 units, from x = -2 to 1. With radii of 0.5 the ball is touched once the pusher
            // reaches -1, and it has to end about one unit ahead.
            rb.MovePosition(rb.Position + new Vector3(0.06f, 0, 0));
            f.Step();
        }

        Assert.Equal(1f, pusher.Transform.Position.X, 2); // the kinematic body went all the way
        Assert.True(ball.Transform.Position.X > 1.9f);    // and the ball was pushed ahead of it
    }

    [Fact]
    public void Friction_of_the_materials_brakes_a_slide_and_changes_take_effect()
    {
        using var f = new PhysicsFixture();
        // One material serves both the ground and the sled, so changing it later alters both sides
        // of the contact.
        var slippery = new PhysicsMaterial("ice") { DynamicFriction = 0, StaticFriction = 0 };
        Ground(f, slippery);
        var sled = f.Object("sled", new Vector3(0, 0.5f, 0), log: false);
        var box = sled.AddComponent<BoxCollider>();
        box.SharedMaterial = slippery;
        var rb = f.Body(sled, gravity: true);
        // Lets the sled settle on the ground, so the slide starts from a resting contact.
        f.Step(10);

        rb.Velocity = new Vector3(3, 0, 0);
        f.Step(25);
        Assert.True(rb.Velocity.X > 2.8f, $"ice kept {rb.Velocity.X}");

        // The values change on the material while the contact exists, and nothing is assigned to
        // the colliders again. The world has to pick them up by itself within the next second of
        // steps.
        slippery.DynamicFriction = slippery.StaticFriction = 1f;
        f.Step(50);
        Assert.True(rb.Velocity.X < 0.05f, $"rough ground left {rb.Velocity.X}");
    }

    [Fact]
    public void An_object_scaled_to_zero_keeps_a_tiny_valid_shape_and_grows_back()
    {
        using var f = new PhysicsFixture();
        Ground(f);
        var zombie = f.Object("zombie", Vector3.Zero, log: false);
        var capsule = zombie.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0, 1, 0);
        f.Body(zombie, gravity: true);
        // A zero scale would leave the capsule with no radius or height. The steps at this size
        // check that such a shape does not upset the solver.
        zombie.Transform.LocalScale = Vector3.Zero;
        f.Step(5);
        // The scale grows by a tenth per step from 0 to 1, so the shape changes while the body
        // rests on the ground.
        for (int i = 0; i <= 10; i++)
        {
            zombie.Transform.LocalScale = new Vector3(i / 10f);
            f.Step();
        }
        f.Step(30);

        var p = zombie.Transform.Position;
        // Checked first, so that a solver blow-up shows as a value that is not finite.
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z));
        Assert.InRange(p.Y, -0.05f, 0.2f); // standing on the ground, not sunk into it nor thrown
        // The ray passes at half the capsule's full height, which it meets only if the shape has
        // grown back. The mask leaves out the ground.
        Assert.True(f.World.Raycast(new Vector3(0, 1, -5), Vector3.UnitZ, out var hit, 10f, 1 << Layers.Default));
        Assert.Same(capsule, hit.Collider);
    }

    [Fact]
    public void The_host_loop_steps_physics_after_physics_ticks_and_then_reports_triggers()
    {
        using var f = new PhysicsFixture();
        // The zone reaches back to z = 2, so the walker with its radius of 0.3 touches it at z =
        // 1.7, well before the end of the second. Both objects keep their logging, since the
        // journal is checked.
        var zone = f.Object("zone", new Vector3(0, 0, 3));
        f.Sphere(zone, 1f, trigger: true);
        var walker = f.Object("walker", Vector3.Zero);
        f.Sphere(walker, 0.3f);
        f.Body(walker);
        walker.AddComponent<Walker>();

        f.Game.Frames(60); // one second at 3 units per second

        Assert.Equal(3f, walker.Transform.Position.Z, 1);
        Assert.Contains("walker+zone", f.Journal);
    }

    /// <summary>
    /// Asks for its move in the fixed tick, which the host runs before the physics step, so each
    /// request is carried out in the same tick. Scaling by the tick length keeps the speed at 3
    /// units per second.
    /// </summary>
    private sealed class Walker : Component
    {
        protected internal override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            rb.MovePosition(rb.Position + new Vector3(0, 0, 3f * Time.FixedDeltaTime));
        }
    }

    [Fact]
    public void The_debug_view_outlines_each_collider_in_its_kind_colour()
    {
        using var f = new PhysicsFixture();
        Ground(f);
        var ball = f.Object("ball", new Vector3(0, 2, 0), log: false);
        f.Sphere(ball, 0.5f);
        f.Body(ball);
        var zone = f.Object("zone", new Vector3(5, 0, 0), log: false);
        f.Sphere(zone, 1f, trigger: true);
        var lines = new List<DebugLine>();

        // No step has run, so the outlines have to come from colliders just added.
        f.World.AppendDebugLines(lines);

        Assert.Contains(lines, l => l.Color == PhysicsWorld.StaticColor);
        // Each prism's outline stands at its radius from the centre on the plane, between its bottom and top.
        static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
        // One edge at the right distance is enough here, while each edge of the dynamic ball is
        // checked below.
        Assert.Contains(lines, l => l.Color == PhysicsWorld.TriggerColor && MathF.Abs(Flat(l.From, new Vector3(5, 0, 0)) - 1f) < 1e-3f);
        var dynamic = lines.Where(l => l.Color == PhysicsWorld.DynamicColor).ToList();
        Assert.NotEmpty(dynamic);
        Assert.All(dynamic, l => Assert.Equal(0.5f, Flat(l.From, new Vector3(0, 2, 0)), 3));
        // The ball's centre at y = 2 and radius of 0.5 bound the outline to 1.5 and 2.5, with a
        // little room for rounding.
        Assert.All(dynamic, l => Assert.InRange(l.From.Y, 1.5f - 1e-3f, 2.5f + 1e-3f));
    }

    [Fact]
    public void Velocity_set_before_joining_is_kept_and_survives_a_deactivation()
    {
        using var f = new PhysicsFixture();
        var go = f.Game.Create("thrown");
        // Holds back waking, so the velocity is set while the body is not yet in the world. It
        // joins once the scope ends.
        using (f.Game.Host.Lifecycle.SuspendWake())
        {
            f.Sphere(go, 0.2f);
            var body = f.Body(go);
            body.Velocity = new Vector3(0, 0, 5);
        }
        var rb = go.GetComponent<Rigidbody>()!;
        f.Step(10);
        // Ten steps of 0.02 seconds at 5 units per second make exactly one unit.
        Assert.Equal(1f, go.Transform.Position.Z, 2);

        // Leaves and rejoins the world with no step in between. The second unit of travel shows
        // that the velocity was carried across.
        go.SetActive(false);
        go.SetActive(true);
        f.Step(10);
        Assert.Equal(2f, go.Transform.Position.Z, 2);
        Assert.Equal(5f, rb.Velocity.Z, 3);
    }
}
