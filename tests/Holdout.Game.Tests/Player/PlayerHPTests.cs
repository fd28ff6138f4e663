using Holdout.Game.Content.Templates;
using Holdout.Game.Data;
using Holdout.Game.Enemies;
using Holdout.Game.Player;

namespace Holdout.Game.Tests.Player;

public class PlayerHPTests : IDisposable
{
    private readonly EmptyWorlds _worlds = new();

    public void Dispose() => _worlds.Dispose();

    private (PlayerHP Hp, PlayerMovement Movement, HPBarSlider Bar, Holdout.Engine.Hosting.GameHost Host) Make(bool fighting = true)
    {
        var fixture = _worlds.Empty();
        var (host, scene) = fixture;
        var player = scene.CreateObject("Player");
        var movement = player.AddComponent(new PlayerMovement { _settings = TestWorld.Designer.Player });
        var hp = player.AddComponent(new PlayerHP { _feedback = TestWorld.Designer.Feedback });
        var bar = HealthBarTemplate.Build(scene, player.Transform, TestWorld.Designer.Feedback, 2, 1);
        bar.InitSlider(player.Transform, scene.CreateObject("Camera").Transform, HPBarSlider.HPSliderTypes.Player, true, 100);
        hp.Init(bar, null, new CharacterUpgraderData { StartValue = 100 }, movement);
        movement.IsFight = fighting;
        return (hp, movement, bar, host);
    }

    [Fact]
    public void Four_hits_of_thirty_kill_a_hundred_and_the_bar_shows_the_overshoot()
    {
        var (hp, movement, bar, _) = Make();
        int flashes = 0;
        hp.OnDamaged += () => flashes++;
        foreach (var expected in new[] { 70f, 40f, 10f })
        {
            hp.TakeDamage(30, false);
            Assert.Equal(expected, hp.CurrentHP);
            Assert.False(hp.IsDead);
        }
        hp.TakeDamage(30, false);
        Assert.True(hp.IsDead);
        Assert.True(movement.IsDead);
        Assert.Equal(-0.2f, bar.Value, 4);
        Assert.Equal("-20", bar._HPAmountText!.Value);
        hp.TakeDamage(30, false);
        Assert.Equal(4, flashes);
        Assert.Equal(-20, hp.CurrentHP);
    }

    [Fact]
    public void A_hit_of_exactly_the_remaining_health_kills()
    {
        var (hp, _, _, _) = Make();
        hp.TakeDamage(60, false);
        hp.TakeDamage(40, false);
        Assert.True(hp.IsDead);
    }

    [Fact]
    public void Outside_a_fight_hits_change_nothing_and_do_not_flash()
    {
        var (hp, _, _, _) = Make(fighting: false);
        int flashes = 0;
        hp.OnDamaged += () => flashes++;
        hp.TakeDamage(30, false);
        Assert.Equal(100, hp.CurrentHP);
        Assert.Equal(0, flashes);
    }

    [Fact]
    public void The_later_damage_over_time_wins_and_the_first_end_stops_both()
    {
        var (hp, _, _, host) = Make();
        hp.StartDamage(2);
        hp.StartDamage(3);
        host.RunFrames(60); // 1 s: ticks at 0.2, 0.4, 0.6, 0.8, 1.0
        Assert.Equal(85, hp.CurrentHP, 3);
        hp.EndDamage();
        host.RunFrames(60);
        Assert.Equal(85, hp.CurrentHP, 3);
    }
}
