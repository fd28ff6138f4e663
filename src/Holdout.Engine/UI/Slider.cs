namespace Holdout.Engine.UI;

/// <summary>Which way a slider's value grows.</summary>
public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between a minimum and a maximum shown by a fill rectangle and an optional handle: the
/// fill's anchors span from the start edge to the value's fraction, the handle's anchors sit at it
/// (health bars animate those anchors). When interactable, pressing and dragging on the slider sets
/// the value from the pointer's place along the track.
/// </summary>
public sealed class Slider : Selectable, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;
    private bool _wholeNumbers;

    /// <summary>The rectangle that shows the filled part; its anchors are driven by the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>The knob; its anchors are driven by the value.</summary>
    public RectTransform? HandleRect { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public float MinValue
    {
        get => _minValue;
        set { _minValue = value; Set(_value, notify: true); }
    }

    public float MaxValue
    {
        get => _maxValue;
        set { _maxValue = value; Set(_value, notify: true); }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Set(_value, notify: true); }
    }

    /// <summary>The value, kept within the range; setting it moves the fill and handle at once.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => MathF.Abs(_maxValue - _minValue) < 1e-9f ? 0 : MathX.InverseLerp(_minValue, _maxValue, _value);
        set => Value = MathX.LerpUnclamped(_minValue, _maxValue, MathX.Clamp01(value));
    }

    /// <summary>Raised with the new value when it changes.</summary>
    public event Action<float>? OnValueChanged;

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    protected internal override void Awake()
    {
        TargetGraphic ??= HandleRect?.GameObject.GetComponent<Image>();
        base.Awake();
        UpdateVisuals();
    }

    private void Set(float value, bool notify)
    {
        float lo = MathF.Min(_minValue, _maxValue), hi = MathF.Max(_minValue, _maxValue);
        float v = Math.Clamp(value, lo, hi);
        if (_wholeNumbers) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify && IsAttached) OnValueChanged?.Invoke(v);
    }

    private int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>Puts the fill's and handle's anchors at the value.</summary>
    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Axis;
        if (FillRect is not null && Exists(FillRect.GameObject))
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (Reversed) Component(ref min, axis) = 1 - n;
            else Component(ref max, axis) = n;
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect is not null && Exists(HandleRect.GameObject))
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            float at = Reversed ? 1 - n : n;
            Component(ref min, axis) = at;
            Component(ref max, axis) = at;
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }

    private static ref float Component(ref Vector2 v, int axis)
    {
        if (axis == 0) return ref v.X;
        return ref v.Y;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        SetPressed(true);
        SetFromPointer(e.Position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    public void OnPointerUp(PointerEventData e) => SetPressed(false);

    /// <summary>The track the value runs along: the handle's parent, else the fill's parent, else the slider itself.</summary>
    private RectTransform Track =>
        HandleRect?.Parent as RectTransform ?? FillRect?.Parent as RectTransform ?? (RectTransform)Transform;

    private void SetFromPointer(Vector2 screen)
    {
        var track = Track;
        if (!UiSystem.Of(Host).ScreenPointToLocal(track, screen, out var local)) return;
        var r = track.LocalRect;
        float n = Axis == 0 ? MathX.InverseLerp(r.X, r.XMax, local.X) : MathX.InverseLerp(r.Y, r.YMax, local.Y);
        NormalizedValue = Reversed ? 1 - n : n;
    }
}
