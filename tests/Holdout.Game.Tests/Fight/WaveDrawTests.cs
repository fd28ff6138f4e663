using Holdout.Game.Data;
using Holdout.Game.Fight;

namespace Holdout.Game.Tests.Fight;

public class WaveDrawTests : IDisposable
{
    private readonly EmptyWorlds _worlds = new();

    public void Dispose() => _worlds.Dispose();

    private (GameLoop Loop, Holdout.Engine.Hosting.GameHost Host) Loop()
    {
        var fixture = _worlds.Empty();
        var (host, scene) = fixture;
        return (scene.CreateObject("Loop").AddComponent<GameLoop>(), host);
    }

    [Theory]
    [InlineData(0f, EnemyType.FastWeak, false)]
    [InlineData(0.85f, EnemyType.FastWeak, false)]
    [InlineData(0.9f, EnemyType.SlowStrong, false)]
    [InlineData(1.0f, EnemyType.FastWeak, true)]
    public void Cumulative_draw_with_the_exact_total_falling_back_to_the_first_kind(float r, EnemyType expected, bool logs)
    {
        var (loop, host) = Loop();
        var wave = TestWorld.Wave(10, entries: [(EnemyType.FastWeak, 0.85f), (EnemyType.SlowStrong, 0.15f)]);
        // The single-precision sum of the two chances is exactly 1.
        Assert.Equal(1.0f, 0.85f + 0.15f);
        int before = host.Log.Recent.Count(l => l.Contains(GameLoop.DrawFailureLog));
        Assert.Equal(expected, loop.DrawEnemyType(wave, r));
        int after = host.Log.Recent.Count(l => l.Contains(GameLoop.DrawFailureLog));
        Assert.Equal(logs ? 1 : 0, after - before);
    }

    [Fact]
    public void A_krab_entry_never_spawns_and_logs()
    {
        var (loop, host) = Loop();
        var wave = TestWorld.Wave(10, entries: [(EnemyType.FastWeak, 0.5f), (EnemyType.CREO_Krab, 0.5f)]);
        Assert.Equal(EnemyType.FastWeak, loop.DrawEnemyType(wave, 0.75f));
        Assert.Contains(host.Log.Recent, l => l.Contains("SOMETHING WENT WRONG"));
    }

    [Fact]
    public void Only_the_first_kind_while_other_kinds_wait_for_their_event()
    {
        var (loop, _) = Loop();
        var wave = TestWorld.Wave(10, entries: [(EnemyType.FastWeak, 0.1f), (EnemyType.SlowStrong, 0.9f)]);
        wave.StartAnotherTypesByEvent = true;
        Assert.Equal(EnemyType.FastWeak, loop.DrawEnemyType(wave, 0.95f));
        loop._isCanSpawnAnotherWave = true;
        Assert.Equal(EnemyType.SlowStrong, loop.DrawEnemyType(wave, 0.95f));
    }
}
