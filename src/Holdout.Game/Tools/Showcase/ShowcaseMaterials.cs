using Holdout.Engine.Rendering;
using static Holdout.Game.Tools.Showcase.ShowcaseStage;
using Holdout.Game.Core;

namespace Holdout.Game.Tools.Showcase;

/// <summary>
/// A row of plinths, one per material look: lit colours of the palette, a greyed corpse (_Saturation 0),
/// a hit flash (_IsBlink), a glowing and a see-through surface, an unlit marker and a vertex-coloured mesh;
/// and the ground's reach ring (_PlayerPosition, _Radius, _Thickness) around a stand-in player.
/// </summary>
internal static class ShowcaseMaterials
{
    /// <summary>Where the stand-in player stands; the ground's ring is centred on it.</summary>
    public static readonly Vector3 PlayerSpot = new(-5.5f, GroundHeight, -4.5f);

    public static void Build(Scene scene)
    {
        var row = scene.CreateObject("Materials");
        var plinth = new Material(color: GamePalette.Plank, name: "Plinth");
        int i = 0;
        // Each call takes the next place in the row, so the order of the calls is the order on
        // screen. Seven samples 2.5 apart run from x = -7.5 to 7.5, centred on the island; an
        // eighth would land at 10 and unbalance the row.
        void Show(string name, Mesh mesh, Material material, Vector3 scale)
        {
            float x = -7.5f + i * 2.5f;
            i++;
            Part(scene, row.Transform, name + " Plinth", Mesh.Faceted(PrimitiveShape.Cylinder, 8), plinth,
                new Vector3(x, GroundHeight + 0.15f, 4.5f), new Vector3(1.5f, 0.15f, 1.5f));
            // Half the height scale lifts the item onto its plinth: the 1.1 cube is centred at 0.6
            // + 0.3 + 0.55 = 1.45, so its underside sits at 0.9.
            var item = Part(scene, row.Transform, name, mesh, material, new Vector3(x, GroundHeight + 0.3f + scale.Y * 0.5f, 4.5f), scale);
            item.AddComponent(new Turntable { DegreesPerSecond = 25f });
        }

        Show("Lit", Mesh.Cube, new Material(color: GamePalette.Accent, name: "Lit"), new Vector3(1.1f));
        Show("Gold", Mesh.Faceted(PrimitiveShape.Cylinder, 10), new Material(color: GamePalette.Gold, name: "Gold"), new Vector3(1.2f, 0.15f, 1.2f));
        // The corpse and the blinking capsule start from the same colour but need a material each,
        // since saturation and flash are set on the material.
        var grey = new Material(color: GamePalette.Enemy, name: "Corpse");
        grey.SetFloat("_Saturation", 0f);
        Show("Saturation 0", Mesh.Faceted(PrimitiveShape.Capsule, 8), grey, new Vector3(0.8f, 0.7f, 0.8f));
        var blink = new Material(color: GamePalette.Enemy, name: "Blink");
        blink.SetFloat("_Saturation", 1f);
        Show("Blink", Mesh.Faceted(PrimitiveShape.Capsule, 8), blink, new Vector3(0.8f, 0.7f, 0.8f));
        var glow = new Material(color: GamePalette.Spark, name: "Glow");
        glow.SetFloat("_Emission", 1f);
        Show("Emission", Mesh.Faceted(PrimitiveShape.Sphere, 8), glow, new Vector3(1.1f));
        // The with expression makes a changed copy, so the palette's own player colour keeps its
        // alpha.
        Show("Transparent", Mesh.Cube, new Material(color: GamePalette.Player with { A = 0.45f }, name: "Ghost"), new Vector3(1.1f));
        Show("Vertex Colours", Gem(), new Material(name: "Gem"), new Vector3(1.2f));

        // Found by the name passed to Show above; renaming that sample without this line makes the
        // lookup fail. The plinth is named "Blink Plinth", so it does not clash.
        row.Transform.Find("Blink")!.GameObject.AddComponent(new Blinker());

        BuildReach(scene);
        BuildRoles(scene);
    }

    /// <summary>A player stand-in with the ground's reach ring breathing around it.</summary>
    private static void BuildReach(Scene scene)
    {
        var player = scene.CreateObject("Player Stand-in");
        player.Transform.Position = PlayerSpot;
        var body = new Material(color: GamePalette.Player, name: "Player");
        var light = new Material(color: GamePalette.PlayerLight, name: "Player Light");
        Part(scene, player.Transform, "Body", Mesh.Faceted(PrimitiveShape.Capsule, 8), body, new Vector3(0, 0.9f, 0), new Vector3(0.8f, 0.9f, 0.8f));
        Part(scene, player.Transform, "Cap", Mesh.Faceted(PrimitiveShape.Cylinder, 8), light, new Vector3(0, 1.95f, 0), new Vector3(0.9f, 0.08f, 0.9f));
        Part(scene, player.Transform, "Gun", Mesh.Cube, new Material(color: GamePalette.Metal, name: "Gun"), new Vector3(0.35f, 1.0f, 0.55f), new Vector3(0.16f, 0.2f, 0.8f));

        var ring = scene.CreateObject("Reach Ring");
        // The ring object draws nothing itself; it only carries the component that feeds the
        // ground's material.
        ring.AddComponent(new ReachRing { Player = player.Transform });
    }

