namespace Holdout.Game.Player;

/// <summary>One skin and the template of its model.</summary>
public sealed record SkinData(PlayerSkins Type, TemplateId SkinPrefab);
