namespace Holdout.Engine.Curves;

/// <summary>How a <see cref="Gradient"/> fills between its keys.</summary>
public enum GradientMode
{
    /// <summary>Linear blend between neighbouring keys.</summary>
    Blend,

    /// <summary>Each key's value holds up to its time (steps): the first key at or after the time wins.</summary>
    Fixed,
}
