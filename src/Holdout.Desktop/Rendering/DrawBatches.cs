using System.Numerics;
using Holdout.Engine.Rendering;

namespace Holdout.Desktop.Rendering;

/// <summary>
/// The frame's objects grouped into draw calls: one per mesh, surface mode and pass, with the per-object
/// material values riding in the instance data. Only the ground keeps its material in the key, because its
/// ring values are per-draw uniforms.
/// </summary>
public sealed class DrawBatches
{
    /// <summary>
    /// What splits draw calls; <see cref="Layer"/> lets each camera take the batches its culling mask shows.
    /// <see cref="Mirrored"/> objects (an odd number of negative scales) turn their faces' winding inside out.
    /// </summary>
    /// <summary>A batch's kind. <c>Silhouette</c> batches copy instances drawn in the ordinary batches too, for the silhouette passes only.</summary>
    public readonly record struct Key(Mesh Mesh, int Mode, Material? UniformMaterial, bool Transparent, bool CastsShadows, int Layer = 0, bool Mirrored = false, bool Silhouette = false)
    {
        public bool SeenBy(int cullingMask) => (cullingMask & (1 << Layer)) != 0;
    }

    public sealed class Batch
    {
        public InstanceData[] Items = new InstanceData[32];
        /// <summary>Each instance's bounding sphere in the world (centre, radius), for culling per camera.</summary>
        public Vector4[] Spheres = new Vector4[32];
        public int Count;

        public void Add(in InstanceData d, Vector4 sphere)
        {
            if (Count == Items.Length)
            {
                Array.Resize(ref Items, Items.Length * 2);
                Array.Resize(ref Spheres, Items.Length);
            }
            Spheres[Count] = sphere;
            Items[Count++] = d;
        }

        public ReadOnlySpan<InstanceData> Span => Items.AsSpan(0, Count);
    }

    private readonly Dictionary<Key, Batch> _batches = new();
    private readonly List<KeyValuePair<Key, Batch>> _ordered = new();
    private readonly HashSet<string> _unknownShaders = new(StringComparer.Ordinal);

    public int InstanceCount { get; private set; }

    public void Clear()
    {
        foreach (var b in _batches.Values) b.Count = 0;
        foreach (var b in _figureBatches.Values) b.Count = 0;
        InstanceCount = 0;
    }

    /// <summary>
    /// The non-empty batches: opaque objects first, then the big surfaces behind them (ground, then sea) so
    /// the depth test rejects their hidden pixels early, then see-through ones.
    /// </summary>
    public List<KeyValuePair<Key, Batch>> NonEmpty()
    {
        _ordered.Clear();
        foreach (var kv in _batches)
            if (kv.Value.Count > 0) _ordered.Add(kv);
        _ordered.Sort((a, b) => Rank(a.Key).CompareTo(Rank(b.Key)));
        return _ordered;
    }

    private static int Rank(in Key k) =>
        k.Transparent ? 10 : k.Mode switch
        {
            WorldShaderSource.ModeGround => 2,
            WorldShaderSource.ModeWater => 3,
            _ => 0,
        };

    /// <summary>Removes batches of meshes no longer drawn so one-off meshes do not pile up.</summary>
    public void Trim()
    {
        if (_batches.Count >= 256)
            foreach (var k in _batches.Where(kv => kv.Value.Count == 0).Select(kv => kv.Key).ToList()) _batches.Remove(k);
        // Materials of objects long gone (a corpse's own copy) are forgotten now and then.
        if (_materials.Count >= 4096) _materials.Clear();
        // Figures gone for good, and when there are many, those not drawn for a while (a parked pool's).
        if (_figures.Count >= 1024 && _figures.Count > 2 * _frameFigures.Count)
            foreach (var g in _figures.Where(kv => kv.Key.IsDestroyed || kv.Value.Frame < _frame - 600).Select(kv => kv.Key).ToList()) _figures.Remove(g);
    }

    /// <summary>A material's surface mode and per-object shader values, read again only when the material changes.</summary>
    private sealed class MaterialInfo
    {
        public int Version = -1;
        public string? Shader;
        public int Mode;
        public Vector4 Params;
    }

    private readonly Dictionary<Material, MaterialInfo> _materials = new(ReferenceEqualityComparer.Instance);

