namespace Holdout.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons over the physics step (mass-dependent).</summary>
    Force,
    /// <summary>An acceleration over the physics step (mass-independent).</summary>
    Acceleration,
    /// <summary>An instant impulse (mass-dependent).</summary>
    Impulse,
    /// <summary>An instant change of velocity (mass-independent).</summary>
    VelocityChange,
}
