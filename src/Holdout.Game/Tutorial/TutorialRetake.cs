using Holdout.Engine.Storage;
using Holdout.Engine.UI;
using Holdout.Game.Content.Scenes;
using Holdout.Game.Core;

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

    /// <summary>Forgets the tutorial's progress, so that it plays again from its start.</summary>
    public static void Reset(IProgressStore store)
    {
        store.DeleteKey(PrefsContainer.TUTORIAL_COMPLETNESS);
        store.DeleteKey(PrefsContainer.TUTORIAL_COMPLETED);
    }

    /// <summary>Marks the tutorial level and every base lesson done.</summary>
    public static void Skip(IProgressStore store)
    {
        store.SetInt(PrefsContainer.TUTORIAL_COMPLETNESS, 4);
        store.SetInt(PrefsContainer.TUTORIAL_COMPLETED, 1);
        store.SetInt(Map.CampaignProgress.KeyOf(SceneNames.Tutorial), 1);
    }

    protected override void OnEnable()
    {
        if (_label is not null) _label.Value = IsSkip(Scene.Name) ? "Skip tutorial" : "Replay tutorial";
    }

    public void Pressed()
    {
        bool skip = IsSkip(Scene.Name);
        if (skip) Skip(Host.Store);
        else Reset(Host.Store);
        Time.TimeScale = 1;
        Log.Info(skip ? "tutorial: skipped, to the base" : "tutorial: taken again");
        Host.Scenes.LoadSceneAsync(skip ? SceneNames.Base : SceneNames.Tutorial);
    }
}