    private readonly Dictionary<RenderGroup, bool> _groups = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Batches every visible renderer once per frame, on its layer, for all cameras to share. With
    /// <paramref name="groupSeen"/>, parts of a <see cref="RenderGroup"/> whose sphere (and the layer of
    /// the part that asks first) it turns down are left out without being placed; it is asked once per group.
    /// <paramref name="now"/> is the game clock's time, for the renderers' hit flashes. A group's parts
    /// go into its figure (<see cref="FigureBatches"/>) unless <see cref="DrawFigures"/> is off, the
    /// figure shows when hidden, or one call cannot draw it.
    /// </summary>
    public void Gather(RenderWorld world, Holdout.Engine.Diagnostics.Logger log, Func<Vector4, int, bool>? groupSeen = null, float now = 0f)
    {
        _groups.Clear();
        _frame++;
        _frameFigures.Clear();
        // A figure's parts mostly follow one another in the list: the last group's answer is kept at hand.
        RenderGroup? lastGroup = null;
        Figure? lastFigure = null;
        bool lastSeen = false;
        foreach (var r in world.Renderers)
        {
            if (!r.Visible) continue;
            if (r.Group is { } g)
            {
                if (!ReferenceEquals(g, lastGroup))
                {
                    if (groupSeen is null) lastSeen = true;
                    else if (!_groups.TryGetValue(g, out lastSeen))
                    {
                        lastSeen = groupSeen(g.WorldSphere, r.GameObject.Layer);
                        _groups[g] = lastSeen;
                    }
                    lastGroup = g;
                    lastFigure = lastSeen && DrawFigures && !g.ShowWhenHidden ? FigureOf(g) : null;
                }
                if (!lastSeen) continue;
                if (lastFigure is not null)
                {
                    // Drawn with its figure once every part is in.
                    lastFigure.Collected.Add(r);
                    continue;
                }
            }
            AddPart(r, log, now);
        }
        foreach (var (g, figure) in _frameFigures)
        {
            figure.Resolve(g, _designs);
            if (figure.Design is { Drawable: true } && TryAddFigure(g, figure, log, now)) continue;
            foreach (var r in figure.Collected) AddPart(r, log, now);
        }
    }

    /// <summary>Batches one renderer as an object of its own.</summary>
    private void AddPart(MeshRenderer r, Holdout.Engine.Diagnostics.Logger log, float now)
    {
        var m = r.SharedMaterial;
        var info = Info(m, log);
        int mode = info.Mode;
        var c = m.Color;
        var model = r.Transform.LocalToWorldMatrix;
        var key = new Key(r.Mesh, mode, mode == WorldShaderSource.ModeGround ? m : null, c.A < 0.999f,
            r.CastShadows && mode != WorldShaderSource.ModeWater, r.GameObject.Layer, IsMirrored(model));
        var p = info.Params;
        p.X *= r.SaturationScale;
        if (r.FlashUntil > now) p.Y = r.FlashStrength;
        Add(key, model, c, p);
        // A figure that shows when hidden is also kept aside, for the views' silhouette passes alone.
        if (r.Group?.ShowWhenHidden == true && !key.Transparent) Add(key with { Silhouette = true }, model, c, p, counted: false);
    }

    /// <summary>Draws figures of a design in one call each pass; false for a figure whose parts are told apart by batch (set <c>HOLDOUT_PER_PART=1</c> to draw every figure part by part).</summary>
    public bool DrawFigures { get; set; } = true;

    private readonly Dictionary<RenderGroup, Figure> _figures = new(ReferenceEqualityComparer.Instance);
    private readonly List<(RenderGroup Group, Figure Figure)> _frameFigures = new();
    private readonly List<FigureDesign> _designs = new();
    private readonly Dictionary<(FigureDesign, int), FigureBatch> _figureBatches = new();
    private readonly List<FigureBatch> _figureList = new();
    private Vector4[] _partParams = new Vector4[32];
    private int _frame;

    private Figure FigureOf(RenderGroup g)
    {
        if (!_figures.TryGetValue(g, out var f)) _figures[g] = f = new Figure();
        if (f.Frame != _frame)
        {
            f.Frame = _frame;
            f.Collected.Clear();
            _frameFigures.Add((g, f));
        }
        return f;
    }

    /// <summary>
    /// Places a figure's bones and writes its parts into its design's batch, when every part draws lit,
    /// solid, unmirrored and on one layer (what a figure's single call can draw); otherwise adds nothing.
    /// </summary>
    private bool TryAddFigure(RenderGroup g, Figure figure, Holdout.Engine.Diagnostics.Logger log, float now)
    {
        var parts = figure.Parts;
        int layer = parts[0].GameObject.Layer;
        if (_partParams.Length < parts.Length) _partParams = new Vector4[parts.Length * 2];
        for (int i = 0; i < parts.Length; i++)
        {
            var r = parts[i];
            var m = r.SharedMaterial;
            var info = Info(m, log);
            if (info.Mode != WorldShaderSource.ModeStandard || m.Color.A < 0.999f || r.GameObject.Layer != layer) return false;
            var p = info.Params;
            p.X *= r.SaturationScale;
            if (r.FlashUntil > now) p.Y = r.FlashStrength;
            _partParams[i] = p;
        }
        figure.Place(g.Transform.LocalToWorldMatrix);
        for (int i = 0; i < parts.Length; i++)
            if (IsMirrored(figure.PartMatrix(i))) return false;
        // The figure's box holds its parts' spheres as they stand in this pose, so that the views leave
        // out nearly as much of a crowd's edge as they would part by part.
        var design = figure.Design!;
        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        for (int i = 0; i < parts.Length; i++)
        {
            var s = BoundingSphere(design.Spheres[i], figure.PartMatrix(i));
            var c = new Vector3(s.X, s.Y, s.Z);
            lo = Vector3.Min(lo, c - new Vector3(s.W));
            hi = Vector3.Max(hi, c + new Vector3(s.W));
        }
        if (!_figureBatches.TryGetValue((design, layer), out var batch)) _figureBatches[(design, layer)] = batch = new FigureBatch(design, layer);
        var row = batch.Add((lo + hi) * 0.5f, (hi - lo) * 0.5f);
        for (int i = 0; i < parts.Length; i++) row[i] = InstanceData.From(figure.PartMatrix(i), parts[i].SharedMaterial.Color.ToVector4(), _partParams[i]);
        InstanceCount += parts.Length;
        return true;
    }

