using BenchmarkDotNet.Attributes;
using Holdout.Engine.Hosting;
using Holdout.Engine.Storage;
using Holdout.Game.Content;
using Holdout.Game.Tools;

namespace Holdout.Bench.Hosting;

/// <summary>
/// One whole headless frame of the horde: the Stress scene (as `--scene Stress --enemies 300` runs it) with its player shooting into 300 zombies (the game's
/// content, its pools warmed by four minutes of fighting), so that the allocation column says what a
/// steady fight allocates per frame.
/// </summary>
[MemoryDiagnoser]
public class HordeFrameBenchmarks
{
    private GameHost _host = null!;

    [Params(300)]
    public int Zombies;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new GameHostOptions
        {
            Seed = 1,
            Log = new Holdout.Engine.Diagnostics.Logger { WriteToConsole = false },
            Store = new MemoryProgressStore(),
        });
        _host.Services.Add(new LaunchOptions { StressEnemies = Zombies });
        GameContent.Register(_host, ContentFolder());
        _host.Scenes.LoadImmediately(ToolScenes.Stress);
        _host.RunFrames(60 * 240);
    }

    /// <summary>The game's content: the nearest "content" folder above the benchmark's build (BenchmarkDotNet builds it apart).</summary>
    private static string ContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var content = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(content, "levels"))) return content;
        }
        throw new DirectoryNotFoundException($"no content folder above {AppContext.BaseDirectory}");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void HostFrame() => _host.RunFrame(1f / 60f);
}
