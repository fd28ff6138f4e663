/*
 * Checks the damage, reach, lifetime and pooling of rockets, bullets and shotgun blasts. A test
 * gets its projectile in one of three ways: Fire puts the bare component on a plain object so that
 * its methods can be called by hand, Shoot builds the full template and lets physics find the
 * contacts, and Gun prepares a BulletFactory whose Spawn goes through the pool. What was hit is
 * read from the Hits list of a DamageRecorder. Tests that fly a templated projectile apply the
 * collision matrix before the shot.
 */
using Holdout.Engine.Hosting;
using Holdout.Engine.Physics;
using Holdout.Engine.Scenes;
using Holdout.Game.Content.Templates;
using Holdout.Game.Core;
using Holdout.Game.Core.Effects;
using Holdout.Game.Data;
using Holdout.Game.Projectiles;

namespace Holdout.Game.Tests.Projectiles;

public class ProjectileTests
{
    /// <summary>
    /// Randomization is 0 unless a test asks for it, so the expected damage can be an exact number.
    /// </summary>
    private static WeaponData Weapon(float damage = 40, float randomization = 0, float range = 8, float speed = 10, TemplateId prefab = default) =>
        new() { DefaultDamage = damage, DamageRandomization = randomization, ShootingRange = range, MovementSpeed = speed, ProjectilePrefab = prefab };

    /// <summary>The shipped projectile numbers with a blast radius of the test's own, so that its distances read plainly.</summary>
    private static ProjectileSettings Settings(float blastRadius)
    {
        // The values are copied into a new object, so the test's blast radius does not alter the
        // designer's settings.
        var s = TestWorld.Designer.Projectiles;
        return new ProjectileSettings
        {
            Lifetime = s.Lifetime, RocketBlastRadius = blastRadius, ShotgunLength = s.ShotgunLength,
            ShotgunHalfAngle = s.ShotgunHalfAngle, ShotgunGatheringTime = s.ShotgunGatheringTime,
        };
    }

    /// <summary>
    /// The object made here has no collider or body, so it meets nothing by itself: tests pass hits
    /// in by calling Hit, Gather or DestroyProjectile. The blast radius is 2.
    /// </summary>
    private static T Fire<T>(Holdout.Engine.Scenes.Scene scene, WeaponData weapon, Vector3 at) where T : Projectile, new()
    {
        var shootPoint = scene.CreateObject("ShootPoint").Transform;
        shootPoint.Position = at;
        var go = scene.CreateObject(typeof(T).Name);
        go.Transform.Position = at;
        var fxObject = scene.CreateObject("Impact");
        fxObject.Transform.SetParent(go.Transform, false);
        // Settings and impact effect are set as the component is created, so they are in place
        // when Init runs.
        var p = go.AddComponent(new T { DestroyParticle = fxObject.AddComponent<HitEffect>(), _settings = Settings(blastRadius: 2) });
        if (p is Rocket rocket) rocket._feedback = TestWorld.Designer.Feedback;
        p.Init(weapon, 0, false, MathX.Right, shootPoint);
        return p;
    }

    /// <summary>Something that takes damage: an upright body of <paramref name="radius"/> on the enemy layer.</summary>
    private static DamageRecorder Target(Holdout.Engine.Scenes.Scene scene, Vector3 at, int colliders = 1, float radius = 0.5f)
    {
        var go = scene.CreateObject("Target");
        go.Layer = GameLayer.Enemy;
        go.Transform.Position = at;
        // With its centre at 1 and a height of 2 the body stands from 0 to 2 above its position,
        // so shots at a height of 1.2 meet it. More than one collider lets a test check that an
        // object is still hurt only once.
        for (int i = 0; i < colliders; i++) go.AddComponent(new CapsuleCollider { Radius = radius, Height = 2, Center = new Vector3(0, 1, 0) });
        // Without gravity the target stays where the test put it, though there is no floor.
        go.AddComponent(new Rigidbody { UseGravity = false });
        return go.AddComponent<DamageRecorder>();
    }

