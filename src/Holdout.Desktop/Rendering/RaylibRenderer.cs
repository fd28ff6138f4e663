using System.Diagnostics;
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

    /// <summary>How high above the ground shadows are fitted for (a tall character), and how far from the camera they are drawn.</summary>
    private const float CasterHeight = 2.5f, ShadowDistance = 80f;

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

    /// <summary>Triangles the last frame submitted for its world passes, and how many of them the shadow pass drew.</summary>
    public long TrianglesDrawn { get; private set; }

    /// <inheritdoc cref="TrianglesDrawn"/>
    public long ShadowTriangles { get; private set; }

    /// <summary>Milliseconds the last frame spent in the sun's shadow pass, the cameras' views and the screen painters (the UI).</summary>
    public double ShadowMilliseconds { get; private set; }

    /// <inheritdoc cref="ShadowMilliseconds"/>
    public double ViewMilliseconds { get; private set; }

    /// <inheritdoc cref="ShadowMilliseconds"/>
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

    /// <summary>Milliseconds the last frame's whole drawing took.</summary>
    public double RenderMilliseconds { get; private set; }

    public void Render(GameHost host)
    {
        long r0 = Stopwatch.GetTimestamp();
        Initialize();
        DrawCalls = 0;
        InstancesDrawn = 0;
        TrianglesDrawn = 0;
        ShadowTriangles = 0;

        var world = RenderWorld.Of(host);
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();

        foreach (var m in _meshes.Values) m.BeginFrame();
        foreach (var m in _figureMeshes.Values) m.BeginFrame();
        _frame++;
        Icons?.RenderPending(this, host);

        int sw = Raylib.GetRenderWidth(), sh = Raylib.GetRenderHeight();
        var cameras = world.CamerasInDrawOrder();
        if (cameras.Count == 0) Raylib.ClearBackground(ToRl(world.Environment?.SkyTop ?? SceneEnvironment.DefaultSkyTop));

        long g0 = Stopwatch.GetTimestamp();
        var main = Camera.MainOf(host) ?? (cameras.Count > 0 ? cameras[0] : null);
        bool shadows = main is not null && world.Sun is { Shadows: true } && _shadow!.Valid;
        float texel = shadows ? FitShadowView(main!, world.Sun!) : 0f;
        _groupShadows = shadows;
        _viewFrustums.Clear();
        foreach (var cam in cameras)
        {
            var r = cam.PixelRect;
            if (r.Width >= 1f && r.Height >= 1f) _viewFrustums.Add((Frustum.From(GlMatrices.ViewProjection(cam, r.Width / r.Height)), cam.CullingMask));
        }
        _batches.Clear();
        _batches.Gather(world, host.Log, _groupSeen, host.Time.Now);
        _effects.GatherChunks(world, _batches);
        double gatherMs = Stopwatch.GetElapsedTime(g0).TotalMilliseconds;
        _shadowsReady = false;
        long s0 = Stopwatch.GetTimestamp();
        if (shadows) RenderShadows(_batches, main!, texel, sw, sh);
        ShadowMilliseconds = Stopwatch.GetElapsedTime(s0).TotalMilliseconds;
        long v0 = Stopwatch.GetTimestamp();

        foreach (var cam in cameras)
        {
            var r = cam.PixelRect;
            int x = (int)MathF.Round(r.X), y = (int)MathF.Round(r.Y), w = (int)MathF.Round(r.Width), h = (int)MathF.Round(r.Height);
            if (w <= 0 || h <= 0) continue;
            var viewProj = GlMatrices.ViewProjection(cam, w / (float)h);
            DrawView(world, _batches, cam.CullingMask, viewProj, cam.Transform.Position, cam.Transform.Right, cam.Transform.Up, cam.Transform.Forward, x, y, w, h,
                cam.ClearColor ? cam.BackgroundColor : null, host.Time.UnscaledNow, includeEffects: true);
        }

        // Gathering the frame's objects serves both passes; it counts with the views.
        ViewMilliseconds = gatherMs + Stopwatch.GetElapsedTime(v0).TotalMilliseconds;
        if (DebugView && main is not null) DrawDebugLines(host, main);

        Rlgl.Viewport(0, 0, sw, sh);
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
        long t0 = Stopwatch.GetTimestamp();
        foreach (var p in _painters)
        {
            p.Paint(host);
            Rlgl.DrawRenderBatchActive();
        }
        PainterMilliseconds = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        _batches.Trim();
        RenderMilliseconds = Stopwatch.GetElapsedTime(r0).TotalMilliseconds;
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

    private readonly Dictionary<FigureBatch, FigureMesh> _figureMeshes = new();
    private int _frame;
    private float[] _figureOrder = new float[256];

    /// <summary>The batch's design on the GPU with the frame's part table uploaded.</summary>
    private FigureMesh FigureMeshFor(FigureBatch batch)
    {
        if (!_figureMeshes.TryGetValue(batch, out var g)) _figureMeshes[batch] = g = new FigureMesh(batch.Design);
        g.Upload(batch, _frame);
        return g;
    }

    /// <summary>
    /// Draws the frame's figures into the pass whose program is enabled, one call per design. A view
    /// (<paramref name="light"/> null) draws the figures in <paramref name="view"/>, nearest first along
    /// <paramref name="forward"/>, with every face; the shadow pass those inside the sun's box whose shadow
    /// can reach the view, with their casting parts' faces.
    /// </summary>
    private void DrawFigures(DrawBatches batches, Shader program, int cullingMask, int slot, in Frustum view, Vector3 eye, Vector3 forward, Frustum? light)
    {
        var p = _program!;
        bool any = false, shadow = light is not null;
        foreach (var batch in batches.FigureBatches())
        {
            int triangles = shadow ? batch.Design.ShadowTriangles : batch.Design.Triangles;
            if (!batch.SeenBy(cullingMask) || triangles == 0) continue;
            var figures = CullFigures(batch, view, eye, forward, light);
            if (figures.Length == 0) continue;
            var mesh = FigureMeshFor(batch);
            p.SetFigure(program, mesh, batch.Design.Parts, slot);
            any = true;
            mesh.Draw(figures, triangles);
            DrawCalls++;
            if (shadow) ShadowTriangles += (long)figures.Length * triangles;
            else
            {
                InstancesDrawn += figures.Length * batch.Design.Parts;
                TrianglesDrawn += (long)figures.Length * triangles;
            }
        }
        if (any) p.SetFigure(program, null, 0, slot);
    }

    /// <summary>The numbers of the batch's figures to draw (see <see cref="DrawFigures"/>), in the order to draw them.</summary>
    private ReadOnlySpan<float> CullFigures(FigureBatch batch, in Frustum view, Vector3 eye, Vector3 forward, Frustum? light)
    {
        if (_depths.Length < batch.Count)
        {
            _depths = new float[Math.Max(batch.Count, _depths.Length * 2)];
            _order = new int[_depths.Length];
        }
        int n = 0;
        var lightFrustum = light.GetValueOrDefault();
        for (int i = 0; i < batch.Count; i++)
        {
            var s = batch.Spheres[i];
            var c = new Vector3(s.X, s.Y, s.Z);
            var e = batch.Extents[i];
            if (light is null ? !view.TouchesBox(c, e) : !lightFrustum.TouchesBox(c, e) || !ShadowBoxTouches(view, c, e, _sunDirection)) continue;
            _depths[n] = Vector3.Dot(c - eye, forward);
            _order[n++] = i;
        }
        if (light is null) Array.Sort(_depths, _order, 0, n);
        if (_figureOrder.Length < n) _figureOrder = new float[Math.Max(n, _figureOrder.Length * 2)];
        for (int k = 0; k < n; k++) _figureOrder[k] = _order[k];
        return _figureOrder.AsSpan(0, n);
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

    /// <summary>
    /// Fits the sun's view around what the main camera sees: its box holds the ground in view and the
    /// characters standing on it. Returns the size of a shadow texel in world units.
    /// </summary>
    private float FitShadowView(Camera main, Light sun)
    {
        var dir = Vector3.Normalize(sun.Direction);
        _sunDirection = dir;
        // What the camera sees of the ground and of the characters standing on it: its four corner rays
        // down to height 0 and to a character's height, no further than a shadow is worth drawing.
        Span<Vector3> seen = stackalloc Vector3[8];
        int k = 0;
        var focus = Vector3.Zero;
        for (int corner = 0; corner < 4; corner++)
        {
            var ray = main.ViewportPointToRay(new Vector2(corner & 1, corner >> 1));
            foreach (float height in (ReadOnlySpan<float>)[0f, CasterHeight])
            {
                float t = ray.Direction.Y < -0.02f ? (height - ray.Origin.Y) / ray.Direction.Y : ShadowDistance;
                seen[k] = ray.Origin + ray.Direction * Math.Clamp(t, 0f, ShadowDistance);
                focus += seen[k++] / seen.Length;
            }
        }
        var view = GlMatrices.LookAlong(focus - dir * 80f, dir, Vector3.UnitY);
        // The sun's box just holds all of it (in whole units, so it keeps its size while the camera glides).
        float halfX = 0f, halfY = 0f;
        foreach (var q in seen)
        {
            var v = Vector3.Transform(q, view);
            halfX = MathF.Max(halfX, MathF.Abs(v.X));
            halfY = MathF.Max(halfY, MathF.Abs(v.Y));
        }
        halfX = Math.Clamp(MathF.Ceiling(halfX + 1f), 6f, 60f);
        halfY = Math.Clamp(MathF.Ceiling(halfY + 1f), 6f, 60f);
        // Snap the view to whole shadow texels so edges do not crawl as the camera moves.
        float texelX = 2 * halfX / _shadow!.Size, texelY = 2 * halfY / _shadow.Size;
        var origin = Vector3.Transform(Vector3.Zero, view);
        var snap = new Vector3(origin.X - MathF.Floor(origin.X / texelX) * texelX, origin.Y - MathF.Floor(origin.Y / texelY) * texelY, 0);
        view *= Matrix4x4.CreateTranslation(-snap);
        _lightViewProj = view * GlMatrices.FlipZ * GlMatrices.Orthographic(halfX, halfY, 1f, 200f);
        return MathF.Max(texelX, texelY);
    }

    /// <summary>
    /// Renders depth from the sun: only casters whose shadow can fall inside the camera's view, each face
    /// once, and none smaller than two texels of the map (their shadow would not show).
    /// </summary>
    private void RenderShadows(DrawBatches batches, Camera main, float texel, int screenWidth, int screenHeight)
    {
        var p = _program!;
        var dir = _sunDirection;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_shadow!.Framebuffer);
        Rlgl.Viewport(0, 0, _shadow.Size, _shadow.Size);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(p.Depth.Id);
        Raylib.SetShaderValueMatrix(p.Depth, p.DepthViewProj, GlMatrices.ToRaylib(_lightViewProj));
        var lightFrustum = Frustum.From(_lightViewProj);
        var r = main.PixelRect;
        float aspect = r.Height > 0 ? r.Width / r.Height : screenWidth / (float)Math.Max(1, screenHeight);
        var cameraFrustum = Frustum.From(GlMatrices.ViewProjection(main, aspect));
        float smallest = 2f * texel;
        DrawFigures(batches, p.Depth, main.CullingMask, 0, cameraFrustum, Vector3.Zero, Vector3.Zero, lightFrustum);
        foreach (var (key, batch) in batches.NonEmpty())
        {
            if (!key.CastsShadows || key.Transparent || key.Silhouette || key.Mode == WorldShaderSource.ModeUnlit || !key.SeenBy(main.CullingMask)) continue;
            var casters = CullCasters(batch, lightFrustum, cameraFrustum, dir, smallest);
            if (casters.Length == 0) continue;
            var gpu = MeshFor(key.Mesh);
            gpu.DrawShadowCasters(casters);
            DrawCalls++;
            ShadowTriangles += (long)casters.Length * gpu.CasterTriangles;
        }
        Rlgl.DisableShader();
        Rlgl.DisableFramebuffer();
        TrianglesDrawn += ShadowTriangles;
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
            SkyPainter.Draw(env?.SkyTop ?? bg, env?.SkyHorizon ?? SceneEnvironment.DefaultSkyHorizon, viewProj, camPos, camForward);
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
        var fogColor = env?.FogColor ?? SceneEnvironment.DefaultSkyHorizon;
        p.Set(p.FogColor, fogColor);
        p.Set(p.FogRange, fog ? new Vector2(env?.FogStart ?? 80f, env?.FogEnd ?? 220f) : new Vector2(1e6f, 2e6f));
        var c = env?.IslandCenter ?? Vector3.Zero;
        p.Set(p.EdgeFog, fog ? new Vector4(c.X, c.Z, env?.IslandRadius ?? 1000f, env?.EdgeFogEnd ?? 2000f) : new Vector4(0, 0, 1e6f, 2e6f));
        p.Set(p.RingColor, (env?.RingColor ?? SceneEnvironment.DefaultRing).ToVector4());
        p.Set(p.ShallowColor, (env?.SeaShallow ?? SceneEnvironment.DefaultSeaShallow).ToVector4());
        var tint = env?.GradeTint ?? EColor.White;
        p.Set(p.Grade, new Vector4(tint.R, tint.G, tint.B, env?.GradeSaturation ?? 1f));

        p.Set(p.Silhouette, Vector4.Zero);

        var list = batches.NonEmpty();
        var frustum = Frustum.From(viewProj);
        // Figures first: solid, and mostly in front of the ground and what stands behind them.
        p.Set(p.Mode, WorldShaderSource.ModeStandard);
        DrawFigures(batches, p.World, cullingMask, 1, frustum, camPos, camForward, null);
        bool blending = false, silhouettes = false;
        foreach (var (key, batch) in list)
        {
            if (key.Silhouette)
            {
                silhouettes = true;
                continue;
            }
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
            var visible = key.Transparent ? Cull(batch, frustum) : CullFrontToBack(batch, frustum, camPos, camForward);
            if (visible.Length == 0) continue;
            var gpu = MeshFor(key.Mesh);
            gpu.Draw(visible, key.Mirrored);
            DrawCalls++;
            InstancesDrawn += visible.Length;
            TrianglesDrawn += (long)visible.Length * (gpu.HasBackCopies ? gpu.CasterTriangles : gpu.VertexCount / 3);
        }
        if (silhouettes) DrawSilhouettes(list, cullingMask, frustum);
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

    /// <summary>
    /// Figures that must always be found (kept aside in their own batches as well): drawn flat over
    /// everything, then drawn again as they are where nothing solid stands in front of them (the depth
    /// they left in the main pass lets exactly those pixels through), so only the hidden part stays a silhouette.
    /// </summary>
    private void DrawSilhouettes(List<KeyValuePair<DrawBatches.Key, DrawBatches.Batch>> list, int cullingMask, in Frustum frustum)
    {
        var p = _program!;
        Rlgl.EnableColorBlend();
        for (int pass = 0; pass < 2; pass++)
        {
            if (pass == 0) Rlgl.DisableDepthTest();
            else Rlgl.EnableDepthTest();
            p.Set(p.Silhouette, pass == 0 ? SceneEnvironment.Silhouette.ToVector4() : Vector4.Zero);
            foreach (var (key, batch) in list)
            {
                if (!key.Silhouette || !key.SeenBy(cullingMask)) continue;
                p.Set(p.Mode, key.Mode);
                var visible = Cull(batch, frustum);
                if (visible.Length == 0) continue;
                MeshFor(key.Mesh).Draw(visible, key.Mirrored);
                DrawCalls++;
            }
        }
    }

    private InstanceData[] _visible = new InstanceData[256];

    // The frame's views, for culling whole figures before their parts are placed.
    private readonly List<(Frustum View, int Mask)> _viewFrustums = new();
    private Vector3 _sunDirection = -Vector3.UnitY;
    private bool _groupShadows;
    private readonly Func<Vector4, int, bool> _groupSeen;

    public RaylibRenderer()
    {
        _groupSeen = GroupSeen;
        // Every figure part by part, as before figures drew in one call: to compare pictures and costs.
        _batches.DrawFigures = Environment.GetEnvironmentVariable("HOLDOUT_PER_PART") != "1";
    }

    /// <summary>Whether a figure's sphere, or the shadow it casts down the sun's light to the ground, meets the view of a camera that shows its layer.</summary>
    private bool GroupSeen(Vector4 sphere, int layer)
    {
        var shadow = _groupShadows ? ShadowSphere(sphere, _sunDirection) : sphere;
        foreach (var (view, mask) in _viewFrustums)
            if ((mask & (1 << layer)) != 0 && (view.Touches(sphere) || view.Touches(shadow))) return true;
        return false;
    }

    /// <summary>Whether a box (centre, half extents) or the shadow the light carries from it down to height 0 meets the view.</summary>
    private static bool ShadowBoxTouches(in Frustum view, Vector3 c, Vector3 e, Vector3 lightDir)
    {
        float reach = lightDir.Y < -0.05f ? MathF.Max(0f, c.Y + e.Y) / -lightDir.Y : 0f;
        var half = lightDir * (reach * 0.5f);
        return view.TouchesBox(c + half, e + Vector3.Abs(half));
    }

    /// <summary>A sphere around a caster and its shadow: the light carries it from the caster down to height 0.</summary>
    private static Vector4 ShadowSphere(Vector4 s, Vector3 lightDir)
    {
        float reach = lightDir.Y < -0.05f ? MathF.Max(0f, s.Y + s.W) / -lightDir.Y : 0f;
        var mid = new Vector3(s.X, s.Y, s.Z) + lightDir * (reach * 0.5f);
        return new Vector4(mid, s.W + reach * 0.5f);
    }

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

    private float[] _depths = new float[256];
    private int[] _order = new int[256];

    /// <summary>
    /// The batch's instances that meet the view, nearest first: the depth test then turns away the hidden
    /// parts of a crowd before they are shaded, where drawn in any order most of them would be shaded and
    /// then covered.
    /// </summary>
    private ReadOnlySpan<InstanceData> CullFrontToBack(DrawBatches.Batch batch, in Frustum frustum, Vector3 eye, Vector3 forward)
    {
        if (_depths.Length < batch.Count)
        {
            _depths = new float[Math.Max(batch.Count, _depths.Length * 2)];
            _order = new int[_depths.Length];
        }
        int n = 0;
        for (int i = 0; i < batch.Count; i++)
        {
            var s = batch.Spheres[i];
            if (!frustum.Touches(s)) continue;
            _depths[n] = Vector3.Dot(new Vector3(s.X, s.Y, s.Z) - eye, forward);
            _order[n++] = i;
        }
        Array.Sort(_depths, _order, 0, n);
        if (_visible.Length < n) Array.Resize(ref _visible, Math.Max(n, _visible.Length * 2));
        for (int k = 0; k < n; k++) _visible[k] = batch.Items[_order[k]];
        return _visible.AsSpan(0, n);
    }

    /// <summary>
    /// The batch's shadow casters: inside the sun's box, at least <paramref name="smallest"/> across, and
    /// with their shadow able to reach the camera's view, tested as the sphere around the caster and the
    /// spot straight down the light where its shadow meets the ground.
    /// </summary>
    private ReadOnlySpan<InstanceData> CullCasters(DrawBatches.Batch batch, in Frustum light, in Frustum camera, Vector3 lightDir, float smallest)
    {
        int n = 0;
        for (int i = 0; i < batch.Count; i++)
        {
            var s = batch.Spheres[i];
            // Shadows fall on the ground or on what stands on it, along the light from the caster down.
            if (s.W < smallest * 0.5f || !light.Touches(s) || !camera.Touches(ShadowSphere(s, lightDir))) continue;
            if (n == _visible.Length) Array.Resize(ref _visible, _visible.Length * 2);
            _visible[n++] = batch.Items[i];
        }
        return _visible.AsSpan(0, n);
    }

    internal static Raylib_cs.Color ToRl(EColor c) =>
        new((byte)Math.Clamp(c.R * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.G * 255f + 0.5f, 0, 255),
            (byte)Math.Clamp(c.B * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.A * 255f + 0.5f, 0, 255));

    public void Dispose()
    {
        foreach (var m in _meshes.Values) m.Dispose();
        _meshes.Clear();
        foreach (var m in _figureMeshes.Values) m.Dispose();
        _figureMeshes.Clear();
        _program?.Dispose();
        _shadow?.Dispose();
    }
}
