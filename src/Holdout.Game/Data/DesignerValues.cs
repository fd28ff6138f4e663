using Holdout.Engine.Curves;
namespace Holdout.Game.Data;

// The designer values of designer.json. Every field is set by the loader from the file; an optional
// field's default is the constant beside it, which only the loader applies.

/// <summary>The designer-set values of the follow camera.</summary>
public sealed class CameraSettings
{
    public required Vector3 FollowOffset;
    public required Vector3 RotationOffset;
    public required float LerpSpeed;
    public required float DirectionalOffsetPower;
    public required bool IsDynamicMovementToEnemies;
    /// <summary>Speed factor by the camera's distance from the plain follow position, over distance / <see cref="CatchUpDistance"/>.</summary>
    public required ValueCurve MovementLerpPowerCurve;
    public required float FieldOfView;
    /// <summary>Characters further than this from the camera pose every other frame (the back of a big crowd).</summary>
    public required float FarAnimationDistance;
    public const float DefaultFarAnimationDistance = 18;
    /// <summary>The start pose stands this many follow offsets from the player, wide over the island.</summary>
    public required float StartPoseDistance;
    /// <summary>While aiming the camera heads this fraction of the way from the player toward the enemy.</summary>
    public required float AimShift;
    /// <summary>The distance from the plain follow position at which the catch-up curve reaches its end.</summary>
    public required float CatchUpDistance;
    /// <summary>The follow smoothing is <see cref="LerpSpeed"/> times this while aiming, and times <see cref="FollowLerpScale"/> otherwise.</summary>
    public required float AimLerpScale;
    public required float FollowLerpScale;
    /// <summary>When the player dies the camera closes in to this share of its offset.</summary>
    public required float DeathOffsetScale;
}

/// <summary>The designer-set values of the player's controller, body and held weapon.</summary>
public sealed class PlayerSettings
{
    public required float RotationSpeed;
    public required float GravityPower;
    public required float ShakingPower;
    public required ValueCurve WeaponShakingCurve;
    public required bool IsShowHPBar;
    public required float Drag;
    public required float BodyRadius;
    /// <summary>The run's push per physics step is the movement line's value divided by this.</summary>
    public required float MovementSpeedDivisor;
    /// <summary>The stick's deflection (0 to 1) beyond which the player runs.</summary>
    public required float RunThreshold;
    /// <summary>Weapon shake cycles per second while running.</summary>
    public required float WeaponShakingSpeed;
    /// <summary>The weapon bobs this share of the shoulders' shake.</summary>
    public required float WeaponShakingShare;
    /// <summary>How fast the hands' pull to the weapon comes and goes when the weapon is taken out or put away (weight per second).</summary>
    public required float AimBlendSpeed;
    /// <summary>How fast the standing player turns toward the nearest tree or stone in reach (a lerp factor per second).</summary>
    public required float MiningTurnSpeed;
    /// <summary>How fast a weapon springs back from its kick (a lerp factor per second).</summary>
    public required float RecoilReturnSpeed;
}

