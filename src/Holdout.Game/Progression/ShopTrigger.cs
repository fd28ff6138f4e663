using Holdout.Engine.Physics;
using Holdout.Game.Core;

namespace Holdout.Game.Progression;

/// <summary>A shop's trigger: every entry of the player raises <see cref="OpenCallback"/> and then opens the shop.</summary>
public sealed class ShopTrigger : Component, ITriggerEnterHandler
{
    private IShopOpener? _shopOpener;

    public event Action? OpenCallback;

    public void Init(IShopOpener shopOpener) => _shopOpener = shopOpener;

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != Startup.PLAYER_TAG) return;
        OpenCallback?.Invoke();
        _shopOpener?.Open();
    }
}
