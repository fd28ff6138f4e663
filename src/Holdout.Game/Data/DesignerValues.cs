using Holdout.Engine.Curves;
namespace Holdout.Game.Data;

/// <summary>The designer-set values of the follow camera, read from content/designer.json.</summary>
public sealed class CameraSettings
{
    public Vector3 FollowOffset = new(0, 14, -10);
    public Vector3 RotationOffset = new(52, 0, 0);
    public float LerpSpeed = 10;
    public float DirectionalOffsetPower = 0.3f;
    public bool IsDynamicMovementToEnemies = true;
    public ValueCurve MovementLerpPowerCurve = ValueCurve.Linear(0, 0, 1, 1);
    public float FieldOfView = 50;
    /// <summary>Characters further than this from the camera pose every other frame (the back of a big crowd).</summary>
    public float FarAnimationDistance = 18;
}

/// <summary>The designer-set values of the player's controller and body.</summary>
public sealed class PlayerSettings
{
    public float RotationSpeed = 5;
    public float GravityPower = 5;
    public float ShakingPower = 1;
    public ValueCurve WeaponShakingCurve = ValueCurve.LinearThrough((0, 0), (0.5f, 0.05f), (1, 0));
    public bool IsShowHPBar = true;
    public float Drag = 8;
    public float BodyRadius = 0.45f;
    public Vector3 Scale = Vector3.One;
}

/// <summary>The designer-set values shared by every zombie template.</summary>
public sealed class ZombieSettings
{
    public float StoppingDistance = 0.9f;
    public float AttackingEventTime = 1.5f;
    public float ScalingSpeed = 2;
    public float ColliderRadius = 0.45f;
    /// <summary>Linear drag of a zombie's body: a shove from the player or a neighbour dies out instead of drifting it on.</summary>
    public float BodyDrag = 10f;
    public bool IsShowHPBar = true;
    public bool IsBlinkOnDamage = true;
    public int AnimatorLayerID;
}

/// <summary>The designer-set values of the spitting zombie and its spit.</summary>
public sealed class SpitterSettings
{
    /// <summary>The spitter stands and spits while the player is at most this far away.</summary>
    public float ShootingRange = 8;

    /// <summary>Seconds between spits.</summary>
    public float ShootingSpeed = 2;

    /// <summary>Damage of each of the player's damage ticks (every 0.2 s) while the player stands in a splat.</summary>
    public float SplatDamage = 4;
}

/// <summary>The friction of one of the game's physics materials.</summary>
public sealed class FrictionSettings
{
    public float DynamicFriction = 0.6f;
    public float StaticFriction = 0.6f;
}

/// <summary>The designer values that are not a data asset of their own.</summary>
public sealed class DesignerValues
{
    public CameraSettings Camera = new();
    public PlayerSettings Player = new();
    public ZombieSettings Zombie = new();
    public SpitterSettings Spitter = new();

    /// <summary>The physics materials' frictions, by the name of what carries the material (Ground).</summary>
    public Dictionary<string, FrictionSettings> PhysicsMaterials = new();

    /// <summary>How long the camera holds its start pose, and the fighting level waits before the in-game panel.</summary>
    public float TimeToStartMapShowing = 3;
}
