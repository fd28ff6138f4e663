using Holdout.Engine.Scenes;

namespace Holdout.Engine.Rendering;

/// <summary>The scene's sun: a directional light along its transform's forward, with ambient light and shadows.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = new(1f, 0.95f, 0.84f);
    public float Intensity { get; set; } = 0.88f;
    public Color Ambient { get; set; } = new(0.37f, 0.4f, 0.5f);
    public bool Shadows { get; set; } = true;
    public float ShadowStrength { get; set; } = 0.65f;

    /// <summary>The direction light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => RenderWorld.Of(Host).Add(this);
    protected internal override void OnDisable() => RenderWorld.Of(Host).Remove(this);
}
