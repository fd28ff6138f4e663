using Holdout.Engine.Scenes;

namespace Holdout.Engine.Animation;

/// <summary>
/// The analytic solve of a two-bone limb (upper arm, forearm, hand): it turns the upper bone and the
/// middle bone so that the end reaches the target, with the middle joint bent toward a goal point.
/// Bone lengths never change; a target out of reach is pointed at with the limb almost straight.
/// </summary>
public static class TwoBoneIK
{
    /// <summary>
    /// Solves the limb. <paramref name="weight"/> (0..1) moves the goal from the end's current place to the
    /// target and the bend from the current elbow toward <paramref name="bendGoal"/>.
    /// </summary>
    public static void Solve(Transform upper, Transform middle, Transform end, Vector3 target, Vector3? bendGoal, float weight)
    {
        weight = MathX.Clamp01(weight);
        if (weight <= 0f) return;
        var a = upper.Position;
        var b = middle.Position;
        var c = end.Position;
        var goal = Vector3.Lerp(c, target, weight);
        float upperLen = Vector3.Distance(a, b);
        float lowerLen = Vector3.Distance(b, c);
        if (upperLen < 1e-5f || lowerLen < 1e-5f) return;

        var toGoal = goal - a;
        float dist = toGoal.Length();
        if (dist < 1e-5f) return;
        var dir = toGoal / dist;
        dist = MathX.Clamp(dist, MathF.Abs(upperLen - lowerLen) + 1e-4f, upperLen + lowerLen - 1e-4f);

        var pole = bendGoal is { } g ? Vector3.Lerp(b, g, weight) : b;
        var bend = Perpendicular(pole - a, dir);
        if (bend.LengthSquared() < 1e-10f) bend = Perpendicular(b - a, dir);
        if (bend.LengthSquared() < 1e-10f) bend = Perpendicular(MathF.Abs(dir.Y) < 0.9f ? MathX.Up : MathX.Forward, dir);
        bend = Vector3.Normalize(bend);

        float cos = MathX.Clamp((upperLen * upperLen + dist * dist - lowerLen * lowerLen) / (2f * upperLen * dist), -1f, 1f);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        var elbow = a + dir * (cos * upperLen) + bend * (sin * upperLen);
        var hand = a + dir * dist;

        upper.Rotation = MathX.FromToRotation(b - a, elbow - a) * upper.Rotation;
        var c2 = end.Position;
        var b2 = middle.Position;
        middle.Rotation = MathX.FromToRotation(c2 - b2, hand - b2) * middle.Rotation;
    }

    private static Vector3 Perpendicular(Vector3 v, Vector3 axis) => v - axis * Vector3.Dot(v, axis);
}
