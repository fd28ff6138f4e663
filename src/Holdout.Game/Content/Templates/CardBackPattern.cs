namespace Holdout.Game.Content.Templates;

/// <summary>The pattern on a card's back; each rarity has its own, so a dealt card tells its rarity before it turns.</summary>
public enum CardBackPattern
{
    Dots,
    Diamonds,
    Rings,
    Sunburst,
}
