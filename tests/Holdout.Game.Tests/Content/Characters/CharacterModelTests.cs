/*
 * Builds player skins and enemies in an otherwise empty scene and checks their parts, animation
 * and weapon grips. The usual path is to build a model, set animator parameters, run frames on the
 * host and then read state names, bone positions or the hits counted by HitCounter. Parameters
 * have an effect only as frames run, so each check of motion follows a RunFrames call. Host and
 * scene are made anew for each test case, and nothing carries over.
 */
using Holdout.Engine.Animation;
using Holdout.Engine.Hosting;
using Holdout.Engine.Scenes;
using Holdout.Game.Content.Characters;
using Holdout.Game.Content.Equipment;
using Holdout.Game.Data;
using Holdout.Game.Player;
using P = Holdout.Game.Content.Characters.AnimatorParameters;

namespace Holdout.Game.Tests.Content.Characters;

public sealed class CharacterModelTests : IDisposable
{
    private readonly GameHost _host;
    private readonly Scene _scene;

    public CharacterModelTests()
    {
        _host = new GameHost(new GameHostOptions { Seed = 3, Log = new Engine.Diagnostics.Logger { WriteToConsole = false } });
        // A fault inside a component then fails the test where it happens instead of only being
        // recorded.
        _host.Faults.Rethrow = true;
        // The scene's builder does nothing, so the models a test makes are its only content.
        _host.Scenes.Register(new SceneDefinition("Test", _ => { }));
        _scene = _host.Scenes.LoadImmediately("Test");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>Receives the hit-frame events the way the game's event relays do.</summary>
    private sealed class HitCounter : Component
    {
        /// <summary>
        /// The tests add this to the object that carries the animator, and each call of the two
        /// methods below counts one event.
        /// </summary>
        public int Attacks, Works;
        public void AttackTarget() => Attacks++;
        public void WorkingEvent() => Works++;
    }

    /// <summary>
    /// Taking each enum value means that a new skin or kind is tested as soon as it is declared.
    /// </summary>
    public static TheoryData<PlayerSkins> Skins => new(Enum.GetValues<PlayerSkins>());
    public static TheoryData<EnemyType> Kinds => new(Enum.GetValues<EnemyType>());

    [Theory]
    [MemberData(nameof(Skins))]
    public void A_skin_carries_its_animator_solver_points_tools_and_every_weapon(PlayerSkins skin)
    {
        var model = CharacterModels.BuildPlayerSkin(_scene, skin);
        var p = model.GetComponent<PlayerSkinPoints>()!;

        Assert.Same(model.GetComponent<Animator>(), p.Animator);
        Assert.Same(CharacterControllers.Player, p.Animator!.Controller);
        Assert.True(p.Animator.BoneNames.Count >= 12, $"{p.Animator.BoneNames.Count} animated bones");
        Assert.Equal(BoneNames.Head, p.Head!.Name);
        Assert.Equal(EquipmentPointNames.WeaponHolder, p.WeaponHolder!.Name);
        Assert.NotNull(p.LeftShoulderTarget);
        Assert.NotNull(p.RightShoulderTarget);
        // The tools must exist but start hidden.
        Assert.False(p.Pickaxe!.ActiveSelf);
        Assert.False(p.Axe!.ActiveSelf);
        Assert.NotNull(p.BodyIK!.LeftHand);
        Assert.NotNull(p.BodyIK.RightForearm);

        // The equal count, together with a differently named weapon found for each type below,
        // rules out both missing and surplus weapons.
        Assert.Equal(WeaponModels.All.Length, p.Weapons.Length);
        foreach (var type in WeaponModels.All)
        {
            var w = p.GetWeapon(type)!;
            Assert.Equal(type.ToString(), w.GameObject.Name);
            Assert.True(w.GameObject.Transform.IsChildOf(p.WeaponHolder));
            foreach (var point in new[] { w.ShootPoint, w.LeftHandPoint, w.RightHandPoint, w.LeftBendPoint, w.RightBendPoint })
                Assert.NotNull(point);
            Assert.True(w.ShootPoint!.LocalPosition.Z > 0.2f, $"{type}: the muzzle sits in front of the grip");
            Assert.True(w.IterationsAmount >= 1);
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_enemy_kind_has_a_model_that_walks_strikes_and_dies(EnemyType kind)
    {
        var root = CharacterModels.BuildZombie(_scene, kind);
        var p = root.GetComponent<EnemyModelPoints>()!;
        var counter = p.Model!.AddComponent<HitCounter>();
        var anim = p.Animator!;
        Assert.Same(p.Model, anim.GameObject);
        Assert.NotNull(p.CoinsSpawnPoint);
        Assert.True(p.SpitPoint!.IsChildOf(p.Head!));
        Assert.True(p.BodyHeight > 0.5f && p.BodyRadius > 0.05f);

        anim.SetBool(P.IsMoving, true);
        _host.RunFrames(10, 1f / 60f);
        Assert.Equal("Walk", anim.GetCurrentStateName(0));

        anim.SetFloat(P.AttackingSpeedMultiplier, 2f);
        anim.SetBool(P.IsMoving, false);
        anim.SetBool(P.IsAttacking, true);
        _host.RunFrames(2, 1f / 60f);
        if (kind == EnemyType.Zombie_Spitter) anim.SetBool(P.IsAttacking, false);   // one frame per spit
        _host.RunFrames(90, 1f / 60f);
        // 92 frames are about 1.53 s. With a three-second clip at double speed the first hit falls
        // at 0.675 s and the second would fall at 2.175 s, so exactly one is due. The spitter gets
        // one although its flag was cleared after two frames.
        Assert.Equal(1, counter.Attacks);

        var hips = p.Model.Transform.Find(BoneNames.Hips)!;
        // Taken before the death starts, as the height the fall is measured against.
        float standing = hips.Position.Y;
        anim.SetBool(P.IsAttacking, false);
        // The remainder spreads the kinds over Death0 to Death6: a kind numbered 9 plays Death2.
        // The ID is set before the trigger so that it is in place when the death state is chosen.
        anim.SetFloat(P.DeathID, (int)kind % 7);
        anim.SetTrigger(P.DeathTrigger);
        _host.RunFrames(150, 1f / 60f);
        Assert.Equal($"Death{(int)kind % 7}", anim.GetCurrentStateName(0));
        // The required drop grows with the model: at a scale of 1.5 the hips must sink by more
        // than 0.3.
        Assert.True(hips.Position.Y < standing - 0.2f * p.Model.Transform.LocalScale.Y, $"{kind}: the corpse lies low ({hips.Position.Y} from {standing})");
    }

    [Fact]
    public void A_melee_strike_lands_once_per_pass_at_the_attack_speed()
    {
        var root = CharacterModels.BuildZombie(_scene, EnemyType.FastWeak);
        var p = root.GetComponent<EnemyModelPoints>()!;
        var counter = p.Model!.AddComponent<HitCounter>();
        p.Animator!.SetFloat(P.AttackingSpeedMultiplier, 2f);
        p.Animator.SetBool(P.IsAttacking, true);
        // A three-second clip at twice the speed: a strike every 1.5 s, the hit 45 % into it.
        _host.RunFrames(60 * 6, 1f / 60f);
        // Hits fall at 0.675, 2.175, 3.675 and 5.175 s; the next, at 6.675 s, lies past the six
        // seconds run.
        Assert.Equal(4, counter.Attacks);
    }

    [Theory]
    [InlineData(1f, 5)]
    [InlineData(2f, 11)]
    public void The_mining_swing_raises_its_working_event_at_the_mining_speed(float speed, int expected)
    {
        var model = CharacterModels.BuildPlayerSkin(_scene, PlayerSkins.Default);
        var counter = model.AddComponent<HitCounter>();
        var anim = model.GetComponent<Animator>()!;
        anim.SetFloat(P.MiningSpeed, speed);
        anim.SetBool(P.IsMining, true);
        // The mining state is on layer 1, the layer read at the end of this test.
        anim.SetLayerWeight(1, 1f);
        _host.RunFrames(60 * 5, 1f / 60f);   // 0.9 s swings, the hit 60 % in
        // At speed 1 the hits fall at 0.54 s and each 0.9 s after, the fifth at 4.14 s and a sixth
        // too late at 5.04 s. At speed 2 they start at 0.27 s and come each 0.45 s, so the
        // eleventh falls at 4.77 s.
        Assert.Equal(expected, counter.Works);
        Assert.Equal("Mining", anim.GetCurrentStateName(1));
    }

    [Fact]
    public void Bosses_stand_taller_than_every_other_kind_and_the_fast_kinds_are_the_small_ones()
    {
        float Height(EnemyType k) => CharacterModels.BuildZombie(_scene, k).GetComponent<EnemyModelPoints>()!.BodyHeight;
        // The list is made once, so the two Max calls below do not build all the models again.
        var others = Enum.GetValues<EnemyType>().Where(k => k is not EnemyType.Boss_0 and not EnemyType.Boss_1).Select(Height).ToList();
        Assert.True(Height(EnemyType.Boss_0) > others.Max() * 1.3f);
        Assert.True(Height(EnemyType.Boss_1) > others.Max() * 1.3f);
        Assert.True(Height(EnemyType.VeryFast_OneShot) < Height(EnemyType.SlowStrong));
        Assert.True(Height(EnemyType.FastWeak) < Height(EnemyType.SlowStrong));
    }

    [Fact]
    public void Held_weapons_put_the_hands_on_their_grips()
    {
        var model = CharacterModels.BuildPlayerSkin(_scene, PlayerSkins.SWAT);
        var p = model.GetComponent<PlayerSkinPoints>()!;
        var anim = p.Animator!;
        foreach (var type in WeaponModels.All)
        {
            p.Show(type);
            var w = p.GetWeapon(type)!;
            var ik = p.BodyIK!;
            // All the solver's inputs are replaced for each weapon; one left over would pull a
            // hand towards the previous weapon's points.
            ik.LeftHandTarget = w.LeftHandPoint;
            ik.RightHandTarget = w.RightHandPoint;
            ik.LeftArmBendGoal = w.LeftBendPoint;
            ik.RightArmBendGoal = w.RightBendPoint;
            ik.IterationCount = w.IterationsAmount;
            ik.PositionWeight = 1f;
            anim.SetBool(P.IsHaveWeapon, true);
            anim.SetLayerWeight(1, 1f);
            // Gives the pose and the solver time to settle before the error is read.
            _host.RunFrames(20, 1f / 60f);
            Assert.True(ik.Error() < 0.03f, $"{type}: hands {ik.Error()} from their grips");
            // The dot product of two unit directions is the cosine of their angle, so 0.9 allows
            // about 26 degrees.
            float aim = Vector3.Dot(w.ShootPoint!.Forward, model.Transform.Forward);
            Assert.True(aim > 0.9f, $"{type}: the barrel points {aim} along the body's facing");
        }
    }

    [Fact]
    public void A_clone_of_an_enemy_template_animates_on_its_own()
    {
        var template = CharacterModels.BuildZombie(_scene, EnemyType.SlowStrong);
        // The template is switched off, and each clone is switched on by itself below.
        template.SetActive(false);
        var a = _host.Templates.Clone(template, null);
        var b = _host.Templates.Clone(template, null);
        a.SetActive(true);
        b.SetActive(true);
        var animA = a.GetComponent<EnemyModelPoints>()!.Animator!;
        var animB = b.GetComponent<EnemyModelPoints>()!.Animator!;
        Assert.NotSame(animA, animB);
        // The clone's points must lead to its own parts; a reference still aimed at the template
        // would fail here.
        Assert.Same(a.GetComponent<EnemyModelPoints>()!.Model, animA.GameObject);

        // Only the first clone is told to attack. The second staying in Idle, with its arm at
        // another angle, shows that neither parameters nor bones are shared.
        animA.SetBool(P.IsAttacking, true);
        _host.RunFrames(20, 1f / 60f);
        Assert.Equal("Attack", animA.GetCurrentStateName(0));
        Assert.Equal("Idle", animB.GetCurrentStateName(0));
        var armA = a.Transform.Find(BoneNames.RightUpperArm)!;
        var armB = b.Transform.Find(BoneNames.RightUpperArm)!;
        Assert.True(MathX.Angle(armA.LocalRotation, armB.LocalRotation) > 5f);
    }
}
