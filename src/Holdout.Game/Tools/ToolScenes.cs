using Holdout.Engine.Hosting;
using Holdout.Game.Tools.BuildingPhase;
using Holdout.Game.Tools.Cards;
using Holdout.Game.Tools.Capture;
using Holdout.Game.Tools.Floor;
using Holdout.Game.Tools.Lineup;
using Holdout.Game.Tools.Showcase;
using Holdout.Game.Tools.Stress;

namespace Holdout.Game.Tools;

/// <summary>
/// The tool scenes: loadable by name (`--scene NAME`), never part of the game's build list. They show
/// the game's looks, measure it and record footage, built from the game's content like a level is.
/// </summary>
public static class ToolScenes
{
    /// <summary>The horde benchmark.</summary>
    public const string Stress = "Stress";

    /// <summary>The horde benchmark with every third zombie a spitter.</summary>
    public const string StressSpitters = "StressSpitters";

    /// <summary>Every look and widget of the game side by side.</summary>
    public const string Showcase = "Showcase";

    /// <summary>The scene for recording footage, with the capture helpers (their keys answer under the developer switch).</summary>
    public const string Capture = "Capture";

    /// <summary>Level1's building phase in one view: mining, a site's sign, a built tower firing.</summary>
    public const string BuildingPhase = "BuildingPhase";

    /// <summary>3600 lit cubes and nothing else: the yardstick that window frame times are divided by.</summary>
    public const string Floor = "Floor";

    /// <summary>The showcase's character line-up alone, with a camera that visits its rows in turn.</summary>
    public const string Lineup = "Lineup";

    /// <summary>The chest's cards, a weapon of each rarity, backs above and faces below.</summary>
    public const string Cards = "Cards";

    public static void Register(GameHost host)
    {
        host.Scenes.Register(new SceneDefinition(Stress, StressScene.Build));
        host.Scenes.Register(new SceneDefinition(StressSpitters, StressScene.BuildWithSpitters));
        host.Scenes.Register(new SceneDefinition(Capture, CaptureScene.Build));
        host.Scenes.Register(new SceneDefinition(Showcase, ShowcaseScene.Build));
        host.Scenes.Register(new SceneDefinition(Floor, FloorScene.Build));
        host.Scenes.Register(new SceneDefinition(Lineup, LineupScene.Build));
        host.Scenes.Register(new SceneDefinition(BuildingPhase, BuildingPhaseScene.Build));
        host.Scenes.Register(new SceneDefinition(Cards, CardsScene.Build));
    }
}
