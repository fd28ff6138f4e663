namespace Holdout.Game.Content.Scenes;

/// <summary>The names of the game's own scenes; the build list order is set in <see cref="GameContent"/>, the tool scenes' names are <see cref="Tools.ToolScenes"/>'.</summary>
public static class SceneNames
{
    public const string Loading = "Loading";
    public const string Base = "Base";
    public const string Tutorial = "Tutorial";
    public const string Minimap = "Minimap";
    public const string Level1 = "Level1";
}
