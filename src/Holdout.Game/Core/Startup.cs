/*
 * Start launches a single routine that spans several frames, and the rest of the work happens
 * inside it. The routine looks up the main systems and creates the services before it calls the
 * first Init, so objects that need one another can be connected afterwards. A missing panel
 * controller, player, camera, game loop, wave controller or weapon upgrader ends it with an
 * exception; other systems are optional and are skipped or passed on as null. IsWired and IsDone
 * show how far it has got.
 */
using System.Collections;
using Holdout.Engine.Rendering;
using Holdout.Engine.Routines;
using Holdout.Game.Building;
using Holdout.Game.Content.Scenes;
using Holdout.Game.Fight;
using Holdout.Game.Map;
using Holdout.Game.Player;
using Holdout.Game.Progression;
using Holdout.Game.Projectiles;
using Holdout.Game.Resources;
using Holdout.Game.Services;
using Holdout.Game.Tutorial;
using Holdout.Game.UI;

namespace Holdout.Game.Core;

/// <summary>
/// The composition root of a playable scene. On its first frame it blackens the screen, finds the
/// scene's systems, builds the plain services of the fight, hands every system its references in one
/// fixed order that ends with the game loop's start, and then fades the scene in.
/// </summary>
public sealed class Startup : Component
{
    public const string ENEMY_SPAWN_POINT_TAG = "EnemySpawnPoint";
    public const string PLAYER_TAG = "Player";

    /// <summary>
    /// Its CurrentSceneType chooses the branches for the tutorial script, the chest, the base
    /// startup and the closing panel step.
    /// </summary>
    public SceneSettings _sceneSettings = new();
    public EnemiesContainer _enemiesContainer = new();
    /// <summary>A scene's own UI input dispatcher. The platform keeps one pointer dispatcher per game, always present, so this stays inactive.</summary>
    public GameObject? _eventSystem;
    /// <summary>
    /// Used twice: the camera follower receives it, and a fighting scene waits this many seconds
    /// after the fade before its in-game panel appears.
    /// </summary>
    public float _timeToStartMapShowing = 3;

    /// <summary>True once the wiring (step 2) has run; the fade may still be going.</summary>
    public bool IsWired { get; private set; }

    /// <summary>True once the routine has finished.</summary>
    public bool IsDone { get; private set; }

    /// <summary>
    /// Null until the wiring creates it, as are the factory, the bullets and the counter, so read
    /// them once IsWired is true.
    /// </summary>
    public EnemyPool? Pool { get; private set; }
    public EnemyFactory? Factory { get; private set; }
    public BulletFactory? Bullets { get; private set; }
    public EnemiesContainerCounter? Counter { get; private set; }
    /// <summary>
    /// Set before the routine's first wait, and so earlier than the services above.
    /// </summary>
    public UIPanelsController? UI { get; private set; }

    protected override void Start()
    {
        StartRoutine(InitialRoutine());
    }

