namespace Holdout.Engine.Physics;

/// <summary>One line segment of a debug overlay, in world space.</summary>
public readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color);
