using Holdout.Game.Data;

namespace Holdout.Game.Resources;

/// <summary>The drop template of each resource kind.</summary>
public sealed class FlyingResourcePrefabs
{
    public sealed record FlyingResourceData(ResourceType Type, TemplateId Prefab);

    public List<FlyingResourceData> _flyingResources = new();
    private readonly Dictionary<ResourceType, TemplateId> _flyingResources_map = new();

    /// <summary>Builds the map from the list, in list order (a later entry of a kind replaces an earlier one).</summary>
    public void ConstructDictionary()
    {
        _flyingResources_map.Clear();
        foreach (var entry in _flyingResources) _flyingResources_map[entry.Type] = entry.Prefab;
    }

    /// <summary>The drop template of <paramref name="type"/>, or null when the asset lists none.</summary>
    public TemplateId? GetPrefab(ResourceType type) => _flyingResources_map.TryGetValue(type, out var id) ? id : (TemplateId?)null;
}