    /// <summary>A projectile as the game builds it (layer, trigger, kinematic body), fired from <paramref name="at"/> along +X.</summary>
    private static T Shoot<T>(GameHost host, Holdout.Engine.Scenes.Scene scene, WeaponData weapon, Vector3 at) where T : Projectile
    {
        (TemplateId id, Func<Holdout.Engine.Scenes.Scene, Holdout.Engine.Scenes.GameObject> build) = typeof(T).Name switch
        {
            nameof(ShotgunArea) => (TemplateNames.ShotgunCone, (Func<Holdout.Engine.Scenes.Scene, Holdout.Engine.Scenes.GameObject>)(s => ProjectileTemplates.ShotgunCone(s, TestWorld.Designer.Projectiles))),
            nameof(Rocket) => (TemplateNames.Rocket, s => ProjectileTemplates.Rocket(s, TestWorld.Designer.Projectiles, TestWorld.Designer.Feedback)),
            nameof(SniperBullet) => (TemplateNames.SniperBullet, s => ProjectileTemplates.SniperBullet(s, TestWorld.Designer.Projectiles)),
            _ => (TemplateNames.RifleBullet, s => ProjectileTemplates.RifleBullet(s, TestWorld.Designer.Projectiles)),
        };
        // The template is picked by the type's name, with the rifle bullet as the fallback. It is
        // registered only if the host does not have it yet, so a test may shoot more than once.
        if (!host.Templates.Has(id)) host.Templates.Register(id, build);
        var shootPoint = scene.CreateObject("ShootPoint").Transform;
        shootPoint.Position = at;
        var go = host.Templates.Instantiate(id, scene, at, Quaternion.Identity);
        var p = go.GetComponent<T>()!;
        p.Init(weapon, 0, false, MathX.Right, shootPoint);
        return p;
    }

    /// <summary>
    /// With a radius of 2 the share is 1 - distance / 2, cut off at 0: at 1.5 it is 0.25, so 40
    /// becomes 10. The roll is added before the falloff, so a roll of 4 gives 44 * 0.25 = 11.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0.5f)]
    [InlineData(1.5f, 0.25f)]
    [InlineData(2, 0)]
    [InlineData(3, 0)]
    public void Rocket_damage_falls_off_linearly_to_nothing_at_its_range(float distance, float share)
    {
        using var fixture = TestWorld.Empty();
        var (_, scene) = fixture;
        var rocket = Fire<Rocket>(scene, Weapon(damage: 40), Vector3.Zero);
        Assert.Equal(40 * share, rocket.DamageAt(0, distance), 4);
        Assert.Equal((40 + 4) * share, rocket.DamageAt(4, distance), 4);
    }

    /// <summary>
    /// The near body's centre is 1.5 away and its radius 0.5, so its surface is 1 from the blast
    /// and it takes 40 * (1 - 1 / 2) = 20. Measured to the centre it would be 10.
    /// </summary>
    [Fact]
    public void A_rocket_explodes_once_and_hurts_each_object_in_reach_once_by_the_distance_to_its_body()
    {
        using var fixture = TestWorld.Empty();
        var (host, scene) = fixture;
        var near = Target(scene, new Vector3(1.5f, 0, 0), colliders: 2); // its body's surface 1 from the blast
        var far = Target(scene, new Vector3(3f, 0, 0));                  // 2.5 away: out of reach
        var rocket = Fire<Rocket>(scene, Weapon(damage: 40), new Vector3(0, 1, 0));
        host.RunFrames(1);
        rocket.DestroyProjectile();
        // The second call must do nothing; otherwise the near target would record two hits. Its
        // two colliders must not count twice either.
        rocket.DestroyProjectile();
        Assert.Equal(20f, Assert.Single(near.Hits), 3);
        Assert.Empty(far.Hits);
    }

    /// <summary>
    /// A rocket that touches its target is at no distance from it, so the full 40 arrive, as a
    /// single hit and not as a contact plus a blast.
    /// </summary>
    [Fact]
    public void A_rocket_flying_into_a_zombie_deals_its_whole_damage()
    {
        using var fixture = TestWorld.Empty();
        var (host, scene) = fixture;
        CollisionMatrix.Apply(host.Physics);
        var zombie = Target(scene, new Vector3(6, 0, 0), radius: 0.6f);
        var weapon = Weapon(damage: 40, speed: 20);
        Shoot<Rocket>(host, scene, weapon, new Vector3(0, 1.2f, 0));

        host.RunFrames(60);

        Assert.Equal(40f, Assert.Single(zombie.Hits), 3);
    }

