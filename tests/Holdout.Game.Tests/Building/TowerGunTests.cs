/*
 * Tests how a tower's gun keeps its list of enemies, aims and times its shots. Most tests place a
 * real tower from its template, hand it the level's loop and bullet factory, and let a pooled
 * zombie walk into range; the list test drives a bare gun by calling its trigger methods directly.
 * Times are measured from the frame on which an enemy is first seen in EnemiesInRange.
 */
using Holdout.Engine.Hosting;
using Holdout.Engine.Physics;
using Holdout.Game.Building;
using Holdout.Game.Content.Templates;
using Holdout.Game.Data;
using Holdout.Game.Enemies;
using Holdout.Game.Projectiles;
using static Holdout.Game.Tests.Resources.EconomyWorld;

namespace Holdout.Game.Tests.Building;

public class TowerGunTests
{
    /// <summary>
    /// The gun sits on a child of the tower's object and needs Init with the loop and the bullet
    /// factory before it is used.
    /// </summary>
    private static TowerGun Tower(GameHost host, TowerType type, Vector3 at)
    {
        var tower = host.Templates.Instantiate(TemplateNames.Tower(type), host.Scenes.ActiveScene, at, Quaternion.Identity);
        var gun = tower.GetComponentInChildren<TowerGun>()!;
        gun.Init(TestWorld.Loop(host), TestWorld.Startup(host).Context.Bullets!);
        return gun;
    }

    /// <summary>
    /// The pool takes a transform to spawn at, so an empty object is made to carry the position.
    /// </summary>
    private static Zombie Spawn(GameHost host, Vector3 at)
    {
        var point = host.Scenes.ActiveScene.CreateObject("Point");
        point.Transform.Position = at;
        return TestWorld.Startup(host).Context.Pool!.Spawn(EnemyType.SlowStrong, point.Transform).GetComponent<Zombie>()!;
    }

    /// <summary>
    /// The unit direction with no lead, from the muzzle to a point MathX.Up above the enemy's
    /// position; the aim is compared with this.
    /// </summary>
    private static Vector3 Exact(TowerGun gun, Enemy enemy) => Vector3.Normalize(enemy.Transform.Position + MathX.Up - gun._shootingPoint!.Position);

    [Fact]
    public void A_tower_leads_a_walking_zombie_along_its_walk_and_aims_exactly_at_one_that_strikes()
    {
        using var host = Level(_ => { });
        var gun = Tower(host, TowerType.Riffle, new Vector3(0, 0, 6));
        var zombie = Spawn(host, new Vector3(9, 0, 0));
        // A lead can only be seen while the zombie has a speed, so the test waits for real
        // movement and not just the flag.
        Assert.True(host.RunUntil(() => zombie.IsMoving && zombie.GetVelocity().LengthSquared() > 0, 60));
        var led = gun.AimDirection(zombie);
        var exact = Exact(gun, zombie);
        Assert.True(Vector3.Distance(led, exact) > 1e-3f);
        // Both unit directions are stretched to the target's distance, so their difference is how
        // far the aim point was shifted. A positive dot product with the velocity means it was
        // shifted ahead of the walk, not behind.
        var lead = led * Vector3.Distance(gun._shootingPoint!.Position, zombie.Transform.Position + MathX.Up) - exact * Vector3.Distance(gun._shootingPoint.Position, zombie.Transform.Position + MathX.Up);
        Assert.True(Vector3.Dot(lead, zombie.GetVelocity()) > 0);

        Assert.True(host.RunUntil(() => zombie.IsAttacking, 60 * 20));
        // A striking zombie gets no lead, so the two directions may differ by rounding only.
        Assert.True(Vector3.Distance(Exact(gun, zombie), gun.AimDirection(zombie)) < 1e-5f);
    }

