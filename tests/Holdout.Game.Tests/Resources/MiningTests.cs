/*
 * Checks mining from the first swing to the regrown mineable: which objects are in the player's
 * reach, which tool is shown, when drops fly and what remains of a used-up tree or stone. Each
 * test places its own mineables through EconomyWorld.Level and lets the running game deliver the
 * swings, counting them on the ResourcesTrigger. The player is moved with MovePlayer, whose two
 * frames let physics notice that a mineable was entered or left. Tests that involve a fight start
 * and stop it by hand through the loop, since the level's own countdown is far too long to
 * interfere.
 */
using Holdout.Engine.Physics;
using Holdout.Engine.Scenes;
using Holdout.Game.Data;
using Holdout.Game.Player;
using Holdout.Game.Resources;
using static Holdout.Game.Tests.Resources.EconomyWorld;

namespace Holdout.Game.Tests.Resources;

public class MiningTests
{
    [Fact]
    public void The_tenth_swing_on_a_default_tree_sends_all_twenty_drops_fells_the_trunk_and_leaves_the_stump()
    {
        using var host = Level(l => l.Mineables.Add(Tree(2, 0, swings: 10)));
        var tree = host.Scenes.FindObjectOfType<ChoppingTree>()!;
        var place = tree.GetComponent<ResourcePlace>()!;
        // The with expression makes a changed copy for this one tree, fixing 2 drops per swing
        // whatever the data says: 9 swings give 18 drops and 10 give 20.
        place._mining = place._mining with { DropsPerSwing = 2 };
        var trigger = Trigger(host);
        var wallet = Wallet(host);

        // The swing animation's hit frame delivers the swings.
        Assert.True(host.RunUntil(() => trigger.Swings == 9, 60 * 30));
        Assert.Equal(18, Drops(host, ResourceType.Wood).Count);
        Assert.All(Drops(host, ResourceType.Wood), d => Assert.False(d.IsFlyingToPlayer));
        Assert.True(Shows(host, ActionType.Chopping));

        Assert.True(host.RunUntil(() => trigger.Swings == 10, 60 * 5));
        var drops = Drops(host, ResourceType.Wood);
        Assert.Equal(20, drops.Count);
        Assert.All(drops, d => Assert.True(d.IsFlyingToPlayer));
        // On the last swing the drops have only set off; wood is credited when they arrive, so the
        // wallet is still empty.
        Assert.Equal(0, wallet.GetResourceAmount(ResourceType.Wood));
        host.RunFrames(2);
        // The colliders are gone while the trunk is still visible and falling, so the felled tree
        // stops blocking before it disappears.
        Assert.Empty(tree.GetComponents<Collider>());
        var trunk = tree._treeTrunk!;
        var stump = tree._remainMiningObject!;
        Assert.True(trunk.ActiveInHierarchy);

        host.RunFrames(60);
        Assert.True(trunk.ActiveInHierarchy);
        // Up.Y is the cosine of the tilt, so a value below 0.95 means the trunk leans by more than
        // about 18 degrees.
        Assert.True(trunk.Transform.Up.Y < 0.95f); // tipping over
        Assert.True(host.RunUntil(() => !tree.GameObject.ActiveSelf, 60));
        Assert.NotNull(host.Scenes.FindObjectsOfType<Holdout.Engine.Rendering.ParticleSystem>().FirstOrDefault(p => p.GameObject.Name == "TreeDust"));
        Assert.True(stump.ActiveInHierarchy);
        // The stump has been detached from the tree; as a child it would have vanished when the
        // tree was deactivated.
        Assert.Null(stump.Transform.Parent);

        Assert.True(host.RunUntil(() => wallet.GetResourceAmount(ResourceType.Wood) == 20, 60 * 10));
        Assert.True(trigger.ResourcesInRange.Count == 0 && !Shows(host, ActionType.Chopping));
    }

    [Fact]
    public void Two_trees_in_reach_are_both_mined_by_each_swing_which_vibrates_twice_with_the_axe_out()
    {
        var haptics = new HapticsRecorder();
        using var host = Level(l =>
        {
            // The distances differ slightly, 1.9 against 2.1, so that there is one nearer tree for
            // the player to face.
            l.Mineables.Add(Tree(1.9f, 0));
            l.Mineables.Add(Tree(-2.1f, 0));
        }, haptics);
        var trigger = Trigger(host);
        var trees = host.Scenes.FindObjectsOfType<ChoppingTree>().ToList();
        Assert.True(host.RunUntil(() => trigger.Swings == 2, 60 * 10));
        // ChopCounter counts down from the value in the data, so after two swings each tree must
        // stand exactly 2 below it.
        Assert.All(trees, t => Assert.Equal(t.GetComponent<MiningResource>()!.ChopCounter + 2, host.Services.Get<GameData>().Resources.Mining.TreeChopCounter));
        // Two swings that each hit two trees give four vibrations, one for each tree hit and not
        // one for each swing.
        Assert.Equal(4, haptics.Calls.Count(c => c == (40, 100)));
        Assert.True(Shows(host, ActionType.Chopping));
        // The player faces the nearer tree, at +x.
        Assert.True(EconomyWorld.Player(host).Transform.Forward.X > 0.9f);
    }

