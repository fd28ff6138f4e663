using Holdout.Engine.Rendering;
using Holdout.Game.Content.Characters;
using Holdout.Game.Core.Arena;
using Holdout.Game.Core.Effects;
using Holdout.Game.Data;
using Holdout.Game.Enemies;

namespace Holdout.Game.Content.Templates;

/// <summary>
/// Builds an enemy kind's object on the kind's animated model: a body that pushes and is pushed, its
/// walk agent, the health child with its hit box, the floating bar, the hit spark, and the relay of
/// the attack clip's hit frame. Kinds differ by their model and their numbers.
/// </summary>
public static class ZombieTemplate
{
    public static GameObject Build(Scene scene, EnemyType type, EnemyData data, ZombieSettings settings)
    {
        var root = CharacterModels.BuildZombie(scene, type);
        root.Name = "Enemy_" + type;
        root.Layer = ArenaLayers.Enemy;
        var points = root.GetComponent<EnemyModelPoints>()!;
        float scale = MathF.Max(1f, points.BodyRadius / MathF.Max(0.01f, settings.ColliderRadius));

        var body = root.AddComponent(new ArenaBody
        {
            Radius = MathF.Max(settings.ColliderRadius, points.BodyRadius),
            Mask = ArenaLayers.Mask(ArenaLayers.Enemy, ArenaLayers.Player, ArenaLayers.Obstacle),
        });
        // Bigger kinds (the bosses) strike from further away.
        root.AddComponent(new ArenaAgent { Speed = data.Speed, StoppingDistance = settings.StoppingDistance * scale, AgentEnabled = false });
        points.Model!.AddComponent<EnemyAnimationEvents>();

        var healthObject = Parts.Child(scene, root.Transform, "Health", Vector3.Zero);
        healthObject.Layer = ArenaLayers.EnemyHitbox;
        healthObject.AddComponent(new ArenaBody { Radius = body.Radius + 0.1f, IsTrigger = true, Mask = 0 });
        var health = healthObject.AddComponent<EnemyHealth>();

        var spark = Parts.Child(scene, root.Transform, "HitSpark", new Vector3(0, points.BodyHeight * 0.6f, 0.35f));
        Parts.Part(scene, spark.Transform, "Spark", Mesh.Sphere, new Material(Material.UnlitShader, new Color(1f, 0.55f, 0.25f)), Vector3.Zero, Vector3.One * 0.45f).CastShadows = false;
        var sparkFx = spark.AddComponent(new HitEffect { Duration = 0.12f });

        var bar = HealthBarTemplate.Build(scene, root.Transform, points.BodyHeight + 0.45f, 0.9f * MathF.Min(scale, 1.6f));
        bar.GameObject.SetActive(false);

        root.AddComponent(new Zombie
        {
            CoinsSpawnPoint = points.CoinsSpawnPoint,
            _enemyData = data,
            _health = health,
            _hpBar = bar,
            _hitParticle = sparkFx,
            _collider = body,
            _isShowHPBar = settings.IsShowHPBar,
            _isBlinkOnDamage = settings.IsBlinkOnDamage,
            _animatorLayerID = points.SuggestedAnimatorLayerId,
            _scalingSpeed = settings.ScalingSpeed,
            _attackingEventTime = settings.AttackingEventTime,
        });
        return root;
    }
}
