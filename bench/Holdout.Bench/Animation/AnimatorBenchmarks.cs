using BenchmarkDotNet.Attributes;
using Holdout.Engine.Animation;
using Holdout.Engine.Hosting;
using Holdout.Engine.Scenes;
using Holdout.Game.Content.Characters;
using Holdout.Game.Data;

namespace Holdout.Bench.Animation;

/// <summary>
/// The animation cost of the largest wave: 300 zombies walking and striking, each a 16-bone rig with 12
/// animated bones, advanced by one 60 fps frame (state machines, two layers, sampling and bone writes).
/// </summary>
[MemoryDiagnoser]
public class AnimatorBenchmarks
{
    private GameHost _host = null!;
    private Animator[] _animators = [];

    [Params(300)]
    public int Zombies;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new GameHostOptions { Seed = 1, Log = new Holdout.Engine.Diagnostics.Logger { WriteToConsole = false } });
        _host.Scenes.Register(new SceneDefinition("Bench", _ => { }));
        var scene = _host.Scenes.LoadImmediately("Bench");
        var kinds = new[] { EnemyType.FastWeak, EnemyType.SlowStrong, EnemyType.VeryFast_OneShot, EnemyType.Zombie_Spitter };
        _animators = new Animator[Zombies];
        for (int i = 0; i < Zombies; i++)
        {
            var z = CharacterModels.BuildZombie(scene, kinds[i % kinds.Length]);
            var a = z.GetComponent<EnemyModelPoints>()!.Animator!;
            a.SetBool(AnimatorParameters.IsAttacking, i % 5 == 0);
            a.SetBool(AnimatorParameters.IsMoving, i % 5 != 0);
            a.SetFloat(AnimatorParameters.MovementSpeed, 0.8f + (i % 7) * 0.05f);
            _animators[i] = a;
        }
        for (int f = 0; f < 30; f++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame()
    {
        foreach (var a in _animators) a.Advance(1f / 60f);
    }

    /// <summary>The same frame with the bones' world matrices refreshed, as the renderer will ask for them.</summary>
    [Benchmark]
    public void FrameWithWorldMatrices()
    {
        foreach (var a in _animators)
        {
            a.Advance(1f / 60f);
            foreach (var r in a.GetComponent<CharacterLook>()!.Renderers) _ = r.Transform.LocalToWorldMatrix;
        }
    }
}