    private IEnumerator InitialRoutine()
    {
        // 1. Black screen, the map scene, one frame.
        var ui = FindObjectsOfType<UIPanelsController>(includeInactive: true).FirstOrDefault()
            ?? throw new InvalidOperationException($"scene \"{Scene.Name}\" has no UIPanelsController");
        UI = ui;
        var overlayImage = ui.GetOverlayImage();
        if (overlayImage is not null)
        {
            overlayImage.GameObject.SetActive(true);
            overlayImage.Color = new Color(0, 0, 0, 1);
        }
        // Additive loading keeps this scene in place. The first test avoids a second copy of the
        // map, the second skips a game that has no such scene.
        if (Host.Scenes.GetSceneByName(SceneNames.Minimap) is null && Host.Scenes.Exists(SceneNames.Minimap))
            Host.Scenes.LoadScene(SceneNames.Minimap, Engine.Scenes.LoadSceneMode.Additive);
        // The searches below run a frame after the map scene was requested, so its objects can be
        // among those found.
        yield return null;

        // 2. Wiring, in this order.
        var sceneType = _sceneSettings.CurrentSceneType;
        // The array is fixed here: a spawn point tagged later does not reach the game loop.
        var enemiesPoints = Host.Scenes.FindGameObjectsWithTag(ENEMY_SPAWN_POINT_TAG).Select(g => g.Transform).ToArray();
        var playerObject = Host.Scenes.FindWithTag(PLAYER_TAG)
            ?? throw new InvalidOperationException($"scene \"{Scene.Name}\" has no object tagged \"{PLAYER_TAG}\"");
        var player = playerObject.Transform;
        var camera = Camera.MainOf(Host) ?? throw new InvalidOperationException($"scene \"{Scene.Name}\" has no main camera");
        var resContainer = FindObjectOfType<ResourceContainer>();
        var resFactory = new ResourcesFactory();
        var gameLoop = GetComponent<GameLoop>() ?? throw new InvalidOperationException("Startup needs a GameLoop on its object");
        var enemyCounter = new EnemiesContainerCounter(gameLoop);
        Counter = enemyCounter;
        var bulletFactory = new BulletFactory();
        Bullets = bulletFactory;
        var sceneLoader = FindObjectOfType<SceneLoader>();
        var wavesController = FindObjectOfType<WavesController>()
            ?? throw new InvalidOperationException($"scene \"{Scene.Name}\" has no WavesController");
        var tutorialSequence = FindObjectOfType<TutorialSequence>();
        var mapController = FindObjectOfType<MapController>();
        var enemyPool = new EnemyPool();
        Pool = enemyPool;
        var mapShower = FindObjectOfType<MapShower>();
        var weaponUpgrader = FindObjectOfType<WeaponUpgrader>()
            ?? throw new InvalidOperationException($"scene \"{Scene.Name}\" has no WeaponUpgrader");
        // The factory takes the pool and the pool needs the factory. The pool is therefore created
        // first, passed in here, and given the factory by its own Init below.
        var enemyFactory = new EnemyFactory(_enemiesContainer, player, camera, resFactory, gameLoop, ui, enemyCounter, enemyPool);
        Factory = enemyFactory;
        var chestSpawner = FindObjectOfType<ChestSpawner>();
        var follower = camera.GetComponent<CameraFollower>();
        follower?.Init(sceneType != SceneType.Base, _timeToStartMapShowing);
        // The enemy factory already holds this object; the container has to arrive before the
        // resource places are constructed with it.
        resFactory.Init(resContainer);
        sceneLoader?.Init(sceneType);
        enemyPool.Init(enemyFactory);
        resContainer?.Init(ui);
        follower?.SetTarget(null, player, -1);
        ui.Init(gameLoop, sceneLoader, mapController, resContainer);
        weaponUpgrader.Init(ui, sceneType == SceneType.Base);
        foreach (var place in FindObjectsOfType<ResourcePlace>(includeInactive: true)) place.Construct(resFactory, gameLoop);
        foreach (var gun in FindObjectsOfType<TowerGun>(includeInactive: true)) gun.Init(gameLoop, bulletFactory);
        foreach (var builder in FindObjectsOfType<TowerBuilder>(includeInactive: true)) builder.Init(gameLoop, bulletFactory, camera, player, resContainer);
        ui.HUD?.SetWaveText(1);
        bool isTutorialScene = sceneType == SceneType.Tutorial;
        // The script gets its references before it starts, and it starts before the chest is
        // spawned and the loop is initialised.
        if (isTutorialScene && tutorialSequence is not null)
        {
            tutorialSequence.Init(ui, resContainer);
            tutorialSequence.StartTutorialSequence(gameLoop);
        }
        Chest? chest = null;
        if (sceneType is SceneType.Fighting or SceneType.Tutorial)
        {
            // Without a spawner the chest stays null and the loop is given null. A spawned chest
            // is hidden before its Init.
            chest = chestSpawner?.SpawnChest();
            if (chest is not null)
            {
                chest.GameObject.SetActive(false);
                // The tutorial's script reveals the way to the map itself once the cards are dealt.
                chest.Init(follower, ui, weaponUpgrader, resContainer, isTutorialScene ? null : gameLoop.TurnOnMapTravelingPoint, isTutorialScene);
            }
        }
        else
        {
            // Chests placed in the scene are each initialised, without a map callback; the last
            // one found is the one the loop receives.
            foreach (var c in FindObjectsOfType<Chest>(includeInactive: true))
            {
                c.Init(follower, ui, weaponUpgrader, resContainer, null, isTutorialScene);
                chest = c;
            }
        }
        // Comes after the chest branches because the chest is one of its arguments.
        gameLoop.InitLoop(enemiesPoints, player, enemyFactory, camera, resFactory, bulletFactory, ui, wavesController,
            sceneType, enemyPool, enemyCounter, resContainer, weaponUpgrader, chest);
        if (sceneType == SceneType.Base) FindObjectOfType<BaseStartup>()?.Init(ui);
        mapShower?.Init(ui, follower, mapController, player, isTutorialScene);
        FindObjectsOfType<MapTrigger>(includeInactive: true).FirstOrDefault()?.Init(mapShower);
        var playerMovement = playerObject.GetComponent<PlayerMovement>()!;
        foreach (var ground in Host.Scenes.FindGameObjectsWithTag("GroundShader"))
        {
            // Reuses a setter the object already has, so that a tagged ground does not end up with
            // two.
            var setter = ground.GetComponent<GroundShaderPositionSetter>() ?? ground.AddComponent<GroundShaderPositionSetter>();
            setter.Init(playerMovement);
        }
        if (ui.Vignette is not null) playerMovement.SignCallbackToTakeDamage(ui.Vignette.TakeDamage);
        IsWired = true;
        yield return new WaitForSeconds(0.1f);

        // 3. Hide the panels, then 4-5. fade in over about half a second.
        if (_sceneSettings.CurrentSceneType != SceneType.Base) ui.TurnOffAllUI();
        // Alpha falls by 2 per second, from 1 to 0 in about half a second. With frames of 0.2 s it
        // goes 0.6, 0.2, -0.2, and the loop ends after the third.
        float t = 1;
        while (t >= 0)
        {
            t -= 2 * Time.DeltaTime;
            if (overlayImage is not null) overlayImage.Color = new Color(0, 0, 0, t);
            yield return null;
        }
        if (overlayImage is not null)
        {
            // Alpha goes back to 1 while the overlay is inactive, so the next activation shows
            // full black without a flash of the scene.
            overlayImage.GameObject.SetActive(false);
            overlayImage.Color = new Color(0, 0, 0, 1);
        }

        // 6. Finish by scene kind.
        switch (_sceneSettings.CurrentSceneType)
        {
            // A tutorial scene without its script shows its panels itself, as a fighting level does.
            case SceneType.Fighting:
            // With a script present no case matches a tutorial scene: the panels are left to the
            // script and the routine finishes at once.
            case SceneType.Tutorial when tutorialSequence is null:
                yield return new WaitForSeconds(_timeToStartMapShowing);
                ui.EnablePanel(Panels.Ingame);
                break;
            case SceneType.Base:
                ui.EnablePanel(Panels.Ingame);
                break;
        }
        IsDone = true;
    }
}
