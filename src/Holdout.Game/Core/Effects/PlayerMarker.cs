using Holdout.Engine.Rendering;

namespace Holdout.Game.Core.Effects;

/// <summary>
/// With the colour-blind option, a bright ring on the ground around the player's feet, so the player is
/// told from every zombie by lightness and shape, whatever their colours look like. The ring is made the
/// first time the option is on and shown or hidden with it from then on.
/// </summary>
public sealed class PlayerMarker : Component
{
    /// <summary>The ring's outer radius and its width, in units.</summary>
    public const float Radius = 0.75f, Width = 0.16f;

    private static readonly Mesh RingMesh = BuildRing();
    private GameObject? _ring;

    /// <summary>The ring's renderer, once made.</summary>
    public MeshRenderer? Ring => _ring?.GetComponent<MeshRenderer>();

    protected override void Update()
    {
        bool on = ComfortOptions.ColourBlind(Host);
        if (_ring is null)
        {
            if (!on) return;
            _ring = Content.Templates.Parts.Child(Scene, Transform, "ColourBlindMarker", new Vector3(0, 0.05f, 0));
            _ring.AddComponent(new MeshRenderer { Mesh = RingMesh, SharedMaterial = new Material(Material.UnlitShader, GamePalette.PlayerMarker, "Player Marker"), CastShadows = false });
        }
        if (_ring.ActiveSelf != on) _ring.SetActive(on);
    }

    private static Mesh BuildRing()
    {
        const int n = 32;
        var vertices = new Vector3[2 * n];
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            vertices[2 * i] = dir * (Radius - Width);
            vertices[2 * i + 1] = dir * Radius;
        }
        var indices = new List<int>();
        for (int i = 0; i < n; i++)
        {
            int a = 2 * i, b = 2 * ((i + 1) % n);
            // Both windings, so the ring shows whichever way the renderer culls.
            indices.AddRange([a, b, a + 1, a + 1, b, b + 1, a, a + 1, b, a + 1, b + 1, b]);
        }
        return Mesh.Custom("Player Marker", vertices, [.. indices], Enumerable.Repeat(new Vector3(0, 1, 0), vertices.Length).ToArray());
    }
}
