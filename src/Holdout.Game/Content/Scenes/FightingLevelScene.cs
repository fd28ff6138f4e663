using Holdout.Engine.Animation;
using Holdout.Engine.Navigation;
using Holdout.Engine.Physics;
using Holdout.Engine.Rendering;
using Holdout.Game.Building;
using Holdout.Game.Content.Islands;
using Holdout.Game.Content.Props;
using Holdout.Game.Content.Templates;
using Holdout.Game.Core;
using Holdout.Game.Core.Effects;
using Holdout.Game.Data;
using Holdout.Game.Enemies;
using Holdout.Game.Fight;
using Holdout.Game.Map;
using Holdout.Game.Player;
using Holdout.Game.Progression;
using Holdout.Game.Resources;
using Holdout.Game.Services;
using Holdout.Game.Tutorial;

namespace Holdout.Game.Content.Scenes;

/// <summary>
/// Builds a playable island from its layout: the island with its sea, the obstacles, the spawn points
/// at the edges, the player, the follow camera, the level's systems with the start-up and the loop,
/// the services and the interface. Everything else happens in the start-up's routine. The same island
/// serves the fighting levels, the tutorial and the base, told apart by their scene type.
/// </summary>
public static class FightingLevelScene
{
    /// <summary>The radius of the disc on the ground that leads to the world map.</summary>
    public const float ExitRadius = 1.1f;

