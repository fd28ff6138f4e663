using Holdout.Engine.Scenes;
using Holdout.Game.Core;
using Holdout.Game.Data;
using Holdout.Game.Enemies;

namespace Holdout.Game.Tests.Enemies;

/// <summary>The scene's horde, which steps every walking enemy in one loop.</summary>
public class HordeTests
{
    [Fact]
    public void The_horde_steps_the_active_zombies_only_keeps_a_pooled_ones_slot_and_hands_a_destroyed_ones_on()
    {
        var (host, _) = TestWorld.Game("Level1", d =>
        {
            var level = d.Level("Level1");
            level.Waves.Clear();
            level.Waves.Add(TestWorld.Wave(1, timer: 3000));
        });
        using var _host = host;
        host.Faults.Rethrow = true;
        Assert.True(host.RunUntil(() => TestWorld.Startup(host).IsDone, 60 * 10));
        var pool = TestWorld.Startup(host).Context.Pool!;
        var scene = host.Scenes.ActiveScene;
        var point = scene.CreateObject("Point");
        point.Transform.Position = new Vector3(-8, 0, 0);
        var zombies = Enumerable.Range(0, 6).Select(_ => pool.Spawn(EnemyType.FastWeak, point.Transform).GetComponent<Zombie>()!).ToList();
        var horde = Horde.Of(scene);
        Assert.Equal(6, horde.Members);
        host.RunFrames(90);
        // Each walks toward the player, its own way (the wander and the speed are its own).
        var walked = zombies.Select(z => z.Transform.Position).ToList();
        Assert.All(walked, p => Assert.True(p.X > -7.5f, $"still at {p}"));
        Assert.Equal(6, walked.Select(p => (MathF.Round(p.X, 2), MathF.Round(p.Z, 2))).Distinct().Count());

        // Switched off, a zombie no longer walks by itself (the crowd may still jostle it) while the rest go on.
        zombies[0].Enabled = false;
        var stood = zombies[0].Transform.Position;
        var other = zombies[1].Transform.Position;
        host.RunFrames(30);
        Assert.True(Vector3.Distance(stood, zombies[0].Transform.Position) < 0.5f * Vector3.Distance(other, zombies[1].Transform.Position));

        // Back in the pool and out again it keeps its slot; destroyed, its slot goes to the next one made.
        zombies[1].GameObject.SetActive(false);
        pool.Despawn(EnemyType.FastWeak, zombies[1]);
        Assert.Same(zombies[1].GameObject, pool.Spawn(EnemyType.FastWeak, point.Transform));
        Assert.Equal(6, horde.Members);
        EngineObject.Destroy(zombies[2].GameObject);
        host.RunFrames(1);
        Assert.Equal(5, horde.Members);
        var fresh = pool.Spawn(EnemyType.FastWeak, point.Transform).GetComponent<Zombie>()!;
        Assert.Equal(6, horde.Members);
        host.RunFrames(60);
        Assert.True(fresh.Transform.Position.X > -7.5f, $"the new zombie stands at {fresh.Transform.Position}");
        Assert.Equal(0, host.Faults.Count);
    }
}
