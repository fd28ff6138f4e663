using Holdout.Engine.Hosting;
using Holdout.Game.Autoplay;
using Holdout.Game.Content;
using Holdout.Game.Player;

namespace Holdout.Game.Tests.Content;

public class Level1PlayTests
{
    private static GameHost Autoplayed(int seed) =>
        TestWorld.Level(seed: seed, services: h => h.Services.Add(new LaunchOptions { Autoplay = true }));

    [Fact]
    public void The_bot_presses_the_button_and_the_gun_clears_the_first_wave()
    {
        var host = Autoplayed(1);
        Assert.True(host.RunUntil(() => host.Stats.WavesCompleted >= 1, 60 * 90));
        Assert.NotNull(host.Scenes.FindObjectOfType<FightingBot>());
        Assert.True(host.Stats.EnemiesKilled >= 12);
        Assert.Equal(0, host.Faults.Count);
        Assert.False(host.Scenes.FindObjectOfType<PlayerHP>()!.IsDead);
    }

    [Fact]
    public void The_same_seed_plays_the_same_fight()
    {
        string Run()
        {
            var host = Autoplayed(7);
            host.RunFrames(60 * 40);
            var player = host.Scenes.FindObjectOfType<PlayerMovement>()!;
            var p = player.Transform.Position;
            return FormattableString.Invariant($"{host.Stats.EnemiesSpawned} {host.Stats.EnemiesKilled} {host.Stats.Gold} {p.X:F4} {p.Z:F4}");
        }
        Assert.Equal(Run(), Run());
    }
}
