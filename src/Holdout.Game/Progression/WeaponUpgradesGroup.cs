using Holdout.Engine.UI;
using Holdout.Game.Data;

namespace Holdout.Game.Progression;

/// <summary>One page of the weapon shop: its weapon group, its tab button and the scrolled content that holds its boxes.</summary>
public sealed class WeaponUpgradesGroup : Component
{
    public WeaponGroupType GroupType;
    public Button? Button;
    public RectTransform? ScrollingRect;
    public ScrollRect? Scroll;
}
