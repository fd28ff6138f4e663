using Holdout.Game.UI;

namespace Holdout.Game.Tutorial;

/// <summary>The base's start-up of its guided steps; it starts none yet.</summary>
public sealed class BaseStartup : Component
{
    public void Init(UIPanelsController ui) => ui.SetupBaseCanvas();
}
