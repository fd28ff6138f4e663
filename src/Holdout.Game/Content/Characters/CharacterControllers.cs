/*
 * Builds four animator controllers, each made once when the class is first used and then handed to
 * every caller. CharacterModels gives Player to the skins, Zombie or Spitter to an enemy according
 * to its design, and MapFigure to the map's figure. A builder declares the parameters, adds the
 * layers in index order, and then the states and the transitions that read those parameters. Two
 * transitions out of one state can hold at the same time, so the order in which they are added is
 * part of the design: the narrower condition comes before the wider one.
 */
using Holdout.Engine.Animation;
using C = Holdout.Engine.Animation.AnimatorCondition;
using P = Holdout.Game.Content.Characters.AnimatorParameters;

namespace Holdout.Game.Content.Characters;

/// <summary>
/// The animator controllers of the game's characters: shared, immutable descriptions that every clone of a
/// character plays. Layer 0 is locomotion; the player's layer 1 is the upper-body action layer whose weight
/// the fight and mining code set; an enemy's layer 1 holds the arms-out reach, on when its weight is 1.
/// An enemy stands until "IsMoving" is set, so a lifeless copy (the world map's enemy figures) stands still.
/// </summary>
public static class CharacterControllers
{
    public static AnimatorController Player { get; } = BuildPlayer();
    public static AnimatorController Zombie { get; } = BuildZombie(spitter: false);
    /// <summary>
    /// Has the same parameters and layers as Zombie, so the same enemy code can drive both; the
    /// flag changes the attack clip and the way out of the attack.
    /// </summary>
    public static AnimatorController Spitter { get; } = BuildZombie(spitter: true);
    public static AnimatorController MapFigure { get; } = BuildMapFigure();

    private static AnimatorController BuildPlayer()
    {
        // The defaults of 1 count until game code sets a value: MiningSpeed 1 leaves the swings at
        // their base speed, and ForwardDot 1 points the run blend at RunForward.
        var c = new AnimatorController("Player")
            .AddParameter(P.IsRunning, AnimatorParameterType.Bool)
            .AddParameter(P.ForwardDot, AnimatorParameterType.Float, 1f)
            .AddParameter(P.HorizontalDotDirection, AnimatorParameterType.Float)
            .AddParameter(P.IsFiring, AnimatorParameterType.Bool)
            .AddParameter(P.MiningSpeed, AnimatorParameterType.Float, 1f)
            .AddParameter(P.IsHaveWeapon, AnimatorParameterType.Bool)
            .AddParameter(P.IsMining, AnimatorParameterType.Bool)
            .AddParameter(P.IsChopping, AnimatorParameterType.Bool)
            .AddParameter(P.DeathTrigger, AnimatorParameterType.Trigger);

        var loco = c.AddLayer("Locomotion");
        var idle = loco.AddState("Idle", HumanoidClips.Idle);
        // X reads HorizontalDotDirection and Y reads ForwardDot: (0, 1) is the plain run, (-1, 0)
        // the strafe to the left, and (0.7, 0.7) lies between RunForward and StrafeRight.
        var run = loco.AddState("Run", new BlendTree2D("RunBlend", P.HorizontalDotDirection, P.ForwardDot)
            .Add(HumanoidClips.RunForward, new Vector2(0, 1))
            .Add(HumanoidClips.RunBack, new Vector2(0, -1))
            .Add(HumanoidClips.StrafeLeft, new Vector2(-1, 0))
            .Add(HumanoidClips.StrafeRight, new Vector2(1, 0)));
        var death = loco.AddState("Death", HumanoidClips.PlayerDeath);
        idle.To(run).When(C.If(P.IsRunning)).WithDuration(0.12f);
        run.To(idle).When(C.IfNot(P.IsRunning)).WithDuration(0.18f);
        loco.FromAnyState(death).When(C.If(P.DeathTrigger)).WithDuration(0.1f);

        // The mask leaves out hips, spine and legs, so layer 0 keeps the legs running under a shot
        // or a swing.
        var action = c.AddLayer("Action", 0f);
        action.Mask = BoneNames.UpperBody;
        var empty = action.AddState("Empty");
        var hold = action.AddState("WeaponHold", HumanoidClips.WeaponHold);
        var firing = action.AddState("Firing", HumanoidClips.Firing);
        var mining = action.AddState("Mining", HumanoidClips.MiningSwing).WithSpeed(1f, P.MiningSpeed);
        var chopping = action.AddState("Chopping", HumanoidClips.ChoppingSwing).WithSpeed(1f, P.MiningSpeed);
        var dead = action.AddState("Dead");

        empty.To(hold).When(C.If(P.IsHaveWeapon)).WithDuration(0.15f);
        // Must stay ahead of the mining transition, whose single condition also holds while
        // chopping. Were Mining entered first, the swing would start overhead and then blend
        // across to Chopping.
        empty.To(chopping).When(C.If(P.IsMining), C.If(P.IsChopping)).WithDuration(0.12f);
        empty.To(mining).When(C.If(P.IsMining)).WithDuration(0.12f);
        // Firing is entered from WeaponHold alone, so IsFiring has no effect here until
        // IsHaveWeapon is set.
        hold.To(firing).When(C.If(P.IsFiring)).WithDuration(0.08f);
        hold.To(empty).When(C.IfNot(P.IsHaveWeapon)).WithDuration(0.2f);
        firing.To(hold).When(C.IfNot(P.IsFiring)).WithDuration(0.12f);
        firing.To(empty).When(C.IfNot(P.IsHaveWeapon)).WithDuration(0.2f);
        // Both swings get the same exits; only the crossover differs, on IsChopping set or
        // cleared. A weapon ends a swing even while IsMining is still set, and WeaponHold has no
        // direct way back: IsHaveWeapon must clear first, which leads through Empty.
        foreach (var (swing, other, toOther) in new[] { (mining, chopping, C.If(P.IsChopping)), (chopping, mining, C.IfNot(P.IsChopping)) })
        {
            swing.To(hold).When(C.If(P.IsHaveWeapon)).WithDuration(0.15f);
            swing.To(empty).When(C.IfNot(P.IsMining)).WithDuration(0.2f);
            swing.To(other).When(toOther).WithDuration(0.15f);
        }
        // The same trigger ends both layers. Dead has no clip, so no weapon or swing clip is left
        // to play over the fall on layer 0.
        action.FromAnyState(dead).When(C.If(P.DeathTrigger)).WithDuration(0.1f);
        return c;
    }

