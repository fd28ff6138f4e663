using System.Numerics;
using BenchmarkDotNet.Attributes;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Hosting;
using Holdout.Engine.Scenes;
using Holdout.Engine.Tweening;

namespace Holdout.Bench.Tweening;

/// <summary>
/// The cost of a frame with many tweens running (a busy wave: drops flying, signs popping, damage
/// numbers fading), against the same empty frame without tweens.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private GameHost _host = null!;
    private Transform[] _transforms = null!;
    private float[] _values = null!;

    [Params(0, 1000)]
    public int Tweens;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new GameHostOptions { Log = new Logger { WriteToConsole = false } });
        _host.Scenes.Register(new SceneDefinition("Bench", _ => { }));
        var scene = _host.Scenes.LoadImmediately("Bench");
        _transforms = new Transform[Tweens];
        _values = new float[Tweens];
        for (int i = 0; i < Tweens; i++)
        {
            var t = scene.CreateObject($"o{i}").Transform;
            _transforms[i] = t;
            // Endless, so the set stays the same size from frame to frame.
            var tween = (i % 4) switch
            {
                0 => _host.Tweens.LocalMove(t, new Vector3(i, 1, 0), 0.7f),
                1 => _host.Tweens.Scale(t, 2f, 0.5f).SetEase(Ease.OutBack),
                2 => _host.Tweens.LocalRotate(t, new Vector3(0, 360, 0), 5f).SetRelative(),
                _ => MakeFloat(i),
            };
            tween.SetLoops(-1, LoopType.Yoyo);
        }
    }

    private Tween MakeFloat(int i) => _host.Tweens.To(() => _values[i], v => _values[i] = v, 1f, 0.3f);

    /// <summary>One frame of the whole host with <see cref="Tweens"/> tweens running.</summary>
    [Benchmark]
    public void FrameWithTweens() => _host.RunFrame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
