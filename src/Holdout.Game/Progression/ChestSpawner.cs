namespace Holdout.Game.Progression;

/// <summary>
/// Gives the fighting level its chest: the one the scene already holds, or a new one at the point tagged
/// "ChestPoint"; none when the level has neither.
/// </summary>
public sealed class ChestSpawner : Component
{
    public const string CHEST_POINT_TAG = "ChestPoint";
    public TemplateId? _chestPrefab;

    public Chest? SpawnChest()
    {
        var existing = FindObjectsOfType<Chest>(includeInactive: true).FirstOrDefault();
        if (existing is not null) return existing;
        var point = Host.Scenes.FindWithTag(CHEST_POINT_TAG);
        if (point is null || _chestPrefab is null || !Host.Templates.Has(_chestPrefab.Value)) return null;
        var go = Host.Templates.Instantiate(_chestPrefab.Value, Scene, point.Transform.Position, point.Transform.Rotation);
        return go.GetComponent<Chest>();
    }
}