    [Fact]
    public void A_fast_sniper_bullet_hits_every_zombie_on_its_path_even_between_two_steps()
    {
        using var fixture = TestWorld.Empty();
        var (host, scene) = fixture;
        CollisionMatrix.Apply(host.Physics);
        // At 70 units a second a bullet moves 1.4 a step: thin zombies between two of its positions are still hit.
        var zombies = new[] { 2.1f, 4.9f, 8.3f }.Select(x => Target(scene, new Vector3(x, 0, 0), radius: 0.2f)).ToList();
        // This body stands 1.5 to the side with a radius of 0.2. It shows that the sweep between
        // two steps is not wide enough to hit things beside the path.
        var beside = Target(scene, new Vector3(5, 0, 1.5f), radius: 0.2f);
        var weapon = Weapon(damage: 90, range: 30, speed: 70);
        Shoot<SniperBullet>(host, scene, weapon, new Vector3(0, 1.2f, 0));

        // Half a second at 70 units a second is 35 units, well past the last zombie at 8.3.
        host.RunFrames(30);

        Assert.All(zombies, z => Assert.Single(z.Hits));
        Assert.Empty(beside.Hits);
    }

    /// <summary>
    /// The broad body's centre lies about 41 degrees off the line of fire (2.6 to the side at 3
    /// ahead) and about 0.4 outside the sector's edge, so its radius of 1 reaches in.
    /// </summary>
    [Fact]
    public void A_shotgun_cone_gathers_bodies_that_reach_into_it_not_only_centres()
    {
        using var fixture = TestWorld.Empty();
        var (host, scene) = fixture;
        CollisionMatrix.Apply(host.Physics);
        // A big body whose centre is outside the 35 degree sector but whose side reaches into it.
        var broad = Target(scene, new Vector3(3, 0, 2.6f), radius: 1f);
        var behind = Target(scene, new Vector3(-2, 0, 0));
        // Straight ahead but too far: its near side is at 7, past the cone's end.
        var far = Target(scene, new Vector3(7.5f, 0, 0));
        var blast = Shoot<ShotgunArea>(host, scene, Weapon(damage: 60), Vector3.Zero);

        host.RunFrames(20);

        Assert.True(blast.IsFinished);
        // The one body gathered takes the whole 60; had the others been gathered too, the damage
        // would be split between them.
        Assert.Equal(60f, Assert.Single(broad.Hits), 3);
        Assert.Empty(behind.Hits);
        Assert.Empty(far.Hits);
    }

    /// <summary>
    /// The share is the damage divided by n, plus the roll, held between 1 and twice the share.
    /// With 60 and n = 4 the share is 15: a roll of 20 gives 35, cut to 30, and a roll of -20 gives
    /// -5, raised to 1. A share of 0.5 is raised to 1 as well.
    /// </summary>
    [Theory]
    [InlineData(60, 1, 4, 64)]
    [InlineData(60, 1, 80, 120)]
    [InlineData(60, 4, 0, 15)]
    [InlineData(60, 4, 20, 30)]
    [InlineData(60, 4, -20, 1)]
    [InlineData(2, 4, 0, 1)]
    public void Shotgun_shares_split_the_damage_and_clamp_to_one_and_twice_the_share(float baseDamage, int n, float roll, float expected)
    {
        Assert.Equal(expected, ShotgunArea.Share(baseDamage, n, roll), 4);
    }

    /// <summary>
    /// Gathering b twice makes three entries, so each is worth 60 / 3 = 20, and b is paid for both
    /// of its entries.
    /// </summary>
    [Fact]
    public void A_shotgun_blast_hits_everything_gathered_even_twice_and_splits_by_entries()
    {
        using var fixture = TestWorld.Empty();
        var (host, scene) = fixture;
        var blast = Fire<ShotgunArea>(scene, Weapon(damage: 60), Vector3.Zero);
        var a = scene.CreateObject("A").AddComponent<DamageRecorder>();
        var b = scene.CreateObject("B").AddComponent<DamageRecorder>();
        blast.Gather(a);
        blast.Gather(b);
        blast.Gather(b);
        // The blast deals its damage only after its gathering time; ten frames are enough to pass
        // it.
        host.RunFrames(10);
        Assert.Equal([20f], a.Hits);
        Assert.Equal([20f, 20f], b.Hits);
        Assert.True(blast.IsFinished);
    }

    [Fact]
    public void A_sniper_bullet_pierces_each_target_with_its_own_roll_until_its_range()
    {
        using var fixture = TestWorld.Empty();
        var (_, scene) = fixture;
        var bullet = Fire<SniperBullet>(scene, Weapon(damage: 90, randomization: 10, range: 16), Vector3.Zero);
        var targets = Enumerable.Range(0, 3).Select(_ => scene.CreateObject("T").AddComponent<DamageRecorder>()).ToList();
        foreach (var t in targets) bullet.Hit(t);
        Assert.All(targets, t => Assert.InRange(Assert.Single(t.Hits), 80f, 100f));
        // Three different values show that the damage is rolled anew for each target and not once
        // for the bullet.
        Assert.Equal(3, targets.Select(t => t.Hits[0]).Distinct().Count());
        Assert.False(bullet.IsFinished);
        // The range is 16 from the shoot point at the origin: 15.9 is still inside, 16.1 is past
        // it and finishes the bullet.
        bullet.CheckRange(new Vector3(15.9f, 0, 0));
        Assert.False(bullet.IsFinished);
        bullet.CheckRange(new Vector3(16.1f, 0, 0));
        Assert.True(bullet.IsFinished);
        // A finished bullet must ignore further contacts, so the first target keeps its single
        // hit.
        bullet.Hit(targets[0]);
        Assert.Single(targets[0].Hits);
    }

