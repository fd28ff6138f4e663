using Holdout.Engine.Audio;
using Holdout.Engine.Hosting;
using Holdout.Engine.Storage;
using Holdout.Engine.UI;
using Holdout.Game.Autoplay;
using Holdout.Game.Content.Audio;
using Holdout.Game.Content.Scenes;
using Holdout.Game.Content.Templates;
using Holdout.Game.Core;
using Holdout.Game.Data;
using Holdout.Game.Services;
using Holdout.Game.Tools;
using Holdout.Game.UI;

namespace Holdout.Game.Content;

/// <summary>Registers the game's data, object templates, scenes, analytics sinks and the bot with a host.</summary>
public static class GameContent
{
    /// <summary>Scenes of the build before the tutorial: the loading scene and the base.</summary>
    public const int PreloaderScenesCount = 2;

    /// <summary>Tutorial scenes after them; the regular levels follow from build index 3.</summary>
    public const int TutorialScenesCount = 1;

    /// <summary>Loads content from the program's content folder (or <paramref name="contentFolder"/>) and registers everything.</summary>
    /// <exception cref="ContentException">A content file is malformed; the message names the file and field.</exception>
    public static void Register(GameHost host, string? contentFolder = null)
    {
        GameLayer.RegisterNames();
        var data = host.Services.TryGet<GameData>() ?? GameDataLoader.Load(contentFolder ?? GameDataLoader.DefaultFolder);
        host.Services.Add(data);
        RegisterServices(host);
        StartStrings(host, data);
        GameSounds.Register(host);
        UiSystem.Of(host).ButtonClicked += _ => AudioSystem.Of(host).Play(Sfx.Button);
        GameTemplates.Register(host, data);

        // Loadable by name, outside the build list: the world map every playable scene loads beside itself, and the tools.
        host.Scenes.Register(new SceneDefinition(SceneNames.Minimap, scene => MinimapScene.Build(scene, data)));
        ToolScenes.Register(host);
        RegisterBuild(host, data);

        host.Scenes.SceneLoaded += (scene, _) => AttachBot(host, scene);
        host.FrameEnded += SaveNotice.ShowIfNeeded;
        RunStats.Of(host).Money = PlayerProgress.Of(host).Money;
        Map.CampaignProgress.Refresh(host);
        host.Scenes.SceneLoaded += (scene, _) => SettingsShortcut.Ensure(host, scene);
    }

    /// <summary>
    /// The build list: 0 loading, 1 the base (where a returning player starts), 2 the tutorial, 3 and on the
    /// fighting levels, one per world-map entry that is neither the base nor the tutorial, in map order, each
    /// built from its level file (see docs/adding-a-level.md).
    /// </summary>
    /// <exception cref="ContentException">A level file the build needs is missing, a map entry names a scene that is no level, or the map has no fighting level.</exception>
    private static void RegisterBuild(GameHost host, GameData data)
    {
        var baseLayout = data.RequireLevel(SceneNames.Base);
        var tutorial = data.RequireLevel(SceneNames.Tutorial);
        host.Scenes.AddToBuild(new SceneDefinition(SceneNames.Loading, LoadingScene.Build));
        host.Scenes.AddToBuild(new SceneDefinition(SceneNames.Base, scene => FightingLevelScene.Build(scene, data, baseLayout, SceneType.Base)));
        host.Scenes.AddToBuild(new SceneDefinition(SceneNames.Tutorial, scene => FightingLevelScene.Build(scene, data, tutorial, SceneType.Tutorial)));
        var entries = data.Map.Entries;
        for (int i = 0; i < entries.Count; i++)
        {
            var name = entries[i].SceneName;
            if (name is SceneNames.Base or SceneNames.Tutorial) continue;
            var where = $"map.json: Entries[{i}].SceneName";
            if (host.Scenes.Exists(name)) throw new ContentException($"{where}: \"{name}\" is a scene of the game that is no level");
            var layout = data.RequireLevel(name, where);
            host.Scenes.AddToBuild(new SceneDefinition(name, scene => FightingLevelScene.Build(scene, data, layout)));
        }
        // The endless island is loaded by its name, outside the build list, so that no "next level" ever leads to it.
        if (data.Map.Endless is { } endless)
        {
            if (host.Scenes.Exists(endless.SceneName)) throw new ContentException($"map.json: Endless.SceneName: \"{endless.SceneName}\" is a scene of the game that is no level");
            var layout = data.RequireLevel(endless.SceneName, "map.json: Endless.SceneName");
            host.Scenes.Register(new SceneDefinition(endless.SceneName, scene => FightingLevelScene.Build(scene, data, layout)));
        }
        if (host.Scenes.SceneCountInBuild == PreloaderScenesCount + TutorialScenesCount)
            throw new ContentException("map.json: Entries: expected at least one fighting level besides the base and the tutorial");
    }

    /// <summary>The texts start in --language's language, else the settings'; a change of the setting switches them at once.</summary>
    private static void StartStrings(GameHost host, GameData data)
    {
        var strings = host.Services.GetOrAdd(() => new Strings(data.Texts, host.Log));
        var settings = host.Services.TryGet<Holdout.Engine.Settings.GameSettings>();
        strings.Use(host.Services.TryGet<LaunchOptions>()?.Language ?? settings?.Language ?? Holdout.Engine.Settings.Language.English);
        if (settings is not null)
            settings.Changed += name =>
            {
                if (name == "language") strings.Use(settings.Language);
            };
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

    /// <summary>
    /// With --autoplay, a playable scene (or the horde benchmark) gets the bot that plays it and presses its
    /// panels' buttons; with --autoplay monkey, the first scene gets the monkey, which stays through every load.
    /// </summary>
    private static void AttachBot(GameHost host, Scene scene)
    {
        var mode = host.Services.TryGet<LaunchOptions>()?.Autoplay ?? AutoplayMode.None;
        if (mode == AutoplayMode.Monkey)
        {
            if (host.Scenes.FindObjectOfType<MonkeyBot>() is null) scene.CreateObject("Monkey").AddComponent<MonkeyBot>();
            return;
        }
        if (mode != AutoplayMode.Player) return;
        if (LevelContext.Of(scene) is null) return;
        var bot = scene.CreateObject("AutoplayBot");
        bot.AddComponent<FightingBot>();
        bot.AddComponent<PanelsBot>();
        bot.AddComponent<ProgressionBot>();
        bot.AddComponent<TutorialBot>();
    }
}
