namespace Holdout.Game.Map;

/// <summary>A tappable level point of the world map; its collider is on the map-point layer.</summary>
public sealed class MapPoint : Component
{
    public string _sceneName = "";

    /// <summary>Shown while the level is won, and while it is the one open to travel.</summary>
    public GameObject? _passedMark, _openMark;

    public void ShowState(bool passed, bool open)
    {
        _passedMark?.SetActive(passed);
        _openMark?.SetActive(open);
    }

    public string GetSceneName() => _sceneName;
    public Transform GetMapPointInWorldTransform() => Transform;
}
