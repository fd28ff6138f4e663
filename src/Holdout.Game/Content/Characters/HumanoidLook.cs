namespace Holdout.Game.Content.Characters;

/// <summary>The colours of a humanoid's body regions and the head style; extras are added by the caller.</summary>
internal sealed record HumanoidLook
{
    public uint Skin { get; init; } = LowPolyPalette.SkinLight;
    public uint Shirt { get; init; } = LowPolyPalette.Shirt;
    public uint Pants { get; init; } = LowPolyPalette.Denim;
    public uint Shoes { get; init; } = LowPolyPalette.Boots;
    public uint? Hair { get; init; } = LowPolyPalette.HairBrown;
    public uint Eyes { get; init; } = LowPolyPalette.Black;

    /// <summary>Sleeves cover the forearms too.</summary>
    public bool LongSleeves { get; init; }

    /// <summary>Torn clothes: the shirt stops above the belly and one sleeve is missing.</summary>
    public bool Ragged { get; init; }

    /// <summary>A ball for a head instead of a block (stick figures).</summary>
    public bool RoundHead { get; init; }

    /// <summary>Bigger eyes that read from afar (zombies, creatures).</summary>
    public float EyeSize { get; init; } = 0.05f;
}
