using Holdout.Engine.UI;

namespace Holdout.Game.Resources;

/// <summary>One entry of the resource panel: its object and the text of its count.</summary>
public sealed record ResourcePanelData(GameObject PanelObj, Text? AmountText);
