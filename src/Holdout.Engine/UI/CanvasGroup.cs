using Holdout.Engine.Tweening;

namespace Holdout.Engine.UI;

/// <summary>
/// Controls a whole subtree at once: its opacity (multiplied down through nested groups), whether its
/// selectables can be used, and whether it catches the pointer at all (a faded-out panel should not).
/// </summary>
public sealed class CanvasGroup : Scenes.Component, IAlphaTarget, ITweenLifetime
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = MathX.Clamp01(value);
    }

    /// <summary>When false, buttons and sliders below do not react.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, nothing below catches the pointer; the pointer goes through to what lies beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Starts a fresh product: groups above do not affect this subtree.</summary>
    public bool IgnoreParentGroups { get; set; }

    public bool IsAlive => Exists(this);
}
