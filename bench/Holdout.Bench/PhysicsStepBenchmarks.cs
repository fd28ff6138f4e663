using System.Numerics;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using Holdout.Engine.Hosting;
using Holdout.Engine.Physics;
using Holdout.Engine.Scenes;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Holdout.Bench;

/// <summary>
/// One physics step of a crowd of capsules (zombie-sized: radius 0.4, height 1.8) on a ground box, each
/// pushed toward the centre at 3 units per second, so they crowd and push each other. The same bodies run
/// through our layer (colliders, bodies, position moves, pose write-back, trigger pass) and through bare
/// Jitter2 (velocities set directly), so the ratio is the layer's overhead.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private const float Dt = 0.02f;
    private const float Speed = 3f;
    private const float Radius = 0.4f;
    private const float Height = 1.8f;

    [Params(100, 300, 1000)]
    public int Count;

    /// <summary>With the player's range trigger (radius 8) at the centre, as in a fight.</summary>
    [Params(false, true)]
    public bool RangeTrigger;

    private Layer _layer = null!;
    private Layer _layerJitterContacts = null!;

    private World _bare = null!;
    private RigidBody[] _bareBodies = [];

    [GlobalSetup]
    public void Setup()
    {
        _layer = new Layer(Count, RangeTrigger, roundContacts: true);
        _layerJitterContacts = new Layer(Count, RangeTrigger, roundContacts: false);
        SetupBare();
        // Crowd them first: the figures are for a packed crowd, not for bodies far apart.
        for (int i = 0; i < 150; i++)
        {
            LayerStep();
            LayerStepJitterContacts();
            BareStep();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _layer.Host.Dispose();
        _layerJitterContacts.Host.Dispose();
        _bare.Dispose();
    }

    private static Vector3 StartPoint(int i, int count)
    {
        // A filled disc of spawn points two body widths apart.
        float ring = MathF.Sqrt(i + 0.5f) * 1.0f;
        float angle = i * 2.39996f;
        _ = count;
        return new Vector3(MathF.Cos(angle) * ring * 1.2f + 0.01f * (i % 7), 0, MathF.Sin(angle) * ring * 1.2f);
    }

    /// <summary>One host with the crowd built of our components.</summary>
    private sealed class Layer
    {
        public readonly GameHost Host;
        public readonly Action<float> Step;
        public readonly Rigidbody[] Bodies;

        public Layer(int count, bool rangeTrigger, bool roundContacts)
        {
            Host = new GameHost(new GameHostOptions { Log = new Holdout.Engine.Diagnostics.Logger { WriteToConsole = false } });
            Host.Scenes.Register(new SceneDefinition("Bench", _ => { }));
            var scene = Host.Scenes.LoadImmediately("Bench");
            const BindingFlags internals = BindingFlags.Instance | BindingFlags.NonPublic;
            Step = typeof(PhysicsWorld).GetMethod("Step", internals)!.CreateDelegate<Action<float>>(Host.Physics);
            typeof(PhysicsWorld).GetProperty("RoundContactsEnabled", internals)!.SetValue(Host.Physics, roundContacts);

            var ground = scene.CreateObject("ground");
            ground.Layer = Layers.Ground;
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);

            Bodies = new Rigidbody[count];
            for (int i = 0; i < count; i++)
            {
                var go = scene.CreateObject("zombie");
                go.Layer = Layers.Enemy;
                go.Transform.Position = StartPoint(i, count);
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.Radius = Radius;
                capsule.Height = Height;
                capsule.Center = new Vector3(0, Height / 2, 0);
                var rb = go.AddComponent<Rigidbody>();
                rb.FreezeRotation = true;
                rb.Mass = 60;
                Bodies[i] = rb;
            }

            if (rangeTrigger)
            {
                var player = scene.CreateObject("player");
                player.Layer = Layers.Player;
                player.AddComponent<Rigidbody>().IsKinematic = true;
                var range = scene.CreateObject("range");
                range.Transform.SetParent(player.Transform, false);
                var sphere = range.AddComponent<SphereCollider>();
                sphere.Radius = 8;
                sphere.IsTrigger = true;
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

    private void SetupBare()
    {
        // The same solver settings as our layer's world: no sleeping, contacts solved in a repeatable order.
        _bare = new World { AllowDeactivation = false, SolveMode = SolveMode.Deterministic };
        var ground = _bare.CreateRigidBody();
        ground.MotionType = MotionType.Static;
        ground.Position = new JVector(0, -0.5f, 0);
        ground.AddShape(new BoxShape(200, 1, 200));

        _bareBodies = new RigidBody[Count];
        for (int i = 0; i < Count; i++)
        {
            var b = _bare.CreateRigidBody();
            b.AddShape(new CapsuleShape(Radius, Height - 2 * Radius));
            b.Position = StartPoint(i, Count) + new Vector3(0, Height / 2, 0);
            b.AllowedMotion = MotionAxes.Linear;
            b.SetMassInertia(60);
            _bareBodies[i] = b;
        }
    }

    [Benchmark(Description = "our layer")]
    public void LayerStep() => _layer.Run();

    /// <summary>Our layer with every contact left to Jitter's general test, to show what the exact round contacts save.</summary>
    [Benchmark(Description = "our layer, Jitter contacts")]
    public void LayerStepJitterContacts() => _layerJitterContacts.Run();

    [Benchmark(Baseline = true, Description = "bare Jitter2")]
    public void BareStep()
    {
        var bodies = _bareBodies;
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
        _bare.Step(Dt, false);
    }
}
