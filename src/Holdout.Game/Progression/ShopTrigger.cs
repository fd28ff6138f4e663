using Holdout.Engine.Physics;
using Holdout.Game.Core;

namespace Holdout.Game.Progression;

/// <summary>
/// A shop's mat before its door: the player stepping onto it raises <see cref="OpenCallback"/> and then
/// opens the shop, once per step onto it. The trigger collider is as wide as the mat, so it hears the
/// player's body before the feet arrive; from then on the feet decide, and the shop opens only while the
/// player stands on the mat drawn on the ground, anywhere on it.
/// </summary>
public sealed class ShopTrigger : Component, ITriggerEnterHandler, ITriggerExitHandler
{
    /// <summary>The radius of the mat drawn on the ground around this object, handed over by the building's builder.</summary>
    public float MatRadius = 0.8f;

    private IShopOpener? _shopOpener;
    private Transform? _player;
    private bool _isOnMat;

    public event Action? OpenCallback;

    public void Init(IShopOpener shopOpener) => _shopOpener = shopOpener;

    /// <summary>Whether feet at <paramref name="position"/> stand on the mat (its edge included).</summary>
    public bool IsOnMat(Vector3 position) => GroundSpot.IsStandingOn(Transform.Position, MatRadius, position);

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != Startup.PLAYER_TAG) return;
        _player = other.Transform;
        Check();
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Tag != Startup.PLAYER_TAG) return;
        _player = null;
        _isOnMat = false;
    }

    protected override void Update() => Check();

    private void Check()
    {
        if (_player is null) return;
        if (!Exists(_player.GameObject))
        {
            _player = null;
            _isOnMat = false;
            return;
        }
        bool onMat = IsOnMat(_player.Position);
        if (onMat && !_isOnMat)
        {
            OpenCallback?.Invoke();
            _shopOpener?.Open();
        }
        _isOnMat = onMat;
    }
}
