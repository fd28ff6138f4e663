/*
 * Plays a level without a screen and judges the run by its RunStats. Three tests start through
 * Autoplayed, which has a bot play; the last leaves the player idle against a wave of its own.
 * RunUntil steps the host until its condition holds or the frame budget runs out, and its result
 * is asserted so that a stalled run fails. Faults are collected by the host and not thrown here,
 * which is why the bot's runs to a goal check the count at the end.
 */
using Holdout.Engine.Hosting;
using Holdout.Game.Autoplay;
using Holdout.Game.Content;
using Holdout.Game.Core;
using Holdout.Game.Player;

namespace Holdout.Game.Tests.Content;

public class Level1PlayTests
{
    private static GameHost Autoplayed(int seed) =>
        TestWorld.Level(seed: seed, services: h => h.Services.Add(new LaunchOptions { Autoplay = AutoplayMode.Player }));

    [Fact]
    public void The_bot_presses_the_button_and_the_gun_clears_the_first_wave()
    {
        var host = Autoplayed(1);
        // The budget is 5400 frames, or 90 seconds at sixty frames a second.
        Assert.True(host.RunUntil(() => RunStats.Of(host).WavesCompleted >= 1, 60 * 90));
        Assert.NotNull(host.Scenes.FindObjectOfType<FightingBot>());
        Assert.True(RunStats.Of(host).EnemiesKilled >= 12);
        Assert.Equal(0, host.Faults.Count);
        Assert.False(host.Scenes.FindObjectOfType<PlayerHP>()!.IsDead);
    }

    [Fact]
    public void The_bot_mines_builds_towers_and_wins_the_level()
    {
        var host = Autoplayed(1);
        // Waits for any end and not just a win, so a lost run stops at once and the next line
        // reports the outcome.
        Assert.True(host.RunUntil(() => RunStats.Of(host).Outcome != RunOutcome.Running, 60 * 900));
        Assert.Equal(RunOutcome.Won, RunStats.Of(host).Outcome);
        Assert.True(RunStats.Of(host).TowersBuilt >= 1);
        // A resource that was never gathered has no entry and counts as zero, so the check fails
        // with a plain assertion and not a missing key.
        Assert.True(RunStats.Of(host).ResourcesGathered.GetValueOrDefault("stone") > 0);
        Assert.True(RunStats.Of(host).ResourcesGathered.GetValueOrDefault("wood") > 0);
        Assert.Equal(RunStats.Of(host).Gold, RunStats.Of(host).ResourcesGathered["gold"]);
        Assert.Equal(0, host.Faults.Count);
    }

    [Fact]
    public void The_same_seed_plays_the_same_fight()
    {
        // Each call builds a new host from the same seed and plays 2400 frames. The summary is
        // formatted independently of culture, with positions to four decimals, so small drifts in
        // movement show as well as different counts.
        string Run()
        {
            var host = Autoplayed(7);
            host.RunFrames(60 * 40);
            var player = host.Scenes.FindObjectOfType<PlayerMovement>()!;
            var p = player.Transform.Position;
            return FormattableString.Invariant($"{RunStats.Of(host).EnemiesSpawned} {RunStats.Of(host).EnemiesKilled} {RunStats.Of(host).Gold} {p.X:F4} {p.Z:F4}");
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void A_player_who_stands_still_dies_loses_the_level_and_the_zombies_freeze()
    {
        // The unique name keeps test runs from sharing an event file.
        var dir = Path.Combine(Path.GetTempPath(), "holdout-lose-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared inside the try block, so the host is disposed before the finally block
            // deletes the folder its event sink writes to.
            using var host = TestWorld.Level(l =>
            {
                // The level's own waves are removed, so the added one alone decides the fight.
                l.Waves.Clear();
                l.Waves.Add(TestWorld.Wave(60, timer: 1, timeToSpawn: 5, entries: [(Holdout.Game.Data.EnemyType.SlowStrong, 1f)]));
            }, services: h =>
            {
                h.Services.Add<Holdout.Game.Services.IDesignEventSink>(new Holdout.Game.Services.TextLinesDesignEventSink(Path.Combine(dir, "design.txt")));
            });
            var camera = host.Scenes.FindObjectOfType<CameraFollower>()!;
            Assert.True(host.RunUntil(() => RunStats.Of(host).Outcome != RunOutcome.Running, 60 * 120));
            Assert.Equal(RunOutcome.Lost, RunStats.Of(host).Outcome);
            var ui = TestWorld.Startup(host).Context.UI!;
            Assert.True(ui.IsPanelShown(Holdout.Game.UI.Panels.Lose));
            // The camera closes in on the fallen player, to half its designed distance.
            Assert.Equal(TestWorld.Data(host).Designer.Camera.FollowOffset * 0.5f, camera.FollowOffset);
            // The whole file is compared, so an extra event or a different order fails too.
            Assert.Equal(["level:1:startWave", "level:1:failWave"], File.ReadAllLines(Path.Combine(dir, "design.txt")));
            var alive = host.Scenes.FindObjectsOfType<Holdout.Game.Enemies.Zombie>().Where(z => !z.IsKilled).ToList();
            // Needed because Assert.All passes on an empty list, which would make the checks below
            // meaningless.
            Assert.NotEmpty(alive);
            Assert.All(alive, z => Assert.True(z.IsStoppedChasing && z.Target is null));
            // They stand: only the crowd's pushing apart may still nudge them a little.
            var before = alive.Select(z => z.Transform.Position).ToList();
            host.RunFrames(120);
            // Both lists come from the same sequence, so each zombie is paired with its own
            // earlier position.
            Assert.All(alive.Zip(before), p => Assert.True(Vector3.Distance(p.First.Transform.Position, p.Second) < 0.5f));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
