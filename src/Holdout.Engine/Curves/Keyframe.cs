namespace Holdout.Engine.Curves;

/// <summary>
/// One key of a <see cref="ValueCurve"/>: the value at a time and the slopes (value per second) with which
/// the curve arrives (<see cref="InTangent"/>) and leaves (<see cref="OutTangent"/>). An infinite tangent
/// on either side of a segment holds the earlier key's value over it (a step).
/// </summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