    [Fact]
    public void A_stone_entered_first_keeps_the_pickaxe_when_a_tree_joins()
    {
        using var host = Level(l =>
        {
            l.Mineables.Add(Stone(2.2f, 0));
            l.Mineables.Add(Tree(0, 3.5f));
        });
        var trigger = Trigger(host);
        Assert.True(host.RunUntil(() => trigger.ResourcesInRange.Count == 1, 30));
        // From (0.9, 1.6) the stone is about 2.06 away and the tree about 2.10, so both are in
        // reach. The stone was already there alone, and it decides the tool.
        MovePlayer(host, 0.9f, 1.6f);
        Assert.Equal(2, trigger.ResourcesInRange.Count);
        Assert.True(Shows(host, ActionType.Mining));
        Assert.False(Shows(host, ActionType.Chopping));
    }

    [Fact]
    public void A_fight_starting_while_mining_empties_the_reach_and_mining_resumes_only_after_re_entering()
    {
        using var host = Level(l => l.Mineables.Add(Tree(2, 0)), waves: 2);
        var trigger = Trigger(host);
        var loop = TestWorld.Loop(host);
        Assert.True(host.RunUntil(() => trigger.Swings == 1, 60 * 5));

        loop.FightingButtonPressed();
        host.RunFrames(2);
        Assert.Empty(trigger.ResourcesInRange);
        int swings = trigger.Swings;
        // The enemies are switched off so that they cannot disturb the player during the four
        // seconds that follow.
        foreach (var enemy in host.Scenes.FindObjectsOfType<Holdout.Game.Enemies.Enemy>()) enemy.GameObject.SetActive(false);
        loop.StopFighting();
        host.RunFrames(60 * 4);
        // The player has not moved and still stands beside the tree, yet the end of the fight
        // alone does not put the tree back in reach.
        Assert.Empty(trigger.ResourcesInRange);
        Assert.Equal(swings, trigger.Swings);

        // Reach is filled on entering, so the player has to leave and come back. Both moves are
        // needed, each with its own frames, or physics would see no change.
        MovePlayer(host, -6, 0);
        MovePlayer(host, 0, 0);
        Assert.Single(trigger.ResourcesInRange);
        Assert.True(host.RunUntil(() => trigger.Swings > swings, 60 * 3));
    }

    [Fact]
    public void Drops_of_a_tree_left_before_it_falls_wait_on_the_ground_and_all_fly_once_it_is_finished()
    {
        using var host = Level(l => l.Mineables.Add(Tree(2, 0)));
        var trigger = Trigger(host);
        var wallet = Wallet(host);
        Assert.True(host.RunUntil(() => trigger.Swings == 2, 60 * 10));
        MovePlayer(host, -8, 0);
        // Six seconds pass with the tree unfinished, which shows that drops belonging to a
        // mineable wait for it and not for a timer.
        host.RunFrames(60 * 6);
        var waiting = Drops(host, ResourceType.Wood);
        Assert.NotEmpty(waiting);
        Assert.All(waiting, d => Assert.False(d.IsFlyingToPlayer));
        Assert.Equal(0, wallet.GetResourceAmount(ResourceType.Wood));

        MovePlayer(host, 0, 0);
        var mining = host.Scenes.FindObjectOfType<ChoppingTree>()!;
        Assert.True(host.RunUntil(() => mining.IsUsedUp(), 60 * 10));
        // The total is taken at the moment the tree is used up, while the drops still exist; once
        // credited they would drop out of the count. It includes those left lying earlier.
        int total = Drops(host, ResourceType.Wood).Count;
        Assert.True(total > waiting.Count);
        Assert.True(host.RunUntil(() => wallet.GetResourceAmount(ResourceType.Wood) == total, 60 * 10));
    }

    [Fact]
    public void A_used_up_stone_vanishes_at_once_and_grows_back_when_the_fight_ends()
    {
        using var host = Level(l => l.Mineables.Add(Stone(2.3f, 0, swings: 1)), waves: 2);
        var stone = host.Scenes.FindObjectOfType<MiningStone>()!;
        var name = stone.GameObject.Name;
        Assert.True(host.RunUntil(() => !stone.GameObject.ActiveSelf, 60 * 5));
        Assert.True(stone._remainMiningObject!.ActiveInHierarchy);
        // Its ground opens for walkers.
        Assert.True(host.Navigation.IsWalkable(new Vector3(2.3f, 0, 0)));

        var loop = TestWorld.Loop(host);
        loop.FightingButtonPressed();
        host.RunFrames(2);
        // Out of reach, so the one swing the new stone takes is not spent at once.
        MovePlayer(host, -8, 0);
        loop.StopFighting();
        host.RunFrames(60);
        // The regrown stone is a new object under the old name. The filter on ActiveSelf picks it
        // out, and the checks below show that the old stone and its remains were destroyed.
        var regrown = host.Scenes.FindObjectsOfType<MiningStone>().Single(s => s.GameObject.ActiveSelf);
        Assert.Equal(name, regrown.GameObject.Name);
        Assert.Equal(1, regrown.ChopCounter);
        Assert.False(EngineObject.Exists(stone.GameObject));
        Assert.False(EngineObject.Exists(stone._remainMiningObject));
        // Full scale after 60 frames means the growth has finished, and the ground that opened
        // when the stone vanished is closed to walkers again.
        Assert.Equal(Vector3.One, regrown.Transform.LocalScale);
        Assert.False(host.Navigation.IsWalkable(new Vector3(2.3f, 0, 0)));
    }
}
