namespace Holdout.Game.Data;

/// <summary>A designer's span of values, written [min, max] in a content file; a random draw takes a value inside it, both ends included.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public float Draw(Holdout.Engine.Randomness.RandomSource random) => random.Range(Min, Max);
}
