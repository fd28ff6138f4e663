using Holdout.Engine.Hosting;
using Holdout.Engine.Rendering;
using Holdout.Engine.Scenes;

namespace Holdout.Engine.UI;

/// <summary>
/// The UI of one game host: its enabled root canvases, the UI scale setting, the text metrics, the
/// pointer routing, hit tests and the draw list. Reached with <see cref="Of"/>; the canvases
/// register themselves while enabled, so nothing scans the scenes.
/// </summary>
/// <remarks>
/// Every query brings the trees up to date first (screen size, layout groups, anchors after reparenting),
/// then walks them in draw order: world-space canvases far to near, then screen-space canvases by sort
/// order, each in hierarchy order. The top-most element under a point is the last one drawn there.
/// </remarks>
public sealed class UiSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<UiEntry> _entries = new();
    private readonly List<(Canvas Canvas, float Depth)> _worldOrder = new();
    private readonly List<Canvas> _screenOrder = new();
    private readonly List<(Canvas Canvas, List<int> Key)> _screenKeyed = new();
    private readonly List<List<int>> _keyPool = new();
    private readonly List<UiDrawItem> _drawItems = new();
    private readonly List<Graphic> _hits = new();
    private int _pointerFrame = -1;

    private UiSystem(GameHost host)
    {
        Host = host;
        Events = new EventSystem(this);
        Panels = new PanelStack(this);
    }

    /// <summary>The UI of <paramref name="host"/>, made on first use.</summary>
    public static UiSystem Of(GameHost host) => host.Services.TryGet<UiSystem>() ?? Create(host);

    // Apart from Of, whose every call would otherwise allocate the closure over the host.
    private static UiSystem Create(GameHost host) => host.Services.GetOrAdd(() => new UiSystem(host));

    public GameHost Host { get; }

    /// <summary>Pointer routing: presses, clicks and drags to the element under the pointer.</summary>
    public EventSystem Events { get; }

    /// <summary>The open panels and the routing of the keyboard and gamepad to them.</summary>
    public PanelStack Panels { get; }

    /// <summary>Raised for every button click, before the button's own handlers (the game plays its click sound).</summary>
    public event Action<Button>? ButtonClicked;

    internal void NotifyClicked(Button button) => ButtonClicked?.Invoke(button);

    /// <summary>The player's UI scale setting, multiplied into every screen-space canvas's scale.</summary>
    public float UiScale { get; set; } = 1f;

    /// <summary>The renderer's font metrics if it registered some, else the headless estimate.</summary>
    public ITextMeasurer TextMeasurer => Host.Services.TryGet<ITextMeasurer>() ?? HeadlessTextMeasurer.Instance;

    /// <summary>The enabled canvases (roots and nested ones), in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>
    /// The host's main camera, looked up once per frame: many world-space canvases (a health bar per
    /// enemy) ask for it every frame, and the lookup scans the scenes.
    /// </summary>
    public Camera? MainCamera()
    {
        int frame = Host.Time.FrameCount;
        if (frame == _cameraFrame && _camera is not null && EngineObject.Exists(_camera) && _camera.IsActiveAndEnabled) return _camera;
        _camera = Camera.MainOf(Host);
        // Only a found camera is kept: one made later in the same frame is then still seen.
        _cameraFrame = _camera is null ? -1 : frame;
        return _camera;
    }

    private Camera? _camera;
    private int _cameraFrame = -1;

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    private readonly List<Selectable> _selectables = new();

    /// <summary>The enabled controls, in the order they were enabled (the focus moves among them).</summary>
    public IReadOnlyList<Selectable> Selectables => _selectables;

    /// <summary>The same list, for walks that run every frame (its own enumerator does not allocate).</summary>
    internal List<Selectable> SelectableList => _selectables;

    internal void RegisterSelectable(Selectable s)
    {
        if (!_selectables.Contains(s)) _selectables.Add(s);
    }

    internal void UnregisterSelectable(Selectable s) => _selectables.Remove(s);

    /// <summary>Routes this frame's pointer once, however many canvases ask.</summary>
    internal void TickPointer()
    {
        int frame = Host.Time.FrameCount;
        if (frame == _pointerFrame) return;
        _pointerFrame = frame;
        Events.Process(Host.Input, frame);
    }

    // ---------------------------------------------------------------- hit tests

    /// <summary>Whether the pointer is over an element that catches it.</summary>
    public bool IsPointerOverUI() => IsPointerOverUI(Host.Input.PointerPosition);

    public bool IsPointerOverUI(Vector2 screenPoint) => RaycastTop(screenPoint) is not null;

    /// <summary>The top-most element catching the pointer at a screen point, or null.</summary>
    public Graphic? RaycastTop(Vector2 screenPoint)
    {
        Raycast(screenPoint, _hits);
        return _hits.Count > 0 ? _hits[0] : null;
    }

    /// <summary>Every element catching the pointer at a screen point, top-most first.</summary>
    public void Raycast(Vector2 screenPoint, List<Graphic> results)
    {
        results.Clear();
        Collect(forPointer: true);
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (!e.Graphic.RaycastTarget || !e.BlocksRaycasts) continue;
            if (e.Canvas.RenderMode == CanvasRenderMode.WorldSpace && !e.Canvas.ReceivesPointer) continue;
            if (e.Clip is { } clip && !clip.Contains(screenPoint)) continue;
            if (!e.Quad.Contains(screenPoint)) continue;
            results.Add(e.Graphic);
        }
    }

    /// <summary>Where a rect transform lands on the screen, through its canvas (and camera, for world space); null when it is not on screen.</summary>
    public UiQuad? ScreenQuadOf(RectTransform rt)
    {
        var canvas = CanvasOf(rt);
        if (canvas is null) return Mapper.Overlay.Quad(rt, out _);
        var map = MapperFor(canvas);
        if (map is null) return null;
        return map.Value.Quad(rt, out _);
    }

    /// <summary>The screen rectangle of a rect transform (before any turn), through its canvas; null when it is not on screen.</summary>
    public Rect? ScreenRectOf(RectTransform rt) => ScreenQuadOf(rt)?.Rect;

    /// <summary>A screen point in a rect transform's own space (relative to its pivot); false when the point does not meet its plane.</summary>
    public bool ScreenPointToLocal(RectTransform rt, Vector2 screenPoint, out Vector2 local)
    {
        local = default;
        var canvas = CanvasOf(rt);
        if (canvas is not null && canvas.RenderMode == CanvasRenderMode.WorldSpace)
        {
            var cam = canvas.CameraOrMain();
            if (cam is null) return false;
            var ray = cam.ScreenPointToRay(screenPoint);
            var normal = rt.TransformDirection(new Vector3(0, 0, 1));
            float denom = Vector3.Dot(ray.Direction, normal);
            if (MathF.Abs(denom) < 1e-6f) return false;
            float t = Vector3.Dot(rt.Position - ray.Origin, normal) / denom;
            if (t < 0) return false;
            var p = rt.InverseTransformPoint(ray.Origin + ray.Direction * t);
            local = new Vector2(p.X, p.Y);
            return true;
        }
        var l = rt.InverseTransformPoint(new Vector3(screenPoint, 0));
        local = new Vector2(l.X, l.Y);
        return true;
    }

    /// <summary>The root canvas a transform draws on, or null.</summary>
    public static Canvas? CanvasOf(Transform t)
    {
        Canvas? found = null;
        for (var x = t; x is not null; x = x.Parent)
        {
            var c = x.GameObject.GetComponent<Canvas>();
            if (c is not null) found = c;
        }
        return found;
    }

    // ---------------------------------------------------------------- drawing

    /// <summary>
    /// Everything to draw this frame, in order, in screen pixels. The list, and the line list of each
    /// text item, is reused by the next call; copy it to keep it.
    /// </summary>
    public IReadOnlyList<UiDrawItem> BuildDrawList()
    {
        Collect();
        _drawItems.Clear();
        var measurer = TextMeasurer;
        foreach (var e in _entries)
        {
            switch (e.Graphic)
            {
                case Image image:
                    AddImage(image, e);
                    break;
                case Text text:
                    AddText(text, e, measurer);
                    break;
            }
        }
        return _drawItems;
    }

    private void AddImage(Image image, in UiEntry e)
    {
        var color = FinalColor(image, e);
        if (color.A <= 0) return;
        if (image.FillMethod != FillMethod.None && image.FillAmount <= 0) return;
        var rect = image.PictureRect(e.Quad.Rect);
        _drawItems.Add(Item(UiDrawKind.Image, e, rect, color) with
        {
            Sprite = image.Sprite,
            TopColor = image.TopColor is { } top ? Shade(top, image, e) : null,
            FillMethod = image.FillMethod,
            FillAmount = image.FillMethod == FillMethod.None ? 1f : image.FillAmount,
            FillOrigin = image.FillOrigin,
            FillClockwise = image.FillClockwise,
            VisibleRect = RadialFill.LinearVisibleRect(rect, image.FillMethod, image.FillOrigin, image.FillAmount),
            FillStartAngle = RadialFill.StartAngle(image.FillOrigin),
            FillSweepAngle = image.FillMethod == FillMethod.Radial360 ? RadialFill.Sweep(image.FillAmount, image.FillClockwise) : 360f,
        });
    }

    private void AddText(Text text, in UiEntry e, ITextMeasurer measurer)
    {
        if (text.Value.Length == 0) return;
        var color = FinalColor(text, e);
        if (color.A <= 0) return;
        float font = text.FontSize * e.PixelsPerUnit;
        if (font <= 0) return;
        var rect = e.Quad.Rect;
        font = text.FittedFont(font, rect.Width, rect.Height, measurer);
        var layout = text.LayoutFor(font, text.Wrap == TextWrap.Wrap ? rect.Width : 0, measurer);
        float lineHeight = measurer.LineHeight(font);
        int count = layout.Lines.Count;
        // Truncated text keeps the lines that fit, from the first, and aligns those.
        if (text.Overflow == TextOverflow.Truncate && lineHeight > 0)
            count = Math.Min(count, (int)MathF.Floor((rect.Height + 0.5f) / lineHeight));
        float total = count * lineHeight;
        float top = rect.Y + (rect.Height - total) * text.Alignment.Vertical() + total;
        float h = text.Alignment.Horizontal();
        var lines = text.DrawLines;
        lines.Clear();
        for (int i = 0; i < count; i++)
        {
            float bottom = top - (i + 1) * lineHeight;
            float w = layout.Widths[i];
            lines.Add(new UiTextLine(layout.Lines[i], new Vector2(rect.X + (rect.Width - w) * h, bottom), w));
        }
        if (lines.Count == 0) return;
        _drawItems.Add(Item(UiDrawKind.Text, e, rect, color) with
        {
            Text = text.Value,
            Lines = lines,
            FontSize = font,
            LineHeight = lineHeight,
            Alignment = text.Alignment,
            Bold = text.Bold,
        });
    }

    /// <summary>The element's colour with its tint and the opacity of the canvas groups above it multiplied in.</summary>
    private static Color Shade(Color top, Graphic graphic, in UiEntry e)
    {
        var color = top * graphic.Tint;
        return color with { A = color.A * e.Alpha };
    }

    private static Color FinalColor(Graphic graphic, in UiEntry e)
    {
        var color = graphic.Color * graphic.Tint;
        return color with { A = color.A * e.Alpha };
    }

    /// <summary>The part of a draw item every kind shares: where the element lands, its turn, colour and clip.</summary>
    private static UiDrawItem Item(UiDrawKind kind, in UiEntry e, Rect rect, Color color) => new()
    {
        Kind = kind,
        Source = e.Graphic,
        Rect = rect,
        Rotation = e.Quad.Rotation,
        Color = color,
        Clip = e.Clip,
        WorldSpace = e.Canvas.RenderMode == CanvasRenderMode.WorldSpace,
    };

    // ---------------------------------------------------------------- the walk

    /// <summary>Brings every canvas up to date and lists its graphics in draw order.</summary>
    /// <remarks>For hit tests, world-space canvases that do not take the pointer are skipped (a health bar per enemy).</remarks>
    internal IReadOnlyList<UiEntry> Collect(bool forPointer = false)
    {
        _entries.Clear();
        _worldOrder.Clear();
        _screenOrder.Clear();
        foreach (var c in _canvases)
        {
            if (!c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            if (c.RenderMode == CanvasRenderMode.ScreenSpaceOverlay)
            {
                _screenOrder.Add(c);
                continue;
            }
            if (forPointer && !c.ReceivesPointer) continue;
            var cam = c.CameraOrMain();
            if (cam is null) continue;
            float depth = Vector3.Transform(c.Transform.Position, cam.ViewMatrix).Z;
            _worldOrder.Add((c, depth));
        }
        _worldOrder.Sort((a, b) => b.Depth.CompareTo(a.Depth));
        SortScreenCanvases();

        var measurer = TextMeasurer;
        foreach (var (canvas, _) in _worldOrder)
        {
            var map = MapperFor(canvas);
            if (map is not null) Walk(canvas.Transform, canvas, map.Value, 1f, true, null, measurer);
        }
        foreach (var canvas in _screenOrder)
        {
            canvas.UpdateRoot();
            Walk(canvas.Transform, canvas, Mapper.Overlay, 1f, true, null, measurer);
        }
        return _entries;
    }

    /// <summary>Orders the screen-space canvases by sort order, then by where they stand in the scenes; reuses its key lists, as it runs for every query.</summary>
    private void SortScreenCanvases()
    {
        if (_screenOrder.Count < 2) return;
        _screenKeyed.Clear();
        for (int i = 0; i < _screenOrder.Count; i++)
        {
            if (_keyPool.Count <= i) _keyPool.Add(new List<int>());
            var key = _keyPool[i];
            HierarchyKey(_screenOrder[i].Transform, key);
            _screenKeyed.Add((_screenOrder[i], key));
        }
        _screenKeyed.Sort(ByDrawOrder);
        _screenOrder.Clear();
        foreach (var k in _screenKeyed) _screenOrder.Add(k.Canvas);
        _screenKeyed.Clear();
    }

    private static readonly Comparison<(Canvas Canvas, List<int> Key)> ByDrawOrder = (a, b) =>
    {
        int bySort = a.Canvas.SortOrder.CompareTo(b.Canvas.SortOrder);
        return bySort != 0 ? bySort : CompareKeys(a.Key, b.Key);
    };

    /// <summary>The scene's index, then the sibling index at each level from the root down to <paramref name="t"/>.</summary>
    private void HierarchyKey(Transform t, List<int> key)
    {
        key.Clear();
        for (var x = t; x is not null; x = x.Parent) key.Add(x.GetSiblingIndex());
        var scenes = Host.Scenes.LoadedScenes;
        int sceneIndex = -1;
        for (int i = 0; i < scenes.Count; i++) if (ReferenceEquals(scenes[i], t.GameObject.Scene)) sceneIndex = i;
        key.Add(sceneIndex);
        key.Reverse();
    }

    private static int CompareKeys(List<int> a, List<int> b)
    {
        for (int i = 0; i < Math.Min(a.Count, b.Count); i++)
            if (a[i] != b[i]) return a[i].CompareTo(b[i]);
        return a.Count.CompareTo(b.Count);
    }

    private Mapper? MapperFor(Canvas canvas)
    {
        if (canvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay) return Mapper.Overlay;
        var cam = canvas.CameraOrMain();
        return cam is null ? null : new Mapper(cam);
    }

    private void Walk(Transform t, Canvas canvas, in Mapper map, float alpha, bool blocks, Rect? clip, ITextMeasurer measurer)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var rt = t as RectTransform;
        rt?.Sync();

        bool hasGraphic = false, masks = false;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // A switched-off canvas hides its own tree (a canvas inside it draws as a root of its own).
            if (c is Canvas { Enabled: false }) return;
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case CanvasGroup g:
                    alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                    blocks = (g.IgnoreParentGroups || blocks) && g.BlocksRaycasts;
                    break;
                case LayoutGroup layout:
                    layout.Layout(measurer);
                    break;
                case FitInside fit:
                    fit.Fit();
                    rt?.Sync();
                    break;
                case RectMask:
                    masks = true;
                    break;
                case Graphic:
                    hasGraphic = true;
                    break;
            }
        }

        if (rt is not null && (hasGraphic || masks))
        {
            var quad = map.Quad(rt, out float ppu);
            if (quad is null) return;
            if (masks) clip = Intersect(clip, quad.Value.Bounds);
            if (hasGraphic)
            {
                for (int i = 0; i < components.Count; i++)
                    if (components[i] is Graphic g && g.IsActiveAndEnabled)
                        _entries.Add(new UiEntry(g, quad.Value, alpha, blocks, clip, canvas, ppu));
            }
        }

        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], canvas, map, alpha, blocks, clip, measurer);
    }

    private static Rect Intersect(Rect? a, Rect b)
    {
        if (a is not { } r) return b;
        var min = Vector2.Max(r.Min, b.Min);
        var max = Vector2.Max(min, Vector2.Min(r.Max, b.Max));
        return Rect.FromMinMax(min, max);
    }

    /// <summary>Maps a UI object's world points to the screen: as they are for screen-space canvases, through a camera for world-space ones.</summary>
    private readonly struct Mapper
    {
        public static readonly Mapper Overlay = default;
        private readonly Camera? _camera;

        public Mapper(Camera camera) { _camera = camera; }

        private bool Map(Vector3 world, out Vector2 screen)
        {
            if (_camera is null)
            {
                screen = new Vector2(world.X, world.Y);
                return true;
            }
            var s = _camera.WorldToScreenPoint(world);
            screen = new Vector2(s.X, s.Y);
            return s.Z > _camera.NearClip;
        }

        public UiQuad? Quad(RectTransform rt, out float pixelsPerUnit)
        {
            pixelsPerUnit = 0;
            var r = rt.LocalRect;
            var m = rt.LocalToWorldMatrix;
            var c = r.Center;
            if (!Map(Vector3.Transform(new Vector3(c, 0), m), out var sc)) return null;
            Map(Vector3.Transform(new Vector3(r.XMax, c.Y, 0), m), out var sr);
            Map(Vector3.Transform(new Vector3(c.X, r.YMax, 0), m), out var st);
            var toRight = sr - sc;
            var toTop = st - sc;
            var size = new Vector2(toRight.Length() * 2, toTop.Length() * 2);
            float rotation;
            if (toRight.LengthSquared() > 1e-10f) rotation = MathF.Atan2(toRight.Y, toRight.X) * MathX.Rad2Deg;
            else if (toTop.LengthSquared() > 1e-10f) rotation = MathF.Atan2(toTop.Y, toTop.X) * MathX.Rad2Deg - 90f;
            else rotation = 0;
            if (MathF.Abs(rotation) < 1e-3f) rotation = 0;
            pixelsPerUnit = r.Height > 0 ? size.Y / r.Height : r.Width > 0 ? size.X / r.Width : 0;
            return new UiQuad(sc, size, rotation);
        }
    }
}

/// <summary>One graphic as the walk found it: where it lands, its opacity from the groups above, whether it may catch the pointer, and its clip.</summary>
internal readonly record struct UiEntry(Graphic Graphic, UiQuad Quad, float Alpha, bool BlocksRaycasts, Rect? Clip, Canvas Canvas, float PixelsPerUnit);
