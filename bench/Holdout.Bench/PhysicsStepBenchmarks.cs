using System.Numerics;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using Holdout.Engine.Hosting;
using Holdout.Engine.Physics;
using Holdout.Engine.Scenes;
using Holdout.Game.Core;

namespace Holdout.Bench;

/// <summary>
/// One physics step of a packed crowd of upright capsules (zombie-sized: radius 0.4, height 2) standing on
/// the ground, each pushed toward the centre at 3 units per second, so they press on each other, through our
/// world (colliders, bodies, position moves, pose write-back, trigger pass), on one thread and on the
/// machine's cores less one. <see cref="BarePhysicsStepBenchmarks"/> runs the same crowd through bare engines.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class PhysicsStepBenchmarks
{
    internal const float Dt = 0.02f;
    internal const float Speed = 3f;
    internal const float Radius = 0.4f;
    internal const float Height = 2f;
    /// <summary>Spawn points this far apart (a little over a body's width): the crowd starts close to packed.</summary>
    private const float Spacing = 0.9f;

    [Params(1000, 10000)]
    public int Count;

    /// <summary>The physics step's threads; 0 for the machine's cores less one, as the program's default.</summary>
    [Params(1, 0)]
    public int Threads;

    private Ours _ours = null!;

    [GlobalSetup]
    public void Setup()
    {
        _ours = new Ours(Count);
        _ours.Host.Physics.Threads = Threads > 0 ? Threads : Math.Max(1, Environment.ProcessorCount - 1);
        for (int i = 0, n = SettlingSteps(Count); i < n; i++) _ours.Run();
    }

    [GlobalCleanup]
    public void Cleanup() => _ours.Host.Dispose();

    /// <summary>
    /// Steps before measuring: long enough for the outermost body to walk to the packed crowd's edge, and a
    /// second more for the pushes to settle, so that the figures are for a packed crowd and not for bodies
    /// still walking in.
    /// </summary>
    internal static int SettlingSteps(int count) => (int)(MathF.Sqrt(count) * Spacing / Speed / Dt) + 50;

    internal static Vector3 StartPoint(int i)
    {
        // A filled disc of spawn points a little over a body's width apart.
        float ring = MathF.Sqrt(i + 0.5f);
        float angle = i * 2.39996f;
        return new Vector3(MathF.Cos(angle) * ring * Spacing + 0.01f * (i % 7), 0, MathF.Sin(angle) * ring * Spacing);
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
}
