using System.Globalization;
using Holdout.Engine.UI;
using Holdout.Game.Content.Scenes;
using Holdout.Game.UI;

namespace Holdout.Game.Core;

/// <summary>
/// The loading scene's one component: on its first frame it starts loading where the saved progress
/// says (the tutorial for a first-time player, build index 1, the base, for a returning one), shows
/// the load's progress on a bar, and lets the scene switch in once the load is ready and the bar has
/// been on screen for <see cref="_minimumShowSeconds"/>, so the screen never merely flashes.
/// </summary>
public sealed class LoadingSceneSceneLoader : Component
{
    /// <summary>Real seconds the bar takes at least to fill.</summary>
    public float _minimumShowSeconds = 0.6f;
    public Image? _progressFill;
    public Text? _progressLabel;

    private SceneLoadOperation? _operation;
    private float _shownSeconds;

    /// <summary>The load under way, once the first frame has started it.</summary>
    public SceneLoadOperation? Operation => _operation;

    /// <summary>What the bar shows, from 0 to 1.</summary>
    public float ShownProgress { get; private set; }

    protected override void Start() => LoadLastLevel();

    public void LoadLastLevel()
    {
        bool returning = Services.PlayerProgress.Of(Host).IsReturningPlayer;
        _operation = returning ? Host.Scenes.LoadSceneAsync(1) : Host.Scenes.LoadSceneAsync(SceneNames.Tutorial);
        _operation.AllowSceneActivation = false;
        Show(0);
    }

    protected override void Update()
    {
        if (_operation is null || _operation.IsDone) return;
        _shownSeconds += Time.UnscaledDeltaTime;
        // A load holds at 0.9 until it may switch in: that is "ready".
        float loaded = MathX.Clamp01(_operation.Progress / 0.9f);
        float paced = _minimumShowSeconds > 0 ? MathX.Clamp01(_shownSeconds / _minimumShowSeconds) : 1;
        Show(MathF.Min(loaded, paced));
        if (loaded >= 1 && paced >= 1) _operation.AllowSceneActivation = true;
    }

    private void Show(float progress)
    {
        ShownProgress = progress;
        if (_progressFill is not null) _progressFill.FillAmount = progress;
        int percent = (int)(progress * 100);
        if (_progressLabel is not null) LocalizedText.Bind(_progressLabel, s => s.Format("loading.progress", ("percent", percent)));
    }
}
