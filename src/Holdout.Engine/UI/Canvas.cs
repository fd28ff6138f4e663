using Holdout.Engine.Rendering;
using Holdout.Engine.Scenes;

namespace Holdout.Engine.UI;

/// <summary>Where a canvas draws.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over the screen, scaled from the reference resolution.</summary>
    ScreenSpaceOverlay,
    /// <summary>As a flat rectangle in the 3D world (floating health bars, site signs), seen through a camera.</summary>
    WorldSpace,
}

/// <summary>
/// The root of a UI tree. A screen-space canvas covers the screen: it lays out in reference units
/// (1920 × 1080 by default) and scales them to the screen, matching the width, the height or a blend;
/// a world-space canvas is a rectangle of its own size placed and scaled in the world, optionally
/// turned to face its camera. Canvases draw in ascending sort order; a canvas below another canvas
/// in the hierarchy is just part of that one's tree.
/// </summary>
public sealed class Canvas : Component
{
    private UiSystem? _system;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>Screen-space canvases draw in ascending order; equal orders keep hierarchy order.</summary>
    public int SortOrder { get; set; }

    public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);

    /// <summary>0 scales by the width's ratio, 1 by the height's, in between a logarithmic blend of both.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>
    /// For screen-space canvases: the smallest size, in reference units, the canvas may shrink to as the
    /// interface size grows (zero: no limit). What is laid out to fit this size fits every window, at
    /// every interface size; beyond it the interface stops growing.
    /// </summary>
    public Vector2 MinimumSize { get; set; }

    /// <summary>For world-space canvases: the camera that sees it; the main camera when unset.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>For world-space canvases: turn to the camera every late tick so the face is always seen.</summary>
    public bool FaceCamera { get; set; }

    /// <summary>For world-space canvases: whether its elements catch the pointer (screen-space canvases always do).</summary>
    public bool ReceivesPointer { get; set; }

    /// <summary>Screen pixels per canvas unit for a screen-space canvas (reference scaling times the UI scale setting).</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public RectTransform RectTransform =>
        Transform as RectTransform ?? throw new InvalidOperationException($"canvas \"{GameObject.Name}\" needs a rect transform; create it with UiObjects.CreateCanvas");

    /// <summary>True when no enabled canvas is above this one: it owns its tree's drawing and pointer handling.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c is not null && c.Enabled) return false;
            }
            return true;
        }
    }

    /// <summary>The UI of this canvas's host.</summary>
    public UiSystem System => _system ??= UiSystem.Of(Host);

    protected internal override void OnEnable()
    {
        // Every enabled canvas registers; the walk skips those that sit inside another one's tree.
        System.Register(this);
        if (IsRootCanvas) UpdateRoot();
    }

    protected internal override void OnDisable()
    {
        System.Unregister(this);
    }

    protected internal override void Update()
    {
        if (!IsRootCanvas) return;
        // Follow screen size and scale settings every frame, so game code reading rectangles sees this frame's screen.
        UpdateRoot();
        System.TickPointer();
    }

    protected internal override void LateUpdate()
    {
        if (!IsRootCanvas || RenderMode != CanvasRenderMode.WorldSpace || !FaceCamera) return;
        var cam = CameraOrMain();
        if (cam is null) return;
        var facing = cam.Transform.Rotation;
        if (Transform.Parent is not null)
        {
            Transform.Rotation = facing;
            return;
        }
        // Only turn when the camera (or someone else) turned: a rotation write dirties the whole bar.
        if (facing == _faced && Transform.LocalRotation == _facedLocal) return;
        Transform.LocalRotation = facing;
        _faced = facing;
        _facedLocal = Transform.LocalRotation;
    }

    private Quaternion _faced;
    private Quaternion _facedLocal;

    /// <summary>The camera a world-space canvas is seen through: its own, or the host's main camera.</summary>
    public Camera? CameraOrMain() => WorldCamera is not null && Exists(WorldCamera) ? WorldCamera : System.MainCamera();

    /// <summary>The reference-to-screen scale for a screen size.</summary>
    public static float ComputeScale(Vector2 screen, Vector2 reference, float match, float uiScale)
    {
        if (screen.X <= 0 || screen.Y <= 0 || reference.X <= 0 || reference.Y <= 0) return uiScale;
        float logW = MathF.Log2(screen.X / reference.X);
        float logH = MathF.Log2(screen.Y / reference.Y);
        float blended = MathX.LerpUnclamped(logW, logH, MathX.Clamp01(match));
        return MathF.Pow(2, blended) * uiScale;
    }

    /// <summary>Fits a screen-space canvas to the current screen: size in reference units, scale, and its centre at the screen's.</summary>
    internal void UpdateRoot()
    {
        if (RenderMode != CanvasRenderMode.ScreenSpaceOverlay || Transform is not RectTransform rt) return;
        var screen = new Vector2(Host.ScreenWidth, Host.ScreenHeight);
        float s = ComputeScale(screen, ReferenceResolution, MatchWidthOrHeight, System.UiScale);
        if (MinimumSize.X > 0 && MinimumSize.Y > 0 && screen.X > 0 && screen.Y > 0)
            s = MathF.Min(s, MathF.Min(screen.X / MinimumSize.X, screen.Y / MinimumSize.Y));
        if (s <= 0) s = 1;
        ScaleFactor = s;
        if (rt.AnchorMin != Vector2.Zero) rt.AnchorMin = Vector2.Zero;
        if (rt.AnchorMax != Vector2.Zero) rt.AnchorMax = Vector2.Zero;
        if (rt.Pivot != new Vector2(0.5f)) rt.Pivot = new Vector2(0.5f);
        rt.SizeDelta = screen / s;
        var scale = new Vector3(s, s, 1);
        if (rt.Parent is null)
        {
            if (rt.LocalScale != scale) rt.LocalScale = scale;
            if (rt.LocalRotation != Quaternion.Identity) rt.LocalRotation = Quaternion.Identity;
            var centre = new Vector3(screen / 2, 0);
            if (rt.LocalPosition != centre) rt.LocalPosition = centre;
        }
        else
        {
            var ps = rt.Parent.LossyScale;
            rt.LocalScale = new Vector3(ps.X != 0 ? s / ps.X : s, ps.Y != 0 ? s / ps.Y : s, 1);
            rt.Rotation = Quaternion.Identity;
            rt.Position = new Vector3(screen / 2, 0);
        }
    }
}
