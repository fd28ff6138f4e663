/*
 * Queues requests for pictures of templates and keeps each finished picture as a render texture
 * under its key until disposal. RenderIcon only adds to the queue, so TryGetTexture fails for a
 * new key until RaylibRenderer.Render has called RenderPending. That call comes after the meshes
 * have reset their instance slots and before the cameras draw, so icon draws take slots of the
 * same frame. The drawing itself goes through the renderer's DrawView, which shares its shaders
 * and GPU meshes with the world.
 */
using System.Numerics;
using Holdout.Engine.Hosting;
using Holdout.Engine.Rendering;
using Holdout.Engine.Scenes;
using Raylib_cs;
using Mesh = Holdout.Engine.Rendering.Mesh;
using Camera = Holdout.Engine.Rendering.Camera;

namespace Holdout.Desktop.Rendering;

/// <summary>
/// Renders object templates into square textures for the UI. A request
/// is queued and the sprite key returned at once; the picture is drawn at the start of the next render, from a
/// three-quarter view that frames the model's bounds, lit by the scene's sun.
/// </summary>
public sealed class IconRenderer : IIconRenderer, IDisposable
{
    private readonly GameHost _host;
    private readonly Dictionary<string, RenderTexture2D> _textures = new(StringComparer.Ordinal);
    private readonly List<(string Key, TemplateId Template, int Size)> _pending = new();
    private readonly DrawBatches _batches = new();

    public IconRenderer(GameHost host) => _host = host;

    public string RenderIcon(TemplateId template, int size = 128)
    {
        var key = IconKeys.For(template, size);
        // Looking in the queue as well as the finished pictures keeps a key from being queued
        // twice, which would replace its texture without unloading the first.
        if (_textures.ContainsKey(key) || _pending.Exists(p => p.Key == key)) return key;
        if (!_host.Templates.Has(template))
        {
            // Nothing is remembered for an unknown template, so each further request warns again
            // and the returned key has no texture.
            _host.Log.Warning($"icon: no template \"{template}\" to render");
            return key;
        }
        // The key was made from the size asked for, so a request for 8 keeps its own key but gets
        // a 16-pixel texture.
        _pending.Add((key, template, Math.Clamp(size, 16, 1024)));
        return key;
    }

    /// <summary>The texture behind an icon key, once rendered.</summary>
    public bool TryGetTexture(string key, out Texture2D texture)
    {
        if (_textures.TryGetValue(key, out var rt))
        {
            texture = rt.Texture;
            return true;
        }
        texture = default;
        return false;
    }

    internal void RenderPending(RaylibRenderer renderer, GameHost host)
    {
        // Without an active scene the queue is kept and tried again on a later frame.
        if (_pending.Count == 0 || !host.Scenes.HasActiveScene) return;
        var world = RenderWorld.Of(host);
        foreach (var (key, template, size) in _pending)
        {
            GameObject model;
            using (host.Lifecycle.SuspendWake())
            {
                // Built hidden: its renderers never join the world, and only this pass draws them.
                model = host.Templates.Instantiate(template, host.Scenes.ActiveScene, new Vector3(0, -500, 0), Quaternion.Identity);
                model.SetActive(false);
            }
            _batches.Clear();
            var renderers = model.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            bool any = false;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var r in renderers)
            {
                // The root was just switched off above, so it is exempt from the active test;
                // child objects switched off themselves stay out of the picture.
                if (!r.Visible || !r.GameObject.ActiveSelf && r.GameObject != model) continue;
                var m = r.SharedMaterial;
                int mode = _batches.ModeOf(m.Shader, host.Log);
                var world4 = r.Transform.LocalToWorldMatrix;
                _batches.AddInstance(new DrawBatches.Key(r.Mesh, mode, null, m.Color.A < 0.999f, false), world4, m.Color, m);
                var b = PrimitiveGeometry.LocalBounds(r.Mesh);
                for (int i = 0; i < 8; i++)
                {
                    // The low three bits of i pick the signs: i = 5 (binary 101) gives +X, -Y, +Z.
                    var corner = b.Center + new Vector3((i & 1) == 0 ? -b.Extents.X : b.Extents.X, (i & 2) == 0 ? -b.Extents.Y : b.Extents.Y, (i & 4) == 0 ? -b.Extents.Z : b.Extents.Z);
                    var w = Vector3.Transform(corner, world4);
                    min = Vector3.Min(min, w);
                    max = Vector3.Max(max, w);
                    any = true;
                }
            }
            var rt = Raylib.LoadRenderTexture(size, size);
            Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
            Raylib.BeginTextureMode(rt);
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            if (any)
            {
                var center = (min + max) / 2;
                // Half the box's diagonal bounds it from any direction. A 2 x 2 x 1 box gives 1.5:
                // the eye stands 6 away, the model lies between depths 4.5 and 7.5, and the far
                // plane is at 15.
                float radius = MathF.Max((max - min).Length() / 2, 0.01f);
                var dir = Vector3.Normalize(new Vector3(-0.55f, -0.5f, 0.65f));
                var eye = center - dir * radius * 4f;
                var view = GlMatrices.LookAlong(eye, dir, Vector3.UnitY);
                var proj = GlMatrices.Orthographic(radius * 1.05f, radius * 1.05f, 0.01f, radius * 10f);
                var viewProj = view * GlMatrices.FlipZ * proj;
                var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
                var up = Vector3.Cross(dir, right);
                // The null clear colour resets depth only, keeping the transparent background;
                // turning fog off also turns off shadows, whose map does not belong to this view.
                renderer.DrawView(world, _batches, ~0, viewProj, eye, right, up, dir, 0, 0, size, size, null, 0f, includeEffects: false, fog: false);
            }
            Raylib.EndTextureMode();
            // Stored even when nothing was drawn, so a template without visible renderers yields a
            // blank icon and is not queued again.
            _textures[key] = rt;
            EngineObject.Destroy(model);
        }
        _pending.Clear();
    }

    public void Dispose()
    {
        foreach (var rt in _textures.Values) Raylib.UnloadRenderTexture(rt);
        _textures.Clear();
    }
}
