using Holdout.Engine.Scenes;
using Holdout.Engine.Tweening;

namespace Holdout.Engine.UI;

/// <summary>
/// The transform of a UI object: a rectangle placed relative to its parent's rectangle by anchors
/// (fractions of the parent), a pivot (a fraction of itself), an anchored position and a size delta.
/// </summary>
/// <remarks>
/// The anchored position is the pivot's offset from the anchor reference point (the anchors,
/// interpolated by the pivot, inside the parent's rectangle). It is kept as the authoritative value:
/// when the parent's rectangle changes size, or the object is reparented without keeping its world
/// place, the local position is derived again so that anchors keep their meaning. A write to the local
/// or world position through the base transform (a tween, <c>Position = screenPoint</c>) is adopted as
/// the new anchored position the next time it is read.
/// Units are canvas units: for a screen-space canvas one unit is one reference pixel, and the world
/// position of a UI object is its position in screen pixels (origin bottom-left, y up).
/// </remarks>
public sealed class RectTransform : Transform, ISizeTarget, ITweenLifetime
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _anchoredPosition;

    // What this transform last wrote into the local position, and the anchor reference it used then.
    private Vector2 _writtenLocal;
    private Vector2 _writtenReference;

    public RectTransform(GameObject gameObject) : base(gameObject)
    {
    }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => SetRectField(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => SetRectField(ref _anchorMax, value);
    }

    /// <summary>The point of the rectangle (fractions of its size) that the anchored position places and that rotation and scale turn about.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => SetRectField(ref _pivot, value);
    }

    /// <summary>The size beyond what the anchors span: the plain size for point anchors, an inset (negative) or outset for stretched ones.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => SetRectField(ref _sizeDelta, value);
    }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get { Sync(); return _anchoredPosition; }
        set
        {
            Sync();
            _anchoredPosition = value;
            WriteLocal(AnchorReference());
        }
    }

    /// <summary>The anchored position with the local depth, for tweens that move in three components.</summary>
    public Vector3 AnchoredPosition3D
    {
        get => new(AnchoredPosition, LocalPosition.Z);
        set
        {
            var p = LocalPosition;
            LocalPosition = p with { Z = value.Z };
            AnchoredPosition = new Vector2(value.X, value.Y);
        }
    }

    /// <summary>The rectangle's size in its own units.</summary>
    public Vector2 Size => ParentSize * (_anchorMax - _anchorMin) + _sizeDelta;

    /// <summary>The rectangle in its own space, relative to the pivot.</summary>
    public Rect LocalRect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offsetMax = OffsetMax;
            SetOffsets(value, offsetMax);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offsetMin = OffsetMin;
            SetOffsets(offsetMin, value);
        }
    }

    /// <summary>True while the object exists; tweens on the rectangle end with it.</summary>
    public bool IsAlive => EngineObject.Exists(GameObject);

    /// <summary>Sets anchors, pivot, anchored position and size in one go, as builders usually want.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        BeginRectChange();
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _sizeDelta = sizeDelta;
        EndRectChange();
        AnchoredPosition = anchoredPosition;
    }

    /// <summary>Fills the parent, inset by the given margins (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        BeginRectChange();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        EndRectChange();
        SetOffsets(new Vector2(left, bottom), new Vector2(-right, -top));
    }

    /// <summary>Gives the rectangle this size along an axis, keeping the anchors (the size delta absorbs the difference).</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parent = ParentSize;
        var d = _sizeDelta;
        int i = (int)axis;
        if (i == 0) d.X = size - parent.X * (_anchorMax.X - _anchorMin.X);
        else d.Y = size - parent.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>The corners in world space (for screen-space canvases: screen pixels), counter-clockwise from the lower-left.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners are needed", nameof(corners));
        var r = LocalRect;
        var m = LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m);
    }

    /// <summary>The rectangle in the space of its canvas (reference units, origin at the canvas's lower-left corner).</summary>
    public Rect RectInCanvas
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            var root = CanvasRoot();
            var inv = root.WorldToLocalMatrix;
            var origin = root.LocalRect.Min;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var p in c)
            {
                var l = Vector3.Transform(p, inv);
                var v = new Vector2(l.X, l.Y) - origin;
                min = Vector2.Min(min, v);
                max = Vector2.Max(max, v);
            }
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>
    /// The rectangle in screen pixels (origin bottom-left, y up): the bounds of the world corners for a
    /// screen-space canvas. World-space canvases go through a camera; see <see cref="UiSystem.ScreenRectOf"/>.
    /// </summary>
    public Rect ScreenRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var p in c)
            {
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>The top-most rect transform above this one (or itself), normally the canvas's.</summary>
    private RectTransform CanvasRoot()
    {
        var top = this;
        for (var t = Parent; t is RectTransform r; t = r.Parent) top = r;
        return top;
    }

    private Vector2 ParentSize => Parent is RectTransform p ? p.Size : Vector2.Zero;

    /// <summary>Where an anchored position of zero puts the pivot, in the parent's space.</summary>
    internal Vector2 AnchorReference()
    {
        if (Parent is not RectTransform p) return Vector2.Zero;
        var pr = p.LocalRect;
        var anchor = Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
        return pr.Min + pr.Size * anchor;
    }

    /// <summary>
    /// Brings the anchored position and the local position into agreement: adopts an outside write of
    /// the local position, or re-derives the local position when the anchor reference has moved.
    /// </summary>
    internal void Sync()
    {
        var local = LocalPosition;
        var xy = new Vector2(local.X, local.Y);
        var reference = AnchorReference();
        if (xy != _writtenLocal)
        {
            _anchoredPosition = xy - reference;
            _writtenLocal = xy;
            _writtenReference = reference;
            return;
        }
        if (reference != _writtenReference) WriteLocal(reference);
    }

    private void WriteLocal(Vector2 reference)
    {
        var p = reference + _anchoredPosition;
        _writtenLocal = p;
        _writtenReference = reference;
        var local = LocalPosition;
        if (local.X != p.X || local.Y != p.Y) LocalPosition = new Vector3(p, local.Z);
    }

    private void SetOffsets(Vector2 offsetMin, Vector2 offsetMax)
    {
        var size = offsetMax - offsetMin;
        var pos = offsetMin + size * _pivot;
        SizeDelta = size;
        AnchoredPosition = pos;
    }

    /// <summary>
    /// Applies a change of this rectangle's shape while keeping the anchored positions of this
    /// transform and of the descendants whose place depends on it.
    /// </summary>
    /// <summary>Sets one of the rectangle's own fields (no closure: tweens and layout groups set these every frame).</summary>
    private void SetRectField(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        BeginRectChange();
        field = value;
        EndRectChange();
    }

    /// <summary>Before the rectangle changes: brings this transform and the children anchored to it up to date, so the change starts from where they are now.</summary>
    private void BeginRectChange()
    {
        Sync();
        SyncDependents(this);
    }

    /// <summary>After the rectangle changed: rewrites the local position for the new anchors and moves the children anchored to it.</summary>
    private void EndRectChange()
    {
        WriteLocal(AnchorReference());
        SyncDependents(this);
    }

    private static void SyncDependents(RectTransform parent)
    {
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform child) continue;
            child.Sync();
            // A child with stretched anchors changes size with its parent, and so moves its own children's references.
            if (child._anchorMin != child._anchorMax) SyncDependents(child);
        }
    }

    protected internal override Transform CreateForClone(GameObject owner) => new RectTransform(owner);

    protected internal override void CopyLocalTo(Transform target)
    {
        base.CopyLocalTo(target);
        if (target is not RectTransform r) return;
        Sync();
        r._anchorMin = _anchorMin;
        r._anchorMax = _anchorMax;
        r._pivot = _pivot;
        r._sizeDelta = _sizeDelta;
        r._anchoredPosition = _anchoredPosition;
        // The clone's local position is this one's; mark it as written against this one's reference so a
        // reparent without keeping the world place re-derives it from the anchored position.
        r._writtenLocal = new Vector2(LocalPosition.X, LocalPosition.Y);
        r._writtenReference = _writtenReference;
    }

    public enum Axis
    {
        Horizontal = 0,
        Vertical = 1,
    }
}
