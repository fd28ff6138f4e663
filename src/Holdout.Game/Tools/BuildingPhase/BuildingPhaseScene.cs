using Holdout.Game.Building;
using Holdout.Game.Content.Scenes;
using Holdout.Game.Content.Templates;
using Holdout.Game.Core;
using Holdout.Game.Data;
using Holdout.Game.Fight;
using Holdout.Game.Player;

namespace Holdout.Game.Tools.BuildingPhase;

/// <summary>
/// A look at the economy in one frame: Level1 in its building phase with the player standing between two
/// trees (so the swings start by themselves and the drops hop out), a construction site close enough
/// to show what it still owes, a rifle tower already built, and a few slow zombies walking into the
/// tower's reach so that it fires. The countdown is long, and the zombies do not count for a wave.
/// </summary>
public static class BuildingPhaseScene
{
    private static readonly Vector3 Tower = new(1.2f, 0, 9.2f);
    private static readonly Vector3[] Walkers = [new(-3, 0, 15), new(0.5f, 0, 16), new(4, 0, 15.5f)];

    public static void Build(Scene scene)
    {
        var data = scene.Host.Services.Get<GameData>();
        var context = FightingLevelScene.Build(scene, data, Layout(data.Level(SceneNames.Level1)));
        var tower = scene.Host.Templates.Instantiate(TemplateNames.Tower(TowerType.Riffle), scene, Tower, MathX.Euler(0, 180, 0));
        tower.Name = "BuiltTower";
        context.AddPlaced(tower);
        scene.CreateObject("Walkers").AddComponent<WalkerSender>();
    }

    public static LevelLayout Layout(LevelLayout level)
    {
        var layout = new LevelLayout
        {
            Name = ToolScenes.BuildingPhase,
            IslandRadius = level.IslandRadius,
            PlayerStart = new Vector2(5.9f, 6.2f),
            SpawnPoints = level.SpawnPoints,
            Obstacles = level.Obstacles,
            // The two trees beside the player take long enough to stay standing through the look.
            Mineables = level.Mineables.Select(m => Vector2.Distance(m.Position, new Vector2(5.9f, 6.2f)) < 2.5f ? m with { ChopCounter = 30 } : m).ToList(),
            MapExitPoint = level.MapExitPoint,
        };
        layout.ConstructionSites.Add(new LevelSite(TowerType.Rocketgun, new Vector2(3.4f, 3.6f), 0, [(ResourceType.Stone, 15), (ResourceType.Wood, 10)]));
        // The wave is far off and large, so the walkers' deaths never end a fight.
        var wave = new WavesContainer { EnemiesAmountToSpawn = 100, TimeToSpawn = 10, TimerBeforeWave = 600, Waves = [new WaveData(EnemyType.SlowStrong, 1)] };
        layout.Waves.Add(wave);
        return layout;
    }

    /// <summary>Sends the walkers once the level is wired, and keeps the player from taking harm.</summary>
    private sealed class WalkerSender : Component
    {
        private bool _sent;

        protected override void Update()
        {
            if (_sent) return;
            var startup = LevelContext.Of(Scene)?.GameLoop.GetComponent<Startup>();
            if (startup is null || !startup.IsWired || startup.Context.Pool is null) return;
            _sent = true;
            var hp = startup.GetComponent<GameLoop>()?.Player?.GameObject.GetComponent<PlayerHP>();
            if (hp is not null) hp.IsInvulnerable = true;
            foreach (var at in Walkers)
            {
                var point = Scene.CreateObject("WalkerStart");
                point.Transform.Position = at;
                startup.Context.Pool.Spawn(EnemyType.SlowStrong, point.Transform);
            }
        }
    }
}
