using Holdout.Engine.Scenes;

namespace Holdout.Engine.Rendering;

/// <summary>
/// The air of a scene: the sky's gradient, the fog that thickens with distance and beyond the island's
/// edge, the sea's colours and the colour grade. One per scene is enough; without one the renderer uses the defaults below.
/// </summary>
public sealed class SceneEnvironment : Component
{
    /// <summary>The air of a scene that sets none: a clear blue sky over a pale horizon, a turquoise shallow sea.</summary>
    public static readonly Color DefaultSkyTop = Color.FromHex("#6FB3E0");
    public static readonly Color DefaultSkyHorizon = Color.FromHex("#D3E8EE");
    public static readonly Color DefaultSeaShallow = Color.FromHex("#4FB3BF");
    public static readonly Color DefaultRing = Color.FromHex("#FFF4D6") with { A = 0.85f };

    /// <summary>The colour a figure that must always be found is drawn in where something in front of it hides it.</summary>
    public static readonly Color Silhouette = Color.FromHex("#FFF4D6") with { A = 0.7f };

    public Color SkyTop { get; set; } = DefaultSkyTop;
    public Color SkyHorizon { get; set; } = DefaultSkyHorizon;
    public Color FogColor { get; set; } = DefaultSkyHorizon;
    /// <summary>Distance from the camera where fog starts and where it hides everything.</summary>
    public float FogStart { get; set; } = 60f;
    public float FogEnd { get; set; } = 160f;
    /// <summary>The island's centre on the ground; fog also rises with the distance from it.</summary>
    public Vector3 IslandCenter { get; set; }
    /// <summary>The island's radius: fog begins past it and is full at <see cref="EdgeFogEnd"/>.</summary>
    public float IslandRadius { get; set; } = 30f;
    public float EdgeFogEnd { get; set; } = 90f;
    public Color SeaShallow { get; set; } = DefaultSeaShallow;
    public Color RingColor { get; set; } = DefaultRing;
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
