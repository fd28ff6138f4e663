namespace Holdout.Game.Content.Characters;

/// <summary>
/// The proportions of a humanoid rig in metres (before the model's overall scale). Clips are authored
/// relative to the rest pose, so every shape plays the same clips.
/// </summary>
internal sealed record HumanoidShape
{
    public float Thigh { get; init; } = 0.42f;
    public float Shin { get; init; } = 0.38f;
    public float HipWidth { get; init; } = 0.11f;
    public float Spine { get; init; } = 0.2f;
    public float Chest { get; init; } = 0.34f;
    public float ShoulderWidth { get; init; } = 0.24f;
    public float UpperArm { get; init; } = 0.3f;
    public float Forearm { get; init; } = 0.28f;
    public float Head { get; init; } = 0.3f;

    /// <summary>Width factor of the torso (1 = average build).</summary>
    public float Bulk { get; init; } = 1f;

    /// <summary>Thickness of arms and legs.</summary>
    public float Limb { get; init; } = 0.12f;

    /// <summary>Forward lean of the spine at rest, in degrees (zombies hunch).</summary>
    public float Hunch { get; init; }

    /// <summary>Head tilt at rest, in degrees about the side axis.</summary>
    public float HeadTilt { get; init; }

    /// <summary>Legs spread sideways at rest, in degrees (crabs).</summary>
    public float LegSplay { get; init; }

    /// <summary>Upper arms raised forward at rest, in degrees (claws held out).</summary>
    public float ArmRaise { get; init; }

    public float HipHeight => (Thigh + Shin) * MathF.Cos(LegSplay * MathX.Deg2Rad) + 0.06f;
}
