/*
 * Lays out a row of looping effects on the showcase island, with three trailing drops circling
 * nearer the main camera. Build places most emitters through Effect, which pairs a particle system
 * with a Replay, and hands the system to a GameParticles method for its look; the explosion gets
 * its Replay directly and the coin's sparkle has none. After that the components run by
 * themselves: Replay plays its systems on a timer, and Orbit moves a drop so that its trail draws
 * out.
 */
using Holdout.Engine.Curves;
using Holdout.Engine.Rendering;
using Holdout.Game.Core.Effects;
using static Holdout.Game.Tools.Showcase.ShowcaseStage;
using Holdout.Game.Core;

namespace Holdout.Game.Tools.Showcase;

/// <summary>
/// Every particle look and trail, replayed in a loop along the island's back: sparks off a rock, dust,
/// a muzzle flash, blood and ichor, an explosion, coin sparkle, and drops of each resource circling with
/// the resource trail's colour and alpha gradient.
/// </summary>
internal static class ShowcaseEffects
{
    public static void Build(Scene scene)
    {
        var row = scene.CreateObject("Effects");
        float z = 0.8f;
        float floor = GroundHeight;

        var sparks = Effect(scene, row, "Sparks", new Vector3(-8f, floor + 0.8f, z), 1.1f);
        GameParticles.Sparks(sparks);
        sparks.Transform.Rotation = MathX.Euler(-50, 180, 0);
        // The rock stands 0.9 further from the main camera than the sparks, so it backs them
        // instead of hiding them.
        Rock(scene, row.Transform, new Vector3(-8f, floor, z + 0.9f), 0.8f, 30);

        GameParticles.Dust(Effect(scene, row, "Dust", new Vector3(-4.5f, floor + 0.1f, z), 1.6f));

        var gun = Part(scene, row.Transform, "Gun", Mesh.Cube, new Material(color: GamePalette.Metal, name: "Gun"),
            new Vector3(-1.8f, floor + 1.1f, z), new Vector3(0.2f, 0.25f, 0.9f));
        gun.Transform.Rotation = MathX.Euler(0, -70, 0);
        // Reads the gun's final pose, so the gun must be turned first. The point is in the gun's
        // scaled space: 0.55 along a cube 0.9 long lies just past its end face at 0.5.
        var muzzle = Effect(scene, row, "Muzzle Flash", gun.Transform.TransformPoint(new Vector3(0, 0, 0.55f)), 0.35f);
        GameParticles.MuzzleFlash(muzzle);
        muzzle.Transform.Rotation = gun.Transform.Rotation;

        GameParticles.Splash(Effect(scene, row, "Blood", new Vector3(0.8f, floor + 1.0f, z), 0.9f), GamePalette.Blood, floor + 0.02f);
        GameParticles.Splash(Effect(scene, row, "Ichor", new Vector3(2.6f, floor + 1.0f, z), 0.9f), GamePalette.Ichor, floor + 0.02f);

        var blast = scene.CreateObject("Explosion");
        blast.Transform.SetParent(row.Transform, false);
        blast.Transform.Position = new Vector3(5.6f, floor + 0.4f, z);
        GameParticles.Explosion(blast, floor);
        blast.Transform.LocalScale = new Vector3(1.3f);
        // Plays 1.9 s after Start, then at 4.1 s, 6.3 s and so on.
        blast.AddComponent(new Replay { Every = 2.2f, Offset = 1.9f });

        var coin = Part(scene, row.Transform, "Coin", Mesh.Faceted(PrimitiveShape.Cylinder, 10), new Material(color: GamePalette.Gold, name: "Coin"),
            new Vector3(9f, floor + 0.6f, z), new Vector3(0.7f, 0.06f, 0.7f));
        coin.Transform.Rotation = MathX.Euler(70, 0, 0);
        var sparkle = coin.AddComponent<ParticleSystem>();
        GameParticles.CoinSparkle(sparkle);
        // Set after CoinSparkle so that this radius is the one that stands.
        sparkle.ShapeRadius = 0.7f;

        // Resource drops circling on their way "to the player", each trailing its colour.
        (string Name, Color Color, Mesh Mesh, Vector3 Scale)[] drops =
        [
            ("Gold Drop", GamePalette.Gold, Mesh.Faceted(PrimitiveShape.Cylinder, 8), new Vector3(0.4f, 0.05f, 0.4f)),
            ("Stone Drop", GamePalette.Stone, Mesh.Cube, new Vector3(0.3f)),
            ("Wood Drop", GamePalette.Wood, Mesh.Faceted(PrimitiveShape.Cylinder, 6), new Vector3(0.2f, 0.3f, 0.2f)),
        ];
        for (int i = 0; i < drops.Length; i++)
        {
            var d = drops[i];
            var drop = Part(scene, row.Transform, d.Name, d.Mesh, new Material(color: d.Color, name: d.Name), new Vector3(0, floor + 1.5f, 0), d.Scale);
            var trail = drop.AddComponent<TrailRenderer>();
            trail.Lifetime = 0.6f;
            trail.StartWidth = 0.3f;
            trail.EndWidth = 0.05f;
            trail.MinVertexDistance = 0.05f;
            // Both colour keys hold the same colour, so only the alpha changes along the trail.
            trail.Gradient = new Gradient([new GradientColorKey(d.Color, 0.6f), new GradientColorKey(d.Color, 1f)], [new GradientAlphaKey(1f, 0.3f), new GradientAlphaKey(0f, 0.7f)]);
            // Each drop circles wider and slower than the last: radii 1.6, 2.1 and 2.6 at 2.4, 2.0
            // and 1.6 radians a second. Phases 2.1 apart start them about a third of a turn from
            // one another.
            drop.AddComponent(new Orbit { Center = new Vector3(0.5f, floor + 1.4f, -2.5f), Radius = 1.6f + i * 0.5f, Speed = 2.4f - i * 0.4f, Phase = i * 2.1f });
        }
    }

