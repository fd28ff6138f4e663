namespace Holdout.Game.Core;

/// <summary>Tells the scene's start-up which kind of scene it is in.</summary>
public sealed class SceneSettings
{
    public SceneType CurrentSceneType = SceneType.Fighting;
}
