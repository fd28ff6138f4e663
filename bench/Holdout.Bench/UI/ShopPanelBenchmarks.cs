using BenchmarkDotNet.Attributes;
using Holdout.Engine.Hosting;
using Holdout.Engine.Storage;
using Holdout.Engine.UI;
using Holdout.Game.Content;
using Holdout.Game.UI;

namespace Holdout.Bench.UI;

/// <summary>
/// The interface's side of a frame with a shop open in the base: building the draw list the renderer
/// paints (every panel's frame, the shop's walls, the boxes, the tabs). `Items` is printed by the setup,
/// so the count of what the painter draws stands beside the time.
/// </summary>
[MemoryDiagnoser]
public class ShopPanelBenchmarks
{
    private GameHost _host = null!;

    [Params(Panels.UPGRADE_Weapon, Panels.UPGRADE_Character)]
    public Panels Shop;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new GameHostOptions
        {
            Seed = 1,
            Log = new Holdout.Engine.Diagnostics.Logger { WriteToConsole = false },
            Store = new MemoryProgressStore(),
        });
        _host.ScreenWidth = 1280;
        _host.ScreenHeight = 720;
        GameContent.Register(_host, ContentFolder());
        _host.Scenes.LoadImmediately("Base");
        _host.RunFrames(120);
        var ui = _host.Scenes.FindObjectOfType<UIPanelsController>() ?? throw new InvalidOperationException("the base has no panel controller");
        ui.EnablePanel(Shop);
        _host.RunFrames(60);
        Console.WriteLine($"// {Shop}: {UiSystem.Of(_host).BuildDrawList().Count} draw items");
    }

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
    public int BuildDrawList() => UiSystem.Of(_host).BuildDrawList().Count;
}
