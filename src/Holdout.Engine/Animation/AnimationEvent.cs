namespace Holdout.Engine.Animation;

/// <summary>
/// A call placed on a clip: at <see cref="NormalizedTime"/> (0 = start, 1 = end of one pass) the animator
/// calls the parameterless method <see cref="FunctionName"/> on every component of its object that has one.
/// </summary>
public readonly record struct AnimationEvent(float NormalizedTime, string FunctionName);
