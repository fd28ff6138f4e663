namespace Holdout.Engine.UI;

/// <summary>What a scroll view does at the ends of its content.</summary>
public enum ScrollMovement
{
    /// <summary>The content may move anywhere.</summary>
    Unrestricted,
    /// <summary>The content stops at its ends: it never uncovers the view beyond them.</summary>
    Clamped,
}

/// <summary>
/// A scroll view: dragging moves its content within the viewport (vertically by default), the content
/// glides on after a release and slows down (inertia), and it is kept from leaving the viewport.
/// Content smaller than the viewport rests where its pivot puts it (the top, for a pivot at the top).
/// The viewport clips its content; it is the scroll view's own rectangle unless set.
/// </summary>
public sealed class ScrollRect : Scenes.Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerDownHandler, IScrollHandler
{
    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _pointerStartLocal;
    private Vector2 _contentStart;

    /// <summary>The moving rectangle holding the rows.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rectangle when unset.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Vertical { get; set; } = true;
    public bool Horizontal { get; set; }
    public ScrollMovement Movement { get; set; } = ScrollMovement.Clamped;
    public bool Inertia { get; set; } = true;

    /// <summary>The share of speed kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per notch of the scroll wheel.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>When set, the viewport gets a mask so rows outside it are neither drawn nor hit.</summary>
    public bool ClipToViewport { get; set; } = true;

    /// <summary>The content's speed in canvas units per second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    /// <summary>Raised with the content's new anchored position whenever the view scrolls.</summary>
    public event Action<Vector2>? OnScrolled;

    private RectTransform ViewRect => Viewport ?? (RectTransform)Transform;

