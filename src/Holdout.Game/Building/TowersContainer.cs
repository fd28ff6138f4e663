using Holdout.Engine.UI;

namespace Holdout.Game.Building;

/// <summary>Maps each tower kind to its template and the icon its construction sign shows.</summary>
public sealed class TowersContainer
{
    public sealed record TowerTypePrefabMap(TowerType Type, TemplateId Prefab, Sprite? LayoutIcon);

    public List<TowerTypePrefabMap> _towers = new();

    public TemplateId? GetBuildingByType(TowerType type) => _towers.FirstOrDefault(t => t.Type == type)?.Prefab;

    public Sprite? GetIconByType(TowerType type) => _towers.FirstOrDefault(t => t.Type == type)?.LayoutIcon;
}
