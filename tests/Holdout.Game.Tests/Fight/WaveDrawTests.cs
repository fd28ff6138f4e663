using Holdout.Engine.Randomness;
using Holdout.Game.Data;
using Holdout.Game.Fight;

namespace Holdout.Game.Tests.Fight;

public class WaveDrawTests
{
    private static WavesContainer Wave(params (EnemyType Type, float Chance)[] entries) => TestWorld.Wave(10, entries: entries);

    [Theory]
    [InlineData(0f, EnemyType.FastWeak, false)]
    [InlineData(0.85f, EnemyType.FastWeak, false)]
    [InlineData(0.9f, EnemyType.SlowStrong, false)]
    // The single-precision sum of the two chances is exactly 1: a draw of the whole sum falls into no entry.
    [InlineData(1.0f, EnemyType.FastWeak, true)]
    public void A_draw_picks_by_cumulative_chance_and_the_exact_total_falls_back_to_the_first_kind(float r, EnemyType expected, bool failed)
    {
        var wave = Wave((EnemyType.FastWeak, 0.85f), (EnemyType.SlowStrong, 0.15f));
        Assert.Equal(1.0f, WaveDraw.Total(wave));
        Assert.Equal(expected, WaveDraw.Pick(wave, r, onlyFirstKind: false, out bool didFail));
        Assert.Equal(failed, didFail);
    }

    [Theory]
    // The first entry's share is closed at its top, the others' are open: a draw on a boundary goes to the later kind.
    [InlineData(1f, EnemyType.FastWeak)]
    [InlineData(2f, EnemyType.Zombie_Spitter)]
    [InlineData(2.5f, EnemyType.Zombie_Spitter)]
    // An entry without a chance has no room between its neighbours.
    [InlineData(1.5f, EnemyType.SlowStrong)]
    public void Boundaries_between_three_kinds(float r, EnemyType expected)
    {
        var wave = Wave((EnemyType.FastWeak, 1f), (EnemyType.SlowStrong, 1f), (EnemyType.Boss_0, 0f), (EnemyType.Zombie_Spitter, 1f));
        Assert.Equal(expected, WaveDraw.Pick(wave, r, onlyFirstKind: false, out bool failed));
        Assert.False(failed);
    }

    [Fact]
    public void A_krab_never_spawns_its_draw_gives_the_first_kind_and_fails()
    {
        using var fixture = TestWorld.Empty();
        var host = fixture.Host;
        var wave = Wave((EnemyType.FastWeak, 0.5f), (EnemyType.CREO_Krab, 0.5f));
        Assert.Equal(EnemyType.FastWeak, WaveDraw.Pick(wave, 0.75f, onlyFirstKind: false, out bool failed));
        Assert.True(failed);

        // Through the random source: every draw that lands on the krab fails.
        var random = new RandomSource(7);
        int krabDraws = 0, failures = 0;
        var replay = new RandomSource(7);
        for (int i = 0; i < 50; i++)
        {
            if (replay.Range(0f, 1f) > 0.5f) krabDraws++;
            Assert.Equal(EnemyType.FastWeak, WaveDraw.Draw(wave, 1f, onlyFirstKind: false, random, out bool drawFailed));
            if (drawFailed) failures++;
        }
        Assert.InRange(krabDraws, 1, 49);
        Assert.Equal(krabDraws, failures);
    }

    [Fact]
    public void Only_the_first_kind_while_the_other_kinds_wait_for_their_event()
    {
        var wave = Wave((EnemyType.FastWeak, 0.1f), (EnemyType.SlowStrong, 0.9f)) with { StartAnotherTypesByEvent = true };
        Assert.True(WaveDraw.OnlyFirstKind(wave, isCanSpawnAnotherWave: false));
        Assert.False(WaveDraw.OnlyFirstKind(wave, isCanSpawnAnotherWave: true));
        Assert.Equal(EnemyType.FastWeak, WaveDraw.Pick(wave, 0.95f, onlyFirstKind: true, out _));
        Assert.Equal(EnemyType.SlowStrong, WaveDraw.Pick(wave, 0.95f, onlyFirstKind: false, out _));
        Assert.Equal([(EnemyType.FastWeak, 1f)], WaveDraw.Shares(wave, onlyFirstKind: true));
    }

    /// <summary>The shares the campaign's figures use are what the draw does over the whole range of numbers.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_shares_match_the_picks_over_the_range_of_the_draw(bool withKrab)
    {
        var wave = Wave((EnemyType.SlowStrong, 0.3f), (EnemyType.FastWeak, 1.2f), (withKrab ? EnemyType.CREO_Krab : EnemyType.Zombie_Spitter, 0.5f), (EnemyType.FastWeak, 0.5f));
        float total = WaveDraw.Total(wave);
        const int steps = 100_000;
        var counts = new Dictionary<EnemyType, int>();
        for (int i = 0; i < steps; i++)
        {
            var type = WaveDraw.Pick(wave, (i + 0.5f) / steps * total, onlyFirstKind: false, out _);
            counts[type] = counts.GetValueOrDefault(type) + 1;
        }
        var shares = WaveDraw.Shares(wave, onlyFirstKind: false);
        Assert.Equal(counts.Keys.Order(), shares.Select(s => s.Type).Order());
        foreach (var (type, share) in shares) Assert.Equal(share, counts[type] / (float)steps, 3);
    }
}
