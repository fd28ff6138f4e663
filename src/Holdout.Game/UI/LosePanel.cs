using Holdout.Game.Core;

namespace Holdout.Game.UI;

/// <summary>The lose panel with its restart and base buttons; the buttons come with the panel's issue.</summary>
public sealed class LosePanel : UIAbstractPanel
{
    private SceneLoader? _sceneLoader;

    public void Init(SceneLoader? sceneLoader) => _sceneLoader = sceneLoader;

    public void Restart() => _sceneLoader?.RestartLevelCurrentLevel();
}
