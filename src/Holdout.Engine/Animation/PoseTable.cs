namespace Holdout.Engine.Animation;

/// <summary>
/// A clip sampled once, when its controller is compiled, into whole poses over the controller's bone
/// table at a fixed rate: row f holds every bone's rotation and position offset at time f / (frames - 1).
/// Every animator playing the clip reads the same rows, so sampling costs nothing per character and a
/// frame's poses grow with the number of distinct (clip, frame) pairs, not with the number of characters.
/// </summary>
internal sealed class PoseTable
{
    public readonly int Frames;
    public readonly int Bones;
    public readonly Quaternion[] Rot;
    public readonly Vector3[] Pos;

    public PoseTable(CompiledClip clip, int bones, float samplesPerSecond)
    {
        Bones = bones;
        Frames = Math.Max(2, (int)MathF.Ceiling(clip.Length * samplesPerSecond) + 1);
        Rot = new Quaternion[Frames * bones];
        Pos = new Vector3[Frames * bones];
        Array.Fill(Rot, Quaternion.Identity);
        var all = new bool[bones];
        Array.Fill(all, true);
        var acc = new PoseAccumulator(bones);
        var every = Enumerable.Range(0, bones).ToArray();
        for (int f = 0; f < Frames; f++)
        {
            acc.Clear(every);
            clip.Accumulate(acc, f / (float)(Frames - 1), 1f, all, [], []);
            for (int b = 0; b < bones; b++)
            {
                Rot[f * bones + b] = acc.ResolveRotation(b);
                Pos[f * bones + b] = acc.Pos[b];
            }
        }
    }

    /// <summary>The row nearest normalised time <paramref name="t"/> (0..1).</summary>
    public int RowAt(float t) => Math.Clamp((int)(t * (Frames - 1) + 0.5f), 0, Frames - 1) * Bones;
}
