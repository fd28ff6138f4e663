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

    /// <summary>The icon's two ways of drawing: a sign in the font, or a rendered picture; the line's <c>Icon</c> shows one.</summary>
    public Text? IconGlyph;
    public Image? IconPicture;
}
