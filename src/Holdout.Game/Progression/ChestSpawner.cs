using Holdout.Game.Core;

namespace Holdout.Game.Progression;

/// <summary>
/// Gives the fighting level its chest: the one the scene already holds (as its context lists it), or a
/// new one at its chest point (the object tagged "ChestPoint", which the level's builder hands over);
/// none when the level has neither.
/// </summary>
public sealed class ChestSpawner : Component
{
    public const string CHEST_POINT_TAG = "ChestPoint";
    public TemplateId? _chestPrefab;
    public Transform? _chestPoint;

    public Chest? SpawnChest()
    {
        var existing = LevelContext.Of(Scene)?.Chests.FirstOrDefault();
        if (existing is not null) return existing;
        var point = _chestPoint;
        if (point is null || _chestPrefab is null || !Host.Templates.Has(_chestPrefab.Value)) return null;
        var go = Host.Templates.Instantiate(_chestPrefab.Value, Scene, point.Position, point.Rotation);
        return go.GetComponent<Chest>();
    }
}
