using Holdout.Game.Data;
using Holdout.Game.Resources;
using Holdout.Game.Tutorial;
using Holdout.Engine.Rendering;

namespace Holdout.Game.Core.Effects;

/// <summary>
/// Fades a prop (a tree, a stone) while it stands between the main camera and the player, so the
/// player is never lost behind it, and brings it back once the view is clear. Seen from above, the
/// prop blocks when it lies along the line from the camera to the player, within <see cref="Radius"/>
/// of it. A prop the player is busy with stays solid: one in the player's mining reach, one the player
/// stands on, and one a guide arrow leads to. Fading leaves out a growing share of the prop's
/// pixels (the material's fade), so what is left keeps the prop's own colour instead of taking on the
/// ground's. Each part gets its own material on the first fade, so props that never fade stay batched.
/// </summary>
public sealed class FadeWhenBlocking : Component
{
    /// <summary>How close to the camera-to-player line the prop's centre must be to block, in metres (its radius and the effects' margin), handed over by the prop's builder.</summary>
    public float Radius;

    /// <summary>The faded opacity and the fading speed, handed over by the prop's builder.</summary>
    public EffectsSettings _settings = null!;

    /// <summary>The prop's opacity while it blocks.</summary>
    public float FadedAlpha => _settings.FadedAlpha;

    private Transform? _player;
    private ResourcesTrigger? _reach;
    private TutorialArrows? _arrows;
    private ResourcePlace? _place;
    private int _nextLookFrame;
    private MeshRenderer[]? _parts;
    private float _alpha = 1f;

    /// <summary>The prop's opacity now: 1 solid, down to <see cref="FadedAlpha"/> while it blocks.</summary>
    public float Alpha => _alpha;

    protected override void Awake() => _place = GetComponent<ResourcePlace>();

    protected override void LateUpdate()
    {
        var camera = Engine.UI.UiSystem.Of(Host).MainCamera();
        if (_player is not null && !Exists(_player.GameObject)) _player = null;
        // Without a player (a scene that has none, or before it spawns) the search runs every half second, not every frame.
        if (_player is null && Time.FrameCount >= _nextLookFrame)
        {
            var context = LevelContext.Of(Scene);
            _player = context?.PlayerTransform;
            _reach = _player?.GameObject.GetComponentInChildren<ResourcesTrigger>();
            _arrows = context?.TutorialSequence?._arrows ?? context?.BaseStartup?._arrows;
            _nextLookFrame = Time.FrameCount + 30;
        }
        if (camera is null || _player is null) return;
        bool fades = Blocks(camera.Transform.Position, _player.Position, Transform.Position, Radius) && !IsInUse();
        float target = fades ? FadedAlpha : 1f;
        if (_alpha == target) return;
        float step = _settings.FadeSpeed * Time.UnscaledDeltaTime;
        _alpha = _alpha < target ? MathF.Min(target, _alpha + step) : MathF.Max(target, _alpha - step);
        _parts ??= GetComponentsInChildren<MeshRenderer>(includeInactive: true).ToArray();
        foreach (var part in _parts)
            if (Exists(part)) part.Material.SetFloat(Material.FadeProperty, 1f - _alpha);
    }

    /// <summary>Whether the player is busy with this prop: mining it, standing on it, or led to it by an arrow.</summary>
    private bool IsInUse()
    {
        if (_place is not null && _reach is not null && _reach.ResourcesInRange.Contains(_place)) return true;
        // Standing on it: the player's feet within the prop's own radius (a prop without a body to keep the player off).
        if (Flat(_player!.Position - Transform.Position) <= MathF.Max(0, Radius - _settings.FadeMargin)) return true;
        return _arrows?.Target is { } target && Flat(target - Transform.Position) <= Radius;
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    /// <summary>Whether a prop at <paramref name="prop"/> stands between the camera and the player, seen from above.</summary>
    public static bool Blocks(Vector3 camera, Vector3 player, Vector3 prop, float radius)
    {
        var a = new Vector2(camera.X, camera.Z);
        var b = new Vector2(player.X, player.Z);
        var p = new Vector2(prop.X, prop.Z);
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-6f) return false;
        float t = Vector2.Dot(p - a, ab) / len2;
        // Only props on the camera's side of the player hide it; the last half metre is the player's own.
        if (t <= 0 || t >= 1 - 0.5f / MathF.Sqrt(len2)) return false;
        return Vector2.Distance(a + ab * t, p) < radius;
    }
}
