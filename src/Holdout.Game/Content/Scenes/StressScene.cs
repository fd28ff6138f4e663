using Holdout.Game.Data;
using Holdout.Game.Fight;

namespace Holdout.Game.Content.Scenes;

/// <summary>
/// The horde benchmark: a wide island where as many zombies as the launch options ask for keep
/// chasing the player, whose gun keeps killing them while the pool keeps respawning them. The player
/// takes no damage here (a benchmark-only setting), so the horde never ends.
/// </summary>
public static class StressScene
{
    public const float IslandRadius = 30f;

    public static void Build(Scene scene) => Build(scene, spitterEvery: 0);

    /// <summary>The same horde with every third zombie a spitter (the "StressSpitters" scene), to weigh the spit and its splats against melee.</summary>
    public static void BuildWithSpitters(Scene scene) => Build(scene, spitterEvery: 3);

    private static void Build(Scene scene, int spitterEvery)
    {
        int count = scene.Host.Services.TryGet<LaunchOptions>()?.StressEnemies ?? new LaunchOptions().StressEnemies;
        var data = scene.Host.Services.Get<GameData>();
        FightingLevelScene.Build(scene, data, Layout());
        scene.CreateObject("Horde").AddComponent(new HordeKeeper { Size = count, SpitterEvery = spitterEvery });
    }

    public static LevelLayout Layout()
    {
        var layout = new LevelLayout { Name = SceneNames.Stress, IslandRadius = IslandRadius + 1, PlayerStart = Vector2.Zero };
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.Tau / 16;
            layout.SpawnPoints.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)) * (IslandRadius - 2));
        }
        layout.Obstacles.Add(new LevelObstacle("Tree", new Vector2(-8, 6), 0.6f, 1.1f));
        layout.Obstacles.Add(new LevelObstacle("Tree", new Vector2(9, -7), 0.6f, 1.0f));
        layout.Obstacles.Add(new LevelObstacle("Stone", new Vector2(6, 9), 1.0f, 1.0f));
        layout.Obstacles.Add(new LevelObstacle("Stone", new Vector2(-10, -8), 1.0f, 1.0f));
        // The wave itself sends one; the horde keeper brings the rest and keeps the number up.
        var wave = new WavesContainer { EnemiesAmountToSpawn = 1, TimeToSpawn = 1, TimerBeforeWave = 1 };
        wave.Waves.Add(new WaveData(EnemyType.FastWeak, 0.7f));
        wave.Waves.Add(new WaveData(EnemyType.SlowStrong, 0.3f));
        layout.Waves.Add(wave);
        return layout;
    }
}
