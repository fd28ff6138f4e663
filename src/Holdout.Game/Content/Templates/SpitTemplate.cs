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

    private static readonly Color Puddle = new(0.42f, 0.72f, 0.18f);
    // Shared by every splat, so that the renderer draws all puddles in one batch.
    private static readonly Mesh PuddleMesh = Mesh.Faceted(PrimitiveShape.Cylinder, 10);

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
        var puddle = new Material(Material.StandardShader, Puddle, "Spit Puddle");
        Parts.Part(scene, splat.Transform, "Puddle", PuddleMesh, puddle, new Vector3(0, 0.03f, 0), new Vector3(2 * SplatRadius, 0.02f, 2 * SplatRadius)).CastShadows = false;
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
