using Holdout.Game.Content.Scenes;

namespace Holdout.Game.Core;

/// <summary>
/// Restarts the level, goes to the base, or moves on to the next level in build order (wrapping to the
/// first regular level after the last). Every load replaces the current scene.
/// </summary>
/// <remarks>
/// The build order is the loading scene, the base, the tutorial, then the levels, so a scene's builder
/// sets two scenes before the tutorial and one tutorial scene: the first regular level is index 3.
/// </remarks>
public sealed class SceneLoader : Component
{
    public int _preloaderScenesCount;
    public int _tutorialScenesCount = 1;
    private SceneType _sceneType;

    /// <summary>The build index of the first regular level.</summary>
    public int FirstLevelIndex => _preloaderScenesCount + _tutorialScenesCount;

    public SceneType SceneType => _sceneType;

    public void Init(SceneType sceneType) => _sceneType = sceneType;

    /// <summary>Loads the current scene again, so every system starts afresh; the tutorial restarts from its first wave too.</summary>
    public void RestartLevelCurrentLevel()
    {
        if (Scene.BuildIndex >= 0) Host.Scenes.LoadScene(Scene.BuildIndex);
        else Host.Scenes.LoadScene(Scene.Name);
    }

    public void StartLoadBase() => Host.Scenes.LoadScene(SceneNames.Base);

    public void LoadNextLevel()
    {
        int i = Scene.BuildIndex + 1;
        if (i >= Host.Scenes.SceneCountInBuild) i = FirstLevelIndex;
        Host.Scenes.LoadScene(i);
    }
}
