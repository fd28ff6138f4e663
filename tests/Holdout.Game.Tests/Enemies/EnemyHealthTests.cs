/*
 * Checks an enemy's health together with the bar that shows it: which hits count, when the kill is
 * reported, and how the bar follows, lags, hides and disappears. Make wires a health component to
 * a Dummy owner and a real bar in an empty world, and most tests then call TakeDamage and read
 * both sides. Where time matters, the host is run for a set number of frames.
 */
using Holdout.Game.Content.Templates;
using Holdout.Game.Enemies;

namespace Holdout.Game.Tests.Enemies;

public class EnemyHealthTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the worlds made in one test are
    /// disposed before they can reach another.
    /// </summary>
    private readonly EmptyWorlds _worlds = new();

    public void Dispose() => _worlds.Dispose();

    /// <summary>
    /// Kill only counts, so the owner stays in place after death and a second, unwanted kill would
    /// show up as a higher number.
    /// </summary>
    private sealed class Dummy : Enemy
    {
        public int Kills;
        public override void Kill() => Kills++;
    }

    /// <summary>
    /// The bar is set up as visible and must be initialised before InitHealth receives it. The host
    /// is returned for tests that need frames to pass.
    /// </summary>
    private (EnemyHealth Health, Dummy Owner, HPBarSlider Bar, Holdout.Engine.Hosting.GameHost Host) Make(float health = 50)
    {
        var fixture = _worlds.Empty();
        var (host, scene) = fixture;
        var owner = scene.CreateObject("Enemy");
        var enemy = owner.AddComponent<Dummy>();
        var camera = scene.CreateObject("Camera");
        var bar = HealthBarTemplate.Build(scene, owner.Transform, TestWorld.Designer.Feedback, 2, 1);
        bar.InitSlider(owner.Transform, camera.Transform, HPBarSlider.HPSliderTypes.Enemy, true, 0);
        var h = scene.CreateObject("Health").AddComponent<EnemyHealth>();
        h.InitHealth(health, enemy, bar, null, null);
        return (h, enemy, bar, host);
    }

    /// <summary>
    /// The size of the hit decides whether it counts, but its fraction is not cut off: 1.9 leaves
    /// 50 - 1.9 = 48.1, not 49. The bar shows the remaining share, 48.1 / 50 = 0.962.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 50f)]
    [InlineData(-0.9f, 50f)]
    [InlineData(1.9f, 48.1f)]
    [InlineData(20.7f, 29.3f)]
    public void Hits_below_one_whole_point_do_nothing_others_take_the_exact_value(float hit, float left)
    {
        var (h, _, bar, _) = Make();
        h.TakeDamage(hit, false);
        Assert.Equal(left, h.CurrentHealth, 3);
        Assert.Equal(left / 50f, bar.Value, 3);
    }

    /// <summary>
    /// Two hits of 1.5 take 3 to exactly zero, which is the first kill. The hit of 5 on the dead
    /// enemy adds none, and RefreshHealth makes it mortal again, so the next 3 points give the
    /// second.
    /// </summary>
    [Fact]
    public void Fractions_accumulate_and_the_kill_comes_once_at_zero()
    {
        var (h, owner, _, _) = Make(health: 3);
        h.TakeDamage(1.5f, false);
        h.TakeDamage(1.5f, false);
        Assert.Equal(1, owner.Kills);
        h.TakeDamage(5, false);
        Assert.Equal(1, owner.Kills);
        h.RefreshHealth(3);
        Assert.Equal(3, h.CurrentHealth);
        h.TakeDamage(3, false);
        Assert.Equal(2, owner.Kills);
    }

    [Fact]
    public void After_the_players_death_hits_are_ignored_and_hide_the_bar()
    {
        var (h, owner, bar, _) = Make();
        // Stands in for the player's death: once the owner has stopped chasing, its health ignores
        // damage.
        owner.StopChasing();
        h.TakeDamage(30, false);
        Assert.Equal(50, h.CurrentHealth);
        Assert.False(bar.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_underbar_holds_until_a_second_after_the_last_hit_then_slides_in_half_a_second()
    {
        var (h, _, bar, host) = Make(health: 100);
        var under = (Holdout.Engine.UI.RectTransform)bar._returningUnderbarImage!.Transform;
        const float frame = 1f / 60f;
        for (int i = 0; i < 3; i++)
        {
            h.TakeDamage(10, false);
            host.RunFrames(18, frame); // 0.3 s apart
        }
        // The fill follows each hit: three times 10 off 100 leaves 0.7. The underbar has to stay
        // at 1 until its delay is over, then pass through values in between and end at the same
        // 0.7.
        Assert.Equal(0.7f, ((Holdout.Engine.UI.RectTransform)bar._fillImage!.Transform).AnchorMax.X, 3);
        // 0.54 s after the third hit, 0.46 s before the slide: still at the level before the first hit.
        Assert.Equal(1f, under.AnchorMax.X, 3);
        host.RunFrames(27, frame);
        Assert.Equal(1f, under.AnchorMax.X, 3);
        host.RunFrames(15, frame);
        Assert.InRange(under.AnchorMax.X, 0.71f, 0.99f);
        host.RunFrames(30, frame);
        Assert.Equal(0.7f, under.AnchorMax.X, 3);
    }

    [Fact]
    public void A_bar_whose_owner_is_gone_destroys_itself_on_its_next_late_tick()
    {
        var (_, owner, bar, host) = Make();
        // Only the owner is destroyed; the bar has to notice this by itself while the frames run.
        Holdout.Engine.Scenes.EngineObject.Destroy(owner.GameObject);
        host.RunFrames(2);
        Assert.False(Holdout.Engine.Scenes.EngineObject.Exists(bar.GameObject));
    }

    [Fact]
    public void An_enemy_bar_set_up_hidden_stays_invisible_when_activated()
    {
        // Builds its own world because Make sets the bar up as visible, and here the flag passed
        // to InitSlider must be false.
        using var fixture = TestWorld.Empty();
        var (_, scene) = fixture;
        var owner = scene.CreateObject("Enemy");
        var bar = HealthBarTemplate.Build(scene, owner.Transform, TestWorld.Designer.Feedback, 2, 1);
        bar.InitSlider(owner.Transform, scene.CreateObject("Camera").Transform, HPBarSlider.HPSliderTypes.Enemy, false, 0);
        bar.GameObject.SetActive(true);
        // The bar object itself is active by now, so it is its children that must stay switched
        // off for nothing to show.
        Assert.All(bar.Transform.Children, c => Assert.False(c.GameObject.ActiveInHierarchy));
    }
}
