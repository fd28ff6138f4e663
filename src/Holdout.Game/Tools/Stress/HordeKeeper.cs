using Holdout.Game.Core;
using Holdout.Game.Data;
using Holdout.Game.Fight;
using Holdout.Game.Player;

namespace Holdout.Game.Tools.Stress;

/// <summary>
/// Keeps the benchmark's horde at its size: starts the fight as soon as the level is wired, makes the
/// player take no damage, lifts the wave's enemy count out of reach, and respawns through the pool
/// whatever the player kills, a few per frame; optionally every few spawns a spitter. Each spawn is of
/// the kind furthest below its share of the bodies in play (seven in ten fast ones, three slow, the
/// spitters' share taken first), so the horde keeps its mix however the player's kills fall and the
/// pools stop growing once the fight has settled.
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
    private (EnemyType Kind, float Share)[]? _mix;

    protected override void Update()
    {
        _startup ??= LevelContext.Of(Scene)?.GameLoop.GetComponent<Startup>();
        if (_startup is null || !_startup.IsWired) return;
        var loop = _startup.GetComponent<GameLoop>()!;
        if (!_started)
        {
            _started = true;
            var player = loop.Player?.GameObject.GetComponent<PlayerHP>();
            if (player is not null) player.IsInvulnerable = true;
            if (!loop.IsInFight) _startup.Context.UI?.StartFightingButtonPressed();
        }
        // The wave never ends: the counter is kept far above the kills.
        if (_startup.Context.EnemyCounter is { IsEndless: false } counter) counter.UpdateCounter(EnemiesContainerCounter.Endless, false);

        var points = _startup.Context.SpawnPoints;
        if (points.Count == 0 || _startup.Context.Pool is null) return;
        for (int i = 0; i < SpawnsPerFrame && RunStats.Of(Host).EnemiesAlive < Size; i++)
            _startup.Context.Pool.Spawn(NextKind(_startup.Context.Pool), points[_next++ % points.Count]);
    }

    /// <summary>The kind whose bodies in play (alive or dying) fall furthest below its share of them all.</summary>
    private EnemyType NextKind(EnemyPool pool)
    {
        var mix = _mix ??= Mix();
        int total = 1;
        foreach (var (kind, _) in mix) total += InPlay(pool, kind);
        var best = mix[0].Kind;
        float bestDeficit = float.NegativeInfinity;
        foreach (var (kind, share) in mix)
        {
            float deficit = share * total - InPlay(pool, kind);
            if (deficit > bestDeficit) (best, bestDeficit) = (kind, deficit);
        }
        return best;
    }

    private static int InPlay(EnemyPool pool, EnemyType kind) => pool.Pools.TryGetValue(kind, out var p) ? p.Activated.Count : 0;

    private (EnemyType, float)[] Mix()
    {
        float spitters = SpitterEvery > 0 ? 1f / SpitterEvery : 0f;
        var melee = new[] { (EnemyType.FastWeak, 0.7f * (1 - spitters)), (EnemyType.SlowStrong, 0.3f * (1 - spitters)) };
        return spitters > 0 ? [(EnemyType.Zombie_Spitter, spitters), .. melee] : melee;
    }
}
