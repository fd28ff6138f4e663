/*
 * Runs a large crowd through the physics step and checks that the thread count does not change the
 * outcome and that packed bodies are still pushed apart. Run builds one fixed scene, drives it for
 * a number of steps and returns the final state as text together with the contact journal; the
 * comparison test calls it once with one thread and once with the count under test. Nothing in the
 * scene is random, so any difference comes from the stepping.
 */
using Holdout.Engine.Physics;
using Holdout.Engine.Scenes;

namespace Holdout.Engine.Tests.Physics;

/// <summary>
/// A crowd big enough for the step to go wide: the same steps on any number of threads end in the same
/// poses and velocities to the last bit, with the same reports in the same order.
/// </summary>
public class ThreadedStepTests
{
    /// <summary>
    /// Shared by both crowd tests. It must stay large enough for the step to split its work, or the
    /// comparison would pass without testing threads.
    /// </summary>
    private const int Crowd = 2500;

    /// <summary>
    /// Capsules pressing toward one point (so they pack and push), a kinematic pusher sweeping through them,
    /// a static wall, a body on a child object of a moving parent, a trigger and logged contacts.
    /// </summary>
    private static (string Fingerprint, List<string> Journal) Run(int threads, int steps, int? switchTo = null)
    {
        using var fx = new PhysicsFixture();
        fx.World.Threads = threads;
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < Crowd; i++)
        {
            // A spiral whose radius grows with the square root of the index gives each body about
            // the same area, so the crowd is evenly dense. With the factor 1.1 below, it runs from
            // about 0.8 out to 55 units.
            float ring = MathF.Sqrt(i + 0.5f), angle = i * 2.39996f;
            // Only every fiftieth body keeps a log, 50 of the 2500, which is enough to compare the
            // order of reports without a huge journal.
            var go = fx.Object($"z{i}", new Vector3(MathF.Cos(angle) * ring * 1.1f, 0, MathF.Sin(angle) * ring * 1.1f), log: i % 50 == 0);
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.4f;
            capsule.Height = 2f;
            capsule.Center = new Vector3(0, 1, 0);
            var rb = fx.Body(go);
            // Masses cycle through 1, 2 and 3, so pushes between neighbours are not all even.
            rb.Mass = 1 + i % 3;
            bodies.Add(rb);
        }
        var wall = fx.Object("wall", new Vector3(6, 0, 0), log: false);
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(1, 2, 8);
        box.Center = new Vector3(0, 1, 0);
        // At 0.4 a step the pusher covers 32 units in 80 steps, from x = -30 to x = 2, right
        // through the crowd on that side.
        var pusher = fx.Object("pusher", new Vector3(-30, 0, 0));
        fx.Sphere(pusher, 1.5f);
        var pusherBody = fx.Body(pusher, kinematic: true);
        // The carrier has no body and is moved through its transform, so the rider's body has to
        // take up its parent's motion as well as its own MovePosition.
        var carrier = fx.Object("carrier", new Vector3(0, 0, -20), log: false);
        var rider = fx.Object("rider", new Vector3(0, 0, -20), carrier.Transform);
        fx.Sphere(rider, 0.5f);
        bodies.Add(fx.Body(rider));
        var gate = fx.Object("gate", new Vector3(3, 0, 3));
        fx.Sphere(gate, 2f, trigger: true);

        for (int s = 0; s < steps; s++)
        {
            // Switches just before step steps / 2, which is step 40 of 80; a null switchTo keeps
            // the first count throughout.
            if (s == steps / 2 && switchTo is { } t) fx.World.Threads = t;
            foreach (var rb in bodies)
            {
                var p = rb.Position;
                var toCentre = new Vector3(-p.X, 0, -p.Z);
                float d = toCentre.Length();
                // Near the centre the direction has almost no length, and the guard avoids
                // dividing by it.
                if (d > 1e-3f) rb.MovePosition(p + toCentre / d * 0.06f);
            }
            pusherBody.MovePosition(pusherBody.Position + new Vector3(0.4f, 0, 0));
            carrier.Transform.Position += new Vector3(0, 0, 0.05f);
            fx.Step();
        }

