using Holdout.Engine.UI;

namespace Holdout.Game.Resources;

/// <summary>The parts of a resource panel entry: the kind's icon and its count.</summary>
public sealed class ResourceUIPanelContainer : Component
{
    public Image? Icon;
    public Text? Text;
}
