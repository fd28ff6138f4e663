namespace Holdout.Engine.Animation;

/// <summary>The live state of one layer of one animator: where its machine is and what it last posed.</summary>
internal sealed class LayerRuntime
{
    public LayerRuntime(int bones, float weight, int state)
    {
        Weight = weight;
        State = state;
        OutRot = new Quaternion[bones];
        OutPos = new Vector3[bones];
        SnapRot = new Quaternion[bones];
        SnapPos = new Vector3[bones];
        Array.Fill(OutRot, Quaternion.Identity);
        Array.Fill(SnapRot, Quaternion.Identity);
    }

    public float Weight;
    public int State;

    /// <summary>Normalised time in the current state, not wrapped: 2.25 is a quarter into the third pass.</summary>
    public float Time;

    /// <summary>Set on entering a state, so events at time 0 fire on the first update.</summary>
    public bool JustEntered = true;

    public bool Fading;
    public float FadeElapsed, FadeDuration;
    public float SnapContent;
    public readonly Quaternion[] SnapRot;
    public readonly Vector3[] SnapPos;

    /// <summary>What this layer last produced and how much of it is real pose (0 = nothing, the layer passes through).</summary>
    public float OutContent;
    public readonly Quaternion[] OutRot;
    public readonly Vector3[] OutPos;

    /// <summary>
    /// When set, the last output is this baked clip's row starting at <see cref="OutRow"/>, read where it
    /// lies instead of copied into <see cref="OutRot"/> and <see cref="OutPos"/> (a settled crowd's layers
    /// write nothing of their own).
    /// </summary>
    public PoseTable? OutTable;
    public int OutRow;

    /// <summary>Copies a last output still read from its table into <see cref="OutRot"/> and <see cref="OutPos"/>.</summary>
    public void Materialize(int[] affected)
    {
        var table = OutTable;
        if (table is null) return;
        foreach (var b in affected)
        {
            OutRot[b] = table.Rot[OutRow + b];
            OutPos[b] = table.Pos[OutRow + b];
        }
        OutTable = null;
    }

    /// <summary>Freezes the last output as the pose to fade out of, and enters a new state.</summary>
    public void Enter(int state, float fadeDuration, int[] affected, float normalizedTime = 0f)
    {
        Materialize(affected);
        foreach (var b in affected)
        {
            SnapRot[b] = OutRot[b];
            SnapPos[b] = OutPos[b];
        }
        SnapContent = OutContent;
        State = state;
        Time = normalizedTime;
        JustEntered = true;
        Fading = fadeDuration > 0f;
        FadeElapsed = 0f;
        FadeDuration = fadeDuration;
    }
}
