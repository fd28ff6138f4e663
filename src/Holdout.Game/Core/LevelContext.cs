using Holdout.Engine.Rendering;
using Holdout.Game.Building;
using Holdout.Game.Core.Effects;
using Holdout.Game.Fight;
using Holdout.Game.Map;
using Holdout.Game.Player;
using Holdout.Game.Progression;
using Holdout.Game.Projectiles;
using Holdout.Game.Resources;
using Holdout.Game.Tutorial;
using Holdout.Game.UI;
using Holdout.Game.Core;

namespace Holdout.Game.Core;

/// <summary>
/// Everything a playable scene's components are wired with, in one place. The scene's builder makes it
/// with what it built (the player, the camera, the interface, the systems, the places, sites and towers)
/// and registers it on the scene; <see cref="Startup"/> adds the plain services of the fight and the
/// world map's controller, then hands each component what it needs, once. Nothing looks these up by a
/// search of the scene afterwards; the bots and the tool scenes read them here too.
/// </summary>
public sealed class LevelContext
{
    public required SceneType SceneType { get; init; }
    public required GameLoop GameLoop { get; init; }
    public required PlayerMovement Player { get; init; }
    public required Camera Camera { get; init; }
    public required UIPanelsController UI { get; init; }
    public required WavesController Waves { get; init; }
    public required WeaponUpgrader WeaponUpgrader { get; init; }
    public ResourceContainer? Wallet { get; init; }
    public SceneLoader? SceneLoader { get; init; }
    public MapShower? MapShower { get; init; }
    public MapTrigger? MapTrigger { get; init; }
    public ChestSpawner? ChestSpawner { get; init; }
    public TutorialSequence? TutorialSequence { get; init; }
    public BaseStartup? BaseStartup { get; init; }
    public GroundMarks? GroundMarks { get; init; }
    public Island? Island { get; init; }
    /// <summary>The endless island's run (its kills and its end); null on every other level.</summary>
    public Fight.EndlessRun? EndlessRun { get; init; }

    /// <summary>Where the waves' enemies come from.</summary>
    public List<Transform> SpawnPoints { get; } = new();

    /// <summary>The trees, stones and ores, hidden ones included.</summary>
    public List<ResourcePlace> Places { get; } = new();

    public List<TowerBuilder> ConstructionSites { get; } = new();

    /// <summary>The guns of towers that stand from the start (a tower a site raises later is armed by its site).</summary>
    public List<TowerGun> TowerGuns { get; } = new();

    /// <summary>The chests that stand in the scene from the start (the fighting level's own comes from its spawner).</summary>
    public List<Chest> Chests { get; } = new();

    /// <summary>The base's shop buildings.</summary>
    public List<Shop> Shops { get; } = new();

    /// <summary>The grounds whose material draws the player's ring.</summary>
    public List<GameObject> GroundShaders { get; } = new();

    public Transform PlayerTransform => Player.Transform;
    public CameraFollower? Follower => Camera.GetComponent<CameraFollower>();

    // Made by the start-up, in its wiring order.
    public ResourcesFactory? Drops { get; internal set; }
    public EnemiesContainerCounter? EnemyCounter { get; internal set; }
    public BulletFactory? Bullets { get; internal set; }
    public EnemyPool? Pool { get; internal set; }
    public EnemyFactory? EnemyFactory { get; internal set; }
    public MapController? MapController { get; internal set; }

    /// <summary>The chest the level hands its win sequence, or null.</summary>
    public Chest? Chest { get; internal set; }

    /// <summary><paramref name="component"/> while its object is active in the scene, else null (as a search of the active objects would find it).</summary>
    public static T? IfActive<T>(T? component) where T : Component =>
        component is not null && EngineObject.Exists(component) && component.GameObject.ActiveInHierarchy ? component : null;

    /// <summary>The context of <paramref name="scene"/>, or null for a scene that is not a playable one.</summary>
    public static LevelContext? Of(Scene? scene) => scene?.Services.TryGet<LevelContext>();

    /// <summary>
    /// Lists the parts of a placed object tree that the start-up wires (resource places, construction
    /// sites, tower guns, chests), inactive ones included, for builders that place such trees themselves.
    /// </summary>
    public void AddPlaced(GameObject root)
    {
        Places.AddRange(root.GetComponentsInChildren<ResourcePlace>(includeInactive: true));
        ConstructionSites.AddRange(root.GetComponentsInChildren<TowerBuilder>(includeInactive: true));
        TowerGuns.AddRange(root.GetComponentsInChildren<TowerGun>(includeInactive: true));
        Chests.AddRange(root.GetComponentsInChildren<Chest>(includeInactive: true));
    }
}
