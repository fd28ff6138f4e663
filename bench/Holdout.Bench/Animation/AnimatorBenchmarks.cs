using BenchmarkDotNet.Attributes;
using Holdout.Engine.Animation;
using System.Numerics;
using Holdout.Engine.Hosting;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Randomness;
using Holdout.Engine.Rendering;
using Holdout.Engine.Scenes;
using Holdout.Game.Content.Characters;
using Holdout.Game.Data;

namespace Holdout.Bench.Animation;

/// <summary>
/// The animation cost of the largest wave: 300 zombies walking and striking, each a 16-bone rig with 12
/// animated bones, advanced by one 60 fps frame (state machines, two layers, sampling and bone writes).
/// <see cref="Frame"/> poses every zombie; <see cref="FightFrame"/> is a host frame of the same horde
/// spread over the fight's arena under the fight camera, where off-screen zombies skip posing and far
/// ones pose every other frame.
/// </summary>
[MemoryDiagnoser]
public class AnimatorBenchmarks
{
    private GameHost _host = null!;
    private GameHost _fight = null!;
    private Animator[] _animators = [];

    [Params(300)]
    public int Zombies;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new GameHostOptions { Seed = 1, Log = new Holdout.Engine.Diagnostics.Logger { WriteToConsole = false } });
        _animators = BuildHorde(_host, spread: false);
        for (int f = 0; f < 30; f++) Frame();

        _fight = new GameHost(new GameHostOptions { Seed = 1, Log = new Holdout.Engine.Diagnostics.Logger { WriteToConsole = false } });
        BuildHorde(_fight, spread: true);
        var camera = Holdout.Game.Data.GameDataLoader.Load(Holdout.Game.Data.GameDataLoader.DefaultFolder).Designer.Camera;
        var cam = new GameObject(_fight.Scenes.LoadedScenes[0], "Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent(new Camera { FieldOfView = camera.FieldOfView });
        cam.Transform.Position = camera.FollowOffset;
        cam.Transform.Rotation = MathX.Euler(camera.RotationOffset);
        _fight.RunFrames(30);
    }

    /// <summary>The horde at the origin, or spread over a disc as wide as the fight's arena.</summary>
    private Animator[] BuildHorde(GameHost host, bool spread)
    {
        host.Scenes.Register(new SceneDefinition("Bench", _ => { }));
        var scene = host.Scenes.LoadImmediately("Bench");
        var kinds = new[] { EnemyType.FastWeak, EnemyType.SlowStrong, EnemyType.VeryFast_OneShot, EnemyType.Zombie_Spitter };
        var random = new RandomSource(1);
        var animators = new Animator[Zombies];
        for (int i = 0; i < Zombies; i++)
        {
            var z = CharacterModels.BuildZombie(scene, kinds[i % kinds.Length]);
            if (spread)
            {
                var p = random.InsideUnitCircle * 28f;
                z.Transform.Position = new Vector3(p.X, 0, p.Y);
            }
            var a = z.GetComponent<EnemyModelPoints>()!.Animator!;
            a.SetBool(AnimatorParameters.IsAttacking, i % 5 == 0);
            a.SetBool(AnimatorParameters.IsMoving, i % 5 != 0);
            a.SetFloat(AnimatorParameters.MovementSpeed, 0.8f + (i % 7) * 0.05f);
            animators[i] = a;
        }
        return animators;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        _fight.Dispose();
    }

    /// <summary>A frame of the fight as the host runs it: the animators' ticks with culling by the camera.</summary>
    [Benchmark]
    public void FightFrame() => _fight.RunFrame(1f / 60f);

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