        var bits = new System.Text.StringBuilder();
        foreach (var rb in bodies)
        {
            var p = rb.Position;
            var v = rb.Velocity;
            // Raw bits rather than formatted numbers: two floats that differ only in the last bit,
            // or 0 and -0, give different text.
            bits.Append(BitConverter.SingleToInt32Bits(p.X)).Append(',').Append(BitConverter.SingleToInt32Bits(p.Y)).Append(',')
                .Append(BitConverter.SingleToInt32Bits(p.Z)).Append(',').Append(BitConverter.SingleToInt32Bits(v.X)).Append(',')
                .Append(BitConverter.SingleToInt32Bits(v.Z)).Append(';');
        }
        // The journal is copied because the fixture that holds it is disposed on return.
        return (bits.ToString(), new List<string>(fx.Journal));
    }

    [Theory]
    [InlineData(2, null)]
    [InlineData(4, null)]
    [InlineData(7, null)]
    [InlineData(4, 1)]   // threads changed between steps
    [InlineData(1, 6)]
    public void The_step_gives_the_same_result_on_any_number_of_threads(int threads, int? switchTo)
    {
        var one = Run(1, 80);
        var many = Run(threads, 80, switchTo);
        Assert.True(one.Fingerprint == many.Fingerprint, $"poses or velocities differ with {threads} threads");
        // Compares the sequence and not just the contents, so reports that arrive in another order
        // also fail.
        Assert.Equal(one.Journal, many.Journal);
        // The run is a real test of the contact passes: the crowd packed, the pusher and the gate met bodies.
        Assert.Contains(one.Journal, e => e.StartsWith("pusher*", StringComparison.Ordinal));
        Assert.Contains(one.Journal, e => e.StartsWith("gate+", StringComparison.Ordinal));
    }

    [Fact]
    public void A_packed_crowd_stepped_wide_stays_apart()
    {
        using var fx = new PhysicsFixture();
        fx.World.Threads = 4;
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < Crowd; i++)
        {
            float ring = MathF.Sqrt(i + 0.5f), angle = i * 2.39996f;
            // Without the 1.1 spread of the other scene, the bodies start closer together and are
            // pressed inward for 150 steps.
            var go = fx.Object($"z{i}", new Vector3(MathF.Cos(angle) * ring, 0, MathF.Sin(angle) * ring), log: false);
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.4f;
            capsule.Height = 2f;
            capsule.Center = new Vector3(0, 1, 0);
            bodies.Add(fx.Body(go));
        }
        for (int s = 0; s < 150; s++)
        {
            foreach (var rb in bodies)
            {
                var p = rb.Position;
                var toCentre = new Vector3(-p.X, 0, -p.Z);
                float d = toCentre.Length();
                if (d > 1e-3f) rb.MovePosition(p + toCentre / d * 0.06f);
            }
            fx.Step();
        }
        // Neighbours through a coarse grid: every pair closer than two radii, measured once.
        var cells = new Dictionary<(int, int), List<Vector2>>();
        // Cells are one unit wide and two bodies touch below 0.8, so any overlapping partner lies
        // in the same cell or one of the eight around it. That spares comparing all 2500 bodies
        // with each other.
        foreach (var rb in bodies)
        {
            var p = new Vector2(rb.Position.X, rb.Position.Z);
            // Floor rounds down for negative coordinates too, so -0.3 falls in cell -1 and the
            // cells stay one unit wide across zero.
            var key = ((int)MathF.Floor(p.X), (int)MathF.Floor(p.Y));
            if (!cells.TryGetValue(key, out var list)) cells[key] = list = new List<Vector2>();
            list.Add(p);
        }
        // Holds the deepest overlap found, with 0 for none. Centres 0.76 apart overlap by 0.04 and
        // pass; 0.74 apart gives 0.06 and fails.
        float worst = 0;
        foreach (var ((x, z), list) in cells)
            foreach (var p in list)
                for (int dx = -1; dx <= 1; dx++)
                    for (int dz = -1; dz <= 1; dz++)
                        if (cells.TryGetValue((x + dx, z + dz), out var other))
                            foreach (var q in other)
                                if (p != q) worst = MathF.Max(worst, 0.8f - Vector2.Distance(p, q));
        Assert.True(worst < 0.05f, $"two bodies of the packed crowd overlap by {worst}");
    }

    [Fact]
    public void Thread_counts_below_one_are_refused()
    {
        using var fx = new PhysicsFixture();
        // The setter itself throws, so a bad count is reported where it is set and not at the next
        // step.
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => fx.World.Threads = 0);
        Assert.Contains("1 or more", ex.Message);
    }
}
