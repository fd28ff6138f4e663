namespace Holdout.Engine.Rendering;

/// <summary>How the renderer draws each particle.</summary>
public enum ParticleRenderMode
{
    /// <summary>A camera-facing hexagon: puffs of dust, smoke, blood drops.</summary>
    Billboard,
    /// <summary>A camera-facing streak stretched along the velocity: sparks and muzzle flashes.</summary>
    Stretched,
    /// <summary>A four-pointed star facing the camera: the sparkle over gold and pick-ups.</summary>
    Star,
    /// <summary>A small lit cube in the flat-shaded style: chips of stone, wood and debris.</summary>
    Chunk,
}
