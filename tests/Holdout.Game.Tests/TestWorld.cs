using Holdout.Engine.Hosting;
using Holdout.Engine.Scenes;
using Holdout.Game.Content;
using Holdout.Game.Core;
using Holdout.Game.Data;
using Holdout.Game.Fight;

namespace Holdout.Game.Tests;

/// <summary>Small fixtures: an empty scene to put components in, and the real Level1 with its content, optionally edited.</summary>
internal static class TestWorld
{
    /// <summary>An empty scene in a host of its own; dispose it when the test ends.</summary>
    public static EmptyWorld Empty(int seed = 1)
    {
        var host = NewHost(seed);
        host.Scenes.Register(new SceneDefinition("Test", _ => { }));
        var scene = host.Scenes.LoadImmediately("Test");
        return new EmptyWorld(host, scene);
    }

    /// <summary>A host whose ticks and routines fail the test when they throw, instead of being logged and skipped.</summary>
    public static GameHost NewHost(int seed = 1, Holdout.Engine.Storage.IProgressStore? store = null)
    {
        var host = new GameHost(new GameHostOptions { Seed = seed, Store = store ?? new Holdout.Engine.Storage.MemoryProgressStore() });
        host.Faults.Rethrow = true;
        return host;
    }

    public static GameData Data(GameHost host) => GameDataLoader.Load(GameDataLoader.DefaultFolder);

    private static readonly Lazy<GameData> ShippedData = new(() => GameDataLoader.Load(GameDataLoader.DefaultFolder));

    /// <summary>The shipped content without saved progress, for components a test builds by hand (read it, never change it).</summary>
    public static GameData Shipped => ShippedData.Value;

    /// <summary>The designer values of the shipped content.</summary>
    public static DesignerValues Designer => Shipped.Designer;

    /// <summary>Level1 built from the content files, its layout edited first; the start-up has not run yet.</summary>
    public static GameHost Level(Action<LevelLayout>? edit = null, int seed = 1, Action<GameHost>? services = null)
    {
        var host = NewHost(seed);
        var data = Data(host);
        edit?.Invoke(data.Level("Level1"));
        host.Services.Add(data);
        services?.Invoke(host);
        GameContent.Register(host);
        host.Scenes.LoadImmediately("Level1");
        return host;
    }

    /// <summary>The whole game from the content files (edited first), started at <paramref name="scene"/>, with scripted input.</summary>
    public static (GameHost Host, Holdout.Engine.Input.ScriptedInputBackend Input) Game(string scene, Action<GameData>? edit = null,
        LaunchOptions? options = null, Holdout.Engine.Storage.IProgressStore? store = null, int seed = 1, Action<GameHost>? services = null)
    {
        var host = NewHost(seed, store);
        var data = Data(host);
        edit?.Invoke(data);
        host.Services.Add(data);
        if (options is not null) host.Services.Add(options);
        services?.Invoke(host);
        var input = new Holdout.Engine.Input.ScriptedInputBackend();
        host.InputBackend = input;
        GameContent.Register(host);
        host.Scenes.LoadImmediately(scene);
        return (host, input);
    }

    public static Startup Startup(GameHost host) => host.Scenes.FindObjectOfType<Startup>()!;
    public static GameLoop Loop(GameHost host) => Startup(host).GetComponent<GameLoop>()!;

    /// <summary>Runs frames until the start-up has wired the scene (the loop's InitLoop has run).</summary>
    public static void RunUntilWired(GameHost host) => Assert.True(host.RunUntil(() => Startup(host).IsWired, 20));

    public static WavesContainer Wave(int enemies, float timer = 30, float timeToSpawn = 1, params (EnemyType Type, float Chance)[] entries)
    {
        if (entries.Length == 0) entries = [(EnemyType.FastWeak, 1f)];
        return new WavesContainer
        {
            EnemiesAmountToSpawn = enemies, TimerBeforeWave = timer, TimeToSpawn = timeToSpawn,
            Waves = entries.Select(e => new WaveData(e.Type, e.Chance)).ToList(),
        };
    }
}

/// <summary>
/// Empty worlds made by a test class's helpers, alive until the test ends: a test class holds one and
/// disposes it, so a helper can hand out what it built without its host being torn down first.
/// </summary>
internal sealed class EmptyWorlds : IDisposable
{
    private readonly List<EmptyWorld> _made = new();

    public EmptyWorld Empty(int seed = 1)
    {
        var world = TestWorld.Empty(seed);
        _made.Add(world);
        return world;
    }

    public void Dispose()
    {
        foreach (var world in _made) world.Dispose();
        _made.Clear();
    }
}

/// <summary>A host with one empty scene loaded.</summary>
internal sealed class EmptyWorld(GameHost host, Scene scene) : IDisposable
{
    public GameHost Host { get; } = host;
    public Scene Scene { get; } = scene;

    public void Deconstruct(out GameHost host, out Scene scene)
    {
        host = Host;
        scene = Scene;
    }

    public void Dispose() => Host.Dispose();
}
