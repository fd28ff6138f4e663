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
    public static readonly TemplateId GoldCoin = "Drop.Gold";
    public static readonly TemplateId DamageNumber = "UI.DamageNumber";
}
