using Holdout.Engine.UI;
using Holdout.Game.Core;

namespace Holdout.Game.UI;

/// <summary>
/// A floating world-space sign (a construction site's, a shop's name) that gives way to what the player
/// reads: while what it shows on the screen meets a counter, the health bar, the wave counter and its
/// line of enemies, the countdown ring or the fighting button, or while it is drawn over the player's
/// own health (the number and bar over the head), it fades out, and it comes back once it is clear.
/// The HUD's numbers and the player's health are never read through a sign, nor a sign's through the HUD.
/// A sign behind the player's health (farther from the camera) is drawn under it and stays.
/// </summary>
public sealed class KeepsClearOfHud : Component
{
    /// <summary>How fast the sign fades, in alpha per second.</summary>
    public float FadeSpeed = 8;

    private CanvasGroup? _group;
    private UIPanelsController? _ui;
    private LevelContext? _context;

    /// <summary>Whether the sign stands over the HUD or the player's health now (and so is fading out or gone).</summary>
    public bool IsGivingWay { get; private set; }

    protected override void Awake() => _group = GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    protected override void LateUpdate()
    {
        if (_group is null || Transform is not RectTransform rt) return;
        _context ??= LevelContext.Of(Scene);
        _ui ??= _context?.UI;
        var system = UiSystem.Of(Host);
        IsGivingWay = system.ScreenRectOf(rt) is { } shown && ((_ui is not null && _ui.IsOverHud(shown)) || IsOverPlayersHealth(system, shown));
        float target = IsGivingWay ? 0 : 1;
        if (_group.Alpha != target) _group.Alpha = MathX.MoveTowards(_group.Alpha, target, FadeSpeed * Time.UnscaledDeltaTime);
    }

    /// <summary>Whether the sign, drawn at <paramref name="shown"/>, covers the player's health over the head: it meets it on the screen and stands nearer the camera, so it is drawn after it.</summary>
    private bool IsOverPlayersHealth(UiSystem system, Rect shown)
    {
        var bar = _context?.Player._hpSlider;
        if (bar is null || !bar.GameObject.ActiveInHierarchy || bar.Transform.ChildCount == 0) return false;
        var face = bar.Transform.GetChild(0);
        var camera = system.MainCamera();
        if (camera is null || !face.GameObject.ActiveInHierarchy) return false;
        // World canvases draw far to near: a sign farther than the bar is drawn under it.
        if (Depth(camera, Transform) >= Depth(camera, face)) return false;
        return Meets(system, face, shown) || (bar._HPAmountText is { } number && Meets(system, number.Transform, shown));
    }

    private static float Depth(Holdout.Engine.Rendering.Camera camera, Transform t) => Vector3.Transform(t.Position, camera.ViewMatrix).Z;

    private static bool Meets(UiSystem system, Transform t, Rect r) =>
        t is RectTransform rt && rt.GameObject.ActiveInHierarchy && system.ScreenRectOf(rt) is { } h && r.Overlaps(h);
}
