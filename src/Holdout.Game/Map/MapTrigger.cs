using Holdout.Engine.Physics;
using Holdout.Game.Core;

namespace Holdout.Game.Map;

/// <summary>The way to the world map: the player walking in shows the map (in the base, as opened from the base).</summary>
public sealed class MapTrigger : Component, ITriggerEnterHandler
{
    public bool _isBaseLoader;
    public MapShower? _mapShower;

    /// <summary>Raised when the player walks in, before the map shows.</summary>
    public event Action? OpenCallback;

    public void Init(MapShower? mapShower) => _mapShower = mapShower;

    public MapShower? Shower => _mapShower;

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != Startup.PLAYER_TAG) return;
        OpenCallback?.Invoke();
        _mapShower?.StartShowMap(_isBaseLoader);
    }
}
