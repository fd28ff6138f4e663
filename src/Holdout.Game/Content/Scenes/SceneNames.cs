namespace Holdout.Game.Content.Scenes;

/// <summary>The names of the scenes the game knows; the build list order is set in <see cref="GameContent"/>.</summary>
public static class SceneNames
{
    public const string Loading = "Loading";
    public const string Base = "Base";
    public const string Tutorial = "Tutorial";
    public const string Minimap = "Minimap";
    public const string Level1 = "Level1";

    /// <summary>Tool scenes: loadable by name, not part of the game's build list.</summary>
    public const string Stress = "Stress";

    /// <summary>The horde benchmark with every third zombie a spitter.</summary>
    public const string StressSpitters = "StressSpitters";
    public const string Showcase = "Showcase";

    /// <summary>The scene for recording footage, with the capture helpers (their keys answer under the developer switch).</summary>
    public const string Capture = "Capture";

    /// <summary>Level1's building phase in one view: mining, a site's sign, a built tower firing.</summary>
    public const string BuildingPhase = "BuildingPhase";

    /// <summary>3600 lit cubes and nothing else: the yardstick that window frame times are divided by.</summary>
    public const string Floor = "Floor";

    /// <summary>The showcase's character line-up alone, with a camera that visits its rows in turn.</summary>
    public const string Lineup = "Lineup";
}
