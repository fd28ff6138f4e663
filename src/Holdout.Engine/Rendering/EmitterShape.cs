namespace Holdout.Engine.Rendering;

/// <summary>Where new particles start and which way they fly.</summary>
public enum EmitterShape
{
    /// <summary>From the centre, outward in every direction.</summary>
    Sphere,
    /// <summary>Outward over the upper half (local up), as dust and debris thrown off the ground.</summary>
    Hemisphere,
    /// <summary>Along local forward within <see cref="ParticleSystem.ConeAngle"/>, as a muzzle flash or sparks off a hit.</summary>
    Cone,
    /// <summary>Anywhere on a flat disc of the radius, flying up: sparkles over a coin or a pool.</summary>
    Disc,
}
