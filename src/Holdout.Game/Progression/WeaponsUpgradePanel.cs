using Holdout.Game.Resources;
using Holdout.Game.UI;

namespace Holdout.Game.Progression;

/// <summary>The weapon shop panel; the shop belongs to its own issue.</summary>
public sealed class WeaponsUpgradePanel : UIAbstractPanel
{
    private UIPanelsController? _ui;
    private ResourceContainer? _resContainer;

    public void Init(UIPanelsController ui, ResourceContainer? resContainer)
    {
        _ui = ui;
        _resContainer = resContainer;
        _ = (_ui, _resContainer);
    }
}