    private static AnimatorController BuildZombie(bool spitter)
    {
        // The horde's clips are baked: hundreds of zombies share their sampled poses.
        var c = new AnimatorController(spitter ? "Spitter" : "Zombie") { PoseSampleRate = 60f }
            .AddParameter(P.IsMoving, AnimatorParameterType.Bool)
            .AddParameter(P.IsAttacking, AnimatorParameterType.Bool)
            .AddParameter(P.AttackingSpeedMultiplier, AnimatorParameterType.Float, 1f)
            .AddParameter(P.MovementSpeed, AnimatorParameterType.Float, 1f)
            .AddParameter(P.DeathID, AnimatorParameterType.Float)
            .AddParameter(P.DeathTrigger, AnimatorParameterType.Trigger);

        var loco = c.AddLayer("Locomotion");
        var idle = loco.AddState("Idle", HumanoidClips.ZombieIdle);
        var walk = loco.AddState("Walk", HumanoidClips.ZombieWalk).WithSpeed(1f, P.MovementSpeed);
        var attack = loco.AddState(spitter ? "Spit" : "Attack", spitter ? HumanoidClips.Spit : HumanoidClips.ZombieAttack)
            .WithSpeed(1f, P.AttackingSpeedMultiplier);

        // Attack is added ahead of the walking transitions, so an enemy told to move and attack at
        // once attacks.
        idle.To(attack).When(C.If(P.IsAttacking)).WithDuration(0.1f);
        walk.To(attack).When(C.If(P.IsAttacking)).WithDuration(0.1f);
        idle.To(walk).When(C.If(P.IsMoving)).WithDuration(0.2f);
        walk.To(idle).When(C.IfNot(P.IsMoving)).WithDuration(0.2f);
        if (spitter)
        {
            // The spitter raises its attack flag for a single frame: the spit always plays to its end.
            attack.To(walk).AtExitTime(1f).When(C.If(P.IsMoving)).WithDuration(0.2f);
            // Fallback for a spitter that is not moving; it has no condition, so it must follow
            // the walk transition. A flag still raised after the spit starts another one from Walk
            // or Idle.
            attack.To(idle).AtExitTime(1f).WithDuration(0.2f);
        }
        else
        {
            // The melee attack lasts as long as IsAttacking stays set, and is left at any point of
            // the clip once it clears.
            attack.To(walk).When(C.IfNot(P.IsAttacking), C.If(P.IsMoving)).WithDuration(0.2f);
            attack.To(idle).When(C.IfNot(P.IsAttacking)).WithDuration(0.2f);
        }
        // DeathID must equal a clip's index when the trigger is set: 1 picks Death1. A value that
        // matches no index leaves layer 0 without a death.
        for (int i = 0; i < HumanoidClips.ZombieDeaths.Length; i++)
        {
            var death = loco.AddState($"Death{i}", HumanoidClips.ZombieDeaths[i]);
            loco.FromAnyState(death).When(C.If(P.DeathTrigger), C.EqualTo(P.DeathID, i)).WithDuration(0.12f);
        }

        // Has to remain layer 1, because CharacterModels sets that index to weight 1 for designs
        // with ArmsOut.
        var arms = c.AddLayer("Arms", 0f);
        arms.Mask = [BoneNames.LeftUpperArm, BoneNames.LeftForearm, BoneNames.RightUpperArm, BoneNames.RightForearm];
        var reach = arms.AddState("ArmsOut", HumanoidClips.ZombieArmsOut);
        var free = arms.AddState("Free");
        var dead = arms.AddState("Dead");
        // The arms are released during an attack so that the attack clip on layer 0 can move them.
        reach.To(free).When(C.If(P.IsAttacking)).WithDuration(0.1f);
        free.To(reach).When(C.IfNot(P.IsAttacking)).WithDuration(0.3f);
        arms.FromAnyState(dead).When(C.If(P.DeathTrigger)).WithDuration(0.1f);
        return c;
    }

    private static AnimatorController BuildMapFigure()
    {
        var c = new AnimatorController("MapFigure").AddParameter(P.IsRunning, AnimatorParameterType.Bool);
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", HumanoidClips.Idle);
        var run = layer.AddState("Run", HumanoidClips.RunForward);
        idle.To(run).When(C.If(P.IsRunning)).WithDuration(0.1f);
        run.To(idle).When(C.IfNot(P.IsRunning)).WithDuration(0.15f);
        return c;
    }
}
