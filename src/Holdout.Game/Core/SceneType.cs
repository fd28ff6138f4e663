namespace Holdout.Game.Core;

/// <summary>The kind of a playable scene.</summary>
public enum SceneType
{
    Fighting = 0,
    Base = 1,
    Tutorial = 2,
}
