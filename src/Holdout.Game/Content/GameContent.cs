using Holdout.Engine.Hosting;
using Holdout.Engine.Storage;
using Holdout.Game.Autoplay;
using Holdout.Game.Content.Scenes;
using Holdout.Game.Content.Showcase;
using Holdout.Game.Content.Templates;
using Holdout.Game.Core;
using Holdout.Game.Data;
using Holdout.Game.Services;

namespace Holdout.Game.Content;

/// <summary>Registers the game's data, object templates, scenes, analytics sinks and the bot with a host.</summary>
public static class GameContent
{
    /// <summary>Loads content from the program's content folder (or <paramref name="contentFolder"/>) and registers everything.</summary>
    /// <exception cref="ContentException">A content file is malformed; the message names the file and field.</exception>
    public static void Register(GameHost host, string? contentFolder = null)
    {
        var data = host.Services.TryGet<GameData>() ?? GameDataLoader.Load(contentFolder ?? GameDataLoader.DefaultFolder, host.Store);
        host.Services.Add(data);
        RegisterServices(host);
        GameTemplates.Register(host, data);

        // The build list: 0 loading, 1 base, 2 tutorial, 3 and on the fighting levels. Until the first
        // three are built, the fighting levels start the list (see docs/adding-a-level.md).
        host.Scenes.AddToBuild(new SceneDefinition(SceneNames.Level1, scene => FightingLevelScene.Build(scene, data, data.Level(SceneNames.Level1))));
        host.Scenes.Register(new SceneDefinition(SceneNames.Minimap, MinimapScene.Build));

        // Tool scenes: loadable by name, outside the build list.
        host.Scenes.Register(new SceneDefinition(SceneNames.Stress, scene => StressScene.Build(scene)));
        host.Scenes.Register(new SceneDefinition(SceneNames.Showcase, ShowcaseScene.Build));
        host.Scenes.Register(new SceneDefinition(SceneNames.Lineup, ShowcaseCharacters.BuildLineupScene));
        host.Scenes.Register(new SceneDefinition(SceneNames.BuildingPhase, BuildingPhaseScene.Build));

        host.Scenes.SceneLoaded += (scene, _) => AttachBot(host, scene);
    }

    private static void RegisterServices(GameHost host)
    {
        host.Services.GetOrAdd<ISocialSdk>(() => new NoSocialSdk());
        // The program registers where the data folder is; without one (tests) the analytics have no sinks.
        var folder = host.Services.TryGet<AppPaths>()?.DataFolder;
        if (folder is null) return;
        host.Services.GetOrAdd<IEventReporter>(() => new JsonLinesEventReporter(Path.Combine(folder, JsonLinesEventReporter.FileName), host.Log.Warning));
        host.Services.GetOrAdd<IDesignEventSink>(() => new TextLinesDesignEventSink(Path.Combine(folder, TextLinesDesignEventSink.FileName), host.Log.Warning));
    }

    /// <summary>With --autoplay, a fighting level (or the horde benchmark) gets the bot that plays it.</summary>
    private static void AttachBot(GameHost host, Scene scene)
    {
        if (host.Services.TryGet<LaunchOptions>()?.Autoplay != true) return;
        if (!scene.RootObjects.Any(r => r.GetComponent<Startup>() is not null)) return;
        scene.CreateObject("AutoplayBot").AddComponent<FightingBot>();
    }
}