    /// <summary>
    /// The first contact spends the bullet although it is passed as not solid. The second must be
    /// ignored although it is solid.
    /// </summary>
    [Fact]
    public void A_rifle_bullet_hits_once_and_ignores_contacts_after_it_finished()
    {
        using var fixture = TestWorld.Empty();
        var (_, scene) = fixture;
        var bullet = Fire<RifleBullet>(scene, Weapon(damage: 25), Vector3.Zero);
        var first = scene.CreateObject("A").AddComponent<DamageRecorder>();
        var second = scene.CreateObject("B").AddComponent<DamageRecorder>();
        bullet.Hit(first, isSolid: false);
        bullet.Hit(second, isSolid: true);
        Assert.Equal([25f], first.Hits);
        Assert.Empty(second.Hits);
    }

    /// <summary>A scene's bullet factory with the kind's template and the muzzle flash registered, and a gun at the origin aiming along +X.</summary>
    private static (BulletFactory Factory, WeaponData Weapon, Holdout.Engine.Scenes.Transform Muzzle) Gun(GameHost host, Holdout.Engine.Scenes.Scene scene, TemplateId kind, Func<Holdout.Engine.Scenes.Scene, Holdout.Engine.Scenes.GameObject> build)
    {
        CollisionMatrix.Apply(host.Physics);
        if (!host.Templates.Has(kind)) host.Templates.Register(kind, build);
        // Each Spawn also shows a muzzle flash, so that template has to be known to the host as
        // well.
        if (!host.Templates.Has(TemplateNames.MuzzleFlash)) host.Templates.Register(TemplateNames.MuzzleFlash, ProjectileTemplates.MuzzleFlash);
        var weapon = Weapon(damage: 30, speed: 20, prefab: kind);
        var muzzle = scene.CreateObject("Muzzle").Transform;
        muzzle.Position = new Vector3(0, 1.2f, 0);
        return (new BulletFactory(), weapon, muzzle);
    }

    [Fact]
    public void A_pooled_rifle_bullet_comes_back_after_its_hit_shown_solid_and_flying_and_hits_again()
    {
        using var fixture = TestWorld.Empty();
        var (host, scene) = fixture;
        var (factory, weapon, muzzle) = Gun(host, scene, TemplateNames.RifleBullet, s => ProjectileTemplates.RifleBullet(s, TestWorld.Designer.Projectiles));
        var zombie = Target(scene, new Vector3(4, 0, 0));

        factory.Spawn(weapon, 0, muzzle, MathX.Right);
        // This very bullet is kept and looked at again after the second Spawn; if the pool handed
        // out another one, the checks below would fail.
        var bullet = host.Scenes.FindObjectOfType<RifleBullet>()!;
        Assert.True(host.RunUntil(() => zombie.Hits.Count == 1, 60));
        // Spent: it stays where it hit while its impact plays, hidden and out of the world's contacts.
        Assert.True(bullet.IsFinished);
        Assert.True(bullet.DestroyParticle!.IsPlaying);
        Assert.False(bullet.GetComponent<SphereCollider>()!.Enabled);
        // The impact has to finish playing before the bullet is parked in its pool.
        host.RunFrames(20);
        Assert.True(Holdout.Engine.Scenes.TemplatePool.IsParked(bullet.GameObject));

        factory.Spawn(weapon, 0, muzzle, MathX.Right);
        // The first hit left the bullet finished and hidden, with its collider off. Each of these
        // has to be put back on reuse, or the second shot would be invisible or fly through the
        // zombie.
        Assert.True(bullet.GameObject.ActiveSelf);
        Assert.False(bullet.IsFinished);
        Assert.False(bullet.DestroyParticle.IsPlaying);
        Assert.True(bullet.GetComponent<SphereCollider>()!.Enabled);
        Assert.True(bullet.Transform.GetChild(0).GameObject.GetComponent<Holdout.Engine.Rendering.MeshRenderer>()!.Visible);
        host.RunFrames(20);

        Assert.Equal(2, zombie.Hits.Count);
        Assert.Equal(2, factory.Built); // one bullet and one muzzle flash, each used twice
    }

