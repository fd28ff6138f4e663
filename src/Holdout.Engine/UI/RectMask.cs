namespace Holdout.Engine.UI;

/// <summary>Clips everything below it to its rectangle, in drawing and in pointer hits (scroll views use it).</summary>
public sealed class RectMask : Scenes.Component
{
}
