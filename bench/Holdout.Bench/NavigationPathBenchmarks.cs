/*
 * Builds a seeded level of box and capsule colliders, bakes a navigation grid over it, and times
 * path queries and rebakes against that grid. Setup does the untimed work in a fixed order:
 * colliders first, then the bake that reads them, then the random points, which need the baked
 * grid to be tested. The query benchmarks share those points and one reused path object, while the
 * rebake benchmarks run over the unchanged colliders.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Hosting;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Navigation;
using Holdout.Engine.Physics;
using Holdout.Engine.Randomness;
using Holdout.Engine.Scenes;
using Holdout.Game.Core;

namespace Holdout.Bench;

/// <summary>
/// 300 path queries across a 60 x 60 level with 120 trees and stones and six buildings, baked at half-unit
/// cells: toward one goal (every zombie chasing the player: one distance field, then 300 walks down it) and
/// toward 300 different goals (the worst case: a field per query).
/// </summary>
[MemoryDiagnoser]
public class NavigationPathBenchmarks
{
    private const int Queries = 300;

    private GameHost _host = null!;
    private NavigationWorld _nav = null!;
    /// <summary>
    /// Passed to each query in turn, so its corner count has to be read before the next call.
    /// </summary>
    private readonly NavPath _path = new();
    private Vector3[] _starts = [];
    private Vector3[] _goals = [];
    private Vector3 _player;
    private int _round;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new GameHostOptions { Log = new Logger { WriteToConsole = false } });
        _host.Scenes.Register(new SceneDefinition("Bench", _ => { }));
        var scene = _host.Scenes.LoadImmediately("Bench");
        // The fixed seed gives the same obstacles and points on each run, provided the order of
        // the draws below stays the same.
        var random = new RandomSource(7);

        var ground = scene.CreateObject("ground");
        ground.Layer = GameLayer.Ground;
        // The box is 1 high and centred at -0.5, so its top lies at y = 0, where the obstacles
        // stand and the query points are drawn.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);

        for (int i = 0; i < 120; i++)
        {
            var go = scene.CreateObject(i % 2 == 0 ? "tree" : "stone");
            go.Layer = GameLayer.Obstacle;
            go.Transform.Position = new Vector3(random.Range(-28f, 28f), 0, random.Range(-28f, 28f));
            if (i % 2 == 0)
            {
                var c = go.AddComponent<CapsuleCollider>();
                c.Radius = 0.5f;
                c.Height = 4;
                c.Center = new Vector3(0, 2, 0);
            }
            else
            {
                var b = go.AddComponent<BoxCollider>();
                b.Size = new Vector3(1.2f, 1, 1.2f);
                b.Center = new Vector3(0, 0.5f, 0);
            }
        }
        for (int i = 0; i < 6; i++)
        {
            var go = scene.CreateObject("building");
            go.Layer = GameLayer.Building;
            // Centres run from x = -20 to 20 in steps of 8, alternating between z = -8 and 8; at y
            // = 2 a box 4 high rests on the ground.
            go.Transform.Position = new Vector3(-20 + i * 8, 2, (i % 2 == 0 ? -8 : 8));
            go.AddComponent<BoxCollider>().Size = new Vector3(5, 4, 5);
        }

        _nav = _host.Navigation;
        _nav.Bake(_host.Physics, new NavBakeSettings { GroundMask = GameLayer.WalkGround, ObstacleMask = GameLayer.WalkObstacles });

        _starts = new Vector3[Queries];
        _goals = new Vector3[Queries];
        for (int i = 0; i < Queries; i++)
        {
            _starts[i] = RandomWalkable(random);
            _goals[i] = RandomWalkable(random);
        }
        _player = RandomWalkable(random);
    }

    /// <summary>
    /// Draws again until a point is walkable, so it needs a finished bake and would loop forever on
    /// a grid with no walkable cell. The 29 limit keeps points one unit inside the ground's edge at
    /// 30.
    /// </summary>
    private Vector3 RandomWalkable(RandomSource random)
    {
        while (true)
        {
            var p = new Vector3(random.Range(-29f, 29f), 0, random.Range(-29f, 29f));
            if (_nav.IsWalkable(p)) return p;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>Each round the player stands elsewhere, so every round computes its field anew.</summary>
    [Benchmark(Description = "300 paths to one goal")]
    public int TowardOneGoal()
    {
        // The goal is fixed for all 300 queries of a call; call 301 wraps round to the first goal.
        var goal = _goals[_round++ % Queries];
        int corners = 0;
        for (int i = 0; i < Queries; i++)
        {
            _nav.CalculatePath(_starts[i], goal, _path);
            corners += _path.CornerCount;
        }
        // Returning the sum keeps the queries' results in use, so the work cannot be optimised
        // away.
        return corners;
    }

    [Benchmark(Description = "300 paths to 300 goals")]
    public int TowardManyGoals()
    {
        int corners = 0;
        for (int i = 0; i < Queries; i++)
        {
            _nav.CalculatePath(_starts[i], _goals[i], _path);
            corners += _path.CornerCount;
        }
        return corners;
    }

    [Benchmark(Description = "rebake around a 4 x 4 tower")]
    public int RebakeAroundTower()
    {
        // No collider is added or removed here, so repeated calls rebake the same surroundings.
        _nav.Rebake(_host.Physics, new Bounds(new Vector3(3, 2, 3), new Vector3(2, 2, 2)));
        return _nav.WalkableCellCount;
    }

    [Benchmark(Description = "bake 60 x 60 level")]
    public int Bake()
    {
        _nav.Rebake(_host.Physics);
        return _nav.WalkableCellCount;
    }
}
