using Holdout.Game.Services;
using Holdout.Game.UI;

namespace Holdout.Game.Progression;

/// <summary>A shop building of the base: walking into its trigger opens the character shop or the weapon shop.</summary>
public sealed class Shop : Component, IShopOpener
{
    public enum ShopType { Character = 0, Weapon = 1 }

    public ShopType _type;
    private UIPanelsController? _ui;

    public ShopType Type => _type;

    public void Init(UIPanelsController ui)
    {
        _ui = ui;
        GetComponentInChildren<ShopTrigger>(includeInactive: true)?.Init(this);
    }

    public void Open()
    {
        Host.Services.TryGet<VibrationManager>()?.VibrateControlContinius(100, 100, 40);
        switch (_type)
        {
            case ShopType.Character: _ui?.EnablePanel(Panels.UPGRADE_Character); break;
            case ShopType.Weapon: _ui?.EnablePanel(Panels.UPGRADE_Weapon); break;
        }
    }
}
