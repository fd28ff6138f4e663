/*
 * Appends straight chords to the caller's list: Circle is a full-turn Arc, and Arc steps an angle
 * in radians from axisA toward axisB.
 */
namespace Holdout.Engine.Physics;

/// <summary>Circles and arcs as line segments, for the debug overlay.</summary>
internal static class DebugShapes
{
    public const int Segments = 16;

    public static void Circle(List<DebugLine> lines, Vector3 center, Quaternion rotation, Vector3 axisA, Vector3 axisB, float radius, Color color) =>
        Arc(lines, center, rotation, axisA, axisB, radius, 0, 2 * MathF.PI, color);

    public static void Arc(List<DebugLine> lines, Vector3 center, Quaternion rotation, Vector3 axisA, Vector3 axisB, float radius, float from, float to, Color color)
    {
        // Rotation turns only the axes, not the center; they must be perpendicular unit vectors
        // for a round result.
        var a = Vector3.Transform(axisA, rotation) * radius;
        var b = Vector3.Transform(axisB, rotation) * radius;
        // A half turn gives 16 * π / 2π = 8 chords; tiny arcs still get 2.
        int n = Math.Max(2, (int)MathF.Ceiling(Segments * (to - from) / (2 * MathF.PI)));
        var prev = center + a * MathF.Cos(from) + b * MathF.Sin(from);
        for (int i = 1; i <= n; i++)
        {
            float t = from + (to - from) * i / n;
            var p = center + a * MathF.Cos(t) + b * MathF.Sin(t);
            lines.Add(new DebugLine(prev, p, color));
            prev = p;
        }
    }
}
