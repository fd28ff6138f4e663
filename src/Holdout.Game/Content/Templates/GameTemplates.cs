using Holdout.Engine.Hosting;
using Holdout.Game.Data;

namespace Holdout.Game.Content.Templates;

/// <summary>Registers every object template by name: each enemy kind, the player's skin, projectiles, effects, drops and numbers.</summary>
public static class GameTemplates
{
    public static void Register(GameHost host, GameData data)
    {
        var t = host.Templates;
        foreach (var (type, enemy) in data.Enemies)
        {
            var kind = type;
            var numbers = enemy;
            t.Register(TemplateNames.Enemy(kind), scene => ZombieTemplate.Build(scene, kind, numbers, data.Designer));
        }
        foreach (var skin in Enum.GetValues<Holdout.Game.Player.PlayerSkins>())
        {
            var kind = skin;
            t.Register(TemplateNames.PlayerSkin(kind), scene => PlayerSkinTemplate.Build(scene, kind, data.Weapons));
        }
        t.Register(TemplateNames.RifleBullet, ProjectileTemplates.RifleBullet);
        t.Register(TemplateNames.SniperBullet, ProjectileTemplates.SniperBullet);
        t.Register(TemplateNames.Rocket, ProjectileTemplates.Rocket);
        t.Register(TemplateNames.ShotgunCone, ProjectileTemplates.ShotgunCone);
        t.Register(TemplateNames.Spit, scene => SpitTemplate.Build(scene, data.Designer.Spitter));
        t.Register(TemplateNames.MuzzleFlash, ProjectileTemplates.MuzzleFlash);
        t.Register(TemplateNames.GoldCoin, PickupTemplates.GoldCoin);
        t.Register(TemplateNames.DamageNumber, PickupTemplates.DamageNumber);
        foreach (var w in data.Weapons)
            if (!t.Has(w.ProjectilePrefab))
                throw new ContentException($"weapons.json: {w.Type}.ProjectilePrefab: no template named \"{w.ProjectilePrefab}\" (known: {string.Join(", ", t.Ids.Select(i => i.Name).Where(n => n.StartsWith("Projectile.")))})");
    }
}