    /// <summary>Builds the island into <paramref name="scene"/> and registers its context there, which it also returns (for builders that add to the island).</summary>
    public static LevelContext Build(Scene scene, GameData data, LevelLayout layout, SceneType sceneType = SceneType.Fighting)
    {
        CollisionMatrix.Apply(scene.Host.Physics);
        float walkable = layout.IslandRadius - 0.6f;
        var island = BuildIsland(scene, walkable, layout.IslandStretch, data.Designer.Zombie.ColliderRadius, GamePhysicsMaterials.Of(scene.Host, data.Designer));
        var grounds = BuildEnvironment(scene, layout, walkable, data.Designer.Effects);
        foreach (var ground in grounds.Where(g => g.GetComponent<GroundShaderPositionSetter>() is null))
            ground.AddComponent(new GroundShaderPositionSetter { _feedback = data.Designer.Feedback });
        var mineables = BuildMineables(scene, layout, data.Designer.Effects);
        var sites = BuildConstructionSites(scene, data, layout);
        var player = BuildPlayer(scene, data, layout);
        var camera = BuildCamera(scene, data.Designer.Camera, player.Transform.Position);

        var spawnPoints = new List<Transform>();
        foreach (var (p, i) in layout.SpawnPoints.Select((p, i) => (p, i)))
        {
            var sp = scene.CreateObject($"EnemySpawnPoint{i}");
            sp.Tag = Startup.ENEMY_SPAWN_POINT_TAG;
            sp.Transform.Position = new Vector3(p.X, 0, p.Y);
            spawnPoints.Add(sp.Transform);
        }

        var ui = LevelUiBuilder.Build(scene);

        var systems = scene.CreateObject("GameSystems");
        var waves = systems.AddComponent(new WavesController { SpawnGapSpread = data.Designer.SpawnGapSpread });
        waves.AllWaves.AddRange(layout.Waves);
        EndlessRun? endlessRun = null;
        if (layout.Endless is { } endless)
        {
            waves.Endless = endless;
            endlessRun = systems.AddComponent<EndlessRun>();
        }
        var sceneLoader = systems.AddComponent(new SceneLoader { _preloaderScenesCount = GameContent.PreloaderScenesCount, _tutorialScenesCount = GameContent.TutorialScenesCount });
        var upgrader = systems.AddComponent(new WeaponUpgrader { _allWeapons = data.Weapons });
        var wallet = systems.AddComponent(BuildWallet(scene, data, layout));
        var mapShower = systems.AddComponent<MapShower>();
        var chestSpawner = systems.AddComponent(new ChestSpawner { _chestPrefab = TemplateNames.Chest });
        WeaponIcons.Assign(scene.Host, data.Weapons);
        // The chest stands in front of where the won level puts the player back.
        var chestPoint = scene.CreateObject("ChestPoint");
        chestPoint.Tag = ChestSpawner.CHEST_POINT_TAG;
        var chestAt = layout.ChestPoint ?? layout.PlayerStart + new Vector2(0, 3.5f);
        chestPoint.Transform.Position = new Vector3(chestAt.X, 0, chestAt.Y);
        chestSpawner._chestPoint = chestPoint.Transform;
        systems.AddComponent(new PhysicsMaterialsUpdater { _materials = GamePhysicsMaterials.Of(scene.Host, data.Designer).All.ToList() });
        foreach (var card in ui._characterUpgradePanel?._upgrades ?? []) card.UpgraderData = data.Upgrades[card.Type];

        var exit = scene.CreateObject("MapExit");
        exit.Transform.Position = new Vector3(layout.MapExitPoint.X, 0, layout.MapExitPoint.Y);
        // The disc drawn (a cylinder of radius 0.5 scaled), the trigger and the feet's test share one radius.
        Parts.Part(scene, exit.Transform, "Portal", Mesh.Cylinder, new Material(Material.StandardShader, new Color(0.3f, 0.8f, 1f, 0.8f)), new Vector3(0, 0.05f, 0), new Vector3(2 * ExitRadius, 0.1f, 2 * ExitRadius));
        exit.Layer = GameLayer.Trigger;
        exit.AddComponent(new CylinderCollider { Radius = ExitRadius, Height = 2f, Center = new Vector3(0, 1f, 0), IsTrigger = true });
        var mapTrigger = exit.AddComponent(new MapTrigger { _isBaseLoader = sceneType == SceneType.Base, DiscRadius = ExitRadius });
        // The base's way to the map is always open; a level's opens when its chest is done.
        exit.SetActive(sceneType == SceneType.Base);
        var shops = sceneType == SceneType.Base ? BaseBuildings.Build(scene, layout) : [];
        var tutorial = sceneType == SceneType.Tutorial ? TutorialScene.Build(scene, layout, player.Transform, exit, mineables, sites) : null;

        var loopObject = scene.CreateObject("GameLoop");
        var container = new EnemiesContainer();
        foreach (var type in Enum.GetValues<EnemyType>()) container.AllEnemies.Add(new EnemyPrefabTypeMap(type, TemplateNames.Enemy(type)));
        var gameLoop = loopObject.AddComponent(new GameLoop { _startGameState = layout.StartGameState, _mapTravelingPoint = exit });
        loopObject.AddComponent(new Startup
        {
            _sceneSettings = new SceneSettings { CurrentSceneType = sceneType },
            _enemiesContainer = container,
            _timeToStartMapShowing = data.Designer.TimeToStartMapShowing,
        });

        BaseStartup? baseStartup = null;
        if (sceneType == SceneType.Base)
        {
            var start = scene.CreateObject("PlayerStartPoint");
            start.Transform.Position = player.Transform.Position;
            baseStartup = systems.AddComponent(new BaseStartup
            {
                _player = player.Transform,
                _playerStartPoint = start.Transform,
                _mapLoader = exit,
                _weaponUpgradesShop = shops.GetValueOrDefault(Shop.ShopType.Weapon),
                _characterUpgradesShop = shops.GetValueOrDefault(Shop.ShopType.Character),
                _arrows = TutorialScene.BuildArrows(scene, player.Transform),
            });
        }
        var marks = scene.CreateObject("GroundMarks").AddComponent(new GroundMarks { _settings = data.Designer.Effects });
        // The game's one analytics sender and vibration manager come with its first level and serve every scene after it.
        var services = scene.Host.Services;
        services.GetOrAdd(() => new Analytics(services));
        services.GetOrAdd(() => new VibrationManager(services, data.Designer.Feedback));

        var context = new LevelContext
        {
            SceneType = sceneType,
            GameLoop = gameLoop,
            Player = player.GetComponent<PlayerMovement>()!,
            Camera = camera,
            UI = ui,
            Waves = waves,
            WeaponUpgrader = upgrader,
            Wallet = wallet,
            SceneLoader = sceneLoader,
            MapShower = mapShower,
            MapTrigger = mapTrigger,
            ChestSpawner = chestSpawner,
            TutorialSequence = tutorial,
            BaseStartup = baseStartup,
            GroundMarks = marks,
            Island = island,
            EndlessRun = endlessRun,
        };
        context.SpawnPoints.AddRange(spawnPoints);
        foreach (var placed in mineables.Concat(sites)) context.AddPlaced(placed);
        context.GroundShaders.AddRange(grounds);
        context.Shops.AddRange(shops.Values.Select(s => s.GetComponent<Shop>()!));
        scene.Services.Add(context);
        return context;
    }

