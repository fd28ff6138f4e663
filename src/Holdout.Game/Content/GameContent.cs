using Holdout.Engine.Hosting;
using Holdout.Game.Content.Scenes;
using Holdout.Game.Content.Showcase;

namespace Holdout.Game.Content;

/// <summary>Registers the game's scenes and object templates with a host.</summary>
public static class GameContent
{
    public static void Register(GameHost host)
    {
        // Tool scenes first; game scenes join the build list as they are built.
        host.Scenes.Register(new SceneDefinition(SceneNames.Stress, scene => StressScene.Build(scene)));
        host.Scenes.Register(new SceneDefinition(SceneNames.Showcase, ShowcaseScene.Build));
        host.Scenes.Register(new SceneDefinition(SceneNames.Lineup, ShowcaseCharacters.BuildLineupScene));
    }
}
