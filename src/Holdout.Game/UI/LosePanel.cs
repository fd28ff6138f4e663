using Holdout.Engine.UI;
using Holdout.Game.Core;

namespace Holdout.Game.UI;

/// <summary>The lose panel: restart the level, or go back to the base.</summary>
public sealed class LosePanel : UIAbstractPanel
{
    /// <summary>The restart button takes the focus when the panel opens.</summary>
    public Button? _restartButton;
    public Button? _baseButton;
    private SceneLoader? _sceneLoader;

    public void Init(SceneLoader? sceneLoader) => _sceneLoader = sceneLoader;

    public override void Show()
    {
        base.Show();
        _restartButton?.Focus();
    }

    public override Selectable? DefaultFocus => _restartButton;

    public void RestartButtonPressed() => _sceneLoader?.RestartLevelCurrentLevel();

    public void GoBaseButtonPresed() => _sceneLoader?.StartLoadBase();
}
