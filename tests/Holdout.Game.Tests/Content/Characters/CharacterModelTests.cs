/*
 * Builds player skins and enemy models in an empty scene and checks their parts, their poses and
 * the events their animations raise. A model comes from CharacterModels, and its parts are reached
 * through PlayerSkinPoints or EnemyModelPoints. Tests of movement set animator parameters, run the
 * host for a fixed number of frames and only then read states, bones or counts. HitCounter records
 * hit frames, and DrawnTriangles turns a model into a list that two builds can be compared by. The
 * frame counts rest on clip lengths and speeds, so retiming a clip can change the expected
 * numbers.
 */
using Holdout.Engine.Animation;
using Holdout.Engine.Hosting;
using Holdout.Engine.Rendering;
using Holdout.Engine.Scenes;
using Holdout.Engine.Mathematics;
using System.Numerics;
using Holdout.Game.Content.Characters;
using Holdout.Game.Content.Equipment;
using Holdout.Game.Data;
using Holdout.Game.Player;
using P = Holdout.Game.Content.Characters.AnimatorParameters;

namespace Holdout.Game.Tests.Content.Characters;

/// <summary>
/// xUnit creates a new instance for each test case, so every theory row gets its own host and scene
/// and no model or animator state carries over to the next.
/// </summary>
public sealed class CharacterModelTests : IDisposable
{
    private readonly GameHost _host;
    private readonly Scene _scene;

    public CharacterModelTests()
    {
        _host = new GameHost(new GameHostOptions { Seed = 3, Log = new Engine.Diagnostics.Logger { WriteToConsole = false } });
        // Makes a fault inside a component fail the test where it happens, so these tests need no
        // check of the fault count at the end.
        _host.Faults.Rethrow = true;
        // The scene's build step does nothing, so the only models in it are those a test builds.
        _host.Scenes.Register(new SceneDefinition("Test", _ => { }));
        _scene = _host.Scenes.LoadImmediately("Test");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>Receives the hit-frame events the way the game's event relays do.</summary>
    private sealed class HitCounter : Component
    {
        public int Attacks, Works;
        /// <summary>
        /// No test calls this directly: the count rises only when a playing clip reaches its hit
        /// frame.
        /// </summary>
        public void AttackTarget() => Attacks++;
        public void WorkingEvent() => Works++;
    }

    /// <summary>
    /// Taken from the enum itself, so a newly added skin is tested without editing this list.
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
        Assert.False(p.Pickaxe!.ActiveSelf);
        Assert.False(p.Axe!.ActiveSelf);
        Assert.NotNull(p.BodyIK!.LeftHand);
        Assert.NotNull(p.BodyIK.RightForearm);

        // With equal lengths, and a weapon of the matching name found for each type below, there
        // is neither a missing weapon nor a spare one.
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
        // The counter goes on the object that holds the animator, as the Assert.Same below
        // confirms, because that is where the hit events are received.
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
        // Two frames here and 90 below make about 1.53 s of attacking. A three-second clip at
        // double speed hits at 0.675 s and next at 2.175 s, so exactly one hit falls inside.
        _host.RunFrames(2, 1f / 60f);
        if (kind == EnemyType.Zombie_Spitter) anim.SetBool(P.IsAttacking, false);   // one frame per spit
        _host.RunFrames(90, 1f / 60f);
        Assert.Equal(1, counter.Attacks);

        // The standing height is read before the death trigger, as it is the reference for how far
        // the body falls.
        var hips = p.Model.Transform.Find(BoneNames.Hips)!;
        float standing = hips.Position.Y;
        anim.SetBool(P.IsAttacking, false);
        // The ID is set before the trigger so that it is already in place when the death state is
        // chosen. The remainder keeps it within 0 to 6: a kind with the value 9 would give 9 % 7 =
        // 2 and expect Death2.
        anim.SetFloat(P.DeathID, (int)kind % 7);
        anim.SetTrigger(P.DeathTrigger);
        _host.RunFrames(150, 1f / 60f);
        Assert.Equal($"Death{(int)kind % 7}", anim.GetCurrentStateName(0));
        // The required drop grows with the model's scale: at a scale of 1.5 the hips must sink by
        // more than 0.3 units, at 1 by more than 0.2.
        Assert.True(hips.Position.Y < standing - 0.2f * p.Model.Transform.LocalScale.Y, $"{kind}: the corpse lies low ({hips.Position.Y} from {standing})");
    }

