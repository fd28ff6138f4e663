using Holdout.Engine.UI;
using Holdout.Game.Data;

namespace Holdout.Game.Progression;

/// <summary>One card of the character shop: its upgrade line and the widgets that show it.</summary>
public sealed class Upgrader
{
    public UpgradeType Type;
    public CharacterUpgraderData? UpgraderData;
    public Text? TitleText, CurrentValueText, UpgradeValueText, UpgradeCoinsValue;
    public Button? ButtonImage;
    public Image? Icon, Background;
}
