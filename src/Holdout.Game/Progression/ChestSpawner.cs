namespace Holdout.Game.Progression;

/// <summary>Places the fighting level's chest at its chest point; none when the level has neither a point nor a chest.</summary>
public sealed class ChestSpawner : Component
{
    public const string CHEST_POINT_TAG = "ChestPoint";
    public TemplateId? _chestPrefab;

    public Chest? SpawnChest()
    {
        var point = Host.Scenes.FindWithTag(CHEST_POINT_TAG);
        if (point is null || _chestPrefab is null || !Host.Templates.Has(_chestPrefab.Value))
            return FindObjectsOfType<Chest>(includeInactive: true).FirstOrDefault();
        var go = Host.Templates.Instantiate(_chestPrefab.Value, Scene, point.Transform.Position, point.Transform.Rotation);
        return go.GetComponent<Chest>();
    }
}
