namespace Holdout.Game.Data;

/// <summary>The designer-set values of the world's effects, read from designer.json's Effects block: props that fade out of the camera's way, and the marks fights leave on the ground.</summary>
public sealed class EffectsSettings
{
    /// <summary>A tree or stone blocks the view when the camera-to-player line passes within its radius plus this margin.</summary>
    public required float FadeMargin;

    /// <summary>A blocking prop's opacity, and how fast its opacity changes (per second).</summary>
    public required float FadedAlpha;
    public required float FadeSpeed;

    /// <summary>Seconds a zombie's splat and a rocket's scorch stay on the ground, and the last part of that spent fading.</summary>
    public required float SplatMarkLifetime;
    public required float ScorchMarkLifetime;
    public required float MarkFadeTime;
}