    /// <summary>The frame's non-empty figure batches.</summary>
    internal List<FigureBatch> FigureBatches()
    {
        _figureList.Clear();
        foreach (var b in _figureBatches.Values)
            if (b.Count > 0) _figureList.Add(b);
        return _figureList;
    }

    /// <summary>Adds one object to the batch of its key (which learns here whether the object is mirrored).</summary>
    public void AddInstance(in Key key, in Matrix4x4 model, Holdout.Engine.Mathematics.Color color, Material? material)
    {
        var p = material is null ? new Vector4(1, 0, 0, 0) : ParamsOf(material);
        Add(key with { Mirrored = IsMirrored(model) }, model, color, p);
    }

    private void Add(in Key key, in Matrix4x4 model, Holdout.Engine.Mathematics.Color color, Vector4 parameters, bool counted = true)
    {
        if (!_batches.TryGetValue(key, out var batch))
        {
            batch = new Batch();
            _batches[key] = batch;
        }
        batch.Add(InstanceData.From(model, color.ToVector4(), parameters), BoundingSphere(key.Mesh, model));
        if (counted) InstanceCount++;
    }

    private MaterialInfo Info(Material m, Holdout.Engine.Diagnostics.Logger log)
    {
        if (!_materials.TryGetValue(m, out var info))
        {
            info = new MaterialInfo();
            _materials[m] = info;
        }
        if (info.Version != m.Version || !ReferenceEquals(info.Shader, m.Shader))
        {
            info.Version = m.Version;
            info.Shader = m.Shader;
            info.Mode = ModeOf(m.Shader, log);
            info.Params = ParamsOf(m);
        }
        return info;
    }

    private static Vector4 ParamsOf(Material m) =>
        new(m.GetFloat("_Saturation", 1f), m.GetFloat("_IsBlink", 0f), m.GetFloat("_Emission", 0f), m.GetFloat(Material.FadeProperty, 0f));

    /// <summary>True when the matrix turns space inside out (its 3×3 part has a negative determinant).</summary>
    public static bool IsMirrored(in Matrix4x4 m) =>
        m.M11 * (m.M22 * m.M33 - m.M23 * m.M32) - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31) + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31) < 0f;

    private readonly Dictionary<Mesh, Vector4> _meshSpheres = new();

    /// <summary>A sphere around the mesh as placed: its local bounds' centre and half-diagonal, scaled by the largest axis.</summary>
    private Vector4 BoundingSphere(Mesh mesh, in Matrix4x4 m)
    {
        if (!_meshSpheres.TryGetValue(mesh, out var local))
        {
            var b = PrimitiveGeometry.LocalBounds(mesh);
            local = new Vector4(b.Center, b.Extents.Length());
            _meshSpheres[mesh] = local;
        }
        return BoundingSphere(local, m);
    }

    /// <summary>A sphere in an object's space (centre, radius) as the matrix places it, scaled by its largest axis.</summary>
    private static Vector4 BoundingSphere(Vector4 local, in Matrix4x4 m)
    {
        var c = Vector3.Transform(new Vector3(local.X, local.Y, local.Z), m);
        float sx = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float sy = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float sz = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return new Vector4(c, local.W * MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz))));
    }

    public int ModeOf(string shader, Holdout.Engine.Diagnostics.Logger log)
    {
        switch (shader)
        {
            case Material.StandardShader: return WorldShaderSource.ModeStandard;
            case Material.GroundShader: return WorldShaderSource.ModeGround;
            case Material.WaterShader: return WorldShaderSource.ModeWater;
            case Material.UnlitShader: return WorldShaderSource.ModeUnlit;
            default:
                if (_unknownShaders.Add(shader)) log.Warning($"renderer: no shader named \"{shader}\"; drawing it with \"{Material.StandardShader}\"");
                return WorldShaderSource.ModeStandard;
        }
    }
}
