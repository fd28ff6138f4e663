using Holdout.Game.Data;

namespace Holdout.Game.Fight;

/// <summary>One enemy kind and the template its objects are cloned from.</summary>
public sealed record EnemyPrefabTypeMap(EnemyType Type, TemplateId Prefab);