    /// <summary>The roles side by side: player bright, enemies dark, resources mid with their own shapes.</summary>
    private static void BuildRoles(Scene scene)
    {
        var roles = scene.CreateObject("Roles");
        var enemy = new Material(color: GamePalette.Enemy, name: "Enemy");
        var enemyDark = new Material(color: GamePalette.EnemyDark, name: "Enemy Dark");
        for (int k = 0; k < 3; k++)
        {
            var z = scene.CreateObject("Enemy Stand-in");
            z.Transform.SetParent(roles.Transform, false);
            z.Transform.Position = new Vector3(4.5f + k * 1.6f, GroundHeight, -4.5f + (k % 2) * 1.2f);
            z.Transform.Rotation = MathX.Euler(0, 200 + k * 20, 0);
            Part(scene, z.Transform, "Body", Mesh.Faceted(PrimitiveShape.Capsule, 6), enemy, new Vector3(0, 0.8f, 0), new Vector3(0.75f, 0.8f, 0.6f));
            Part(scene, z.Transform, "Head", Mesh.Cube, enemyDark, new Vector3(0, 1.75f, 0.1f), new Vector3(0.5f, 0.45f, 0.5f));
            Part(scene, z.Transform, "Arm L", Mesh.Cube, enemyDark, new Vector3(-0.38f, 1.15f, 0.35f), new Vector3(0.16f, 0.16f, 0.75f));
            Part(scene, z.Transform, "Arm R", Mesh.Cube, enemyDark, new Vector3(0.38f, 1.15f, 0.35f), new Vector3(0.16f, 0.16f, 0.75f));
        }
        var stone = new Material(color: GamePalette.Stone, name: "Stone Drop");
        var wood = new Material(color: GamePalette.Wood, name: "Log");
        for (int k = 0; k < 3; k++)
        {
            Part(scene, roles.Transform, "Stone Drop", Mesh.Cube, stone, new Vector3(-1.5f + k * 0.7f, GroundHeight + 0.2f, -4.5f), new Vector3(0.4f));
            var log = Part(scene, roles.Transform, "Log", Mesh.Faceted(PrimitiveShape.Cylinder, 6), wood, new Vector3(-1.2f + k * 0.7f, GroundHeight + 0.18f, -5.6f), new Vector3(0.32f, 0.45f, 0.32f));
            // The cylinder stands upright by default; a quarter turn about Z lays the log along X.
            log.Transform.Rotation = MathX.Euler(0, 0, 90);
        }
    }

    /// <summary>An octahedron whose corners carry colours: the mesh's own colours, multiplied by the material's.</summary>
    private static Mesh Gem()
    {
        Vector3[] v = [new(0, 0.5f, 0), new(0.5f, 0, 0), new(0, 0, 0.5f), new(-0.5f, 0, 0), new(0, 0, -0.5f), new(0, -0.5f, 0)];
        // Matched to the corners by index, so both arrays must keep the same length and order.
        Color[] c = [GamePalette.PlayerLight, GamePalette.Accent, GamePalette.Gold, GamePalette.SeaShallow, GamePalette.Accent, GamePalette.Player];
        // Four faces around the top corner 0, then four around the bottom corner 5. The lower
        // faces take their ring corners in reverse (0, 1, 2 above, 5, 2, 1 below) so that all
        // eight wind the same way seen from outside.
        int[] idx = [0, 1, 2, 0, 2, 3, 0, 3, 4, 0, 4, 1, 5, 2, 1, 5, 3, 2, 5, 4, 3, 5, 1, 4];
        return Mesh.Custom("Gem", v, idx, colors: c);
    }

    /// <summary>Turns its object about the vertical.</summary>
    private sealed class Turntable : Component
    {
        public float DegreesPerSecond { get; init; }

        /// <summary>
        /// Taken from the clock, not added up per frame, so all samples turn in step: 25 degrees a
        /// second is a full turn in 14.4 s.
        /// </summary>
        protected override void Update() =>
            Transform.Rotation = MathX.Euler(0, DegreesPerSecond * Time.Now, 0);
    }

    /// <summary>Flashes its material white for 0.05 s twice a second, as a hit does.</summary>
    private sealed class Blinker : Component
    {
        private Material? _material;

        protected override void Start() => _material = GetComponent<MeshRenderer>()!.Material;

        /// <summary>
        /// The flash is on from 0.25 s to 0.3 s of each half second; a frame longer than 0.05 s can
        /// step right over it.
        /// </summary>
        protected override void Update() => _material!.SetFloat("_IsBlink", Time.Now % 0.5f is >= 0.25f and < 0.3f ? 1f : 0f);
    }

    /// <summary>Feeds the ground's ring the stand-in's place and a radius that breathes between two reaches.</summary>
    private sealed class ReachRing : Component
    {
        public required Transform Player { get; init; }
        private readonly List<Material> _grounds = new();

        protected override void Start()
        {
            // Looked up once, by tag. With no tagged ground the list stays empty and Update
            // changes nothing.
            foreach (var go in Host.Scenes.FindGameObjectsWithTag("GroundShader"))
                if (go.GetComponent<MeshRenderer>() is { } r) _grounds.Add(r.Material);
        }

        protected override void Update()
        {
            var p = Player.Position;
            // Swings between 2.6 and 3.8, one breath taking about 4.2 s.
            float radius = 3.2f + 0.6f * MathF.Sin(Time.Now * 1.5f);
            foreach (var m in _grounds)
            {
                m.SetVector("_PlayerPosition", new Vector4(p.X, p.Y, p.Z, 0));
                m.SetFloat("_Radius", radius);
                m.SetFloat("_Thickness", 0.22f);
            }
        }
    }
}
