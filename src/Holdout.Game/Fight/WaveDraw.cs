using Holdout.Engine.Diagnostics;
using Holdout.Engine.Randomness;
using Holdout.Game.Data;

namespace Holdout.Game.Fight;

/// <summary>
/// How a wave picks the kind of each enemy it spawns: a number drawn in [0, the sum of the chances]
/// falls into the entries' cumulative chances (the first entry's share closed, the others' open at the
/// top). A draw of exactly the sum falls into none, and an entry of the kind CREO_Krab never spawns: both
/// give the first entry's kind, a failed draw, which the game loop logs as <see cref="FailureLog"/> once a
/// wave (the loader keeps krabs out of the waves, so only the exact sum is left to fail). While the wave keeps its other kinds
/// for an event, only the first kind spawns. The game loop draws with it and the campaign's figures
/// take each kind's expected share from it.
/// </summary>
public static class WaveDraw
{
    /// <summary>The line logged when a draw falls outside every entry or takes a CREO_Krab.</summary>
    public const string FailureLog = "SOMETHING WENT WRONG";

    /// <summary>Whether only the wave's first kind may spawn: the wave keeps its other kinds for an event the loop has not allowed.</summary>
    public static bool OnlyFirstKind(WavesContainer wave, bool isCanSpawnAnotherWave) => !isCanSpawnAnotherWave && wave.StartAnotherTypesByEvent;

    /// <summary>The sum of the wave's chances, added in list order (the top of the draw).</summary>
    public static float Total(WavesContainer wave)
    {
        float sum = 0;
        foreach (var entry in wave.Waves) sum += entry.ChanceToSpawn;
        return sum;
    }

    /// <summary>Draws a number in [0, <paramref name="total"/>] from <paramref name="random"/> and picks its kind; <paramref name="failed"/> as <see cref="Pick"/>.</summary>
    public static EnemyType Draw(WavesContainer wave, float total, bool onlyFirstKind, RandomSource random, out bool failed) =>
        Pick(wave, random.Range(0f, total), onlyFirstKind, out failed);

    /// <summary>
    /// The kind a draw of <paramref name="r"/> picks. <paramref name="failed"/> tells a draw that fell
    /// outside every entry or took a CREO_Krab; the first entry's kind stands in for it.
    /// </summary>
    public static EnemyType Pick(WavesContainer wave, float r, bool onlyFirstKind, out bool failed)
    {
        var entries = wave.Waves;
        EnemyType? chosen = null;
        if (onlyFirstKind || r <= entries[0].ChanceToSpawn) chosen = entries[0].Type;
        else
        {
            float below = entries[0].ChanceToSpawn;
            for (int id = 1; id < entries.Count; id++)
            {
                float top = below + entries[id].ChanceToSpawn;
                if (below <= r && r < top)
                {
                    chosen = entries[id].Type;
                    break;
                }
                below = top;
            }
        }
        failed = chosen is null || chosen == EnemyType.CREO_Krab;
        return failed ? entries[0].Type : chosen!.Value;
    }

    /// <summary>
    /// The share of the draws each kind gets (kinds in order of first appearance): an entry's chance over
    /// the sum, a CREO_Krab's going to the first kind; the first kind takes all while it alone may spawn or
    /// when no entry has a chance.
    /// </summary>
    public static IReadOnlyList<(EnemyType Type, float Share)> Shares(WavesContainer wave, bool onlyFirstKind)
    {
        var shares = new List<(EnemyType, float)>();
        if (wave.Waves.Count == 0) return shares;
        float total = Total(wave);
        if (total <= 0 || onlyFirstKind) return [(wave.Waves[0].Type, 1f)];
        foreach (var entry in wave.Waves)
        {
            var type = entry.Type == EnemyType.CREO_Krab ? wave.Waves[0].Type : entry.Type;
            int i = shares.FindIndex(s => s.Item1 == type);
            float share = entry.ChanceToSpawn / total;
            if (i >= 0) shares[i] = (type, shares[i].Item2 + share);
            else shares.Add((type, share));
        }
        return shares;
    }
}
