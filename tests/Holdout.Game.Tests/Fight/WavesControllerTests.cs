/*
 * Checks how the wave list is resized and how enemy counts are spread over it. Each test sets
 * fields on a fresh component and then calls the recalculation itself, since setting a field alone
 * is not what updates the list. Counts are written into existing waves, so RecalculateWaves has to
 * run before RecalculateWavesEnemiesAmount.
 */
using Holdout.Engine.Curves;
using Holdout.Game.Data;
using Holdout.Game.Fight;

namespace Holdout.Game.Tests.Fight;

public class WavesControllerTests : IDisposable
{
    private readonly EmptyWorlds _worlds = new();

    public void Dispose() => _worlds.Dispose();

    private WavesController Make()
    {
        var fixture = _worlds.Empty();
        var (_, scene) = fixture;
        return scene.CreateObject("Waves").AddComponent<WavesController>();
    }

    [Fact]
    public void Resizing_appends_default_waves_renames_all_and_shrinks_from_the_end()
    {
        var c = Make();
        c.AllWaves.Add(new WavesContainer { WavesContainerName = "a" });
        c.AllWaves.Add(new WavesContainer { WavesContainerName = "b" });
        c._wavesAmount = 4;
        c.RecalculateWaves();
        Assert.Equal(["1", "2", "3", "4"], c.AllWaves.Select(w => w.WavesContainerName));
        Assert.Equal([EnemyType.FastWeak, EnemyType.SlowStrong], c.AllWaves[3].Waves.Select(w => w.Type));
        Assert.Equal([0.85f, 0.15f], c.AllWaves[3].Waves.Select(w => w.ChanceToSpawn));
        c._wavesAmount = 2;
        c.RecalculateWaves();
        Assert.Equal(["1", "2"], c.AllWaves.Select(w => w.WavesContainerName));
        // A negative amount is written back as 0 and empties the list.
        c._wavesAmount = -3;
        c.RecalculateWaves();
        Assert.Equal(0, c._wavesAmount);
        Assert.Empty(c.AllWaves);
    }

    [Fact]
    public void Enemy_counts_follow_the_curve_truncated()
    {
        var c = Make();
        c._wavesAmount = 5;
        c.RecalculateWaves();
        c._startEnemiesCount = 10;
        c._endEnemiesCount = 30;
        c.RecalculateWavesEnemiesAmount();
        Assert.Equal([10, 15, 20, 25, 30], c.AllWaves.Select(w => w.EnemiesAmountToSpawn));
        // A flat 0.33 gives 10 + 20 * 0.33 = 16.6 for each wave, cut to 16 where rounding would
        // give 17.
        c._difficultyCurve = ValueCurve.Constant(0, 1, 0.33f);
        c.RecalculateWavesEnemiesAmount();
        Assert.All(c.AllWaves, w => Assert.Equal(16, w.EnemiesAmountToSpawn));
        // A lone wave gets the end count of 30, although the flat curve is still set and would
        // give 16.
        c._wavesAmount = 1;
        c.RecalculateWaves();
        c.RecalculateWavesEnemiesAmount();
        Assert.Equal(30, c.AllWaves[0].EnemiesAmountToSpawn);
    }
}