    private static ParticleSystem Effect(Scene scene, GameObject parent, string name, Vector3 at, float every)
    {
        var go = scene.CreateObject(name);
        go.Transform.SetParent(parent.Transform, false);
        // A world position, unlike the local one that Part takes.
        go.Transform.Position = at;
        go.Transform.LocalScale = new Vector3(1.5f);
        var ps = go.AddComponent<ParticleSystem>();
        go.AddComponent(new Replay { Every = every });
        return ps;
    }

    /// <summary>Replays every particle system in its object's tree at a fixed interval.</summary>
    private sealed class Replay : Component
    {
        public float Every { get; init; } = 1f;
        public float Offset { get; init; }
        private float _next;
        private List<ParticleSystem> _systems = new();

        protected override void Start()
        {
            // Gathered once, so a system added to the tree after Start is not replayed.
            _systems = GetComponentsInChildren<ParticleSystem>();
            _next = Time.Now + Offset;
        }

        protected override void Update()
        {
            if (Time.Now < _next) return;
            // Stepping from the due time, not from the current time, keeps the rhythm free of
            // frame-length drift. After a long stall it plays once per frame until it has caught
            // up.
            _next += Every;
            foreach (var ps in _systems) ps.Play();
        }
    }

    /// <summary>Circles a point, bobbing and spinning like a drop in flight.</summary>
    private sealed class Orbit : Component
    {
        public Vector3 Center { get; init; }
        public float Radius { get; init; }
        public float Speed { get; init; }
        public float Phase { get; init; }

        protected override void Update()
        {
            float a = Time.Now * Speed + Phase;
            // The doubled angle makes the drop bob twice per circle, 0.35 up and down. This
            // overwrites the position given at creation in every update.
            Transform.Position = Center + new Vector3(MathF.Sin(a) * Radius, MathF.Sin(a * 2f) * 0.35f, MathF.Cos(a) * Radius);
            Transform.Rotation = MathX.Euler(Time.Now * 200f, Time.Now * 140f, 0);
        }
    }
}
