using Holdout.Game.Fight;
using Holdout.Game.Resources;
using Holdout.Game.UI;

namespace Holdout.Game.Tutorial;

/// <summary>The tutorial level's script. The loop calls it at wave ends and restarts; its steps belong to the tutorial's issue.</summary>
public sealed class TutorialSequence : Component
{
    public int LastEndedWave { get; private set; } = -1;

    public void Init(UIPanelsController ui, ResourceContainer? resContainer) => _ = (ui, resContainer);

    public void StartTutorialSequence(GameLoop gameLoop) => _ = gameLoop;

    public void EndOfWave(int loopCounter) => LastEndedWave = loopCounter;
}
