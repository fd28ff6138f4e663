/*
 * Builds the world map as a diorama around Origin. Build lays the sea, then makes one island per
 * map entry and appends a branch for each to a list that keeps the entries' order. Later steps
 * read that list: the stepping stones, the links to the next point, the endless island, the saver
 * and the controller. The figure, camera and camera bounds follow, and the finished controller is
 * registered in the scene's services. Islands are placed in world space, while the sea, stepping
 * stones, bounds and camera start hang under the root at Origin.
 */
using Holdout.Engine.Animation;
using Holdout.Engine.Physics;
using Holdout.Engine.Rendering;
using Holdout.Game.Content.Islands;
using Holdout.Game.Content.Templates;
using Holdout.Game.Core;
using Holdout.Game.Data;
using Holdout.Game.Fight;
using Holdout.Game.Map;
using Holdout.Game.Player;

namespace Holdout.Game.Content.Scenes;

/// <summary>
/// The small world-map scene every playable scene loads beside itself: far from any level, a sea with
/// one small island per map entry in the order of play, in its level's colours and with its coast's
/// trees, a path of stepping stones between them, the player's figure, and the map camera
/// (orthographic, off until the map shows).
/// </summary>
public static class MinimapScene
{
    /// <summary>Where the diorama stands, far outside every level.</summary>
    public static readonly Vector3 Origin = new(0, 0, 1000);

    /// <summary>
    /// Distance along Z from one entry's island to the next; the camera bounds and the endless
    /// island's place are worked out from it too.
    /// </summary>
    public const float EntrySpacing = 10f;