    protected internal override void Awake()
    {
        if (ClipToViewport && ViewRect.GameObject.GetComponent<RectMask>() is null) ViewRect.GameObject.AddComponent<RectMask>();
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    /// <summary>The vertical scroll position: 1 at the top of the content, 0 at the bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            if (!TryBounds(out var view, out var content)) return 0;
            float range = content.Height - view.Height;
            return range <= 0 ? (view.Y > content.Y ? 1 : 0) : MathX.Clamp01((view.Y - content.Y) / range);
        }
        set
        {
            if (Content is null || !TryBounds(out var view, out var content)) return;
            float range = content.Height - view.Height;
            if (range <= 0) return;
            float targetY = view.Y - MathX.Clamp01(value) * range;
            MoveContent(new Vector2(0, targetY - content.Y));
            _velocity.Y = 0;
        }
    }

    /// <summary>
    /// Scrolls the least that brings <paramref name="target"/> (a rectangle inside the content) wholly into
    /// the view, with <paramref name="margin"/> units to spare round it where the content allows; a target
    /// already in view leaves the list where it is. The glide stops.
    /// </summary>
    public void ScrollIntoView(RectTransform target, float margin = 0)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (Content is null || !target.IsChildOf(Content) || !TryBounds(out var view, out _)) return;
        var r = InView(target);
        var delta = Vector2.Zero;
        if (Vertical)
        {
            if (r.Height + 2 * margin >= view.Height || r.YMax + margin > view.YMax) delta.Y = view.YMax - (r.YMax + margin);
            else if (r.Y - margin < view.Y) delta.Y = view.Y - (r.Y - margin);
        }
        if (Horizontal)
        {
            if (r.Width + 2 * margin >= view.Width || r.X - margin < view.X) delta.X = view.X - (r.X - margin);
            else if (r.XMax + margin > view.XMax) delta.X = view.XMax - (r.XMax + margin);
        }
        _velocity = Vector2.Zero;
        if (delta != Vector2.Zero) MoveContent(ViewToContentParent(delta));
    }

    /// <summary>A view-space move as a move of the content's anchored position (the content may sit deeper, or scaled, under the view).</summary>
    private Vector2 ViewToContentParent(Vector2 delta)
    {
        if (Content!.Parent is not { } parent) return delta;
        var toParent = ViewRect.LocalToWorldMatrix * parent.WorldToLocalMatrix;
        var moved = Vector3.TransformNormal(new Vector3(delta, 0), toParent);
        return new Vector2(moved.X, moved.Y);
    }

    /// <summary>How much of the content's height the view shows: 1 when it all fits.</summary>
    public float VerticalVisibleFraction =>
        TryBounds(out var view, out var content) && content.Height > view.Height ? view.Height / content.Height : 1;

    public void OnPointerDown(PointerEventData e) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (Content is null) return;
        _dragging = true;
        _velocity = Vector2.Zero;
        // From the press, so the content stays under the finger over the drag threshold too.
        UiSystem.Of(Host).ScreenPointToLocal(ViewRect, e.PressPosition, out _pointerStartLocal);
        _contentStart = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || Content is null) return;
        if (!UiSystem.Of(Host).ScreenPointToLocal(ViewRect, e.Position, out var local)) return;
        var delta = local - _pointerStartLocal;
        if (!Horizontal) delta.X = 0;
        if (!Vertical) delta.Y = 0;
        var before = Content.AnchoredPosition;
        var target = _contentStart + delta;
        Content.AnchoredPosition = target;
        var clamp = ClampOffset();
        if (clamp != Vector2.Zero) Content.AnchoredPosition = target + clamp;
        float dt = Time.UnscaledDeltaTime;
        if (dt > 0)
        {
            var speed = (Content.AnchoredPosition - before) / dt;
            _velocity = Vector2.Lerp(_velocity, speed, MathX.Clamp01(dt * 10));
        }
        if (Content.AnchoredPosition != before) OnScrolled?.Invoke(Content.AnchoredPosition);
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (Content is null) return;
        var delta = Vertical ? new Vector2(0, -e.ScrollDelta * ScrollSensitivity) : new Vector2(e.ScrollDelta * ScrollSensitivity, 0);
        _velocity = Vector2.Zero;
        MoveContent(delta);
    }

    protected internal override void LateUpdate()
    {
        if (Content is null || _dragging) return;
        float dt = Time.UnscaledDeltaTime;
        var before = Content.AnchoredPosition;
        if (Inertia && _velocity != Vector2.Zero && dt > 0)
        {
            _velocity *= MathF.Pow(DecelerationRate, dt);
            if (_velocity.LengthSquared() < 1f) _velocity = Vector2.Zero;
            Content.AnchoredPosition = before + _velocity * dt;
        }
        else if (!Inertia)
        {
            _velocity = Vector2.Zero;
        }
        var clamp = ClampOffset();
        if (clamp != Vector2.Zero)
        {
            Content.AnchoredPosition += clamp;
            if (clamp.X != 0) _velocity.X = 0;
            if (clamp.Y != 0) _velocity.Y = 0;
        }
        if (Content.AnchoredPosition != before) OnScrolled?.Invoke(Content.AnchoredPosition);
    }

    private void MoveContent(Vector2 delta)
    {
        if (Content is null) return;
        var before = Content.AnchoredPosition;
        Content.AnchoredPosition = before + delta;
        Content.AnchoredPosition += ClampOffset();
        if (Content.AnchoredPosition != before) OnScrolled?.Invoke(Content.AnchoredPosition);
    }

    /// <summary>
    /// How far the content must move to stay within its limits, in the viewport's units. Content
    /// smaller than the view counts as grown to the view's size about its pivot.
    /// </summary>
    private Vector2 ClampOffset()
    {
        if (Movement == ScrollMovement.Unrestricted || !TryBounds(out var view, out var content)) return Vector2.Zero;
        var min = content.Min;
        var max = content.Max;
        var pivot = Content!.Pivot;
        var excess = view.Size - content.Size;
        if (excess.X > 0) { min.X -= excess.X * pivot.X; max.X += excess.X * (1 - pivot.X); }
        if (excess.Y > 0) { min.Y -= excess.Y * pivot.Y; max.Y += excess.Y * (1 - pivot.Y); }
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            if (min.X > view.X) offset.X = view.X - min.X;
            else if (max.X < view.XMax) offset.X = view.XMax - max.X;
        }
        if (Vertical)
        {
            if (min.Y > view.Y) offset.Y = view.Y - min.Y;
            else if (max.Y < view.YMax) offset.Y = view.YMax - max.Y;
        }
        return offset;
    }

    /// <summary>A rect transform's rectangle in the viewport's space.</summary>
    private Rect InView(RectTransform rt)
    {
        var toView = rt.LocalToWorldMatrix * ViewRect.WorldToLocalMatrix;
        var r = rt.LocalRect;
        var a = Vector3.Transform(new Vector3(r.X, r.Y, 0), toView);
        var b = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), toView);
        return Rect.FromMinMax(Vector2.Min(new(a.X, a.Y), new(b.X, b.Y)), Vector2.Max(new(a.X, a.Y), new(b.X, b.Y)));
    }

    /// <summary>The viewport's rectangle and the content's, both in the viewport's space.</summary>
    private bool TryBounds(out Rect view, out Rect content)
    {
        view = ViewRect.LocalRect;
        content = default;
        if (Content is null) return false;
        content = InView(Content);
        return true;
    }
}
