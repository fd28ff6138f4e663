using Holdout.Engine.Curves;
using Holdout.Engine.Physics;
using Holdout.Engine.Rendering;
using Holdout.Game.Core;
using Holdout.Game.Core.Effects;
using Holdout.Game.Data;
using Holdout.Game.Enemies;

namespace Holdout.Game.Content.Templates;

/// <summary>
/// Builds a spitter's spit: a green glob with a dripping trail for the flight, and the splat it
/// leaves, inactive until landing: a low trigger cylinder on the enemy-projectile layer (which meets
/// the player) with its poison, a bubbling effect as its first child and a flat puddle. Also the
/// saliva that drips from a spitter's mouth.
/// </summary>
public static class SpitTemplate
{
    /// <summary>Radius of the splat's poison on the ground, the puddle's size.</summary>
    public const float SplatRadius = 1.1f;

    // Shared by every splat, so that the renderer draws all puddles in one batch (two batches while some
    // show the colour-blind colours). Vertex-coloured: the material stays white.
    public static readonly Mesh PuddleMesh = Puddle("Spit Puddle", GamePalette.SpitPuddle, GamePalette.SpitPuddleRim);
    public static readonly Mesh PuddleMeshColourBlind = Puddle("Spit Puddle (colour-blind)", GamePalette.SpitPuddleColourBlind, GamePalette.SpitPuddleRimColourBlind);

    /// <summary>Lobes of the puddle's wavy edge, and the share of its radius that is the dark centre.</summary>
    private const int Lobes = 7;
    private const float Centre = 0.72f;

    public static GameObject Build(Scene scene, SpitterSettings settings)
    {
        var root = scene.CreateObject("Spit");
        root.Layer = GameLayer.EnemyProjectile;

        var flying = Parts.Child(scene, root.Transform, "Flying", Vector3.Zero);
        flying.Transform.LocalScale = Vector3.One * 0.35f;
        flying.AddComponent(new MeshRenderer { Mesh = Mesh.Sphere, SharedMaterial = new Material(Material.UnlitShader, GamePalette.Ichor), CastShadows = false });
        GameParticles.Ooze(flying.AddComponent<ParticleSystem>(), 30, 0.1f).MaxParticles = 24;

        var splat = Parts.Child(scene, root.Transform, "Splat", Vector3.Zero);
        splat.Layer = GameLayer.EnemyProjectile;
        var bubbles = Parts.Child(scene, splat.Transform, "Bubbles", new Vector3(0, 0.05f, 0));
        GameParticles.Bubbling(bubbles.AddComponent<ParticleSystem>(), SplatRadius * 0.8f).MaxParticles = 16;
        var puddle = new Material(Material.StandardShader, Color.White, "Spit Puddle");
        var puddleRenderer = Parts.Part(scene, splat.Transform, "Puddle", PuddleMesh, puddle, new Vector3(0, 0.03f, 0), new Vector3(2 * SplatRadius, 0.02f, 2 * SplatRadius));
        puddleRenderer.CastShadows = false;
        splat.AddComponent(new PuddleColours { _puddle = puddleRenderer });
        splat.AddComponent(new CylinderCollider { Radius = SplatRadius, Height = 1.2f, Center = new Vector3(0, 0.6f, 0), IsTrigger = true });
        splat.AddComponent(new SpitDamager { _damage = settings.SplatDamage });
        splat.SetActive(false);

        root.AddComponent(new EnemySpittProjectile
        {
            _flyingParticle = flying,
            _spitPoint = splat,
            _settings = settings,
        });
        return root;
    }

    /// <summary>
    /// A flat puddle of diameter 1 at the height of a unit cylinder's top: a dark centre, then a bright
    /// band out to an edge that waves in and out in <see cref="Lobes"/> lobes, so its outline reads as a
    /// splash and not as a patch of the ground. Drawn from both sides.
    /// </summary>
    private static Mesh Puddle(string name, Color centre, Color rim)
    {
        const int n = 56;
        var vertices = new List<Vector3> { new(0, 0.5f, 0) };
        var colors = new List<Color> { centre };
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            float edge = 0.5f * (0.9f + 0.1f * MathF.Cos(a * Lobes));
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            vertices.Add(dir * (edge * Centre) + new Vector3(0, 0.5f, 0)); colors.Add(centre);
            vertices.Add(dir * (edge * Centre) + new Vector3(0, 0.5f, 0)); colors.Add(rim);
            vertices.Add(dir * edge + new Vector3(0, 0.5f, 0)); colors.Add(rim);
        }
        var indices = new List<int>();
        for (int i = 0; i < n; i++)
        {
            int a = 1 + 3 * i, b = 1 + 3 * ((i + 1) % n);
            Both(indices, 0, b, a);
            Both(indices, a + 1, b + 1, b + 2);
            Both(indices, a + 1, b + 2, a + 2);
        }
        var normals = Enumerable.Repeat(new Vector3(0, 1, 0), vertices.Count).ToArray();
        return Mesh.Custom(name, [.. vertices], [.. indices], normals, [.. colors]);

        static void Both(List<int> list, int x, int y, int z) => list.AddRange([x, y, z, x, z, y]);
    }

    /// <summary>Slow green drops falling from the spitter's mouth.</summary>
    public static GameObject Saliva(Scene scene, Transform mouth)
    {
        var go = Parts.Child(scene, mouth, "Saliva", Vector3.Zero);
        var ps = GameParticles.Ooze(go.AddComponent<ParticleSystem>(), 3, 0.05f);
        ps.FloorHeight = 0.02f;
        ps.MaxParticles = 6;
        return go;
    }
}
