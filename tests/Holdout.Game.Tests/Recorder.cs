using Holdout.Engine.Scenes;
using Holdout.Game.Enemies;

namespace Holdout.Game.Tests;

/// <summary>Something that can take damage and remembers every hit.</summary>
internal sealed class DamageRecorder : Component, ITakeDamage
{
    public List<float> Hits { get; } = new();
    public void TakeDamage(float value, bool isDirectionalHit) => Hits.Add(value);
}

/// <summary>The least enemy: a kill flag and a count of kills.</summary>
internal sealed class TestEnemy : Enemy
{
    public int Kills;
    public override void Kill() => Kills++;
}

/// <summary>Haptics that remember every vibration asked of them.</summary>
internal sealed class HapticsRecorder : Holdout.Engine.Haptics.IHaptics
{
    public bool IsAvailable => true;
    public void Cancel() { }
    public List<(int Ms, int Amplitude)> Calls { get; } = new();
    public List<string> Patterns { get; } = new();
    public void Vibrate(int milliseconds, int amplitude) => Calls.Add((milliseconds, amplitude));
    public void PlayPattern(string pattern) => Patterns.Add(pattern);
}
