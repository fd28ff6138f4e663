using Holdout.Engine.UI;
using Holdout.Game.Core;

namespace Holdout.Game.UI;

/// <summary>
/// A floating world-space sign (a construction site's) that gives way to the heads-up display: while
/// what it shows on the screen meets a counter, the health bar, the wave counter, the countdown ring or
/// the fighting button, it fades out, and it comes back once it is clear. The HUD's numbers are never
/// read through a sign, nor a sign's through the HUD.
/// </summary>
public sealed class KeepsClearOfHud : Component
{
    /// <summary>How fast the sign fades, in alpha per second.</summary>
    public float FadeSpeed = 8;

    private CanvasGroup? _group;
    private UIPanelsController? _ui;

    /// <summary>Whether the sign stands over the HUD now (and so is fading out or gone).</summary>
    public bool IsGivingWay { get; private set; }

    protected override void Awake() => _group = GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    protected override void LateUpdate()
    {
        if (_group is null || Transform is not RectTransform rt) return;
        _ui ??= LevelContext.Of(Scene)?.UI;
        IsGivingWay = _ui is not null && UiSystem.Of(Host).ScreenRectOf(rt) is { } shown && _ui.IsOverHud(shown);
        float target = IsGivingWay ? 0 : 1;
        if (_group.Alpha != target) _group.Alpha = MathX.MoveTowards(_group.Alpha, target, FadeSpeed * Time.UnscaledDeltaTime);
    }
}