    /// <summary>Every triangle the model's parts draw, in world space, with its colour and whether it casts a shadow.</summary>
    private static List<string> DrawnTriangles(GameObject model)
    {
        var tris = new List<string>();
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var corners = PrimitiveGeometry.Triangles(r.Mesh);
            var colors = PrimitiveGeometry.TriangleColors(r.Mesh);
            var m = r.Transform.LocalToWorldMatrix;
            for (int i = 0; i < corners.Length; i += 3)
            {
                // The first corner's colour stands for the whole face, and a mesh without colours
                // counts as white. Multiplying by the material's colour gives the same result
                // whether a colour is held in the mesh or in the material, which lets merged and
                // separate parts compare equal.
                var c = (colors?[i] ?? Color.White) * r.SharedMaterial.Color;
                string P(Vector3 v) { var w = Vector3.Transform(v, m); return $"{w.X:F3},{w.Y:F3},{w.Z:F3}"; }
                // Rotated so the smallest corner leads: the same face whichever corner a mesh starts from.
                var k = new[] { P(corners[i]), P(corners[i + 1]), P(corners[i + 2]) };
                // Only the starting corner changes, while the cyclic order stays. A face wound the
                // other way therefore still gives a different line.
                int first = Array.IndexOf(k, k.Min(StringComparer.Ordinal));
                tris.Add($"{k[first]} {k[(first + 1) % 3]} {k[(first + 2) % 3]} #{c.R:F2},{c.G:F2},{c.B:F2} {(r.CastShadows ? "casts" : "-")}");
            }
        }
        // Sorting removes the order in which renderers and faces were visited. Duplicates stay in
        // the list, so a face drawn twice does not match one drawn once.
        tris.Sort(StringComparer.Ordinal);
        return tris;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_enemy_draws_its_parts_merged_per_bone_as_the_parts_would_draw_one_by_one(EnemyType kind)
    {
        // The unmerged build is the reference. Both figures get the same parameter and the same
        // frames, because the triangles are compared in world space and a difference in pose would
        // show up as a difference in shape.
        var parts = CharacterModels.BuildZombie(_scene, kind, mergeParts: false);
        var merged = CharacterModels.BuildZombie(_scene, kind);
        var partsLook = parts.GetComponent<EnemyModelPoints>()!;
        var mergedLook = merged.GetComponent<EnemyModelPoints>()!;
        partsLook.Animator!.SetBool(P.IsMoving, true);
        mergedLook.Animator!.SetBool(P.IsMoving, true);
        _host.RunFrames(20);

        Assert.Equal(DrawnTriangles(partsLook.Model!), DrawnTriangles(mergedLook.Model!));
        var renderers = mergedLook.Model!.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.True(renderers.Count < parts.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Count, "no part was merged");
        // One object per bone and shadow choice, every one of them in the look and culled with the figure.
        Assert.Equal(renderers.Count, renderers.Select(r => (r.Transform.Parent, r.CastShadows)).Distinct().Count());
        // Sorting both sides by hash code compares which renderers are present, whatever order the
        // two lists hold them in.
        Assert.Equal(renderers.OrderBy(r => r.GetHashCode()), mergedLook.Look!.Renderers.OrderBy(r => r.GetHashCode()));
        Assert.All(renderers, r => Assert.NotNull(r.Group));
        // The dropped parts are gone at once, not at the end of a frame.
        Assert.DoesNotContain(RenderWorld.Of(_host).Renderers, r => r.IsDestroyed);

        // Every figure of a kind shares its merged meshes, so a horde draws in the same batches.
        var again = CharacterModels.BuildZombie(_scene, kind).GetComponent<EnemyModelPoints>()!.Look!.Renderers;
        Assert.Equal(mergedLook.Look.Renderers.Select(r => r.Mesh), again.Select(r => r.Mesh));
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
        // The hits fall at 0.675, 2.175, 3.675 and 5.175 s; the fifth would come at 6.675 s, after
        // the six seconds are over.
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
        anim.SetLayerWeight(1, 1f);
        _host.RunFrames(60 * 5, 1f / 60f);   // 0.9 s swings, the hit 60 % in
        // At speed 1 the hits come at 0.54 s and every 0.9 s after, the fifth at 4.14 s and the
        // sixth too late at 5.04 s. At speed 2 they come at 0.27 s and every 0.45 s, the eleventh
        // at 4.77 s.
        Assert.Equal(expected, counter.Works);
        Assert.Equal("Mining", anim.GetCurrentStateName(1));
    }

