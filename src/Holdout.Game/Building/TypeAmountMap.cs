using Holdout.Game.Data;

namespace Holdout.Game.Building;

/// <summary>A resource kind and an amount: one line of a construction site's bill, counted down as it is paid.</summary>
public sealed class TypeAmountMap
{
    public ResourceType Type;
    public int Amount;

    public TypeAmountMap()
    {
    }

    public TypeAmountMap(ResourceType type, int amount) => (Type, Amount) = (type, amount);
}
