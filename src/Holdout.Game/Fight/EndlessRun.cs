using Holdout.Game.Core;
using Holdout.Game.Services;

namespace Holdout.Game.Fight;

/// <summary>
/// One run on the endless island: counts the kills from the level's start, and when the player's death
/// ends the run (the loop's loss; the island has no win) saves the wave reached and the kills as the
/// player's bests where they beat them.
/// </summary>
public sealed class EndlessRun : Component
{
    private GameLoop? _loop;
    private int _killsAtStart = -1;
    private bool _ended;

    /// <summary>The wave being fought (or, between waves, the one to come), from 1.</summary>
    public int Wave => (_loop?.LoopCounter ?? 0) + 1;

    /// <summary>The enemies killed in this run so far.</summary>
    public int Kills => _killsAtStart < 0 ? 0 : RunStats.Of(Host).EnemiesKilled - _killsAtStart;

    public bool IsEnded => _ended;

    /// <summary>Whether the run's end beat a saved best.</summary>
    public bool IsNewBest { get; private set; }

    protected override void Update()
    {
        if (_ended) return;
        _loop ??= LevelContext.Of(Scene)?.GameLoop;
        if (_loop is null) return;
        if (_killsAtStart < 0) _killsAtStart = RunStats.Of(Host).EnemiesKilled;
        if (!_loop.IsLost) return;
        _ended = true;
        int wave = Wave, kills = Kills;
        IsNewBest = PlayerProgress.Of(Host).RecordEndlessRun(wave, kills);
        Log.Info($"endless: the run ended in wave {wave} with {kills} kills{(IsNewBest ? ", a new best" : "")}");
    }
}
