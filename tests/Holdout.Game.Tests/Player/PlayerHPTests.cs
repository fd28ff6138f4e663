/*
 * Checks how PlayerHP takes hits and damage over time, and that the bar over the head and the HUD
 * show the same health. The small tests use Make, which wires a player of 100 health to a bar in
 * an empty scene. The last two start a whole game from a prepared progress store, because they
 * also need the upgrades, the UI and the HUD. Damage counts only during a fight, so each test that
 * deals it must have the player fighting first.
 */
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
        // The bar's maximum of 100 matches the StartValue given to PlayerHP below; the expected
        // bar fractions rest on the two agreeing.
        bar.InitSlider(player.Transform, scene.CreateObject("Camera").Transform, HPBarSlider.HPSliderTypes.Player, true, 100);
        hp.Init(bar, null, new CharacterUpgraderData { StartValue = 100 }, movement);
        movement.IsFight = fighting;
        return (hp, movement, bar, host);
    }

    [Fact]
    public void Four_hits_of_thirty_kill_a_hundred_the_bar_keeps_the_overshoot_and_the_number_stops_at_0()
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
        // Health ends at 100 - 4 x 30 = -20, and the bar keeps that as -20 / 100.
        Assert.Equal(-0.2f, bar.Value, 4);
        // The number over the head never reads below 0, as the HUD's bar does not.
        Assert.Equal("0", bar._HPAmountText!.Value);
        // A hit on a dead player is ignored: no fifth flash, and health stays at -20.
        hp.TakeDamage(30, false);
        Assert.Equal(4, flashes);
        Assert.Equal(-20, hp.CurrentHP);
    }

    [Fact]
    public void A_hit_of_exactly_the_remaining_health_kills()
    {
        var (hp, _, _, _) = Make();
        hp.TakeDamage(60, false);
        // 60 + 40 leaves exactly 0, which already counts as dead.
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
        // The second call replaces the first rather than adding to it: five ticks of 3 take 15 and
        // leave 85, where both together would take 25.
        hp.StartDamage(3);
        host.RunFrames(60); // 1 s: ticks at 0.2, 0.4, 0.6, 0.8, 1.0
        Assert.Equal(85, hp.CurrentHP, 3);
        // A single end is enough after two starts; starts are not counted, so the second wait
        // costs no health.
        hp.EndDamage();
        host.RunFrames(60);
        Assert.Equal(85, hp.CurrentHP, 3);
    }

    /// <summary>
    /// Fractions of health are shown rounded up: 120 - 7.5 = 112.5 reads 113, and 120 - 119.99 =
    /// 0.01 reads 1, so a living player is not shown at 0.
    /// </summary>
    [Theory]
    [InlineData(7, "113", "113 / 120")]
    [InlineData(7.5f, "113", "113 / 120")]
    [InlineData(31, "89", "89 / 120")]
    [InlineData(31.4f, "89", "89 / 120")]
    [InlineData(119.5f, "1", "1 / 120")]
    [InlineData(119.99f, "1", "1 / 120")]
    public void The_number_over_the_head_and_the_huds_bar_read_the_same_health_and_never_0_while_alive(float damage, string overhead, string hud)
    {
        var store = new Holdout.Engine.Storage.MemoryProgressStore();
        store.SetInt(Holdout.Game.Core.PrefsContainer.TUTORIAL_COMPLETED, 1);
        store.SetInt(Holdout.Game.Core.PrefsContainer.TUTORIAL_COMPLETNESS, 4);
        // One level of the health upgrade is stored before the game starts, which makes the
        // maximum 120 instead of 100.
        store.SetInt(Holdout.Game.Services.PlayerProgress.UpgradeKey(UpgradeType.HP), 1);
        var (host, _) = TestWorld.Game("Level1", store: store);
        using var _h = host;
        Assert.True(host.RunUntil(() => TestWorld.Startup(host).IsDone, 60 * 10));
        var context = TestWorld.Startup(host).Context;
        var hp = context.Player.GetComponent<PlayerHP>()!;
        var bar = context.Player.GetComponent<PlayerMovement>()!._hpSlider!;
        Assert.Equal(120, hp.MaxHP);
        // The fight has to begin before the hit, or the damage would be ignored.
        context.UI!.StartFightingButtonPressed();
        host.RunFrames(2);
        hp.TakeDamage(damage, false);
        host.RunFrames(2);
        Assert.False(hp.IsDead);
        Assert.Equal(overhead, bar._HPAmountText!.Value);
        Assert.Equal(hud, context.UI.HUD!.HealthText);
    }

    [Fact]
    public void A_health_level_bought_in_the_base_raises_the_maximum_the_health_and_both_numbers_at_once()
    {
        var store = new Holdout.Engine.Storage.MemoryProgressStore();
        store.SetInt(Holdout.Game.Core.PrefsContainer.TUTORIAL_COMPLETED, 1);
        store.SetInt(Holdout.Game.Core.PrefsContainer.TUTORIAL_COMPLETNESS, 4);
        // Money for the purchase has to be in the store before the game loads.
        store.SetInt(Holdout.Game.Core.PrefsContainer.MONEY_COLLECTED, 1000);
        var (host, _) = TestWorld.Game("Base", store: store);
        using var _h = host;
        Assert.True(host.RunUntil(() => TestWorld.Startup(host).IsDone, 60 * 10));
        var context = TestWorld.Startup(host).Context;
        var hp = context.Player.GetComponent<PlayerHP>()!;
        var bar = context.Player.GetComponent<PlayerMovement>()!._hpSlider!;
        Assert.Equal("100", bar._HPAmountText!.Value);
        var ui = context.UI!;
        ui.EnablePanel(Holdout.Game.UI.Panels.UPGRADE_Character);
        host.RunFrames(40);
        ui._characterUpgradePanel!._upgrades.Single(u => u.Type == UpgradeType.HP).ButtonImage!.Click();
        host.RunFrames(2);
        Assert.Equal(120, hp.MaxHP);
        // Buying adds the gained 20 to the current health as well, so a full player stays full and
        // the bar's fraction stays 1.
        Assert.Equal(120, hp.CurrentHP);
        Assert.Equal("120", bar._HPAmountText.Value);
        Assert.Equal(1, bar.Value);
        Assert.Equal("120 / 120", ui.HUD!.HealthText);
    }
}
