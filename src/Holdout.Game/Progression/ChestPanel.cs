using Holdout.Game.UI;

namespace Holdout.Game.Progression;

/// <summary>The chest's card panel; it deals no cards yet.</summary>
public sealed class ChestPanel : UIAbstractPanel
{
    private UIPanelsController? _ui;

    public void Init(UIPanelsController ui) => _ui = ui;

    public UIPanelsController? Controller => _ui;
}