    public static void Build(Scene scene, GameData data)
    {
        // Moved to Origin before anything is parented to it, so its children are given local
        // offsets. The islands are not its children, so moving this object later would leave them
        // behind.
        var root = scene.CreateObject("WorldMap");
        root.Transform.Position = Origin;
        var entries = data.Map.Entries;

        var sea = Parts.Part(scene, root.Transform, "MapSea", Mesh.Plane, new Material(Material.WaterShader, new Color(0.18f, 0.5f, 0.78f)), new Vector3(0, -0.3f, 30), new Vector3(160, 1, 200));
        sea.CastShadows = false;
        // The sea is the map's ground too, so the camera's centre always finds it.
        sea.GameObject.Layer = GameLayer.MapGround;
        // The collider's top lies at -0.3 + 0.29 + 0.01 = 0, level with Origin, and not at the
        // visible water 0.3 lower.
        sea.GameObject.AddComponent(new BoxCollider { Size = new Vector3(1, 0.02f, 1), Center = new Vector3(0, 0.29f, 0) });

        var branches = new List<MapPointBranch>();
        for (int i = 0; i < entries.Count; i++)
        {
            // Even entries stand at x -3 and odd ones at 3, so the chain zigzags. Entry 3, for
            // example, stands at (3, 0, 30) from Origin.
            var at = Origin + new Vector3(i % 2 == 0 ? -3f : 3f, 0, i * EntrySpacing);
            var island = scene.CreateObject("Island " + entries[i].SceneName);
            island.Transform.Position = at;
            island.Layer = GameLayer.MapGround;
            // Each island wears its level's colours and coast trees, a little larger for a larger level.
            var look = data.Levels.TryGetValue(entries[i].SceneName, out var level) ? level.Look : new IslandLook();
            // A radius of 18 gives size 1. Radii under 15.3 stop at 0.85 and those over 21.6 at
            // 1.2, so an extreme level can't crowd its neighbours or shrink away.
            float size = level is null ? 1 : Math.Clamp(level.IslandRadius / 18f, 0.85f, 1.2f);
            var name = entries[i].SceneName;
            // A long level's island is long too (its discs only, so the trees and marks keep their shape).
            var disc = new Vector3(size, 1, size * (level?.IslandStretch ?? 1));
            Parts.Part(scene, island.Transform, "Shallows", Mesh.Cylinder, new Material(Material.StandardShader, look.ShallowSea, "Map Shallows " + name), new Vector3(0, -0.28f, 0), new Vector3(7f, 0.1f, 7f) * disc);
            Parts.Part(scene, island.Transform, "Beach", Mesh.Cylinder, new Material(Material.StandardShader, look.Sand, "Map Beach " + name), new Vector3(0, -0.2f, 0), new Vector3(5.6f, 0.3f, 5.6f) * disc);
            Parts.Part(scene, island.Transform, "Grass", Mesh.Cylinder, new Material(Material.StandardShader, look.Grass, "Map Grass " + name), new Vector3(0, 0f, 0), new Vector3(4.6f, 0.2f, 4.6f) * disc);
            // The radius is half of the beach's 5.6 width and follows size only, so the collider
            // stays round even where the discs are stretched.
            island.AddComponent(new CylinderCollider { Radius = 2.8f * size, Height = 0.5f, Center = new Vector3(0, -0.1f, 0) });
            // Seeded from the look, and shared by both trees in turn, so the same data grows the
            // same trees on each build.
            var random = new Random(look.Seed);
            for (int t = 0; t < 2; t++)
            {
                // Steps through the level's tree kinds, starting one further on for each island:
                // with three kinds, island 2 gets kinds 2 and 0. The list needs at least one kind,
                // since a remainder by zero throws.
                var tree = ShoreModels.Tree(scene, look.ShoreTreeKinds[(t + i) % look.ShoreTreeKinds.Count], look.Leaf, random);
                tree.Transform.SetParent(island.Transform, false);
                // The first tree stands on the island's outer side, away from the chain's middle
                // line, and the second on the inner side, further back. At size 1 an even island
                // has them at x -1.5 and 0.9.
                tree.Transform.LocalPosition = new Vector3((i % 2 == 0 ? -1.5f : 1.5f) * (t == 0 ? 1 : -0.6f), 0.1f, t == 0 ? 0.8f : 1.5f) * size;
                tree.Transform.LocalScale = Vector3.One * (t == 0 ? 0.8f : 0.6f);
            }

            var point = Parts.Child(scene, island.Transform, "Point " + entries[i].SceneName, new Vector3(0, 0.1f, -0.6f));
            point.Layer = GameLayer.MapPoint;
            // A trigger on its own layer, apart from the island's ground collider. It reaches from
            // 0.25 below the point to 2.25 above it, and its radius is wider than the pad.
            point.AddComponent(new CylinderCollider { Radius = 1.8f, Height = 2.5f, Center = new Vector3(0, 1f, 0), IsTrigger = true });
            Parts.Part(scene, point.Transform, "Pad", Mesh.Cylinder, new Material(Material.StandardShader, new Color(0.85f, 0.8f, 0.7f), "Map Pad"), Vector3.Zero, new Vector3(1.6f, 0.08f, 1.6f));
            var open = Parts.Child(scene, point.Transform, "OpenMark", Vector3.Zero);
            // A lit ring round a dark pad, standing clear of the grass, so the open island shows on sand and snow alike.
            var glow = new Material(Material.StandardShader, new Color(1f, 0.9f, 0.35f), "Map Open");
            glow.SetFloat("_Emission", 0.8f);
            Parts.Part(scene, open.Transform, "Glow", Mesh.Cylinder, glow, new Vector3(0, 0.1f, 0), new Vector3(2.6f, 0.05f, 2.6f));
            Parts.Part(scene, open.Transform, "GlowCore", Mesh.Cylinder, new Material(Material.StandardShader, new Color(0.35f, 0.22f, 0.1f), "Map Open Core"), new Vector3(0, 0.12f, 0), new Vector3(1.9f, 0.05f, 1.9f));
            // Pulses the mark between its own size and 1.15 times as wide, 0.6 seconds each way,
            // without end. Y stays at 1 so the ring doesn't grow taller, and the pulse starts
            // whenever the mark is switched on.
            open.AddComponent(new Engine.Tweening.TweenAnimation
            {
                Kind = Engine.Tweening.TweenAnimationKind.Scale, Value = new Vector3(1.15f, 1, 1.15f), Duration = 0.6f, Loops = -1,
                LoopType = Engine.Tweening.LoopType.Yoyo, PlayOnEnable = true,
            });
            var passed = Parts.Child(scene, point.Transform, "PassedMark", new Vector3(0.9f, 0, 0.3f));
            Parts.Part(scene, passed.Transform, "Pole", Mesh.Cube, new Material(Material.StandardShader, new Color(0.9f, 0.9f, 0.9f), "Map Pole"), new Vector3(0, 0.8f, 0), new Vector3(0.08f, 1.6f, 0.08f));
            Parts.Part(scene, passed.Transform, "Flag", Mesh.Cube, new Material(Material.StandardShader, new Color(0.25f, 0.8f, 0.3f), "Map Flag"), new Vector3(0.3f, 1.35f, 0), new Vector3(0.55f, 0.35f, 0.04f));
            // Both marks start hidden, and the MapPoint below holds the references needed to show
            // them.
            open.SetActive(false);
            passed.SetActive(false);
            point.AddComponent(new MapPoint { _sceneName = entries[i].SceneName, _passedMark = passed, _openMark = open });
            // NextPoint can't be set yet, because the next island's point doesn't exist until the
            // following pass.
            branches.Add(new MapPointBranch { SceneName = entries[i].SceneName, Point = point, EnemyType = entries[i].EnemyType });

            if (i > 0)
                for (int k = 1; k <= 3; k++)
                {
                    // Stones sit at a quarter, a half and three quarters of the way, so none lands
                    // on a pad. Between entries 0 and 1 the points are at x -3 and 3, which puts
                    // the stones at x -1.5, 0 and 1.5.
                    var from = branches[i - 1].Point!.Transform.Position;
                    var stone = Vector3.Lerp(from, point.Transform.Position, k / 4f);
                    // The interpolated position is in world space, so Origin is taken off to make
                    // it local to the root. The -0.1 cancels the point's own height above its
                    // island.
                    Parts.Part(scene, root.Transform, "Step", Mesh.Cylinder, new Material(Material.StandardShader, new Color(0.6f, 0.6f, 0.62f), "Map Step"), stone - Origin + new Vector3(0, -0.1f, 0), new Vector3(0.8f, 0.12f, 0.8f));
                }
        }
        // Links each point to the one after it; the last branch keeps NextPoint unset, which marks
        // the end of the chain.
        for (int i = 0; i + 1 < branches.Count; i++) branches[i].NextPoint = branches[i + 1].Point!.Transform;
        // Has to run after the loop, as it looks up the opening entry's point in branches. Without
        // an endless entry in the data the result is null.
        var endless = data.Map.Endless is { } e ? BuildEndlessIsland(scene, root, data, e, branches) : null;

        var figure = scene.Host.Templates.Instantiate(TemplateNames.PlayerSkin(PlayerSkins.Default), scene, Origin, Quaternion.Identity);
        figure.Name = "MapFigure";
        figure.Transform.LocalScale = Vector3.One * 1.2f;
        // Inactive children are searched too, so the animator is found even if the part that
        // carries it is switched off.
        var animator = figure.GetComponentInChildren<Animator>(includeInactive: true);

        // Distance from the first island to the last: five entries give 40. The Max keeps an empty
        // map at 0 instead of -10.
        float length = Math.Max(entries.Count - 1, 0) * EntrySpacing;
        var bounds = Parts.Child(scene, root.Transform, "CameraBounds", new Vector3(0, 0, length / 2));
        bounds.Layer = GameLayer.IgnoreRaycast;
        // Spans the chain from first to last island. The extra 0.01 keeps the box from being flat
        // when a single entry makes the length 0.
        var box = bounds.AddComponent(new BoxCollider { Size = new Vector3(40, 2, length + 0.01f), IsTrigger = true });

        var cameraObject = scene.CreateObject("MapCamera");
        // The camera starts 30 up and 25 back. Pitched 50 degrees, its view meets the ground about
        // 30 / tan 50 = 25.2 ahead, which is level with the first island.
        var start = Parts.Child(scene, root.Transform, "CenterStart", new Vector3(0, 30, -25));
        cameraObject.Transform.Position = start.Transform.Position;
        cameraObject.Transform.Rotation = MathX.Euler(50, 0, 0);
        var camera = cameraObject.AddComponent(new Camera { Orthographic = true, OrthographicSize = 9, Depth = 1, FarClip = 200, BackgroundColor = new Color(0.18f, 0.5f, 0.78f) });
        // The map's own air, in force while its camera shows: a level's fog thickens past its island's edge,
        // and the diorama stands far beyond every island.
        cameraObject.AddComponent(new SceneEnvironment
        {
            IslandCenter = Origin + new Vector3(0, 0, length / 2), IslandRadius = length + 100, EdgeFogEnd = length + 200,
            FogStart = 150, FogEnd = 400, SeaShallow = new Color(0.3f, 0.62f, 0.86f), GradeSaturation = 1.05f,
        });
        cameraObject.SetActive(false);

        var container = new EnemiesContainer();
        // Runs over the whole enum, so a new EnemyType value enters the container by itself and
        // needs a template under the name TemplateNames.Enemy gives it.
        foreach (var type in Enum.GetValues<EnemyType>()) container.AllEnemies.Add(new EnemyPrefabTypeMap(type, TemplateNames.Enemy(type)));
        // The initializer is evaluated before AddComponent is called, so the follower is already
        // on the camera object when the controller is attached. With no endless entry, both
        // endless fields are null.
        var controller = root.AddComponent(new MapController
        {
            _map = branches, _endless = endless, _endlessOpensAfter = data.Map.Endless?.OpensAfter, _enemiesContainer = container, _camera = camera, _cameraBounds = box, _centerStartTransform = start.Transform,
            _playerAnimator = animator, _movementSpeed = data.Map.MovementSpeed, _maxDistanceToAction = data.Map.MaxDistanceToAction,
            _cameraSwipeMovementSmooth = data.Map.CameraSwipeMovementSmooth, _isMoveCameraHorizontally = data.Map.IsMoveCameraHorizontally,
            _follower = cameraObject.AddComponent(new CameraMapFollower { _frameSpeed = data.Map.CameraFrameSpeed }),
        });
        // The authoring save lists the map's points, none ticked.
        root.AddComponent(new MapSaver { _saveData = MapSaver.EntriesOf(branches) });
        // The level that loads the map beside itself takes its controller from here.
        scene.Services.Add(controller);
    }

