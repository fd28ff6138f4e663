using Holdout.Engine.Hosting;
using Holdout.Engine.Physics;
using Holdout.Engine.Scenes;
using Holdout.Game.Content.Templates;
using Holdout.Game.Core;
using Holdout.Game.Data;
using Holdout.Game.Enemies;
using Holdout.Game.Player;

namespace Holdout.Game.Tests.Enemies;

/// <summary>A splat's poison on a fighting player's body: ticks while inside, and nothing once the player or the splat is gone.</summary>
public class SpitPoisonTests
{
    private const float Tick = 0.2f;

    private sealed class World : IDisposable
    {
        public GameHost Host = null!;
        public Scene Scene = null!;
        public PlayerHP Hp = null!;
        public GameObject Player = null!;

        public void Dispose() => Host.Dispose();

        public void Teleport(Vector3 to) => Player.Transform.Position = to;

        public GameObject Splat(Vector3 at, float damage = 4)
        {
            var go = Scene.CreateObject("Splat");
            go.Layer = GameLayer.EnemyProjectile;
            go.Transform.Position = at;
            go.AddComponent(new CylinderCollider { Radius = SpitTemplate.SplatRadius, Height = 1.2f, Center = new Vector3(0, 0.6f, 0), IsTrigger = true });
            go.AddComponent(new SpitDamager { _damage = damage });
            return go;
        }

        public void Run(float seconds) => Host.RunFrames((int)MathF.Round(seconds * 60));
    }

    /// <summary>A fighting player's body (the game's layer, tag, capsule and health) on a ground at the origin, in the game's collision matrix.</summary>
    private static World Make()
    {
        var w = new World();
        var fixture = TestWorld.Empty();
        (w.Host, w.Scene) = (fixture.Host, fixture.Scene);
        CollisionMatrix.Apply(w.Host.Physics);
        // The ground holds the player up against its own pull, as the island's does.
        var ground = w.Scene.CreateObject("Ground");
        ground.Layer = GameLayer.Ground;
        ground.AddComponent(new CylinderCollider { Radius = 20, Height = 1, Center = new Vector3(0, -0.5f, 0) });
        w.Player = w.Scene.CreateObject("Player");
        w.Player.Tag = Startup.PLAYER_TAG;
        w.Player.Layer = GameLayer.Player;
        w.Player.AddComponent(new CapsuleCollider { Radius = 0.45f, Height = 2, Center = new Vector3(0, 1, 0) });
        w.Player.AddComponent(new Rigidbody { UseGravity = false, FreezeRotation = true });
        var movement = w.Player.AddComponent(new PlayerMovement { _settings = TestWorld.Designer.Player });
        w.Hp = w.Player.AddComponent(new PlayerHP { _feedback = TestWorld.Designer.Feedback });
        w.Hp.Init(null, null, new CharacterUpgraderData { StartValue = 100 }, movement);
        movement.IsFight = true;
        return w;
    }

    [Fact]
    public void Standing_in_a_splat_costs_its_damage_every_tick_and_stepping_out_stops_it()
    {
        using var w = Make();
        w.Splat(Vector3.Zero);
        w.Run(1.02f);
        // Twenty health a second: a tick of 4 every 0.2 s.
        Assert.InRange(w.Hp.CurrentHP, 76, 84);
        Assert.Equal(0, w.Hp.CurrentHP % 4, 3);
        w.Teleport(new Vector3(5, 0, 0));
        w.Run(Tick);
        float left = w.Hp.CurrentHP;
        w.Run(2);
        Assert.Equal(left, w.Hp.CurrentHP);
        // Back in: the poison starts again.
        w.Teleport(new Vector3(0.5f, 0, 0));
        w.Run(1.02f);
        Assert.True(w.Hp.CurrentHP <= left - 16);
    }

    public static TheoryData<string> Goings => ["destroyed", "deactivated", "switched off"];

    [Theory]
    [MemberData(nameof(Goings))]
    public void A_splat_that_goes_away_under_the_player_ends_its_poison(string going)
    {
        using var w = Make();
        var splat = w.Splat(Vector3.Zero);
        w.Run(0.5f);
        Assert.True(splat.GetComponent<SpitDamager>()!.IsPoisoning);
        Assert.True(w.Hp.CurrentHP < 100);
        switch (going)
        {
            case "destroyed": EngineObject.Destroy(splat); break;
            case "deactivated": splat.SetActive(false); break;
            default: splat.GetComponent<SpitDamager>()!.Enabled = false; break;
        }
        w.Run(Tick);
        float left = w.Hp.CurrentHP;
        w.Run(3);
        Assert.Equal(left, w.Hp.CurrentHP);
    }

    [Fact]
    public void Of_two_overlapping_splats_the_later_sets_the_damage_and_leaving_either_ends_it()
    {
        using var w = Make();
        w.Splat(new Vector3(-0.8f, 0, 0), damage: 4);
        w.Run(0.5f);
        var second = w.Splat(new Vector3(0.8f, 0, 0), damage: 10);
        w.Run(0.1f);
        float before = w.Hp.CurrentHP;
        w.Run(1);
        Assert.Equal(before - 50, w.Hp.CurrentHP, 3);
        // The second one goes: the player still stands in the first, yet one value is kept and it has ended.
        EngineObject.Destroy(second);
        w.Run(Tick);
        float left = w.Hp.CurrentHP;
        w.Run(1);
        Assert.Equal(left, w.Hp.CurrentHP);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]   // a horde's spitter: its splats poison for its fraction
    public void A_real_spit_poisons_the_player_where_it_lands_and_nothing_hurts_after_it_is_gone(float damageScale)
    {
        using var w = Make();
        w.Host.Templates.Register(TemplateNames.Spit, s => SpitTemplate.Build(s, TestWorld.Designer.Spitter));
        var spit = w.Host.Templates.Instantiate(TemplateNames.Spit, w.Scene, new Vector3(-5, 1.6f, 0), Quaternion.Identity);
        spit.GetComponent<EnemySpittProjectile>()!.StartFlying(spit.Transform.Position, Vector3.Zero, damageScale);
        // The flight hurts nobody, even when it passes through the player.
        w.Run(0.45f);
        Assert.Equal(100, w.Hp.CurrentHP);
        w.Run(4.5f);
        Assert.False(EngineObject.Exists(spit));
        // The splat lay about 3.75 s under the player: some 75 health, in ticks of 4 (times the scale).
        Assert.InRange(w.Hp.CurrentHP, 100 - 4 * damageScale * 21, 100 - 4 * damageScale * 16);
        float left = w.Hp.CurrentHP;
        w.Run(2);
        Assert.Equal(left, w.Hp.CurrentHP);
    }
}
