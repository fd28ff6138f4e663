namespace Holdout.Engine.Animation;

/// <summary>
/// Weighted sums of bone rotations (relative to rest) and position offsets, one slot per bone of a
/// controller. Allocated once per animator; the frame only clears and fills it.
/// </summary>
internal sealed class PoseAccumulator
{
    public readonly Vector4[] Rot;
    public readonly float[] RotWeight;
    public readonly Vector3[] Pos;

    public PoseAccumulator(int bones)
    {
        Rot = new Vector4[bones];
        RotWeight = new float[bones];
        Pos = new Vector3[bones];
    }

    public void Clear(int[] bones)
    {
        foreach (var b in bones)
        {
            Rot[b] = Vector4.Zero;
            RotWeight[b] = 0f;
            Pos[b] = Vector3.Zero;
        }
    }

    public void AddRotation(int bone, Quaternion q, float weight)
    {
        var v = new Vector4(q.X, q.Y, q.Z, q.W);
        var sum = Rot[bone];
        // Keep every rotation on the same side of the sphere as the sum (or as rest, for the first).
        float dot = sum == Vector4.Zero ? v.W : Vector4.Dot(sum, v);
        if (dot < 0) v = -v;
        Rot[bone] = sum + v * weight;
        RotWeight[bone] += weight;
    }

    /// <summary>The blended rotation of a bone; weight missing from a full 1 is taken by the rest pose.</summary>
    public Quaternion ResolveRotation(int bone)
    {
        var sum = Rot[bone];
        float missing = 1f - RotWeight[bone];
        if (missing > 0f)
        {
            if (sum.W < 0) missing = -missing;
            sum.W += missing;
        }
        float len = sum.Length();
        return len < 1e-8f ? Quaternion.Identity : new Quaternion(sum.X / len, sum.Y / len, sum.Z / len, sum.W / len);
    }
}
