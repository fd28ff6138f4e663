using Holdout.Game.Content.Scenes;

namespace Holdout.Game.Core;

/// <summary>
/// Restarts the level, goes to the base, or moves on to the next level in build order (wrapping to the
/// first regular level after the last). Every load replaces the current scene.
/// </summary>
public sealed class SceneLoader : Component
{
    public int _preloaderScenesCount = 1;
    public int _tutorialScenesCount = 1;
    private SceneType _sceneType;

    public void Init(SceneType sceneType) => _sceneType = sceneType;

    public void RestartLevelCurrentLevel()
    {
        // In the tutorial level the restart is left to the tutorial's own issue: the request does nothing there.
        if (_sceneType == SceneType.Tutorial) return;
        Host.Scenes.LoadScene(Scene.BuildIndex >= 0 ? Host.Scenes.NameAt(Scene.BuildIndex) : Scene.Name);
    }

    public void StartLoadBase()
    {
        if (Host.Scenes.Exists(SceneNames.Base)) Host.Scenes.LoadScene(SceneNames.Base);
    }

    public void LoadNextLevel()
    {
        int i = Scene.BuildIndex + 1;
        if (i >= Host.Scenes.SceneCountInBuild) i = _preloaderScenesCount + _tutorialScenesCount;
        if (i < Host.Scenes.SceneCountInBuild) Host.Scenes.LoadScene(i);
    }
}
