using Holdout.Engine.UI;

namespace Holdout.Game.Building;

/// <summary>One owed resource on a construction sign: the kind's icon and the amount still owed.</summary>
public sealed class BuildingLayoutElement : Component
{
    public Text? _amountText;
    public Image? _icon;

    public void SetIcon(Sprite? sprite)
    {
        if (_icon is not null && sprite is not null) _icon.Sprite = sprite;
    }

    public void SetAmount(int amount) => _amountText?.SetNumber(amount);
}