    [Fact]
    public void Enemies_leave_by_identity_and_the_head_changes_only_when_it_leaves_or_dies()
    {
        using var world = TestWorld.Empty();
        var (host, scene) = world;
        // No template is used, so the settings are set by hand; the enemies are plain test objects
        // with a collider each.
        var gun = scene.CreateObject("Gun").AddComponent(new TowerGun { _settings = TestWorld.Shipped.Building.Towers[TowerType.Riffle] });
        var enemies = new List<(TestEnemy Enemy, Collider Body)>();
        foreach (var name in new[] { "A", "B", "C", "D" })
        {
            var go = scene.CreateObject(name);
            enemies.Add((go.AddComponent<TestEnemy>(), go.AddComponent(new SphereCollider { Radius = 0.5f })));
        }
        var (a, b, c, d) = (enemies[0], enemies[1], enemies[2], enemies[3]);
        foreach (var e in enemies) gun.OnTriggerEnter(e.Body);
        // C leaves from the middle of A, B, C, D. Removing by position from the front would drop A
        // instead; the list must become A, B, D.
        gun.OnTriggerExit(c.Body);
        Assert.Equal([a.Enemy, b.Enemy, d.Enemy], gun.EnemiesInRange);
        gun.OnTriggerExit(a.Body);
        Assert.Same(b.Enemy, gun.EnemiesInRange[0]);
        // D is not the head when it dies, yet it must be dropped within two frames while B stays
        // in front.
        d.Enemy.IsKilled = true;
        host.RunFrames(2);
        Assert.Equal([b.Enemy], gun.EnemiesInRange);
        b.Enemy.IsKilled = true;
        host.RunFrames(1);
        Assert.Empty(gun.EnemiesInRange);
    }

    [Fact]
    public void A_rifle_tower_fires_its_own_weapon_through_the_shared_factory_at_its_pace()
    {
        using var host = Level(_ => { });
        var gun = Tower(host, TowerType.Riffle, new Vector3(0, 0, 6));
        var bullets = TestWorld.Startup(host).Context.Bullets!;
        var zombie = Spawn(host, new Vector3(4, 0, 6));
        Assert.True(host.RunUntil(() => gun.EnemiesInRange.Count == 1, 10));
        int before = bullets.Spawned;
        float listed = host.Time.Now;
        Assert.True(host.RunUntil(() => gun.ShotsFired == 1, 60));
        // Frames are 1/60 s long, so the first shot can be seen a frame or two off the exact
        // interval; the tolerance covers that.
        Assert.InRange(host.Time.Now - listed, gun.Settings.AttakingSpeed - 0.02f, gun.Settings.AttakingSpeed + 0.04f);
        Assert.Equal(before + 1, bullets.Spawned);
        // Single also fails if more than one bullet is in the scene.
        var shot = host.Scenes.FindObjectsOfType<RifleBullet>().Single();
        var weapon = host.Services.Get<GameData>().Building.Towers[TowerType.Riffle].Weapon!;
        // The tower shoots with the very weapon object from the game data, and the damage must
        // fall within that weapon's random spread around its default.
        Assert.Same(weapon, gun.Settings.Weapon);
        Assert.InRange(shot.BaseDamage, weapon.DefaultDamage - weapon.DamageRandomization, weapon.DefaultDamage + weapon.DamageRandomization);
        float health = zombie._health!.CurrentHealth;
        Assert.True(host.RunUntil(() => zombie._health.CurrentHealth < health, 60));
    }

    [Fact]
    public void A_capped_tower_fires_when_its_lid_has_swung_open()
    {
        using var host = Level(_ => { });
        var gun = Tower(host, TowerType.Rocketgun, new Vector3(0, 0, 8));
        Assert.NotNull(gun._cap);
        var zombie = Spawn(host, new Vector3(6, 0, 8));
        Assert.True(host.RunUntil(() => gun.EnemiesInRange.Count == 1, 10));
        float listed = host.Time.Now;
        Assert.True(host.RunUntil(() => gun.ShotsFired == 1, 60 * 3));
        // With a lid the first shot comes about 0.3 s later than the attack interval alone, the
        // time the lid takes to swing open.
        Assert.InRange(host.Time.Now - listed, gun.Settings.AttakingSpeed + 0.28f, gun.Settings.AttakingSpeed + 0.34f);
    }
}