    /// <summary>
    /// The ground one walks on (a flat disc; for a stretched island the flat box round its outline), the
    /// shore that holds walkers on it (a ring of low walls just outside the outline), and the walk grid
    /// baked from both and the obstacles once they have joined the world. A stretched island's walls carve
    /// the grid too, so the box's corners past them are never reached.
    /// </summary>
    private static Island BuildIsland(Scene scene, float walkable, float stretch, float agentRadius, GamePhysicsMaterials materials)
    {
        bool round = stretch >= 1;
        var island = scene.CreateObject("Island");
        var walkableIsland = island.AddComponent(new Island { WalkableRadius = walkable * stretch, HalfLengthX = walkable });
        var ground = Parts.Child(scene, island.Transform, "GroundCollider", Vector3.Zero);
        ground.Layer = GameLayer.Ground;
        if (round) ground.AddComponent(new CylinderCollider { Radius = walkable, Height = 1f, Center = new Vector3(0, -0.5f, 0), SharedMaterial = materials.Ground });
        else ground.AddComponent(new BoxCollider { Size = new Vector3(2 * walkable + 1, 1f, 2 * walkable * stretch + 1), Center = new Vector3(0, -0.5f, 0), SharedMaterial = materials.Ground });

        const int segments = 32;
        float ring = walkable + 0.5f;
        Vector2 At(float t) => new(MathF.Sin(t) * ring, MathF.Cos(t) * ring * stretch);
        for (int i = 0; i < segments; i++)
        {
            // Each wall stands on the outline, square to it, as long as its piece of the outline and a little more.
            float step = MathF.Tau / segments, a = (i + (round ? 0 : 0.5f)) * step;
            var mid = At(a);
            float length = (round ? ring * step : Vector2.Distance(At(a - step / 2), At(a + step / 2))) * 1.15f;
            var wall = Parts.Child(scene, island.Transform, $"Shore{i}", Vector3.Zero);
            wall.Layer = GameLayer.Water;
            wall.Transform.Rotation = round ? MathX.Euler(0, i * 360f / segments, 0)
                : MathX.LookRotation(Vector3.Normalize(new Vector3(MathF.Sin(a) * stretch, 0, MathF.Cos(a))), Vector3.UnitY);
            wall.Transform.Position = new Vector3(mid.X, 0, mid.Y);
            wall.AddComponent(new BoxCollider { Size = new Vector3(length, 3f, 1f), Center = new Vector3(0, 1.5f, 0) });
        }

        var bake = new NavBakeSettings
        {
            CellSize = 0.5f,
            AgentRadius = agentRadius,
            GroundMask = GameLayer.WalkGround,
            ObstacleMask = GameLayer.WalkObstacles,
            Area = new Bounds(new Vector3(0, -0.5f, 0), new Vector3(walkable + 1, 1.5f, walkable + 1)),
        };
        if (!round) bake = bake with { ObstacleMask = new LayerMask(bake.ObstacleMask.Value | LayerMask.FromLayers(GameLayer.Water).Value) };
        island.AddComponent(new NavMeshSurface { Settings = bake });
        return walkableIsland;
    }

    /// <summary>The scenery and the obstacles; returns the grounds that draw the player's ring.</summary>
    private static List<GameObject> BuildEnvironment(Scene scene, LevelLayout layout, float walkable, EffectsSettings effects)
    {
        var grounds = new List<GameObject> { IslandScenery.Build(scene, layout, walkable, effects) };

        int i = 0;
        foreach (var o in layout.Obstacles)
        {
            var go = o.Kind == "Tree" ? PropModels.BuildTree(scene, 3.2f * o.Scale) : PropModels.BuildStone(scene);
            go.Name = $"{o.Kind}{i++}";
            go.Layer = GameLayer.Obstacle;
            go.Transform.Position = new Vector3(o.Position.X, 0, o.Position.Y);
            go.Transform.Rotation = MathX.Euler(0, i * 47 % 360, 0);
            if (o.Kind == "Stone") go.Transform.LocalScale = Vector3.One * o.Scale;
            // Trunks stand tall; a stone is as high as it is wide (its radius scales with the object).
            if (o.Kind == "Tree") go.AddComponent(new CapsuleCollider { Radius = o.Radius, Height = 4f, Center = new Vector3(0, 2f, 0) });
            else go.AddComponent(new CylinderCollider { Radius = o.Radius / o.Scale, Height = 1.6f, Center = new Vector3(0, 0.8f, 0) });
            go.AddComponent(new FadeWhenBlocking { Radius = o.Radius + effects.FadeMargin, _settings = effects });
        }
        return grounds;
    }

