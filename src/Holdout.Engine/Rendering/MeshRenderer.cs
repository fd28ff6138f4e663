using Holdout.Engine.Scenes;

namespace Holdout.Engine.Rendering;

/// <summary>
/// Draws a mesh at its object's transform. <see cref="SharedMaterial"/> is shared with every object that
/// uses it; <see cref="Material"/> gives this renderer its own copy on first use, so per-object changes
/// (a blink, a grey-out) touch only this object. Clones of an object share its material until they ask for their own.
/// </summary>
public sealed class MeshRenderer : Component, ICloneHandler
{
    private Material _shared = new();
    private bool _ownsMaterial;

    public Mesh Mesh { get; set; } = Mesh.Cube;

    public Material SharedMaterial
    {
        get => _shared;
        set { _shared = value; _ownsMaterial = false; }
    }

    /// <summary>This renderer's own material, copied from the shared one the first time it is asked for.</summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial)
            {
                _shared = _shared.Copy();
                _ownsMaterial = true;
            }
            return _shared;
        }
        set { _shared = value; _ownsMaterial = true; }
    }

    public bool CastShadows { get; set; } = true;

    /// <summary>The world-space box around the mesh as placed now (for framing, placing bars over models, visibility).</summary>
    public Bounds WorldBounds
    {
        get
        {
            var local = PrimitiveGeometry.LocalBounds(Mesh);
            var m = Transform.LocalToWorldMatrix;
            var center = Vector3.Transform(local.Center, m);
            // The box of a turned box: each world axis gathers the absolute reach of the local axes.
            var e = local.Extents;
            var extents = new Vector3(
                MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
                MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
                MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
            return new Bounds(center, extents);
        }
    }

    /// <summary>Drawn only when true and the object is active; hiding keeps the component's state.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>
    /// Scales the material's "_Saturation" for this object alone (0 greys it), so that a corpse needs no
    /// material of its own and keeps drawing with its kind's.
    /// </summary>
    public float SaturationScale { get; set; } = 1f;

    /// <summary>
    /// Until this time of the game's clock (<c>Time.Now</c>) the object draws as the white hit flash
    /// ("_IsBlink" 1) whatever its material says: a flash needs no routine to end it.
    /// </summary>
    public float FlashUntil { get; set; } = float.NegativeInfinity;

    /// <summary>How far toward white the flash of <see cref="FlashUntil"/> goes: 1 the full white, less a gentler tint.</summary>
    public float FlashStrength { get; set; } = 1f;

    /// <summary>The figure this part belongs to, culled as one (null: culled on its own).</summary>
    public RenderGroup? Group { get; set; }

    protected internal override void OnEnable() => RenderWorld.Of(Host).Add(this);
    protected internal override void OnDisable() => RenderWorld.Of(Host).Remove(this);

    void ICloneHandler.OnCloned(Component source)
    {
        // A clone starts on the source's current material and copies it when it first needs its own.
        _ownsMaterial = false;
    }
}
