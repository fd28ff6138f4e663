using Holdout.Game.Fight;
using Holdout.Game.Resources;
using Holdout.Game.UI;

namespace Holdout.Game.Tutorial;

/// <summary>The tutorial level's script. It keeps what it is handed and hears the loop's wave ends; it scripts no steps yet.</summary>
public sealed class TutorialSequence : Component
{
    public UIPanelsController? Controller { get; private set; }
    public ResourceContainer? Wallet { get; private set; }
    public GameLoop? Loop { get; private set; }
    public int LastEndedWave { get; private set; } = -1;

    public void Init(UIPanelsController ui, ResourceContainer? resContainer) => (Controller, Wallet) = (ui, resContainer);

    public void StartTutorialSequence(GameLoop gameLoop) => Loop = gameLoop;

    public void EndOfWave(int loopCounter) => LastEndedWave = loopCounter;
}
