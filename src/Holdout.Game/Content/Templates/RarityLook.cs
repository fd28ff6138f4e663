namespace Holdout.Game.Content.Templates;

/// <summary>
/// One rarity's look, from the commonest (rank 0) to the rarest: the colour of the face behind the weapon
/// (the shop box's tile too), the frame round the card, the back and its pattern, and whether the card glows.
/// </summary>
public sealed record RarityLook(Color Face, Color Frame, Color Back, Color Pattern, CardBackPattern BackPattern, bool Glows)
{
    public static readonly IReadOnlyList<RarityLook> ByRank =
    [
        new(new(0.35f, 0.45f, 0.55f), new(0.72f, 0.77f, 0.82f), new(0.24f, 0.29f, 0.36f), new(0.5f, 0.58f, 0.66f), CardBackPattern.Dots, false),
        new(new(0.2f, 0.45f, 0.8f), new(0.35f, 0.7f, 1f), new(0.1f, 0.25f, 0.5f), new(0.3f, 0.55f, 0.9f), CardBackPattern.Diamonds, false),
        new(new(0.55f, 0.3f, 0.75f), new(0.8f, 0.45f, 1f), new(0.3f, 0.12f, 0.45f), new(0.62f, 0.35f, 0.85f), CardBackPattern.Rings, false),
        new(new(0.9f, 0.55f, 0.15f), new(1f, 0.84f, 0.3f), new(0.5f, 0.26f, 0.05f), new(1f, 0.7f, 0.25f), CardBackPattern.Sunburst, true),
    ];

    /// <summary>The look of a rank; ranks past the table's take its rarest look.</summary>
    public static RarityLook Of(int rank) => ByRank[Math.Clamp(rank, 0, ByRank.Count - 1)];
}
