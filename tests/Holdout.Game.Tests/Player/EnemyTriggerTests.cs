/*
 * Checks which enemy EnemyTrigger hands to PlayerMovement as EnemyToAim, and when it lets one go.
 * Make parents the trigger to a fighting player at the origin and returns an Add function that
 * places an enemy and enters it directly, without relying on a physics overlap. The choice is made
 * while a frame runs, so each test adds or changes enemies first, runs the host, then reads the
 * target.
 */
using Holdout.Game.Player;

namespace Holdout.Game.Tests.Player;

public class EnemyTriggerTests : IDisposable
{
    private readonly EmptyWorlds _worlds = new();

    public void Dispose() => _worlds.Dispose();

    private (EnemyTrigger Trigger, PlayerMovement Movement, Func<Vector3, TestEnemy> Add, Holdout.Engine.Hosting.GameHost Host) Make()
    {
        var fixture = _worlds.Empty();
        var (host, scene) = fixture;
        var player = scene.CreateObject("Player");
        var movement = player.AddComponent(new PlayerMovement { _settings = TestWorld.Designer.Player });
        movement.IsFight = true;
        var triggerObject = scene.CreateObject("Trigger");
        triggerObject.Transform.SetParent(player.Transform, false);
        var trigger = triggerObject.AddComponent<EnemyTrigger>();
        trigger.InitTriggerRange(movement, 8, 1);
        int n = 0;
        // Entry order is the order of these calls, which the test of equal distances depends on.
        TestEnemy Add(Vector3 at)
        {
            var go = scene.CreateObject($"Enemy{n++}");
            go.Transform.Position = at;
            var e = go.AddComponent<TestEnemy>();
            trigger.Add(e);
            return e;
        }
        return (trigger, movement, Add, host);
    }

    [Fact]
    public void On_equal_distances_the_later_entry_is_the_target()
    {
        var (_, movement, add, host) = Make();
        add(new Vector3(5, 0, 0));
        var later = add(new Vector3(0, 0, 5));
        // Entered last but farther away, at 7 against 5, so the test tells a tie won by the later
        // entry from simply taking the last one.
        add(new Vector3(7, 0, 0));
        host.RunFrame(1f / 60f);
        Assert.Same(later.Transform, movement.EnemyToAim);
    }

    [Fact]
    public void A_killed_target_is_dropped_and_another_chosen_in_the_same_frame()
    {
        var (trigger, movement, add, host) = Make();
        var near = add(new Vector3(2, 0, 0));
        var far = add(new Vector3(6, 0, 0));
        host.RunFrame(1f / 60f);
        Assert.Same(near.Transform, movement.EnemyToAim);
        near.IsKilled = true;
        // One frame has to both drop the killed enemy and pick the one at 6, so the player is not
        // left without a target in between.
        host.RunFrame(1f / 60f);
        Assert.Same(far.Transform, movement.EnemyToAim);
        Assert.DoesNotContain(near, trigger.EnemiesInRange);
    }

    [Fact]
    public void Killed_enemies_do_not_enter_and_an_empty_list_clears_the_target()
    {
        var (trigger, movement, add, host) = Make();
        var only = add(new Vector3(3, 0, 0));
        host.RunFrame(1f / 60f);
        Assert.NotNull(movement.EnemyToAim);
        // The object is destroyed here without IsKilled being set, so the trigger has to notice
        // that the enemy is gone by itself.
        Holdout.Engine.Scenes.EngineObject.Destroy(only.GameObject);
        host.RunFrame(1f / 60f);
        host.RunFrame(1f / 60f);
        Assert.Null(movement.EnemyToAim);
        Assert.Empty(trigger.EnemiesInRange);
    }
}
