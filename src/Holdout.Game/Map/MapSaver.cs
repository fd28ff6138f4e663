using Holdout.Game.Services;

namespace Holdout.Game.Map;

/// <summary>
/// The map's authoring save: a designer ticks the levels to store as passed and <see cref="Resave"/> writes
/// every entry's flag (1 or 0) under its scene's completion key, so the map can be set to any point of the
/// campaign. The minimap lists one entry per map point; nothing in play calls it.
/// </summary>
public sealed class MapSaver : Component
{
    public List<MapSaveEntry> _saveData = new();

    /// <summary>One entry per map point, in the map's order, none ticked.</summary>
    public static List<MapSaveEntry> EntriesOf(IEnumerable<MapPointBranch> map) =>
        map.Select(b => new MapSaveEntry { SceneName = b.SceneName }).ToList();

    /// <summary>Writes every entry's flag through the progress service, all in one step.</summary>
    /// <exception cref="InvalidOperationException">An entry has no scene name (it says which).</exception>
    public void Resave()
    {
        for (int i = 0; i < _saveData.Count; i++)
            if (string.IsNullOrWhiteSpace(_saveData[i].SceneName))
                throw new InvalidOperationException($"map saver on \"{GameObject.Name}\": entry {i} has no scene name");
        PlayerProgress.Of(Host).SetLevelsPassed(_saveData.Select(e => (e.SceneName, e.IsSave)));
    }
}
