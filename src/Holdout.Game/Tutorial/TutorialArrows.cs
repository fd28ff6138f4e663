using System.Collections;
using Holdout.Engine.Curves;
using Holdout.Engine.Rendering;

namespace Holdout.Game.Tutorial;

/// <summary>
/// The pair of arrows that guides a learning player: one points down onto the target while the target is on
/// screen, the other stands at the player and points toward the target while it is not. Each arrow's first
/// child is the part that bobs along the curve over one second. The above-arrow's object stands on the
/// target itself and its tip is its first child's origin, <see cref="TipLift"/> over it at rest.
/// </summary>
public sealed class TutorialArrows : Component
{
    public Transform? _player;
    public Transform? _tutorialArrowAboveObject;
    public Transform? _tutorialArrowAroundPlayer;
    public ValueCurve _arrowAnimationCurve = ValueCurve.LinearThrough((0, 1), (0.5f, 1.25f), (1, 1));

    /// <summary>How far over the target the above-arrow's tip rests (the bobbing lifts it by the curve).</summary>
    public const float TipLift = 0.35f;

    private float _startOnlandedArrowZPosition = 1;
    private bool _isCanShowArrow;
    private bool _isTargetOnScreen;
    private bool _measured;
    private Vector3 _aboveChildStart;

    /// <summary>Whether the arrows are guiding now.</summary>
    public bool IsOn => _isCanShowArrow;

    /// <summary>Whether the target was on screen at the last frame (the above-arrow shows, not the one at the player).</summary>
    public bool IsTargetOnScreen => _isTargetOnScreen;

    /// <summary>The point the arrows lead to.</summary>
    public Vector3? Target => _isCanShowArrow ? _tutorialArrowAboveObject?.Position : null;

    /// <summary>Strictly inside the middle of the view: a point at 0.1 or 0.9 of the viewport counts as off screen.</summary>
    public static bool IsInsideView(Vector3 viewport) => viewport.X > 0.1f && viewport.X < 0.9f && viewport.Y > 0.1f && viewport.Y < 0.9f;

    private void Measure()
    {
        if (_measured) return;
        _measured = true;
        if (_tutorialArrowAroundPlayer is { ChildCount: > 0 } around) _startOnlandedArrowZPosition = around.GetChild(0).LocalPosition.Z;
        if (_tutorialArrowAboveObject is { ChildCount: > 0 } above) _aboveChildStart = above.GetChild(0).LocalPosition;
    }

    protected override void Start() => Measure();

    /// <summary>Above mode: the above-arrow shows and the one at the player hides.</summary>
    public void SetAboveMode()
    {
        _tutorialArrowAboveObject?.GameObject.SetActive(true);
        _tutorialArrowAroundPlayer?.GameObject.SetActive(false);
    }

    /// <summary>Arrows on, the above-arrow placed at the target and bobbing.</summary>
    public void PointAt(Vector3 target)
    {
        Measure();
        _isCanShowArrow = true;
        if (_tutorialArrowAboveObject is null) return;
        _tutorialArrowAboveObject.Position = target;
        _tutorialArrowAboveObject.GameObject.SetActive(true);
        StopAllRoutines();
        StartRoutine(AboveArrowMovement());
    }

    /// <summary>Moves the above-arrow without restarting its bobbing.</summary>
    public void MoveTo(Vector3 target)
    {
        if (_tutorialArrowAboveObject is not null) _tutorialArrowAboveObject.Position = target;
    }

    /// <summary>Arrows off: both hide.</summary>
    public void Off()
    {
        _isCanShowArrow = false;
        _tutorialArrowAboveObject?.GameObject.SetActive(false);
        _tutorialArrowAroundPlayer?.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (_tutorialArrowAboveObject is null || _tutorialArrowAroundPlayer is null) return;
        if (Camera.MainOf(Host) is { } camera) _isTargetOnScreen = IsInsideView(camera.WorldToViewportPoint(_tutorialArrowAboveObject.Position));
        if (!_isCanShowArrow)
        {
            _tutorialArrowAboveObject.GameObject.SetActive(false);
            _tutorialArrowAroundPlayer.GameObject.SetActive(false);
            return;
        }
        if (_isTargetOnScreen)
        {
            _tutorialArrowAboveObject.GameObject.SetActive(true);
            _tutorialArrowAroundPlayer.GameObject.SetActive(false);
            return;
        }
        _tutorialArrowAboveObject.GameObject.SetActive(false);
        _tutorialArrowAroundPlayer.GameObject.SetActive(true);
        if (_player is not null) _tutorialArrowAroundPlayer.Position = _player.Position;
        if (_tutorialArrowAroundPlayer.ChildCount > 0)
        {
            var child = _tutorialArrowAroundPlayer.GetChild(0);
            var p = child.LocalPosition;
            child.LocalPosition = new Vector3(p.X, p.Y, _startOnlandedArrowZPosition * _arrowAnimationCurve.Evaluate(Time.Now % 1f));
        }
        var look = _tutorialArrowAboveObject.Position;
        look.Y = _tutorialArrowAroundPlayer.Position.Y;
        if ((look - _tutorialArrowAroundPlayer.Position).LengthSquared() > 1e-4f) _tutorialArrowAroundPlayer.LookAt(look);
    }

    private IEnumerator AboveArrowMovement()
    {
        if (_tutorialArrowAboveObject is not { ChildCount: > 0 } above) yield break;
        // One bobbing per arrow, from the child's designed place, however often the arrow is moved.
        var child = above.GetChild(0);
        var p = _aboveChildStart;
        while (true)
        {
            child.LocalPosition = new Vector3(p.X, p.Y * _arrowAnimationCurve.Evaluate(Time.Now % 1f), p.Z);
            yield return null;
        }
    }
}