    /// <summary>
    /// The scene's wallet: the resource kinds the level uses (gold always, for the enemies; stone and wood
    /// where its places or bills need them), their icons drawn from their pieces, the drops' hop curve and
    /// the drop templates.
    /// </summary>
    private static ResourceContainer BuildWallet(Scene scene, GameData data, LevelLayout layout)
    {
        var used = new HashSet<ResourceType> { ResourceType.Gold };
        // A mineable that is neither a tree nor a stone counts as gold, which is in the set
        // already.
        foreach (var m in layout.Mineables) used.Add(m.Kind switch { "Tree" => ResourceType.Wood, "Stone" => ResourceType.Stone, _ => ResourceType.Gold });
        foreach (var site in layout.ConstructionSites)
            foreach (var (type, _) in site.Bill) used.Add(type);
        // With no icon renderer among the host's services the null one takes its place, so the
        // wallet is built in the same way on such a host.
        var icons = scene.Host.Services.TryGet<IIconRenderer>() ?? new NullIconRenderer();
        var wallet = new ResourceContainer { _resourcesFlyingCurve = data.Resources.FlyingCurve, _developerKeys = LaunchOptions.IsDeveloper(scene.Host) };
        foreach (var kind in data.Resources.Kinds)
        {
            // Walking the data's kinds, and not the set, gives the wallet's entries the data's
            // order, which a hash set does not promise.
            if (!used.Contains(kind.Type)) continue;
            var piece = TemplateNames.Piece(kind.Type);
            wallet._resources.Add(new IngameResource
            {
                Type = kind.Type,
                Icon = Engine.UI.Sprite.FromTexture(kind.Type + "Icon", icons.RenderIcon(piece, 96), new Vector2(96, 96)),
                FlyingResource = piece,
                RepresentationColor = kind.Color,
            });
            // Each kind kept needs both entries, the wallet's resource above and the drop template
            // here, under the same type.
            wallet._flyingResourcePrefabs._flyingResources.Add(new FlyingResourcePrefabs.FlyingResourceData(kind.Type, TemplateNames.Drop(kind.Type)));
        }
        return wallet;
    }

    /// <summary>The trees, stones and ores the player mines; they block walking and bullets like obstacles until used up.</summary>
    private static List<GameObject> BuildMineables(Scene scene, LevelLayout layout, EffectsSettings effects)
    {
        var built = new List<GameObject>();
        int i = 0;
        foreach (var m in layout.Mineables)
        {
            var at = new Vector3(m.Position.X, 0, m.Position.Y);
            var go = scene.Host.Templates.Instantiate(EconomyTemplates.MineableOf(m.Kind), scene, at, MathX.Euler(0, (i * 71 + 13) % 360, 0));
            go.Name = $"Mineable{m.Kind}{i++}";
            go.Transform.LocalScale = Vector3.One * m.Scale;
            switch (go.GetComponent<Engine.Physics.Collider>())
            {
                case CapsuleCollider c: c.Radius = m.Radius / m.Scale; break;
                case CylinderCollider c: c.Radius = m.Radius / m.Scale; break;
            }
            if (m.ChopCounter is { } swings && go.GetComponent<MiningResource>() is { } mining) mining.ChopCounter = swings;
            if (go.GetComponent<FadeWhenBlocking>() is { } fade) fade.Radius = m.Radius + effects.FadeMargin;
            built.Add(go);
        }
        return built;
    }

