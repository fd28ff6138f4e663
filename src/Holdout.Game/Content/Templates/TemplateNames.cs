using Holdout.Game.Data;

namespace Holdout.Game.Content.Templates;

/// <summary>The names under which the game's object templates are registered.</summary>
public static class TemplateNames
{
    public static TemplateId Enemy(EnemyType type) => new("Enemy." + type);

    public static TemplateId PlayerSkin(Holdout.Game.Player.PlayerSkins skin) => new("PlayerSkin." + skin);
    public static readonly TemplateId RifleBullet = "Projectile.RifleBullet";
    public static readonly TemplateId Rocket = "Projectile.Rocket";
    public static readonly TemplateId ShotgunCone = "Projectile.ShotgunCone";
    public static readonly TemplateId SniperBullet = "Projectile.SniperBullet";
    public static readonly TemplateId Spit = "EnemyProjectile.Spit";
    public static readonly TemplateId MuzzleFlash = "Effect.MuzzleFlash";
    /// <summary>The drop of a resource kind (mined pieces and enemy gold alike).</summary>
    public static TemplateId Drop(Holdout.Game.Data.ResourceType type) => new("Drop." + type);

    /// <summary>The piece of a resource kind that flies into a construction site.</summary>
    public static TemplateId Piece(Holdout.Game.Data.ResourceType type) => new("Piece." + type);

    public static TemplateId Tower(Holdout.Game.Building.TowerType type) => new("Tower." + type);
    public static readonly TemplateId Sparks = "Effect.Sparks";
    public static readonly TemplateId Dust = "Effect.Dust";
    public static readonly TemplateId ResourceEntryLeft = "UI.ResourceEntryLeft";
    public static readonly TemplateId ResourceEntryRight = "UI.ResourceEntryRight";
    public static readonly TemplateId SignEntry = "UI.SignEntry";
    public static readonly TemplateId DamageNumber = "UI.DamageNumber";
    public static readonly TemplateId Chest = "Prop.Chest";
    public static readonly TemplateId ChestPicture = "Prop.ChestPicture";
}
