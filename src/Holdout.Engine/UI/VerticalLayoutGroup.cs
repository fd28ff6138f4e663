namespace Holdout.Engine.UI;

/// <summary>A column: children top to bottom.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    protected override bool IsVertical => true;
}
