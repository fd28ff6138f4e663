namespace Holdout.Game.Core;

/// <summary>Marks the scene's UI input event dispatcher, so that start-up knows whether one is active.</summary>
public sealed class EventSystemMarker : Component
{
}
