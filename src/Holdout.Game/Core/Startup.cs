using System.Collections;
using Holdout.Engine.Rendering;
using Holdout.Engine.Routines;
using Holdout.Game.Building;
using Holdout.Game.Content.Scenes;
using Holdout.Game.Enemies;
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
/// The composition root of a playable scene. On its first frame it blackens the screen and loads the
/// world map beside the scene; then it takes the scene's <see cref="LevelContext"/> (which the scene's
/// builder registered), builds the plain services of the fight into it, hands every system its
/// references in one fixed order that ends with the game loop's start, and fades the scene in.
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

    private LevelContext? _context;

    /// <summary>True once every system has been handed its references; the fade may still be going.</summary>
    public bool IsWired { get; private set; }

    /// <summary>True once the routine has finished.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The scene's context, as its builder registered it.</summary>
    public LevelContext Context => _context ??= LevelContext.Of(Scene)
        ?? throw new InvalidOperationException($"scene \"{Scene.Name}\" has no level context: its builder must register one on the scene");

    protected override void Start()
    {
        StartRoutine(InitialRoutine());
    }

    private IEnumerator InitialRoutine()
    {
        // The screen goes black, and the world map's scene is loaded beside this one if it is not there yet.
        var context = Context;
        var ui = context.UI;
        var overlayImage = ui.GetOverlayImage();
        if (overlayImage is not null)
        {
            overlayImage.GameObject.SetActive(true);
            overlayImage.Color = new Color(0, 0, 0, 1);
        }
        if (Host.Scenes.GetSceneByName(SceneNames.Minimap) is null && Host.Scenes.Exists(SceneNames.Minimap))
            Host.Scenes.LoadScene(SceneNames.Minimap, Engine.Scenes.LoadSceneMode.Additive);
        Host.Services.TryGet<VibrationManager>()?.BeginScene(Scene);
        yield return null;

        Wire(context);
        IsWired = true;
        yield return new WaitForSeconds(0.1f);

        // Every panel but the base's is hidden while the black fades out over about half a second.
        if (_sceneSettings.CurrentSceneType != SceneType.Base) ui.TurnOffAllUI();
        float t = 1;
        while (t >= 0)
        {
            t -= 2 * Time.DeltaTime;
            if (overlayImage is not null) overlayImage.Color = new Color(0, 0, 0, t);
            yield return null;
        }
        if (overlayImage is not null)
        {
            overlayImage.GameObject.SetActive(false);
            overlayImage.Color = new Color(0, 0, 0, 1);
        }

        // The tutorial's script opens its own panels; a fighting level opens the in-game panel once the
        // camera's opening hold is over, the base at once.
        switch (_sceneSettings.CurrentSceneType)
        {
            // A tutorial scene without its script shows its panels itself, as a fighting level does.
            case SceneType.Fighting:
            case SceneType.Tutorial when context.TutorialSequence is null:
                yield return new WaitForSeconds(_timeToStartMapShowing);
                ui.EnablePanel(Panels.Ingame);
                break;
            case SceneType.Base:
                ui.EnablePanel(Panels.Ingame);
                break;
        }
        IsDone = true;
    }

    /// <summary>
    /// Builds the fight's plain services into the context and hands every system its references. The
    /// order matters: the counter, the pool and the drop factory exist before the enemy factory that
    /// hands them to every enemy (the pool learns its factory afterwards); the weapon upgrader and the
    /// panel controller (whose character shop loads the upgrade levels) come before the loop, which sets
    /// the player up from both; the chest is resolved before the loop keeps it for the win; the base's
    /// start-up replaces the building canvas the loop set; the ground rings read the weapon the loop gave
    /// the player.
    /// </summary>
    private void Wire(LevelContext context)
    {
        var sceneType = _sceneSettings.CurrentSceneType;
        var player = context.PlayerTransform;
        var camera = context.Camera;
        var ui = context.UI;
        var resContainer = context.Wallet;
        var gameLoop = context.GameLoop;
        var resFactory = context.Drops = new ResourcesFactory();
        var enemyCounter = context.EnemyCounter = new EnemiesContainerCounter(gameLoop);
        var bulletFactory = context.Bullets = new BulletFactory { Marks = context.GroundMarks };
        var mapController = context.MapController = Host.Scenes.GetSceneByName(SceneNames.Minimap)?.Services.TryGet<MapController>();
        var enemyPool = context.Pool = new EnemyPool();
        var enemyFactory = context.EnemyFactory = new EnemyFactory(_enemiesContainer, EnemyWiring.From(context));
        var follower = context.Follower;
        follower?.Init(sceneType != SceneType.Base, _timeToStartMapShowing);
        resFactory.Init(resContainer);
        context.SceneLoader?.Init(sceneType);
        enemyPool.Init(enemyFactory);
        resContainer?.Init(ui);
        follower?.SetTarget(null, player, -1);
        ui.Init(gameLoop, context.SceneLoader, mapController, resContainer);
        context.WeaponUpgrader.Init(ui, sceneType == SceneType.Base);
        foreach (var place in context.Places) place.Construct(resFactory, gameLoop);
        foreach (var gun in context.TowerGuns) gun.Init(gameLoop, bulletFactory);
        foreach (var builder in context.ConstructionSites) builder.Init(gameLoop, bulletFactory, camera, player, resContainer);
        ui.HUD?.SetWaveText(1);
        bool isTutorialScene = sceneType == SceneType.Tutorial;
        if (isTutorialScene && context.TutorialSequence is { } tutorialSequence)
        {
            tutorialSequence.Init(ui, resContainer);
            tutorialSequence.StartTutorialSequence(gameLoop);
        }
        Chest? chest = null;
        if (sceneType is SceneType.Fighting or SceneType.Tutorial)
        {
            chest = context.ChestSpawner?.SpawnChest();
            if (chest is not null)
            {
                chest.GameObject.SetActive(false);
                // The tutorial's script reveals the way to the map itself once the cards are dealt.
                chest.Init(follower, ui, context.WeaponUpgrader, resContainer, isTutorialScene ? null : gameLoop.TurnOnMapTravelingPoint, isTutorialScene);
            }
        }
        else
        {
            foreach (var c in context.Chests)
            {
                c.Init(follower, ui, context.WeaponUpgrader, resContainer, null, isTutorialScene);
                chest = c;
            }
        }
        context.Chest = chest;
        gameLoop.InitLoop(context);
        if (sceneType == SceneType.Base) context.BaseStartup?.Init(ui);
        context.MapShower?.Init(ui, follower, mapController, player, isTutorialScene);
        context.MapTrigger?.Init(context.MapShower);
        foreach (var ground in context.GroundShaders)
        {
            var setter = ground.GetComponent<GroundShaderPositionSetter>() ?? ground.AddComponent<GroundShaderPositionSetter>();
            setter.Init(context.Player);
        }
        if (ui.Vignette is not null) context.Player.SignCallbackToTakeDamage(ui.Vignette.TakeDamage);
        ui.Captions?.Init(gameLoop, context.Player.GetComponent<PlayerHP>());
    }
}