    [Fact]
    public void Bosses_stand_taller_than_every_other_kind_and_the_fast_kinds_are_the_small_ones()
    {
        float Height(EnemyType k) => CharacterModels.BuildZombie(_scene, k).GetComponent<EnemyModelPoints>()!.BodyHeight;
        // Both bosses are left out, so the maximum is the tallest ordinary kind. If that were 2
        // units, each boss would have to exceed 2.6.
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
        // One model goes through all the weapons, so the hand targets, bend goals and iteration
        // count must be set again for each; otherwise the arms would still reach for the previous
        // weapon's points.
        foreach (var type in WeaponModels.All)
        {
            p.Show(type);
            var w = p.GetWeapon(type)!;
            var ik = p.BodyIK!;
            ik.LeftHandTarget = w.LeftHandPoint;
            ik.RightHandTarget = w.RightHandPoint;
            ik.LeftArmBendGoal = w.LeftBendPoint;
            ik.RightArmBendGoal = w.RightBendPoint;
            ik.IterationCount = w.IterationsAmount;
            ik.PositionWeight = 1f;
            anim.SetBool(P.IsHaveWeapon, true);
            anim.SetLayerWeight(1, 1f);
            // The solver's error is read only after these frames, which give the pose time to
            // settle on the new targets.
            _host.RunFrames(20, 1f / 60f);
            Assert.True(ik.Error() < 0.03f, $"{type}: hands {ik.Error()} from their grips");
            // The dot product of two unit directions is the cosine of the angle between them, so
            // 0.9 allows the barrel to stray about 26 degrees.
            float aim = Vector3.Dot(w.ShootPoint!.Forward, model.Transform.Forward);
            Assert.True(aim > 0.9f, $"{type}: the barrel points {aim} along the body's facing");
        }
    }

    [Fact]
    public void A_clone_of_an_enemy_template_animates_on_its_own()
    {
        var template = CharacterModels.BuildZombie(_scene, EnemyType.SlowStrong);
        template.SetActive(false);
        var a = _host.Templates.Clone(template, null);
        var b = _host.Templates.Clone(template, null);
        a.SetActive(true);
        b.SetActive(true);
        var animA = a.GetComponent<EnemyModelPoints>()!.Animator!;
        var animB = b.GetComponent<EnemyModelPoints>()!.Animator!;
        Assert.NotSame(animA, animB);
        // A clone's references must lead to its own objects: an animator shared with the template
        // or the other clone would move the wrong figure.
        Assert.Same(a.GetComponent<EnemyModelPoints>()!.Model, animA.GameObject);

        animA.SetBool(P.IsAttacking, true);
        _host.RunFrames(20, 1f / 60f);
        Assert.Equal("Attack", animA.GetCurrentStateName(0));
        Assert.Equal("Idle", animB.GetCurrentStateName(0));
        var armA = a.Transform.Find(BoneNames.RightUpperArm)!;
        var armB = b.Transform.Find(BoneNames.RightUpperArm)!;
        // Both clones ran the same frames and only the first was told to attack, so the gap
        // between the arms shows that the strike did not reach the second.
        Assert.True(MathX.Angle(armA.LocalRotation, armB.LocalRotation) > 5f);
    }
}
