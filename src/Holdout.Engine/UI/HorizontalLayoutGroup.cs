namespace Holdout.Engine.UI;

/// <summary>A row: children left to right.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    protected override bool IsVertical => false;
}
