namespace Holdout.Engine.Rendering;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    /// <summary>Spin about the view axis (billboards) or a random axis (mesh particles), in degrees.</summary>
    public float Rotation;
    public float AngularVelocity;
    /// <summary>The start colour drawn for this particle, multiplied by the colour over lifetime.</summary>
    public Color StartColor;

    /// <summary>Age over lifetime, 0 at birth and 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime <= 0 ? 1 : Age / Lifetime;
}