    [Fact]
    public void A_pooled_shotgun_cone_forgets_the_bodies_of_its_last_blast_and_plays_its_blast_again()
    {
        using var fixture = TestWorld.Empty();
        var (host, scene) = fixture;
        var (factory, weapon, muzzle) = Gun(host, scene, TemplateNames.ShotgunCone, s => ProjectileTemplates.ShotgunCone(s, TestWorld.Designer.Projectiles));
        var first = Target(scene, new Vector3(3, 0, 0));

        factory.Spawn(weapon, 0, muzzle, MathX.Right);
        var cone = host.Scenes.FindObjectOfType<ShotgunArea>()!;
        host.RunFrames(20);
        Assert.Equal([30f], first.Hits);
        Assert.True(Holdout.Engine.Scenes.TemplatePool.IsParked(cone.GameObject));

        // The first body has gone; a blast the other way meets nothing of the last one.
        first.GameObject.SetActive(false);
        // The second target stands on the opposite side. If the cone still held the first body,
        // the 30 would be split into 15 each and the first would record another hit.
        var second = Target(scene, new Vector3(-3, 0, 0));
        factory.Spawn(weapon, 0, muzzle, -MathX.Right);
        // One frame is enough to see the blast effect start again, before the longer run lets it
        // end.
        host.RunFrames(1);
        Assert.True(cone.GetComponentInChildren<HitEffect>()!.IsPlaying);
        host.RunFrames(20);

        Assert.Equal([30f], first.Hits);
        Assert.Equal([30f], second.Hits);
    }

    [Fact]
    public void An_unspent_bullet_goes_back_to_its_pool_when_its_lifetime_is_up()
    {
        using var fixture = TestWorld.Empty();
        var (host, scene) = fixture;
        var (factory, weapon, muzzle) = Gun(host, scene, TemplateNames.RifleBullet, s => ProjectileTemplates.RifleBullet(s, TestWorld.Designer.Projectiles));
        // Fired straight up, the bullet meets nothing, so only its lifetime can end it.
        factory.Spawn(weapon, 0, muzzle, MathX.Up);
        var bullet = host.Scenes.FindObjectOfType<RifleBullet>()!;
        // Stops five frames short of the lifetime at 60 frames a second, where the bullet must
        // still be active. The ten frames that follow carry it past the end.
        host.RunFrames((int)(TestWorld.Designer.Projectiles.Lifetime * 60) - 5);
        Assert.True(bullet.GameObject.ActiveSelf);
        host.RunFrames(10);
        Assert.True(Holdout.Engine.Scenes.TemplatePool.IsParked(bullet.GameObject));
    }

    /// <summary>
    /// Level 0 and level 1 both give the default damage. After that each level adds 5, so level 3
    /// gives 20 + 2 * 5 = 30.
    /// </summary>
    [Theory]
    [InlineData(0, 20)]
    [InlineData(1, 20)]
    [InlineData(3, 30)]
    public void Weapon_damage_grows_from_the_second_level(int level, float damage)
    {
        var w = new WeaponData { Type = Holdout.Game.Player.ActionType.Shooting_M4, DefaultDamage = 20, DamagePerLevel = 5 };
        Assert.Equal(damage, w.DamageAt(level));
    }

    [Fact]
    public void A_shot_hits_as_hard_as_the_level_the_factory_is_handed()
    {
        using var fixture = TestWorld.Empty();
        var (host, scene) = fixture;
        // Gun's own weapon is dropped because it sets no damage per level; its template
        // registration and muzzle are still needed.
        var (factory, _, muzzle) = Gun(host, scene, TemplateNames.RifleBullet, s => ProjectileTemplates.RifleBullet(s, TestWorld.Designer.Projectiles));
        var weapon = new WeaponData { DefaultDamage = 20, DamagePerLevel = 5, DamageRandomization = 0, MovementSpeed = 20, ProjectilePrefab = TemplateNames.RifleBullet };
        var zombie = Target(scene, new Vector3(4, 0, 0));
        // The level comes from the caller and not from stored progress: 3 makes the hit 20 + 2 * 5
        // = 30, where level 0 would give 20.
        factory.Spawn(weapon, 3, muzzle, MathX.Right);
        Assert.True(host.RunUntil(() => zombie.Hits.Count == 1, 60));
        Assert.Equal([30f], zombie.Hits);
    }
}
