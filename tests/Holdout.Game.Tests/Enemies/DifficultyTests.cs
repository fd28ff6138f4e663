/*
 * Follows the chosen difficulty from the launch options to its effect in play: a zombie's health
 * when spawned, the damage of its hit on the player, and its health once it has died and been
 * reused by the pool. The steps build on each other in one running game, so their order matters:
 * the fight must be started before the attack, and the zombie must be back in the pool before the
 * second spawn.
 */
using Holdout.Engine.Settings;
using Holdout.Game.Content;
using Holdout.Game.Data;
using Holdout.Game.Enemies;
using Holdout.Game.Player;

namespace Holdout.Game.Tests.Enemies;

public class DifficultyTests
{
    [Theory]
    [InlineData(Difficulty.Relaxed)]
    [InlineData(Difficulty.Normal)]
    [InlineData(Difficulty.Hard)]
    public void The_difficultys_factors_reach_a_zombies_health_its_health_after_the_pool_and_its_hit(Difficulty difficulty)
    {
        using var host = TestWorld.Level(l => { l.Waves.Clear(); l.Waves.Add(TestWorld.Wave(1, timer: 999)); },
            services: h => h.Services.Add(new LaunchOptions { Difficulty = difficulty }));
        TestWorld.RunUntilWired(host);
        var data = host.Services.Get<GameData>();
        var factors = data.Designer.FactorsFor(difficulty);
        // If Hard or Relaxed had the Normal factors, the checks below would pass even with the
        // difficulty ignored.
        if (difficulty == Difficulty.Normal) Assert.Equal(DifficultyFactors.Normal, factors);
        else Assert.NotEqual(DifficultyFactors.Normal, factors);
        var kind = data.Enemies[EnemyType.FastWeak];

        var pool = TestWorld.Startup(host).Context.Pool!;
        var point = host.Scenes.FindGameObjectsWithTag("EnemySpawnPoint")[0].Transform;
        var zombie = pool.Spawn(EnemyType.FastWeak, point).GetComponent<Zombie>()!;
        host.RunFrames(2);
        Assert.Equal(kind.Health * factors.Health, zombie._health!.MaxHealth, 3);

        // Hits land only in a fight.
        TestWorld.Startup(host).Context.UI!.StartFightingButtonPressed();
        host.RunFrames(2);
        var player = host.Scenes.FindObjectOfType<PlayerHP>()!;
        Assert.False(player.IsInvulnerable);
        float before = player.CurrentHP;
        zombie.AttackTarget();
        Assert.Equal(kind.Damage * factors.Damage, before - player.CurrentHP, 3);

        // Back from the pool it is as strong as a fresh one.
        zombie._health.TakeDamage(1_000_000, false);
        // Allows up to 720 frames for the dead zombie to be switched off.
        Assert.True(host.RunUntil(() => !zombie.GameObject.ActiveSelf, 60 * 12));
        var back = pool.Spawn(EnemyType.FastWeak, point).GetComponent<Zombie>()!;
        // Proves that the pool handed out the used zombie; a new one would say nothing about
        // resetting health.
        Assert.Same(zombie, back);
        Assert.Equal(kind.Health * factors.Health, back._health!.MaxHealth, 3);
    }
}
