using Holdout.Engine.UI;
using Holdout.Game.Content.Scenes;
using Holdout.Game.Services;

namespace Holdout.Game.Tutorial;

/// <summary>
/// The pause panel's tutorial button. In the tutorial level it skips the tutorial (a first-time player who
/// knows the game goes to the base with every lesson marked done); anywhere else it takes the tutorial
/// again. Either way only the tutorial's keys change: money, weapons, cards and levels stay as they are.
/// </summary>
public sealed class TutorialRetake : Component
{
    public Text? _label;

    public static bool IsSkip(string sceneName) => sceneName == SceneNames.Tutorial;

    protected override void OnEnable()
    {
        if (_label is not null) Holdout.Game.UI.LocalizedText.Bind(_label, IsSkip(Scene.Name) ? "pause.skip_tutorial" : "pause.replay_tutorial");
    }

    public void Pressed()
    {
        bool skip = IsSkip(Scene.Name);
        var progress = PlayerProgress.Of(Host);
        if (skip) progress.SkipTutorial(SceneNames.Tutorial);
        else progress.ResetTutorial();
        Time.TimeScale = 1;
        Log.Info(skip ? "tutorial: skipped, to the base" : "tutorial: taken again");
        Host.Scenes.LoadSceneAsync(skip ? SceneNames.Base : SceneNames.Tutorial);
    }
}
