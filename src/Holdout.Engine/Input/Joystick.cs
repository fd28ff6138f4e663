using Holdout.Engine.Scenes;
using Holdout.Engine.UI;

namespace Holdout.Engine.Input;

/// <summary>
/// The on-screen stick. A press on its play area (its own rectangle, where no UI element catches the
/// pointer) puts the base under the finger; the knob follows the finger within the base's radius and
/// the deflection (the knob's offset over the radius) feeds the axes "Horizontal" and "Vertical",
/// winning over keys and gamepad while held. Releasing hands the axes back (0 without other input).
/// </summary>
/// <remarks>
/// Layout: the joystick's object is the play area; its first child holds the base image, and that
/// child's first child the knob image. The images never catch the pointer themselves, so fading them
/// out (as the movement tutorial does) leaves the stick working.
/// </remarks>
public sealed class Joystick : Component
{
    private RectTransform? _base;
    private RectTransform? _knob;
    private Vector2 _restPosition;
    private bool _wasHeld;
    private Vector2 _origin;

    /// <summary>Deflections shorter than this (a fraction of the radius) read as zero.</summary>
    public float DeadZone { get; set; } = 0.1f;

    /// <summary>When the finger goes past the rim, drag the base along so the stick never needs a return trip.</summary>
    public bool FollowPointer { get; set; } = true;

    /// <summary>Keep the base shown at its resting place while released (otherwise it shows only while held).</summary>
    public bool ShowAtRest { get; set; }

    /// <summary>True while a press that started on the play area is held.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>The current deflection after the dead zone, length at most 1 (x right, y up).</summary>
    public Vector2 Direction { get; private set; }

    public float Horizontal => Direction.X;
    public float Vertical => Direction.Y;

    /// <summary>The base's radius in canvas units: half the base rectangle's width.</summary>
    public float Radius => _base is null ? 0 : MathF.Max(1e-3f, _base.Size.X / 2);

    protected internal override void Awake()
    {
        if (Transform.ChildCount > 0 && Transform.GetChild(0) is RectTransform b)
        {
            _base = b;
            _restPosition = b.AnchoredPosition;
            if (b.ChildCount > 0 && b.GetChild(0) is RectTransform k) _knob = k;
        }
        foreach (var g in GetComponentsInChildren<Graphic>(includeInactive: true)) g.RaycastTarget = false;
        if (Transform is not RectTransform)
            Log.Warning($"joystick \"{GameObject.Name}\" has no rect transform: it needs to be a UI object (its rectangle is the play area)");
        else if (_base is null)
            Log.Warning($"joystick \"{GameObject.Name}\" has no base: its first child must be a UI object holding the base image");
    }

    protected internal override void OnEnable()
    {
        _wasHeld = Input.PointerHeld;
        ShowBase(ShowAtRest);
    }

    protected internal override void OnDisable() => Release();

    protected internal override void Update()
    {
        var input = Input;
        var pos = input.PointerPosition;
        bool held = input.PointerHeld;
        bool down = input.PointerDown || (held && !_wasHeld);
        bool up = input.PointerUp || (!held && _wasHeld);
        _wasHeld = held;

        if (down && !IsHeld && CanStartAt(pos)) Begin(pos);
        if (IsHeld) Track(pos);
        if (IsHeld && (up || !held)) Release();
    }

    private bool CanStartAt(Vector2 screen)
    {
        if (Transform is not RectTransform area || _base is null) return false;
        var ui = UiSystem.Of(Host);
        var quad = ui.ScreenQuadOf(area);
        if (quad is null || !quad.Value.Contains(screen)) return false;
        return !ui.IsPointerOverUI(screen);
    }

    private void Begin(Vector2 screen)
    {
        IsHeld = true;
        _origin = ToArea(screen);
        if (_base is not null) _base.AnchoredPosition = BasePositionFor(_origin);
        ShowBase(true);
        Track(screen);
    }

    private void Track(Vector2 screen)
    {
        var p = ToArea(screen);
        var offset = p - _origin;
        float r = Radius;
        float len = offset.Length();
        if (len > r)
        {
            if (FollowPointer)
            {
                _origin = p - offset / len * r;
                if (_base is not null) _base.AnchoredPosition = BasePositionFor(_origin);
            }
            offset = offset / len * r;
            len = r;
        }
        if (_knob is not null) _knob.AnchoredPosition = offset;
        var deflection = offset / r;
        Direction = deflection.Length() < DeadZone ? Vector2.Zero : deflection;
        Input.OverrideAxis(InputState.Horizontal, Direction.X);
        Input.OverrideAxis(InputState.Vertical, Direction.Y);
    }

    private void Release()
    {
        bool was = IsHeld;
        IsHeld = false;
        Direction = Vector2.Zero;
        if (_knob is not null) _knob.AnchoredPosition = Vector2.Zero;
        if (!IsAttached || !was) return;
        Input.OverrideAxis(InputState.Horizontal, null);
        Input.OverrideAxis(InputState.Vertical, null);
        if (_base is not null) _base.AnchoredPosition = _restPosition;
        ShowBase(ShowAtRest);
    }

    /// <summary>A screen point in the play area's space (canvas units, relative to its pivot).</summary>
    private Vector2 ToArea(Vector2 screen)
    {
        var area = (RectTransform)Transform;
        UiSystem.Of(Host).ScreenPointToLocal(area, screen, out var local);
        return local;
    }

    /// <summary>The base's anchored position that puts its centre on a point of the play area.</summary>
    private Vector2 BasePositionFor(Vector2 areaPoint)
    {
        if (_base is null) return areaPoint;
        var now = _base.AnchoredPosition;
        var local = _base.LocalPosition;
        var scale = _base.LocalScale;
        var centre = new Vector2(local.X, local.Y) + _base.LocalRect.Center * new Vector2(scale.X, scale.Y);
        return now + (areaPoint - centre);
    }

    private void ShowBase(bool shown)
    {
        if (_base is not null && _base.GameObject.ActiveSelf != shown) _base.GameObject.SetActive(shown);
    }
}
