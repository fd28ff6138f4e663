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
    public bool IsShowHPBar = true;
    public bool IsBlinkOnDamage = true;
    public int AnimatorLayerID;
}

/// <summary>The designer values that are not a data asset of their own.</summary>
public sealed class DesignerValues
{
    public CameraSettings Camera = new();
    public PlayerSettings Player = new();
    public ZombieSettings Zombie = new();

    /// <summary>How long the camera holds its start pose, and the fighting level waits before the in-game panel.</summary>
    public float TimeToStartMapShowing = 3;
}
