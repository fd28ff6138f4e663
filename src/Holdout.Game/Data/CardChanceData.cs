namespace Holdout.Game.Data;

/// <summary>
/// A card chance group of the chest's draw, shared by the weapons that name it. The chest groups weapons by
/// the value of <see cref="Chance"/> and uses the values, in ascending order, as cumulative thresholds.
/// </summary>
public sealed class CardChanceData
{
    public string Name = "";
    public float Chance;
}
