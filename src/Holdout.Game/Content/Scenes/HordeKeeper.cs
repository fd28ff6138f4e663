using Holdout.Game.Core;
using Holdout.Game.Data;
using Holdout.Game.Fight;
using Holdout.Game.Player;

namespace Holdout.Game.Content.Scenes;

/// <summary>
/// Keeps the benchmark's horde at its size: starts the fight as soon as the level is wired, makes the
/// player take no damage, lifts the wave's enemy count out of reach, and respawns through the pool
/// whatever the player kills, a few per frame; optionally every few spawns a spitter.
/// </summary>
public sealed class HordeKeeper : Component
{
    public int Size = 300;
    public int SpawnsPerFrame = 25;

    /// <summary>Every this many spawns one is a spitter (0: none, an all-melee horde).</summary>
    public int SpitterEvery;

    private Startup? _startup;
    private bool _started;
    private int _next;
    private List<GameObject>? _points;

    protected override void Update()
    {
        _startup ??= FindObjectOfType<Startup>();
        if (_startup is null || !_startup.IsWired) return;
        var loop = _startup.GetComponent<GameLoop>()!;
        if (!_started)
        {
            _started = true;
            var player = loop.Player?.GameObject.GetComponent<PlayerHP>();
            if (player is not null) player.IsInvulnerable = true;
            if (!loop.IsInFight) _startup.UI?.StartFightingButtonPressed();
        }
        // The wave never ends: the counter is kept far above the kills.
        if (_startup.Counter is { IsEndless: false } counter) counter.UpdateCounter(EnemiesContainerCounter.Endless, false);

        var points = _points ??= Host.Scenes.FindGameObjectsWithTag(Startup.ENEMY_SPAWN_POINT_TAG);
        if (points.Count == 0 || _startup.Pool is null) return;
        for (int i = 0; i < SpawnsPerFrame && Host.Stats.EnemiesAlive < Size; i++)
        {
            var type = SpitterEvery > 0 && _next % SpitterEvery == 0 ? EnemyType.Zombie_Spitter
                : (_next % 10) < 7 ? EnemyType.FastWeak : EnemyType.SlowStrong;
            _startup.Pool.Spawn(type, points[_next++ % points.Count].Transform);
        }
    }
}
