namespace Holdout.Game.Map;

/// <summary>One line of the map's authoring save: a level's scene and whether to store it as passed.</summary>
public sealed class MapSaveEntry
{
    public bool IsSave;
    public string SceneName = "";
}
