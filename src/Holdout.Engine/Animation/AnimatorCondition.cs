/*
 * Pairs a parameter name with a comparison that the animator runs on the parameter's current
 * value, stored as a float whatever its type; a transition is taken only if all its conditions
 * hold.
 */
namespace Holdout.Engine.Animation;

/// <summary>One test of a transition on a parameter, by name; the controller resolves the name once.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f)
{
    /// <summary>
    /// Serves bools and triggers alike, since both are stored as 1 or 0; the threshold stays 0 and
    /// is not read.
    /// </summary>
    public static AnimatorCondition If(string parameter) => new(parameter, AnimatorConditionMode.If);
    public static AnimatorCondition IfNot(string parameter) => new(parameter, AnimatorConditionMode.IfNot);
    public static AnimatorCondition Greater(string parameter, float threshold) => new(parameter, AnimatorConditionMode.Greater, threshold);
    public static AnimatorCondition Less(string parameter, float threshold) => new(parameter, AnimatorConditionMode.Less, threshold);
    /// <summary>
    /// Compares whole numbers: both sides are rounded, halves to even, so 2.5 equals 2 but not 3.
    /// </summary>
    public static AnimatorCondition EqualTo(string parameter, float value) => new(parameter, AnimatorConditionMode.Equals, value);
    public static AnimatorCondition NotEqualTo(string parameter, float value) => new(parameter, AnimatorConditionMode.NotEqual, value);

    /// <summary>
    /// Greater and Less are strict, so a value exactly at the threshold passes neither.
    /// </summary>
    internal bool Holds(float value) => Mode switch
    {
        AnimatorConditionMode.If => value > 0.5f,
        AnimatorConditionMode.IfNot => value <= 0.5f,
        AnimatorConditionMode.Greater => value > Threshold,
        AnimatorConditionMode.Less => value < Threshold,
        AnimatorConditionMode.Equals => MathF.Round(value) == MathF.Round(Threshold),
        AnimatorConditionMode.NotEqual => MathF.Round(value) != MathF.Round(Threshold),
        _ => false,
    };
}
