/*
 * Tests what happens when colliders meet: bodies stopping at walls, crowds pressing, overlaps
 * separating, resting contacts and collision reports. Each test builds a fixture, adds shapes and
 * bodies, then drives them step by step with position moves, velocities, forces or gravity. Bodies
 * made through the fixture have gravity only where a test asks for it, so the capsules in the
 * pushing tests stay at one height. The limits allow a small overlap or gap, because contacts are
 * solved approximately.
 */
using Holdout.Engine.Physics;

namespace Holdout.Engine.Tests.Physics;

public class ContactTests
{
    /// <summary>
    /// The centre at y = 1 with a height of 2 puts the object's position at the capsule's foot, so
    /// a capsule standing on a floor at 0 has y = 0.
    /// </summary>
    private static CapsuleCollider Capsule(PhysicsFixture f, string name, Vector3 at, float radius = 0.5f)
    {
        var go = f.Object(name, at, log: false);
        var c = go.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = 2f;
        c.Center = new Vector3(0, 1, 0);
        f.Body(go);
        return c;
    }

    /// <summary>
    /// These names select the branch in the test below. A name without a branch would push nothing
    /// and fail the position check.
    /// </summary>
    public static TheoryData<string> Pushes => new() { "move position", "velocity", "velocity change" };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void A_capsule_pushed_into_a_box_stops_at_its_face(string push)
    {
        using var f = new PhysicsFixture();
        var wall = f.Object("wall", new Vector3(2, 1, 0), log: false);
        wall.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 4); // face at x = 1.5
        var capsule = Capsule(f, "capsule", Vector3.Zero);
        var rb = capsule.AttachedRigidbody!;

        // 100 steps at 3 units per second would cover 6 units, while the face is reached after
        // one, so the capsule presses against the wall for most of the run.
        for (int i = 0; i < 100; i++)
        {
            switch (push)
            {
                case "move position": rb.MovePosition(rb.Position + new Vector3(3f * 0.02f, 0, 0)); break;
                case "velocity": rb.Velocity = new Vector3(3f, 0, 0); break;
                // Adds 0.5 to the speed at each step, so the push goes on after the wall has taken
                // the speed away.
                case "velocity change": rb.AddForce(new Vector3(0.5f, 0, 0), ForceMode.VelocityChange); break;
            }
            f.Step();
        }

