namespace Holdout.Game.Map;

/// <summary>
/// The map camera's follower: it keeps the map camera's follow offset (zoomed in and out by the map's
/// sequences) and frames one island: when the map opens on the island the figure stands on, the point the
/// camera looks at glides onto the island that may be travelled to, easing in, until it is there or the
/// player drags the map.
/// </summary>
public sealed class CameraMapFollower : Component
{
    /// <summary>How fast the view glides onto the framed island, per second (0: it does not move).</summary>
    public float _frameSpeed = 3;

    private Vector3 _startOffset, _followOffset;
    private Vector3? _target;

    /// <summary>The island being framed; null once it is framed or the player took over.</summary>
    public Vector3? Target => _target;

    public Vector3 FollowOffset => _followOffset;

    /// <summary>Takes the camera's designed offset as the start offset and the current one.</summary>
    public void SetStartOffset(Vector3 offset) => _startOffset = _followOffset = offset;

    public void ZoomIn(float power) => _followOffset *= 1 - power;
    public void ZoomOut(float power) => _followOffset *= 1 + power;
    public void ZoomOut() => _followOffset *= 2;
    public void SetDeadOffset() => _followOffset *= 0.5f;
    public void SetDefaultOffset() => _followOffset = _startOffset;
    public void SetDirectionalOffset(float x, float y) => _followOffset = new Vector3(x, 0, y);

    /// <summary>Starts framing <paramref name="island"/>.</summary>
    public void Frame(Vector3 island) => _target = _frameSpeed > 0 ? island : null;

    /// <summary>Stops framing (the player drags the map).</summary>
    public void Release() => _target = null;

    /// <summary>
    /// The look point after <paramref name="dt"/> seconds of gliding from <paramref name="centre"/> toward the
    /// framed island (the same point when nothing is framed). The glide eases out: each second it covers
    /// the same share of what is left, so it never overshoots; within a hundredth of a unit it lands.
    /// </summary>
    public Vector3 Step(Vector3 centre, float dt)
    {
        if (_target is not { } target) return centre;
        var next = Vector3.Lerp(centre, target, 1 - MathF.Exp(-_frameSpeed * Math.Max(dt, 0)));
        if (Vector3.DistanceSquared(next, target) < 1e-4f)
        {
            _target = null;
            return target;
        }
        return next;
    }
}
