using Holdout.Engine.Curves;
using Holdout.Game.Data;

namespace Holdout.Game.Fight;

/// <summary>
/// The scene's ordered wave list, played one after the other by the game loop. The authoring
/// operations resize the list and fill in counts and timings, replacing the waves they change with
/// changed copies (the waves are shared content); the game itself never calls them. On the endless
/// island the list is empty and the waves come from its growth rule, one after another without end.
/// </summary>
public sealed class WavesController : Component
{
    public int _wavesAmount;
    public ValueCurve _difficultyCurve = ValueCurve.Linear(0, 0, 1, 1);
    public int _startEnemiesCount;
    public int _endEnemiesCount;
    public float _timerBeforeWave = 30;
    public float _timeToSpawn = 20;

    public List<WavesContainer> AllWaves = new();

    /// <summary>The endless island's rule; null on a level with listed waves.</summary>
    public EndlessRule? Endless;

    private WavesContainer? _builtWave;
    private int _builtIndex = -1;

    public bool IsEndless => Endless is not null;

    /// <summary>How many waves there are: the listed ones, or no end on the endless island.</summary>
    public int WaveCount => Endless is not null ? int.MaxValue : AllWaves.Count;

    /// <summary>The wave at <paramref name="index"/> (from 0): a listed one, or the rule's (built once per wave, as the loop asks often).</summary>
    public WavesContainer WaveAt(int index)
    {
        if (Endless is null) return AllWaves[index];
        if (_builtIndex != index || _builtWave is null) (_builtWave, _builtIndex) = (Endless.Wave(index + 1), index);
        return _builtWave;
    }

    /// <summary>A wave's enemies come a random gap apart: its spawn time per enemy times a factor of this span, handed over by the scene's builder.</summary>
    public FloatRange SpawnGapSpread;

    public void RecalculateWaves()
    {
        if (_wavesAmount < 0) _wavesAmount = 0;
        if (AllWaves.Count < _wavesAmount)
        {
            int missing = _wavesAmount - AllWaves.Count;
            for (int i = 0; i < missing; i++)
            {
                AllWaves.Add(new WavesContainer { Waves = [new WaveData(EnemyType.FastWeak, 0.85f), new WaveData(EnemyType.SlowStrong, 0.15f)] });
            }
            RecalculateIDs();
        }
        else
        {
            while (AllWaves.Count > _wavesAmount) AllWaves.RemoveAt(AllWaves.Count - 1);
        }
    }

    public void UpdateSpawnTime()
    {
        for (int i = 0; i < AllWaves.Count; i++) AllWaves[i] = AllWaves[i] with { TimeToSpawn = _timeToSpawn };
    }

    public void UpdateTimertBeforeStart()
    {
        for (int i = 0; i < AllWaves.Count; i++) AllWaves[i] = AllWaves[i] with { TimerBeforeWave = _timerBeforeWave };
    }

    public void RecalculateWavesEnemiesAmount()
    {
        int n = AllWaves.Count;
        if (n == 1)
        {
            AllWaves[0] = AllWaves[0] with { EnemiesAmountToSpawn = _endEnemiesCount };
            return;
        }
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / (n - 1);
            AllWaves[i] = AllWaves[i] with { EnemiesAmountToSpawn = _startEnemiesCount + (int)(_difficultyCurve.Evaluate(t) * (_endEnemiesCount - _startEnemiesCount)) };
        }
    }

    private void RecalculateIDs()
    {
        for (int i = 0; i < AllWaves.Count; i++)
            AllWaves[i] = AllWaves[i] with { WavesContainerName = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) };
    }
}
