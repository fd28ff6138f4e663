namespace Holdout.Engine.Animation;

/// <summary>How a transition condition compares its parameter with the threshold.</summary>
public enum AnimatorConditionMode
{
    /// <summary>The bool or trigger is set.</summary>
    If,
    /// <summary>The bool is clear.</summary>
    IfNot,
    Greater,
    Less,
    /// <summary>Equal after rounding to the nearest whole number (ints, or floats that carry whole numbers such as a death id).</summary>
    Equals,
    NotEqual,
}