        float x = capsule.Transform.Position.X;
        // Exact contact is at 1.5 - 0.5 = 1. The limit above it allows an overlap of 0.02, the one
        // below a gap of 0.1.
        Assert.InRange(x, 0.9f, 1.02f); // radius 0.5 against the face at 1.5
        Assert.InRange(capsule.Transform.Position.Z, -0.01f, 0.01f);
    }

    [Theory]
    [InlineData(0.1f, 300, 1)] // a wall thinner than a body, a crowd the step runs on one thread
    [InlineData(0.3f, 900, 4)] // thicker, a crowd big enough for the step to go wide
    public void A_crowd_pressing_a_body_against_a_thin_wall_never_squeezes_it_through(float thickness, int crowd, int threads)
    {
        using var f = new PhysicsFixture();
        f.World.Threads = threads;
        // A long wall across the x axis with its near face at x = 0, and a body standing against it.
        var wall = f.Object("wall", new Vector3(thickness / 2, 1, 0), log: false);
        wall.AddComponent<BoxCollider>().Size = new Vector3(thickness, 2, 60);
        // With its radius of 0.5 this body starts 0.01 short of the wall. It is first in the list,
        // a place the push loop relies on.
        var pressed = Capsule(f, "pressed", new Vector3(-0.51f, 0, 0));
        var bodies = new List<Rigidbody> { pressed.AttachedRigidbody! };
        // Behind it, a heavy crowd in rows, every one walking into the wall toward the pressed body.
        for (int i = 0; i < crowd; i++)
        {
            // Rows hold 30 bodies at a spacing of 0.82 against a diameter of 0.8, so none overlap
            // at the start. Columns run from z = -11.9 to 11.9, well within the wall's 30 units to
            // either side, so nobody walks round its end.
            int row = i / 30, col = i % 30;
            var c = Capsule(f, $"z{i}", new Vector3(-1.6f - row * 0.82f, 0, (col - 14.5f) * 0.82f), radius: 0.4f);
            c.AttachedRigidbody!.Mass = 3;
            bodies.Add(c.AttachedRigidbody!);
        }
        float worst = float.NegativeInfinity;
        for (int s = 0; s < 240; s++)
        {
            // Starts at 1 to leave out the pressed body, which moves only because others push it.
            for (int i = 1; i < bodies.Count; i++)
            {
                var p = bodies[i].Position;
                // Aims at x = 0 and half the body's own z, so the crowd closes in on the middle as
                // it pushes toward the wall.
                var to = new Vector3(-p.X, 0, -p.Z * 0.5f);
                bodies[i].MovePosition(p + Vector3.Normalize(to) * 0.08f);
            }
            f.Step();
            // No body's near side ever reaches past the wall's face by more than a sliver.
            foreach (var rb in bodies)
            {
                float radius = rb.GetComponent<CapsuleCollider>()!.Radius;
                // Kept over all steps, so a body that slips into the wall and comes back is caught
                // too. It starts at negative infinity because the reach is below zero while bodies
                // stand before the wall.
                worst = MathF.Max(worst, rb.Position.X + radius);
            }
        }
        Assert.True(worst < 0.02f, $"a body reached {worst} past the wall's face (thickness {thickness})");
    }

    [Fact]
    public void A_position_move_leaves_no_velocity_behind()
    {
        using var f = new PhysicsFixture();
        var capsule = Capsule(f, "capsule", Vector3.Zero);
        var rb = capsule.AttachedRigidbody!;
        rb.MovePosition(new Vector3(0.1f, 0, 0));
        f.Step();
        Assert.Equal(0.1f, capsule.Transform.Position.X, 3);
        // The move is a displacement for one step. Had it been turned into lasting speed, the
        // capsule would drift on in the five steps after it.
        Assert.Equal(Vector3.Zero, rb.Velocity);
        f.Step(5);
        Assert.Equal(0.1f, capsule.Transform.Position.X, 3);
    }

    [Fact]
    public void Two_capsules_pushed_together_stay_apart_and_overlapping_ones_separate()
    {
        using var f = new PhysicsFixture();
        var a = Capsule(f, "a", new Vector3(-1, 0, 0));
        // The small offset in z keeps the push from being perfectly head-on.
        var b = Capsule(f, "b", new Vector3(1, 0, 0.1f));
        var ra = a.AttachedRigidbody!;
        var rb = b.AttachedRigidbody!;
        for (int i = 0; i < 100; i++)
        {
            ra.MovePosition(ra.Position + new Vector3(0.04f, 0, 0));
            rb.MovePosition(rb.Position - new Vector3(0.04f, 0, 0));
            f.Step();
            // The pair closes by 0.08 per step and meets after about 12, so the rest of the loop
            // presses them together. Overlap up to 0.1 is accepted under pressure, and only 0.02
            // after the free steps that follow.
            Assert.True(Vector3.Distance(a.Transform.Position, b.Transform.Position) > 0.9f);
        }
        f.Step(25);
        Assert.True(Vector3.Distance(a.Transform.Position, b.Transform.Position) >= 0.98f);

        // Spawned on top of each other with radii that grow in: they push apart as the radii grow.
        a.Transform.Position = new Vector3(5, 0, 0);
        b.Transform.Position = new Vector3(5.05f, 0, 0);
        // At 0.05 apart, radii of 0.01 do not touch yet. Overlap begins when the radii pass 0.025
        // and grows by 0.02 per step, which the solver has to keep undoing.
        a.Radius = b.Radius = 0.01f;
        for (int i = 0; i < 100; i++)
        {
            // The full radius is reached after 49 steps, and the remaining ones give the pair time
            // to separate.
            a.Radius = b.Radius = Math.Min(0.5f, a.Radius + 0.01f);
            f.Step();
        }
        f.Step(25);
        Assert.True(Vector3.Distance(a.Transform.Position, b.Transform.Position) >= 0.98f);
    }

    [Fact]
    public void Drag_gravity_and_kinematic_switching_follow_the_body_settings()
    {
        using var f = new PhysicsFixture();
        var go = f.Object("ball", new Vector3(0, 10, 0), log: false);
        f.Sphere(go, 0.5f);
        var rb = f.Body(go, kinematic: true, gravity: true);
        f.Step(10);
        Assert.Equal(10f, go.Transform.Position.Y, 4); // kinematic: gravity does not move it

        // From here the gravity flag, set from the start, takes effect without the body being made
        // again.
        rb.IsKinematic = false;
        f.Step(10);
        Assert.True(go.Transform.Position.Y < 9.9f);

        rb.UseGravity = false;
        rb.Drag = 2f;
        // Replaces the speed gained in the fall, so the next step shows the drag alone.
        rb.Velocity = new Vector3(4, 0, 0);
        f.Step();
        // Drag divides the speed by 1 + drag * step: 4 / 1.04 = 3.846. Multiplying by 1 - 0.04
        // would give 3.840, which three decimals tell apart.
        Assert.Equal(4f / (1f + 2f * 0.02f), rb.Velocity.X, 3);
    }

    [Fact]
    public void Game_code_moves_reach_bodies_and_static_colliders()
    {
        using var f = new PhysicsFixture();
        var post = f.Object("post", new Vector3(0, 0, 5), log: false);
        f.Sphere(post, 0.5f);
        var ball = f.Object("ball", Vector3.Zero, log: false);
        f.Sphere(ball, 0.5f);
        var rb = f.Body(ball);
        // Both objects are in the world before they are moved, so the later step has to bring over
        // a changed transform, not a first placement.
        f.Step();

        post.Transform.Position = new Vector3(10, 0, 5);
        ball.Transform.Position = new Vector3(3, 0, 0);
        f.Step();

        Assert.Equal(new Vector3(3, 0, 0), rb.Position);
        // The ray looks for the post at its new place, so the static collider must have followed
        // its transform as well.
        Assert.True(f.World.Raycast(new Vector3(10, 0, 0), Vector3.UnitZ, out var hit));
        Assert.Same(post.GetComponent<SphereCollider>(), hit.Collider);
    }

    [Fact]
    public void A_solid_contact_reports_collision_enter_to_both_bodies()
    {
        using var f = new PhysicsFixture();
        // Logging stays on for both objects, since the journal is what the test reads.
        var ground = f.Object("ground", new Vector3(0, -0.5f, 0));
        ground.AddComponent<BoxCollider>().Size = new Vector3(10, 1, 10);
        var ball = f.Object("ball", new Vector3(0, 0.6f, 0));
        f.Sphere(ball, 0.5f);
        f.Body(ball, gravity: true);

        f.Step(30);

        // The ball falls 0.1 and then rests on the ground for the remaining steps. A count of one
        // shows that the lasting contact is not reported again, and each side gets its own entry.
        Assert.Equal(1, f.Journal.Count(e => e == "ball*ground"));
        Assert.Equal(1, f.Journal.Count(e => e == "ground*ball"));
    }

    [Fact]
    public void A_ball_comes_to_rest_on_a_lying_capsule()
    {
        using var f = new PhysicsFixture();
        var log = f.Object("log", new Vector3(0, 1, 0), log: false);
        var capsule = log.AddComponent<CapsuleCollider>();
        capsule.Direction = 0; // along X
        capsule.Radius = 0.5f;
        capsule.Height = 4f;
        // The capsule's straight part reaches 4 / 2 - 0.5 = 1.5 from its centre, so at x = 1.2 the
        // ball lands on that part and not on the sloping end.
        var ball = f.Object("ball", new Vector3(1.2f, 3, 0), log: false);
        f.Sphere(ball, 0.25f);
        f.Body(ball, gravity: true);

        f.Step(150);

        // On top of the log: its axis at y = 1, radii 0.5 + 0.25.
        Assert.InRange(ball.Transform.Position.Y, 1.72f, 1.77f);
        Assert.InRange(ball.Transform.Position.X, 1f, 1.5f);
    }

    [Fact]
    public void A_capsule_stands_on_a_box_and_a_lying_one_rests_flat_on_it()
    {
        using var f = new PhysicsFixture();
        var ground = f.Object("ground", new Vector3(0, -0.5f, 0), log: false);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
        var standing = Capsule(f, "standing", new Vector3(-3, 0.2f, 0));
        standing.AttachedRigidbody!.UseGravity = true;
        var log = f.Object("log", new Vector3(3, 1, 0), log: false);
        var lying = log.AddComponent<CapsuleCollider>();
        lying.Direction = 0;
        lying.Radius = 0.3f;
        lying.Height = 3f;
        // Added directly and without setting a gravity flag, so the fall from y = 1 to the resting
        // height of 0.3 relies on the component's own default.
        var logBody = log.AddComponent<Rigidbody>();

        f.Step(150);

        Assert.InRange(standing.Transform.Position.Y, -0.02f, 0.01f); // its foot on the top face at 0
        Assert.InRange(log.Transform.Position.Y, 0.28f, 0.31f);
        var axis = Vector3.Transform(Vector3.UnitX, log.Transform.Rotation);
        // The y part of the unit axis is the sine of the tilt, so 0.02 allows little more than one
        // degree.
        Assert.True(MathF.Abs(axis.Y) < 0.02f, $"the log tipped to {axis}");
        Assert.True(logBody.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void A_crowd_pressing_toward_one_point_packs_without_sinking_into_itself()
    {
        using var f = new PhysicsFixture();
        // A fixed seed gives the same starting places on each run, at distances of 2 to 12 from
        // the point.
        var rng = new Random(7);
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 150; i++)
        {
            float a = (float)(rng.NextDouble() * Math.PI * 2), r = 2 + (float)rng.NextDouble() * 10;
            var c = Capsule(f, $"z{i}", new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r), radius: 0.4f);
            bodies.Add(c.AttachedRigidbody!);
        }
        for (int step = 0; step < 300; step++)
        {
            foreach (var b in bodies)
            {
                var p = b.Position;
                var toward = new Vector3(-p.X, 0, -p.Z);
                // A body almost at the point is left alone, since normalising a zero vector gives
                // NaN. At 0.06 per step, 300 steps cover 18 units, enough for the farthest body.
                if (toward.LengthSquared() > 1e-4f) b.MovePosition(p + Vector3.Normalize(toward) * (3f * 0.02f));
            }
            f.Step();
        }

        float worst = 0;
        for (int i = 0; i < bodies.Count; i++)
            for (int j = i + 1; j < bodies.Count; j++)
            {
                var d = bodies[i].Position - bodies[j].Position;
                // Two radii make 0.8, so the value is the depth of overlap on the ground plane.
                // Pairs that stand apart give a negative number, and the maximum ignores it.
                worst = MathF.Max(worst, 0.8f - new Vector2(d.X, d.Z).Length());
            }
        Assert.True(worst < 0.05f, $"two bodies of the packed crowd overlap by {worst}");
        // 150 circles of radius 0.4 have the area of a disc of radius 4.9, so 6 leaves room for
        // the gaps between them but not for a crowd that failed to gather.
        Assert.All(bodies, b => Assert.True(new Vector2(b.Position.X, b.Position.Z).Length() < 6f, "the crowd packed round the point"));
    }
}
