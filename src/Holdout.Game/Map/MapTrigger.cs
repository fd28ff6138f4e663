using Holdout.Engine.Physics;
using Holdout.Game.Core;

namespace Holdout.Game.Map;

/// <summary>
/// The way to the world map, a disc on the ground: the player stepping onto it shows the map (in the
/// base, as opened from the base). The trigger collider hears the player's body before the feet arrive;
/// from then on the feet decide (<see cref="GroundSpot"/>), so the map shows wherever the player stands
/// on the disc drawn, and nowhere off it, once per step onto it.
/// </summary>
public sealed class MapTrigger : Component, ITriggerEnterHandler, ITriggerExitHandler
{
    public bool _isBaseLoader;
    public MapShower? _mapShower;

    /// <summary>The radius of the disc drawn round this object at its full size, handed over by the scene's builder; it grows and shrinks with the object's scale.</summary>
    public float DiscRadius = 1.1f;

    private Transform? _player;
    private bool _isOnDisc;

    /// <summary>Raised when the player steps onto the disc, before the map shows.</summary>
    public event Action? OpenCallback;

    public void Init(MapShower? mapShower) => _mapShower = mapShower;

    public MapShower? Shower => _mapShower;

    /// <summary>The disc's radius now (it grows in when the way opens).</summary>
    public float ShownRadius => DiscRadius * Transform.LossyScale.X;

    /// <summary>Whether feet at <paramref name="position"/> stand on the disc drawn now (its edge included).</summary>
    public bool IsOnDisc(Vector3 position) => GroundSpot.IsStandingOn(Transform.Position, ShownRadius, position);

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
        _isOnDisc = false;
    }

    protected override void OnDisable()
    {
        _player = null;
        _isOnDisc = false;
    }

    protected override void Update() => Check();

    private void Check()
    {
        if (_player is null) return;
        if (!Exists(_player.GameObject) || !_player.GameObject.ActiveInHierarchy)
        {
            _player = null;
            _isOnDisc = false;
            return;
        }
        bool onDisc = IsOnDisc(_player.Position);
        if (onDisc && !_isOnDisc)
        {
            OpenCallback?.Invoke();
            _mapShower?.StartShowMap(_isBaseLoader);
        }
        _isOnDisc = onDisc;
    }
}