    private static List<GameObject> BuildConstructionSites(Scene scene, GameData data, LevelLayout layout)
    {
        if (layout.ConstructionSites.Count == 0) return [];
        var icons = scene.Host.Services.TryGet<IIconRenderer>() ?? new NullIconRenderer();
        var towers = new TowersContainer();
        foreach (var type in Enum.GetValues<TowerType>())
        {
            var id = TemplateNames.Tower(type);
            towers._towers.Add(new TowersContainer.TowerTypePrefabMap(type, id, Engine.UI.Sprite.FromTexture(type + "TowerIcon", icons.RenderIcon(id, 128), new Vector2(128, 128))));
        }
        return layout.ConstructionSites.Select((site, i) => ConstructionSiteTemplate.Build(scene, $"ConstructionSite{i}", site, data.Building, data.Designer.Feedback, towers).GameObject).ToList();
    }

    private static GameObject BuildPlayer(Scene scene, GameData data, LevelLayout layout)
    {
        var settings = data.Designer.Player;
        var player = scene.CreateObject("Player");
        player.Tag = Startup.PLAYER_TAG;
        player.Layer = GameLayer.Player;
        player.Transform.Position = new Vector3(layout.PlayerStart.X, 0, layout.PlayerStart.Y);
        // The controller pulls the body down itself each step; the ground holds it up.
        player.AddComponent(new CapsuleCollider { Radius = settings.BodyRadius, Height = 2f, Center = new Vector3(0, 1f, 0) });
        player.AddComponent(new Rigidbody { Drag = settings.Drag, UseGravity = false, FreezeRotation = true });

        // Placed at the player (the position is in world space), so a level that starts off the centre carries its skin along.
        var skinObject = scene.Host.Templates.Instantiate(TemplateNames.PlayerSkin(PlayerSkins.Default), scene, player.Transform.Position, player.Transform.Rotation, player.Transform);
        var triggerObject = Parts.Child(scene, player.Transform, "EnemyTrigger", Vector3.Zero);
        triggerObject.Layer = GameLayer.Trigger;
        triggerObject.AddComponent(new CylinderCollider { Radius = 8, Height = 4f, Center = new Vector3(0, 1f, 0), IsTrigger = true });
        var trigger = triggerObject.AddComponent<EnemyTrigger>();
        var mining = Parts.Child(scene, player.Transform, "ResourcesTrigger", Vector3.Zero);
        mining.Layer = GameLayer.Trigger;
        mining.AddComponent(new CylinderCollider { Radius = data.Resources.Mining.Reach, Height = 3f, Center = new Vector3(0, 1f, 0), IsTrigger = true });
        mining.AddComponent(new ResourcesTrigger { _mining = data.Resources.Mining, _feedback = data.Designer.Feedback });
        var bar = HealthBarTemplate.Build(scene, player.Transform, data.Designer.Feedback, 2.45f, 1.2f, numberSize: 44);

        player.AddComponent(new PlayerMovement
        {
            _hpSlider = bar,
            _enemyTrigger = trigger,
            _settings = settings,
            _movementSpeedData = data.Upgrades[UpgradeType.MovementSpeed],
            _HPData = data.Upgrades[UpgradeType.HP],
            _miningData = data.Upgrades[UpgradeType.MiningSpeed],
        });
        player.AddComponent(new PlayerHP { _feedback = data.Designer.Feedback });
        player.AddComponent(new Holdout.Game.Core.Effects.PlayerMarker());
        var skinsContainer = new PlayerSkinsContainer();
        foreach (var skin in Enum.GetValues<PlayerSkins>()) skinsContainer._data.Add(new SkinData(skin, TemplateNames.PlayerSkin(skin)));
        player.AddComponent(new PlayerSkin { _skinsContainer = skinsContainer, _startSkin = PlayerSkins.Default, _startSkinObject = skinObject });
        return player;
    }

    private static Camera BuildCamera(Scene scene, CameraSettings settings, Vector3 playerStart)
    {
        var go = scene.CreateObject("Main Camera");
        go.Tag = Camera.MainCameraTag;
        var cam = go.AddComponent(new Camera { FieldOfView = settings.FieldOfView });
        AnimationSystem.Of(scene.Host).FarDistance = settings.FarAnimationDistance;
        // The designer-placed start pose: wide over the island, then the follower closes in.
        go.Transform.Position = playerStart + settings.FollowOffset * settings.StartPoseDistance;
        go.Transform.Rotation = MathX.Euler(settings.RotationOffset);
        go.AddComponent(new CameraFollower { _settings = settings });
        return cam;
    }
}
