using Holdout.Game.Data;
using Holdout.Game.Enemies;
using Holdout.Game.Player;
using Holdout.Game.Projectiles;

namespace Holdout.Game.Tests.Enemies;

public class EnemyKindsTests
{
    public static TheoryData<EnemyType> Kinds() => new(Enum.GetValues<EnemyType>());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_players_aimed_shot_hits_every_kind_even_a_low_one(EnemyType kind)
    {
        var (host, _) = TestWorld.Game("Level1");
        TestWorld.RunUntilWired(host);
        var scene = host.Scenes.ActiveScene;
        var player = TestWorld.Loop(host).Player!;
        var enemy = TestWorld.Startup(host).Context.EnemyFactory!.SpawnEnemy(kind);
        enemy.Transform.Position = player.Position + new Vector3(9, 0, 0);
        // A new enemy's body spreads to its full width over its first seconds.
        host.RunFrames(60 * 4);
        // Six away: the shot is near the top of its climb when it reaches the body.
        enemy.Transform.Position = player.Position + new Vector3(6, 0, 0);
        var health = (EnemyHealth)enemy.GetComponent<WalkingEnemy>()!.DamageTaker!;
        float before = health.CurrentHealth;
        // A shot from the gun's height aimed as the player's gun aims: toward a point above the target's feet.
        var muzzle = scene.CreateObject("Muzzle").Transform;
        muzzle.Position = player.Position + new Vector3(0, 1.2f, 0);
        var direction = Vector3.Normalize(enemy.Transform.Position - muzzle.Position + new Vector3(0, PlayerShooter.AimRise, 0));
        var weapon = new WeaponData { DefaultDamage = 5, DamageRandomization = 0, ShootingRange = 10, MovementSpeed = 30, ProjectilePrefab = Holdout.Game.Content.Templates.TemplateNames.RifleBullet };
        TestWorld.Startup(host).Context.Bullets!.Spawn(weapon, 0, muzzle, direction);

        host.RunFrames(30);

        Assert.True(health.CurrentHealth < before, $"{kind}: {health.CurrentHealth} of {before} after the shot");
    }
}
