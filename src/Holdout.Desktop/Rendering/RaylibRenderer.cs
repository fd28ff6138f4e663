using System.Numerics;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Hosting;
using Holdout.Engine.Rendering;
using Raylib_cs;
using Mesh = Holdout.Engine.Rendering.Mesh;
using Camera = Holdout.Engine.Rendering.Camera;
using EColor = Holdout.Engine.Mathematics.Color;

namespace Holdout.Desktop.Rendering;

/// <summary>
/// Draws a host's rendering data in the raylib window: for every enabled camera by depth, its viewport's
/// sky, the sun's soft shadows, the instanced world in the flat-shaded style with fog, the sea, particles
/// and trails, then the screen-space painters (the UI) on top.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private const int ShadowMapSize = 1024;

    private readonly Dictionary<Mesh, GpuMesh> _meshes = new();
    private readonly DrawBatches _batches = new();
    private readonly List<IScreenPainter> _painters = new();
    private readonly EffectsPainter _effects = new();
    private WorldProgram? _program;
    private ShadowMap? _shadow;
    private Matrix4x4 _lightViewProj = Matrix4x4.Identity;
    private bool _shadowsReady;

    /// <summary>Draw calls issued by the last frame (instanced batches, effects and painters' own).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Objects drawn by the last frame, over every camera.</summary>
    public int InstancesDrawn { get; private set; }

    /// <summary>Milliseconds spent in the screen painters (the UI) over the run, for the frame-time log.</summary>
    public double PainterMilliseconds { get; private set; }

    /// <summary>Painters draw after the cameras, in the order added (the UI is one).</summary>
    public void AddPainter(IScreenPainter painter) => _painters.Add(painter);

    internal IconRenderer? Icons { get; set; }

    /// <summary>Compiles the shaders and makes the shadow map; throws with a readable message when the GL driver refuses.</summary>
    public void Initialize()
    {
        _program ??= new WorldProgram();
        _shadow ??= new ShadowMap(ShadowMapSize);
    }

    /// <summary>Draws every collider's prism and the walk grid over the main camera's view (a developer's view).</summary>
    public bool DebugView { get; set; }

    private readonly List<Holdout.Engine.Physics.DebugLine> _debugLines = new();

    public void Render(GameHost host)
    {
        Initialize();
        DrawCalls = 0;
        InstancesDrawn = 0;

        var world = RenderWorld.Of(host);
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();

        foreach (var m in _meshes.Values) m.BeginFrame();
        Icons?.RenderPending(this, host);

        int sw = Raylib.GetRenderWidth(), sh = Raylib.GetRenderHeight();
        var cameras = world.CamerasInDrawOrder();
        if (cameras.Count == 0) Raylib.ClearBackground(ToRl(world.Environment?.SkyTop ?? Palette.Sky));

        _batches.Clear();
        _batches.Gather(world, host.Log);
        _effects.GatherChunks(world, _batches);
        var main = Camera.MainOf(host) ?? (cameras.Count > 0 ? cameras[0] : null);
        _shadowsReady = false;
        if (main is not null && world.Sun is { Shadows: true } sun && _shadow!.Valid)
        {
            RenderShadows(_batches, main, sun);
        }

        foreach (var cam in cameras)
        {
            var r = cam.PixelRect;
            int x = (int)MathF.Round(r.X), y = (int)MathF.Round(r.Y), w = (int)MathF.Round(r.Width), h = (int)MathF.Round(r.Height);
            if (w <= 0 || h <= 0) continue;
            var viewProj = GlMatrices.ViewProjection(cam, w / (float)h);
            DrawView(world, _batches, cam.CullingMask, viewProj, cam.Transform.Position, cam.Transform.Right, cam.Transform.Up, cam.Transform.Forward, x, y, w, h,
                cam.ClearColor ? cam.BackgroundColor : null, host.Time.UnscaledNow, includeEffects: true);
        }

        if (DebugView && main is not null) DrawDebugLines(host, main);

        Rlgl.Viewport(0, 0, sw, sh);
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        foreach (var p in _painters)
        {
            p.Paint(host);
            Rlgl.DrawRenderBatchActive();
        }
        PainterMilliseconds += System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        _batches.Trim();
    }

    private void DrawDebugLines(GameHost host, Camera cam)
    {
        var r = cam.PixelRect;
        int x = (int)MathF.Round(r.X), y = (int)MathF.Round(r.Y), w = (int)MathF.Round(r.Width), h = (int)MathF.Round(r.Height);
        if (w <= 0 || h <= 0) return;
        _debugLines.Clear();
        host.Physics.AppendDebugLines(_debugLines);
        host.Navigation.AppendDebugLines(_debugLines);
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        Rlgl.SetMatrixProjection(GlMatrices.ToRaylib(GlMatrices.ViewProjection(cam, w / (float)h)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        foreach (var line in _debugLines) Raylib.DrawLine3D(line.From, line.To, ToRl(line.Color));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }

    internal GpuMesh MeshFor(Mesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var g))
        {
            g = new GpuMesh(mesh);
            _meshes[mesh] = g;
        }
        return g;
    }

    /// <summary>Fits the sun's view around what the main camera looks at and renders depth from it.</summary>
    private void RenderShadows(DrawBatches batches, Camera main, Light sun)
    {
        var p = _program!;
        var camPos = main.Transform.Position;
        var fwd = main.Transform.Forward;
        // Where the camera's view meets the ground, or a point ahead when it looks at the sky.
        float t = fwd.Y < -0.05f ? -camPos.Y / fwd.Y : 25f;
        var focus = camPos + fwd * MathF.Min(t, 80f);
        float radius = Math.Clamp(Vector3.Distance(camPos, focus) * 0.9f, 18f, 60f);
        var dir = Vector3.Normalize(sun.Direction);
        var eye = focus - dir * 80f;
        var view = GlMatrices.LookAlong(eye, dir, Vector3.UnitY);
        // Snap the view to whole shadow texels so edges do not crawl as the camera moves.
        float texel = 2 * radius / _shadow!.Size;
        var origin = Vector3.Transform(Vector3.Zero, view);
        var snap = new Vector3(origin.X - MathF.Floor(origin.X / texel) * texel, origin.Y - MathF.Floor(origin.Y / texel) * texel, 0);
        view *= Matrix4x4.CreateTranslation(-snap);
        _lightViewProj = view * GlMatrices.FlipZ * GlMatrices.Orthographic(radius, radius, 1f, 200f);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_shadow.Framebuffer);
        Rlgl.Viewport(0, 0, _shadow.Size, _shadow.Size);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(p.Depth.Id);
        Raylib.SetShaderValueMatrix(p.Depth, p.DepthViewProj, GlMatrices.ToRaylib(_lightViewProj));
        var lightFrustum = Frustum.From(_lightViewProj);
        foreach (var (key, batch) in batches.NonEmpty())
        {
            if (!key.CastsShadows || key.Transparent || key.Mode == WorldShaderSource.ModeUnlit || !key.SeenBy(main.CullingMask)) continue;
            // Casters outside the sun's box cannot shade anything inside it.
            var casters = Cull(batch, lightFrustum);
            if (casters.Length == 0) continue;
            MeshFor(key.Mesh).Draw(casters);
            DrawCalls++;
        }
        Rlgl.DisableShader();
        Rlgl.DisableFramebuffer();
        _shadowsReady = true;
    }

    /// <summary>Draws one view of the world into the viewport (x, y from the bottom-left).</summary>
    internal void DrawView(RenderWorld world, DrawBatches batches, int cullingMask, Matrix4x4 viewProj, Vector3 camPos, Vector3 camRight, Vector3 camUp, Vector3 camForward,
        int x, int y, int w, int h, EColor? clear, float time, bool includeEffects, bool fog = true)
    {
        var p = _program!;
        var env = world.Environment;
        var sun = world.Sun;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        if (clear is { } bg)
        {
            Rlgl.ClearColor((byte)(bg.R * 255), (byte)(bg.G * 255), (byte)(bg.B * 255), 255);
            Rlgl.ClearScreenBuffers();
            SkyPainter.Draw(env?.SkyTop ?? bg, env?.SkyHorizon ?? Palette.SkyHorizon, viewProj, camPos, camForward);
        }
        else
        {
            // A camera drawn over another keeps the picture but not its depth (clearing honours the colour mask).
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // The world winds its faces clockwise (left-handed); seen through the flipped view they are GL's back faces.
        Rlgl.SetCullFace(0);
        Rlgl.EnableShader(p.World.Id);
        p.SetMatrix(p.ViewProj, viewProj);
        p.SetMatrix(p.LightViewProj, _lightViewProj);
        p.Set(p.Time, time);
        p.Set(p.CamPos, camPos);
        var lightDir = sun is null ? Vector3.Normalize(new Vector3(0.3f, -1, 0.5f)) : Vector3.Normalize(sun.Direction);
        p.Set(p.LightDir, lightDir);
        var lc = sun?.Color ?? EColor.White;
        float li = sun?.Intensity ?? 1f;
        p.Set(p.LightColor, new Vector3(lc.R * li, lc.G * li, lc.B * li));
        var amb = sun?.Ambient ?? new EColor(0.45f, 0.48f, 0.55f);
        p.Set(p.AmbientSky, amb);
        p.Set(p.AmbientGround, new Vector3(amb.R * 0.75f + 0.08f, amb.G * 0.7f + 0.05f, amb.B * 0.55f));
        p.Set(p.ShadowStrength, sun?.ShadowStrength ?? 0f);
        p.Set(p.Shadows, _shadowsReady && fog ? 1 : 0);
        p.Set(p.ShadowTexel, 1f / ShadowMapSize);
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(_shadow!.DepthTexture);
        p.Set(p.ShadowMap, 1);
        var fogColor = env?.FogColor ?? Palette.SkyHorizon;
        p.Set(p.FogColor, fogColor);
        p.Set(p.FogRange, fog ? new Vector2(env?.FogStart ?? 80f, env?.FogEnd ?? 220f) : new Vector2(1e6f, 2e6f));
        var c = env?.IslandCenter ?? Vector3.Zero;
        p.Set(p.EdgeFog, fog ? new Vector4(c.X, c.Z, env?.IslandRadius ?? 1000f, env?.EdgeFogEnd ?? 2000f) : new Vector4(0, 0, 1e6f, 2e6f));
        p.Set(p.RingColor, (env?.RingColor ?? Palette.Ring with { A = 0.85f }).ToVector4());
        p.Set(p.ShallowColor, (env?.SeaShallow ?? Palette.SeaShallow).ToVector4());

        var list = batches.NonEmpty();
        var frustum = Frustum.From(viewProj);
        bool blending = false;
        foreach (var (key, batch) in list)
        {
            if (!key.SeenBy(cullingMask)) continue;
            if (key.Transparent && !blending)
            {
                blending = true;
                Rlgl.DisableDepthMask();
            }
            p.Set(p.Mode, key.Mode);
            if (key.Mode == WorldShaderSource.ModeGround && key.UniformMaterial is { } gm)
            {
                p.Set(p.PlayerPosition, gm.GetVector("_PlayerPosition"));
                p.Set(p.Radius, gm.GetFloat("_Radius"));
                p.Set(p.Thickness, gm.GetFloat("_Thickness"));
            }
            var visible = Cull(batch, frustum);
            if (visible.Length == 0) continue;
            MeshFor(key.Mesh).Draw(visible);
            DrawCalls++;
            InstancesDrawn += visible.Length;
        }
        Rlgl.DisableShader();
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(1);

        if (includeEffects)
        {
            Rlgl.SetMatrixProjection(GlMatrices.ToRaylib(viewProj));
            Rlgl.SetMatrixModelView(Matrix4x4.Identity);
            DrawCalls += _effects.Draw(world, camPos, camRight, camUp);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.DisableDepthTest();
    }

    private InstanceData[] _visible = new InstanceData[256];

    /// <summary>The batch's instances whose bounding spheres meet the view, copied into a scratch buffer (the whole batch when all do).</summary>
    private ReadOnlySpan<InstanceData> Cull(DrawBatches.Batch batch, in Frustum frustum)
    {
        int n = 0;
        for (int i = 0; i < batch.Count; i++)
        {
            if (!frustum.Touches(batch.Spheres[i])) continue;
            if (n == _visible.Length) Array.Resize(ref _visible, _visible.Length * 2);
            _visible[n++] = batch.Items[i];
        }
        return n == batch.Count ? batch.Span : _visible.AsSpan(0, n);
    }

    internal static Raylib_cs.Color ToRl(EColor c) =>
        new((byte)Math.Clamp(c.R * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.G * 255f + 0.5f, 0, 255),
            (byte)Math.Clamp(c.B * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.A * 255f + 0.5f, 0, 255));

    public void Dispose()
    {
        foreach (var m in _meshes.Values) m.Dispose();
        _meshes.Clear();
        _program?.Dispose();
        _shadow?.Dispose();
    }
}
