using BenchmarkDotNet.Attributes;
using System.Numerics;
using Holdout.Desktop.Rendering;
using Holdout.Engine.Hosting;
using Holdout.Engine.Randomness;
using Holdout.Engine.Rendering;
using Holdout.Engine.Scenes;
using Holdout.Game.Content.Characters;
using Holdout.Game.Data;

namespace Holdout.Bench.Rendering;

/// <summary>
/// The window renderer's gathering of a frame's objects into draw batches (no GPU needed): 300 walking
/// zombies spread over a fight's arena beside 750 small props, every one of them seen, as the horde's
/// frame gathers them before the shadow pass and the views.
/// </summary>
[MemoryDiagnoser]
public class DrawBatchesBenchmarks
{
    private GameHost _host = null!;
    private RenderWorld _world = null!;
    private readonly DrawBatches _batches = new();

    [Params(300)]
    public int Zombies;

    /// <summary>Each zombie drawn as one figure (its bones placed from the figure's matrix), or part by part with every part's world matrix refreshed.</summary>
    [Params(true, false)]
    public bool Figures;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new GameHostOptions { Seed = 1, Log = new Holdout.Engine.Diagnostics.Logger { WriteToConsole = false } });
        _host.Scenes.Register(new SceneDefinition("Bench", _ => { }));
        var scene = _host.Scenes.LoadImmediately("Bench");
        var kinds = new[] { EnemyType.FastWeak, EnemyType.SlowStrong, EnemyType.Zombie_Spitter };
        var random = new RandomSource(1);
        for (int i = 0; i < Zombies; i++)
        {
            var z = CharacterModels.BuildZombie(scene, kinds[i % kinds.Length]);
            var p = random.InsideUnitCircle * 20f;
            z.Transform.Position = new Vector3(p.X, 0, p.Y);
            z.GetComponent<EnemyModelPoints>()!.Animator!.SetBool(AnimatorParameters.IsMoving, true);
        }
        var tuft = new Material(Material.StandardShader, new Holdout.Engine.Mathematics.Color(0.4f, 0.7f, 0.3f));
        for (int i = 0; i < 750; i++)
        {
            var go = new GameObject(scene, "Tuft");
            var p = random.InsideUnitCircle * 28f;
            go.Transform.Position = new Vector3(p.X, 0, p.Y);
            go.Transform.LocalScale = new Vector3(0.3f);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Cone;
            r.SharedMaterial = tuft;
            r.CastShadows = false;
        }
        _world = RenderWorld.Of(_host);
        _batches.DrawFigures = Figures;
        _host.RunFrames(30);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One frame's gathering after the animators moved the bones (so the parts' matrices are refreshed as in a real frame).</summary>
    [Benchmark]
    public int Gather()
    {
        _host.RunFrame(1f / 60f);
        _batches.Clear();
        _batches.Gather(_world, _host.Log, null, _host.Time.Now);
        return _batches.InstanceCount;
    }

    /// <summary>A frame gathered twice: the second gathering finds every matrix up to date, so the difference from <see cref="Gather"/> is the batching alone.</summary>
    [Benchmark]
    public int GatherTwice()
    {
        Gather();
        _batches.Clear();
        _batches.Gather(_world, _host.Log, null, _host.Time.Now);
        return _batches.InstanceCount;
    }

    /// <summary>The same frame without the gathering, to subtract.</summary>
    [Benchmark(Baseline = true)]
    public void FrameOnly() => _host.RunFrame(1f / 60f);
}
