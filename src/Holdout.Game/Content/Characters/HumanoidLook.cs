namespace Holdout.Game.Content.Characters;

/// <summary>The colours of a humanoid's body regions and the head style; extras are added by the caller.</summary>
internal sealed record HumanoidLook
{
    public uint Skin { get; init; } = Palette.SkinLight;
    public uint Shirt { get; init; } = Palette.Shirt;
    public uint Pants { get; init; } = Palette.Denim;
    public uint Shoes { get; init; } = Palette.Boots;
    public uint? Hair { get; init; } = Palette.HairBrown;
    public uint Eyes { get; init; } = Palette.Black;

    /// <summary>Sleeves cover the forearms too.</summary>
    public bool LongSleeves { get; init; }

    /// <summary>Torn clothes: the shirt stops above the belly and one sleeve is missing.</summary>
    public bool Ragged { get; init; }

    /// <summary>A ball for a head instead of a block (stick figures).</summary>
    public bool RoundHead { get; init; }

    /// <summary>Bigger eyes that read from afar (zombies, creatures).</summary>
    public float EyeSize { get; init; } = 0.05f;
}