/// <summary>The designer-set values shared by every zombie template (the spitter's own are <see cref="SpitterSettings"/>).</summary>
public sealed class ZombieSettings
{
    public required float StoppingDistance;
    public required float AttackingEventTime;
    public required float ScalingSpeed;
    public required float ColliderRadius;
    /// <summary>Linear drag of a zombie's body: a shove from the player or a neighbour dies out instead of drifting it on.</summary>
    public required float BodyDrag;
    public required bool IsShowHPBar;
    public required bool IsBlinkOnDamage;
    public required int AnimatorLayerID;
    /// <summary>A strike starts within this many stopping distances and lands within <see cref="StrikeHitReach"/> of them.</summary>
    public required float StrikeStartReach;
    public required float StrikeHitReach;
    /// <summary>A melee zombie asks the walk grid for a path on one frame in this many (a power of two).</summary>
    public required int PathEveryFrames;
    /// <summary>How fast a zombie turns toward its goal (a lerp factor per second).</summary>
    public required float TurnSpeed;
    /// <summary>How fast its push takes up its facing when walking, and dies away when it stops (lerp factors per second).</summary>
    public required float PushSpeed;
    public required float StopSpeed;
    /// <summary>The wander: degrees per squared unit of distance to the player, the distance's square at which it stops growing, and the noise's speed and seed spreads.</summary>
    public required float WanderScale;
    public required float WanderMaxSquaredDistance;
    public required FloatRange WanderNoiseSpeed;
    public required FloatRange WanderNoiseSeed;
    /// <summary>A fresh zombie overlaps others for a random delay in this span, then its body grows back at this many units per second.</summary>
    public required FloatRange SpreadDelay;
    public required float SpreadSpeed;
    /// <summary>A dead body lies this long, then sinks this deep over this many seconds and goes back to the pool.</summary>
    public required float SinkDelay;
    public required float SinkDepth;
    public required float SinkTime;
    /// <summary>The melee zombie's gold falls as this many coins, each at most <see cref="CoinGap"/> seconds after the one before.</summary>
    public required int Coins;
    public required float CoinGap;
}

/// <summary>The designer-set values of the spitting zombie and its spit.</summary>
public sealed class SpitterSettings
{
    /// <summary>The spitter stands and spits while the player is at most this far away.</summary>
    public required float ShootingRange;

    /// <summary>Seconds between spits.</summary>
    public required float ShootingSpeed;

    /// <summary>Damage of each of the player's damage ticks while the player stands in a splat.</summary>
    public required float SplatDamage;

    /// <summary>Seconds the spitter stands after the player has left its range.</summary>
    public required float AfterAttackingTime;

    /// <summary>The spitter asks the walk grid for a path on one frame in this many (a power of two).</summary>
    public required int PathEveryFrames;

    /// <summary>The spitter's gold falls as this many coins.</summary>
    public required int Coins;

    /// <summary>Seconds a spit flies, the splat takes to grow in, lies at full size and takes to shrink away.</summary>
    public required float FlightTime;
    public required float SplatGrowTime;
    public required float SplatLyingTime;
    public required float SplatShrinkTime;

    /// <summary>The splat's size over its growth (t from 0 to 1); the shrink runs it backwards.</summary>
    public required ValueCurve SplatScalingCurve;
}

/// <summary>The friction of one of the game's physics materials.</summary>
public sealed class FrictionSettings
{
    public required float DynamicFriction;
    public required float StaticFriction;
}

/// <summary>The designer values that are not a data asset of their own.</summary>
public sealed class DesignerValues
{
    public required CameraSettings Camera;
    public required PlayerSettings Player;
    public required ZombieSettings Zombie;
    public required SpitterSettings Spitter;
    public required ProjectileSettings Projectiles;
    public required FeedbackSettings Feedback;
    public required EffectsSettings Effects;

    /// <summary>The physics materials' frictions, by the name of what carries the material (Ground).</summary>
    public Dictionary<string, FrictionSettings> PhysicsMaterials = new();

    /// <summary>How long the camera holds its start pose, and the fighting level waits before the in-game panel.</summary>
    public required float TimeToStartMapShowing;

    /// <summary>A wave's enemies come a random gap apart: the wave's spawn time per enemy times a factor of this span.</summary>
    public required FloatRange SpawnGapSpread;

    /// <summary>The enemies' factors at each difficulty other than Normal (which is always 1 and 1).</summary>
    public Dictionary<Holdout.Engine.Settings.Difficulty, DifficultyFactors> Difficulty = new();

    /// <summary>The factors of <paramref name="difficulty"/>: Normal's, when the content gives none for it.</summary>
    public DifficultyFactors FactorsFor(Holdout.Engine.Settings.Difficulty difficulty) =>
        Difficulty.TryGetValue(difficulty, out var f) ? f : DifficultyFactors.Normal;
}