    /// <summary>
    /// The endless island: off to the side of the chain, level with the entry that opens it, a little
    /// larger, in its level's colours, with a dark spire and a ring of stones; its stepping stones lead
    /// from that entry. Hidden until the map opens it.
    /// </summary>
    private static MapPointBranch BuildEndlessIsland(Scene scene, GameObject root, GameData data, MapEndlessEntry entry, List<MapPointBranch> branches)
    {
        // FindIndex returns -1 when no entry has the OpensAfter name, and the Max turns that into
        // the first entry. The map must have at least one entry, because branches is indexed with
        // the result.
        int after = Math.Max(0, data.Map.Entries.FindIndex(x => x.SceneName == entry.OpensAfter));
        var from = branches[after].Point!.Transform.Position;
        // Placed on the side of the middle line opposite the opening entry and half a spacing
        // further on: after entry 3, at x 3, it stands at (-11, 0, 35) from Origin.
        var at = Origin + new Vector3(from.X - Origin.X > 0 ? -11f : 11f, 0, after * EntrySpacing + EntrySpacing / 2);
        var island = scene.CreateObject("Island " + entry.SceneName);
        island.Transform.Position = at;
        island.Layer = GameLayer.MapGround;
        var look = data.Levels.TryGetValue(entry.SceneName, out var level) ? level.Look : new IslandLook();
        var name = entry.SceneName;
        var disc = new Vector3(1.3f, 1, 1.3f);
        Parts.Part(scene, island.Transform, "Shallows", Mesh.Cylinder, new Material(Material.StandardShader, look.ShallowSea, "Map Shallows " + name), new Vector3(0, -0.28f, 0), new Vector3(7f, 0.1f, 7f) * disc);
        Parts.Part(scene, island.Transform, "Beach", Mesh.Cylinder, new Material(Material.StandardShader, look.Sand, "Map Beach " + name), new Vector3(0, -0.2f, 0), new Vector3(5.6f, 0.3f, 5.6f) * disc);
        Parts.Part(scene, island.Transform, "Grass", Mesh.Cylinder, new Material(Material.StandardShader, look.Grass, "Map Grass " + name), new Vector3(0, 0f, 0), new Vector3(4.6f, 0.2f, 4.6f) * disc);
        island.AddComponent(new CylinderCollider { Radius = 2.8f * disc.X, Height = 0.5f, Center = new Vector3(0, -0.1f, 0) });
        // A dark spire glowing at its tip, and standing stones round the pad: the island of the endless fight.
        var ember = new Material(Material.StandardShader, look.Flower, "Map Ember " + name);
        ember.SetFloat("_Emission", 0.9f);
        Parts.Part(scene, island.Transform, "Spire", Mesh.Cylinder, new Material(Material.StandardShader, look.Rock, "Map Spire " + name), new Vector3(0, 1.2f, 1.9f), new Vector3(0.9f, 2.4f, 0.9f));
        Parts.Part(scene, island.Transform, "SpireTip", Mesh.Sphere, ember, new Vector3(0, 2.5f, 1.9f), new Vector3(0.7f, 0.7f, 0.7f));
        for (int k = 0; k < 6; k++)
        {
            // Six stones 60 degrees apart, the ring turned by 0.3 radians. The -0.6 in Z centres
            // the ring on the pad and not on the island; stone 0 lands near (0.68, 0.4, 1.6).
            float a = k * MathF.Tau / 6 + 0.3f;
            Parts.Part(scene, island.Transform, "Stone", Mesh.Cube, new Material(Material.StandardShader, look.Rock, "Map Standing Stone"), new Vector3(MathF.Sin(a) * 2.3f, 0.4f, MathF.Cos(a) * 2.3f - 0.6f), new Vector3(0.3f, 0.8f, 0.3f));
        }

        var point = Parts.Child(scene, island.Transform, "Point " + name, new Vector3(0, 0.1f, -0.6f));
        point.Layer = GameLayer.MapPoint;
        point.AddComponent(new CylinderCollider { Radius = 1.8f, Height = 2.5f, Center = new Vector3(0, 1f, 0), IsTrigger = true });
        Parts.Part(scene, point.Transform, "Pad", Mesh.Cylinder, new Material(Material.StandardShader, new Color(0.25f, 0.22f, 0.24f), "Map Endless Pad"), Vector3.Zero, new Vector3(1.6f, 0.08f, 1.6f));
        var open = Parts.Child(scene, point.Transform, "OpenMark", Vector3.Zero);
        Parts.Part(scene, open.Transform, "Glow", Mesh.Cylinder, ember, new Vector3(0, 0.1f, 0), new Vector3(2.6f, 0.05f, 2.6f));
        Parts.Part(scene, open.Transform, "GlowCore", Mesh.Cylinder, new Material(Material.StandardShader, new Color(0.2f, 0.1f, 0.08f), "Map Endless Core"), new Vector3(0, 0.12f, 0), new Vector3(1.9f, 0.05f, 1.9f));
        // Has no passed mark, and the open mark is left active here, since hiding the whole island
        // below hides it as well.
        point.AddComponent(new MapPoint { _sceneName = name, _openMark = open });
        for (int k = 1; k <= 3; k++)
        {
            var stone = Vector3.Lerp(from, point.Transform.Position, k / 4f);
            // Parented to this island and not to the root, hence the offset from the island's own
            // position, so the path appears and vanishes with the island.
            Parts.Part(scene, island.Transform, "Step", Mesh.Cylinder, new Material(Material.StandardShader, new Color(0.45f, 0.42f, 0.44f), "Map Endless Step"), stone - at + new Vector3(0, -0.1f, 0), new Vector3(0.8f, 0.12f, 0.8f));
        }
        island.SetActive(false);
        // Returned on its own and not added to branches, so the endless island stays out of the
        // NextPoint chain and the saver's list. Its enemy type is fixed here and not read from the
        // entry.
        return new MapPointBranch { SceneName = name, Point = point, EnemyType = EnemyType.CREO_Hellbound };
    }
}
