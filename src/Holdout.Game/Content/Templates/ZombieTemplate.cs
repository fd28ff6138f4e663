using Holdout.Engine.Rendering;
using Holdout.Game.Content.Characters;
using Holdout.Engine.Navigation;
using Holdout.Engine.Physics;
using Holdout.Game.Core;
using Holdout.Game.Core.Effects;
using Holdout.Game.Data;
using Holdout.Game.Enemies;
using Holdout.Game.Player;

namespace Holdout.Game.Content.Templates;

/// <summary>
/// Builds an enemy kind's object on the kind's animated model: a body as tall as the model that pushes
/// and is pushed (and that shots hit), its walk agent, the health child, the floating bar, the hit
/// spark, and the relay of the attack clip's hit frame. Kinds differ by their model and their numbers;
/// the spitter's behaviour is its own (it stands off and spits) and it drips saliva from its mouth.
/// </summary>
public static class ZombieTemplate
{
    public static GameObject Build(Scene scene, EnemyType type, EnemyData data, DesignerValues designer)
    {
        var settings = designer.Zombie;
        var root = CharacterModels.BuildZombie(scene, type);
        root.Name = "Enemy_" + type;
        root.Layer = GameLayer.Enemy;
        var points = root.GetComponent<EnemyModelPoints>()!;
        float scale = MathF.Max(1f, points.BodyRadius / MathF.Max(0.01f, settings.ColliderRadius));

        float radius = MathF.Max(settings.ColliderRadius, points.BodyRadius);
        // Taller than the model: the player's shots climb toward a point above the target's feet, and
        // pass over a low body (a krab's) that does not reach it.
        float height = MathF.Max(MathF.Max(points.BodyHeight + 0.9f, PlayerShooter.AimRise + 0.4f), 2 * radius);
        var body = root.AddComponent(new CapsuleCollider { Radius = radius, Height = height, Center = new Vector3(0, height / 2, 0) });
        // Walkers move by position moves along the ground; nothing pulls them down.
        root.AddComponent(new Rigidbody { UseGravity = false, FreezeRotation = true, Drag = settings.BodyDrag });
        // Bigger kinds (the bosses) strike from further away.
        root.AddComponent(new NavMeshAgent { Speed = data.Speed, StoppingDistance = settings.StoppingDistance * scale });
        points.Model!.AddComponent<EnemyAnimationEvents>();

        var healthObject = Parts.Child(scene, root.Transform, "Health", Vector3.Zero);
        var health = healthObject.AddComponent<EnemyHealth>();

        var spark = Parts.Child(scene, root.Transform, "HitSpark", new Vector3(0, points.BodyHeight * 0.6f, 0.35f));
        Parts.Part(scene, spark.Transform, "Spark", Mesh.Sphere, new Material(Material.UnlitShader, new Color(1f, 0.55f, 0.25f)), Vector3.Zero, Vector3.One * 0.45f).CastShadows = false;
        var sparkFx = spark.AddComponent(new HitEffect { Duration = 0.12f });

        var bar = HealthBarTemplate.Build(scene, root.Transform, designer.Feedback, points.BodyHeight + 0.45f, 0.9f * MathF.Min(scale, 1.6f));
        bar.GameObject.SetActive(false);

        WalkingEnemy enemy = type == EnemyType.Zombie_Spitter
            ? new ZombieSpitter
            {
                _salivaParticle = points.SpitPoint is not null ? SpitTemplate.Saliva(scene, points.SpitPoint) : null,
                _spittProjectile = TemplateNames.Spit,
                _spitPoint = points.SpitPoint,
                _spitter = designer.Spitter,
            }
            : new Zombie();
        enemy._settings = settings;
        enemy.CoinsSpawnPoint = points.CoinsSpawnPoint;
        enemy._enemyData = data;
        enemy._health = health;
        enemy._hpBar = bar;
        enemy._hitParticle = sparkFx;
        enemy._collider = body;
        enemy._animatorLayerID = points.SuggestedAnimatorLayerId;
        root.AddComponent(enemy);
        return root;
    }
}
