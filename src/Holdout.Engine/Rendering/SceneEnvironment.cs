using Holdout.Engine.Scenes;

namespace Holdout.Engine.Rendering;

/// <summary>
/// The air of a scene: the sky's gradient, the fog that thickens with distance and beyond the island's
/// edge, the sea's colours and the colour grade. One per scene is enough; without one the renderer uses the palette's.
/// </summary>
public sealed class SceneEnvironment : Component
{
    public Color SkyTop { get; set; } = Palette.Sky;
    public Color SkyHorizon { get; set; } = Palette.SkyHorizon;
    public Color FogColor { get; set; } = Palette.SkyHorizon;
    /// <summary>Distance from the camera where fog starts and where it hides everything.</summary>
    public float FogStart { get; set; } = 60f;
    public float FogEnd { get; set; } = 160f;
    /// <summary>The island's centre on the ground; fog also rises with the distance from it.</summary>
    public Vector3 IslandCenter { get; set; }
    /// <summary>The island's radius: fog begins past it and is full at <see cref="EdgeFogEnd"/>.</summary>
    public float IslandRadius { get; set; } = 30f;
    public float EdgeFogEnd { get; set; } = 90f;
    public Color SeaShallow { get; set; } = Palette.SeaShallow;
    public Color RingColor { get; set; } = Palette.Ring with { A = 0.85f };
    /// <summary>The colour grade of the world's surfaces: each colour is multiplied by the tint, then its saturation scaled (1 leaves it).</summary>
    public Color GradeTint { get; set; } = new(1f, 1f, 1f);
    public float GradeSaturation { get; set; } = 1f;

    protected internal override void OnEnable() => RenderWorld.Of(Host).Environment = this;

    protected internal override void OnDisable()
    {
        var world = RenderWorld.Of(Host);
        if (ReferenceEquals(world.Environment, this)) world.Environment = null;
    }
}
