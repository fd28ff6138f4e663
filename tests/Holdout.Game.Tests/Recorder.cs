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
