/*
 * Fills the host's template registry, then checks that the weapon data refers only to names found
 * in it. Most entries are lambdas that build nothing here: they capture the data they need and run
 * when an object is made from the template. The checks close the method because they look names up
 * in the finished registry, so a new projectile must be registered above them.
 */
using Holdout.Engine.Hosting;
using Holdout.Game.Building;
using Holdout.Game.Data;
using Holdout.Game.Resources;

namespace Holdout.Game.Content.Templates;

/// <summary>Registers every object template by name: each enemy kind, the player's skin, projectiles, effects, drops, mineables, towers and UI entries.</summary>
public static class GameTemplates
{
    public static void Register(GameHost host, GameData data)
    {
        var t = host.Templates;
        // Enemy templates follow the data: a type absent from data.Enemies gets no template.
        foreach (var (type, enemy) in data.Enemies)
        {
            var kind = type;
            var numbers = enemy;
            t.Register(TemplateNames.Enemy(kind), scene => ZombieTemplate.Build(scene, kind, numbers, data.Designer));
        }
        // Skins come from the enum instead, so a new PlayerSkins member is registered without a
        // change here, and PlayerSkinTemplate must be able to build it.
        foreach (var skin in Enum.GetValues<Holdout.Game.Player.PlayerSkins>())
        {
            var kind = skin;
            t.Register(TemplateNames.PlayerSkin(kind), scene => PlayerSkinTemplate.Build(scene, kind, data.Weapons, data.Designer));
        }
        t.Register(TemplateNames.RifleBullet, scene => ProjectileTemplates.RifleBullet(scene, data.Designer.Projectiles));
        t.Register(TemplateNames.SniperBullet, scene => ProjectileTemplates.SniperBullet(scene, data.Designer.Projectiles));
        // These two objects are fetched now and captured, while the lambdas that name
        // data.Designer read it when they run.
        var projectiles = data.Designer.Projectiles;
        var feedback = data.Designer.Feedback;
        t.Register(TemplateNames.Rocket, scene => ProjectileTemplates.Rocket(scene, projectiles, feedback));
        t.Register(TemplateNames.ShotgunCone, scene => ProjectileTemplates.ShotgunCone(scene, projectiles));
        t.Register(TemplateNames.Spit, scene => SpitTemplate.Build(scene, data.Designer.Spitter));
        t.Register(TemplateNames.MuzzleFlash, ProjectileTemplates.MuzzleFlash);
        // Each resource kind gets two templates: the drop, with its flight and trail, and the bare
        // piece, which needs only the type.
        foreach (var kind in data.Resources.Kinds)
        {
            var drop = kind;
            t.Register(TemplateNames.Drop(drop.Type), scene => EconomyTemplates.Drop(scene, drop.Type, drop, data.Resources.Drops));
            t.Register(TemplateNames.Piece(drop.Type), scene => EconomyTemplates.Piece(scene, drop.Type));
        }
        // The spelling matters: EconomyTemplates.Mineable tests for "Tree" and "GoldOre" and
        // treats any other kind as plain stone. The same string makes the name, here
        // "Mineable.GoldOre", under which a mined object's regrowth prefab is looked up.
        foreach (var mineable in new[] { "Tree", "Stone", "GoldOre" })
        {
            var kind = mineable;
            t.Register(EconomyTemplates.MineableOf(kind), scene => EconomyTemplates.Mineable(scene, kind, data.Resources.Mining, data.Designer.Effects));
        }
        t.Register(TemplateNames.Sparks, EconomyTemplates.Sparks);
        t.Register(TemplateNames.Dust, EconomyTemplates.Dust);
        t.Register(TemplateNames.ResourceEntryLeft, scene => EconomyTemplates.ResourceEntry(scene, iconFirst: true));
        t.Register(TemplateNames.ResourceEntryRight, scene => EconomyTemplates.ResourceEntry(scene, iconFirst: false));
        t.Register(TemplateNames.SignEntry, EconomyTemplates.SignEntry);
        // The two armed towers look up their settings inside the lambda, so a missing entry shows
        // only when that tower is built, not during registration.
        var towers = data.Building.Towers;
        t.Register(TemplateNames.Tower(TowerType.Riffle), scene => TowerTemplates.Riffle(scene, towers[TowerType.Riffle]));
        t.Register(TemplateNames.Tower(TowerType.Rocketgun), scene => TowerTemplates.Rocketgun(scene, towers[TowerType.Rocketgun]));
        t.Register(TemplateNames.Tower(TowerType.WoodenBarrier), TowerTemplates.WoodenBarrier);
        t.Register(TemplateNames.DamageNumber, PickupTemplates.DamageNumber);
        t.Register(TemplateNames.Chest, scene => ChestTemplate.Build(scene, data.Chest));
        t.Register(TemplateNames.ChestPicture, ChestTemplate.BuildModel);
        WeaponIcons.Register(t, data.Weapons);
        // Towers without a weapon are skipped. The first unknown prefab stops loading with its
        // path in the data and the registered names that start with "Projectile.", so a
        // misspelling can be compared with the valid ones.
        foreach (var (type, tower) in towers)
            if (tower.Weapon is { } gun && !t.Has(gun.ProjectilePrefab))
                throw new ContentException($"towers.json: Towers.{type}.Weapon.ProjectilePrefab: no template named \"{gun.ProjectilePrefab}\" (known: {string.Join(", ", t.Ids.Select(i => i.Name).Where(n => n.StartsWith("Projectile.")))})");
        // Unlike a tower, each entry here must name a registered prefab. This check is reached
        // only when the towers have passed.
        foreach (var w in data.Weapons)
            if (!t.Has(w.ProjectilePrefab))
                throw new ContentException($"weapons.json: {w.Type}.ProjectilePrefab: no template named \"{w.ProjectilePrefab}\" (known: {string.Join(", ", t.Ids.Select(i => i.Name).Where(n => n.StartsWith("Projectile.")))})");
    }
}
