using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using static Holdout.Bench.PhysicsStepBenchmarks;

namespace Holdout.Bench;

/// <summary>
/// The crowd of <see cref="PhysicsStepBenchmarks"/>, settled the same way, through bare Jitter2 (capsules on
/// a ground box under gravity, velocities set directly) and bare Aether.Physics2D (circles on a plane without
/// gravity, velocities set directly), so our world's figures compare with a general 3D engine and with a 2D
/// engine that solves the same crowd on the plane.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class BarePhysicsStepBenchmarks
{
    [Params(1000)]
    public int Count;

    private World _jitter = null!;
    private RigidBody[] _jitterBodies = [];

    private AetherWorld _aether = null!;
    private AetherBody[] _aetherBodies = [];

    [GlobalSetup(Target = nameof(JitterStep))]
    public void SetupJitter()
    {
        // No sleeping, contacts solved in a repeatable order, as a game that replays a seed needs.
        _jitter = new World { AllowDeactivation = false, SolveMode = SolveMode.Deterministic };
        var ground = _jitter.CreateRigidBody();
        ground.MotionType = MotionType.Static;
        ground.Position = new JVector(0, -0.5f, 0);
        ground.AddShape(new BoxShape(200, 1, 200));

        _jitterBodies = new RigidBody[Count];
        for (int i = 0; i < Count; i++)
        {
            var b = _jitter.CreateRigidBody();
            b.AddShape(new CapsuleShape(Radius, Height - 2 * Radius));
            b.Position = StartPoint(i) + new Vector3(0, Height / 2, 0);
            b.AllowedMotion = MotionAxes.Linear;
            b.SetMassInertia(60);
            _jitterBodies[i] = b;
        }
        for (int i = 0, n = SettlingSteps(Count); i < n; i++) JitterStep();
    }

    [GlobalSetup(Target = nameof(AetherStep))]
    public void SetupAether()
    {
        _aether = new AetherWorld(AetherVector2.Zero);
        _aetherBodies = new AetherBody[Count];
        for (int i = 0; i < Count; i++)
        {
            var p = StartPoint(i);
            var b = _aether.CreateCircle(Radius, 1f, new AetherVector2(p.X, p.Z), AetherBodyType.Dynamic);
            b.FixedRotation = true;
            b.SleepingAllowed = false;
            _aetherBodies[i] = b;
        }
        for (int i = 0, n = SettlingSteps(Count); i < n; i++) AetherStep();
    }

    [GlobalCleanup(Target = nameof(JitterStep))]
    public void CleanupJitter() => _jitter.Dispose();

    [Benchmark(Description = "bare Jitter2")]
    public void JitterStep()
    {
        var bodies = _jitterBodies;
        for (int i = 0; i < bodies.Length; i++)
        {
            var b = bodies[i];
            Vector3 p = b.Position;
            var toCentre = new Vector3(-p.X, 0, -p.Z);
            float d = toCentre.Length();
            Vector3 v = b.Velocity;
            var push = d > 1e-3f ? toCentre / d * Speed : Vector3.Zero;
            b.Velocity = new Vector3(push.X, v.Y, push.Z);
        }
        _jitter.Step(Dt, false);
    }

    [Benchmark(Description = "bare Aether2D")]
    public void AetherStep()
    {
        var bodies = _aetherBodies;
        for (int i = 0; i < bodies.Length; i++)
        {
            var b = bodies[i];
            var p = b.Position;
            float d = MathF.Sqrt(p.X * p.X + p.Y * p.Y);
            b.LinearVelocity = d > 1e-3f ? new AetherVector2(-p.X / d * Speed, -p.Y / d * Speed) : AetherVector2.Zero;
        }
        _aether.Step(Dt);
    }
}
