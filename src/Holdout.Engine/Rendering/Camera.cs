using Holdout.Engine.Scenes;

namespace Holdout.Engine.Rendering;

/// <summary>
/// A view into the scene. The main camera is the first active camera tagged "MainCamera". Screen points
/// are pixels with the origin at the bottom-left; viewport points run 0..1 across the camera's rectangle.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 500f;
    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units, for orthographic cameras.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>The part of the screen it draws to, in viewport units (0..1).</summary>
    public Rect ViewportRect { get; set; } = new(0, 0, 1, 1);

    /// <summary>Cameras draw in ascending depth order; later ones draw over earlier ones.</summary>
    public float Depth { get; set; }

    public Color BackgroundColor { get; set; } = new(0.45f, 0.7f, 0.9f);
    public bool ClearColor { get; set; } = true;

    /// <summary>Layers this camera draws (bit per layer).</summary>
    public int CullingMask { get; set; } = ~0;

    public int ScreenWidth => Host.ScreenWidth;
    public int ScreenHeight => Host.ScreenHeight;

    public Rect PixelRect => new(ViewportRect.X * ScreenWidth, ViewportRect.Y * ScreenHeight,
        ViewportRect.Width * ScreenWidth, ViewportRect.Height * ScreenHeight);

    public float Aspect => PixelRect.Height <= 0 ? 1f : PixelRect.Width / PixelRect.Height;

    /// <summary>
    /// The main camera of a host: the first enabled camera on an active object tagged "MainCamera" (in the
    /// order they were enabled), or null. Read from the render world's list, so asking every frame is cheap.
    /// </summary>
    public static Camera? MainOf(Hosting.GameHost host)
    {
        foreach (var cam in RenderWorld.Of(host).Cameras)
            if (cam.CompareTag(MainCameraTag)) return cam;
        return null;
    }

    protected internal override void OnEnable() => RenderWorld.Of(Host).Add(this);
    protected internal override void OnDisable() => RenderWorld.Of(Host).Remove(this);

    /// <summary>World to view: camera looks down +Z in its own space (left-handed).</summary>
    public Matrix4x4 ViewMatrix => Transform.WorldToLocalMatrix;

    /// <summary>A world point to viewport coordinates (x, y in 0..1 across the view, z the distance along the view).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, ViewMatrix);
        if (Orthographic)
        {
            float h = OrthographicSize, w = h * Aspect;
            return new Vector3(v.X / (2 * w) + 0.5f, v.Y / (2 * h) + 0.5f, v.Z);
        }
        float tan = MathF.Tan(FieldOfView * 0.5f * MathX.Deg2Rad);
        float z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
        float nx = v.X / (z * tan * Aspect);
        float ny = v.Y / (z * tan);
        return new Vector3(nx * 0.5f + 0.5f, ny * 0.5f + 0.5f, v.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var vp = WorldToViewportPoint(world);
        var r = PixelRect;
        return new Vector3(r.X + vp.X * r.Width, r.Y + vp.Y * r.Height, vp.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float x = viewport.X * 2 - 1, y = viewport.Y * 2 - 1;
        Vector3 local;
        if (Orthographic)
        {
            float h = OrthographicSize, w = h * Aspect;
            local = new Vector3(x * w, y * h, viewport.Z);
        }
        else
        {
            float tan = MathF.Tan(FieldOfView * 0.5f * MathX.Deg2Rad);
            local = new Vector3(x * tan * Aspect * viewport.Z, y * tan * viewport.Z, viewport.Z);
        }
        return Transform.TransformPoint(local);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3((screen.X - r.X) / r.Width, (screen.Y - r.Y) / r.Height, screen.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var near = ViewportToWorldPoint(new Vector3(viewport, NearClip));
        var far = ViewportToWorldPoint(new Vector3(viewport, NearClip + 1f));
        return new Ray(near, Vector3.Normalize(far - near));
    }

    public Ray ScreenPointToRay(Vector2 screen)
    {
        var vp = ScreenToViewportPoint(new Vector3(screen, 0));
        return ViewportPointToRay(new Vector2(vp.X, vp.Y));
    }
}
