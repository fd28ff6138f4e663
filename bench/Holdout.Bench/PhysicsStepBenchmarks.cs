using System.Numerics;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using Holdout.Engine.Hosting;
using Holdout.Engine.Physics;
using Holdout.Engine.Scenes;
using Holdout.Game.Core;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Holdout.Bench;

/// <summary>
/// One physics step of a crowd of upright capsules (zombie-sized: radius 0.4, height 2) standing on the
/// ground, each pushed toward the centre at 3 units per second, so they crowd and push each other. The
/// same bodies run through our world (colliders, bodies, position moves, pose write-back, trigger pass),
/// through bare Jitter2 (capsules on a ground box under gravity, velocities set directly) and through bare
/// Aether.Physics2D (circles on a plane without gravity, velocities set directly), so the ratios compare
/// our world with a general 3D engine and with a 2D engine that solves the same crowd on the plane.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class PhysicsStepBenchmarks
{
    private const float Dt = 0.02f;
    private const float Speed = 3f;
    private const float Radius = 0.4f;
    private const float Height = 2f;
    /// <summary>Steps of crowding before measuring: the figures are for a packed crowd, not for bodies far apart.</summary>
    private const int CrowdingSteps = 150;

    [Params(100, 300, 1000)]
    public int Count;

    private Ours _ours = null!;

    private World _jitter = null!;
    private RigidBody[] _jitterBodies = [];

    private AetherWorld _aether = null!;
    private AetherBody[] _aetherBodies = [];

    [GlobalSetup(Target = nameof(OursStep))]
    public void SetupOurs()
    {
        _ours = new Ours(Count);
        for (int i = 0; i < CrowdingSteps; i++) OursStep();
    }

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
        for (int i = 0; i < CrowdingSteps; i++) JitterStep();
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
        for (int i = 0; i < CrowdingSteps; i++) AetherStep();
    }

    [GlobalCleanup(Target = nameof(OursStep))]
    public void CleanupOurs() => _ours.Host.Dispose();

    [GlobalCleanup(Target = nameof(JitterStep))]
    public void CleanupJitter() => _jitter.Dispose();

    private static Vector3 StartPoint(int i)
    {
        // A filled disc of spawn points about a body and a half apart.
        float ring = MathF.Sqrt(i + 0.5f);
        float angle = i * 2.39996f;
        return new Vector3(MathF.Cos(angle) * ring * 1.2f + 0.01f * (i % 7), 0, MathF.Sin(angle) * ring * 1.2f);
    }

    /// <summary>One host with the crowd built of our components.</summary>
    private sealed class Ours
    {
        public readonly GameHost Host;
        public readonly Action<float> Step;
        public readonly Rigidbody[] Bodies;

        public Ours(int count)
        {
            Host = new GameHost(new GameHostOptions { Log = new Holdout.Engine.Diagnostics.Logger { WriteToConsole = false } });
            Host.Scenes.Register(new SceneDefinition("Bench", _ => { }));
            var scene = Host.Scenes.LoadImmediately("Bench");
            const BindingFlags internals = BindingFlags.Instance | BindingFlags.NonPublic;
            Step = typeof(PhysicsWorld).GetMethod("Step", internals)!.CreateDelegate<Action<float>>(Host.Physics);

            Bodies = new Rigidbody[count];
            for (int i = 0; i < count; i++)
            {
                var go = scene.CreateObject("zombie");
                go.Layer = GameLayer.Enemy;
                go.Transform.Position = StartPoint(i);
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.Radius = Radius;
                capsule.Height = Height;
                capsule.Center = new Vector3(0, Height / 2, 0);
                var rb = go.AddComponent<Rigidbody>();
                rb.UseGravity = false;
                rb.FreezeRotation = true;
                rb.Mass = 60;
                Bodies[i] = rb;
            }
        }

        public void Run()
        {
            var bodies = Bodies;
            for (int i = 0; i < bodies.Length; i++)
            {
                var rb = bodies[i];
                var p = rb.Position;
                var toCentre = new Vector3(-p.X, 0, -p.Z);
                float d = toCentre.Length();
                if (d > 1e-3f) rb.MovePosition(p + toCentre / d * (Speed * Dt));
            }
            Step(Dt);
        }
    }

    [Benchmark(Description = "ours")]
    public void OursStep() => _ours.Run();

    [Benchmark(Baseline = true, Description = "bare Jitter2")]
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
