using Holdout.Game.Data;

namespace Holdout.Game.Fight;

/// <summary>An enemy kind that may spawn in a wave, with its relative weight (weights need not sum to 1).</summary>
public sealed record WaveData(EnemyType Type, float ChanceToSpawn);
