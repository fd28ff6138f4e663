namespace Holdout.Engine.Animation;

/// <summary>A motion bound to a controller's bone table, able to add its pose into an accumulator.</summary>
internal abstract class CompiledMotion
{
    private static readonly AnimationEvent[] NoEvents = [];

    public abstract float Length { get; }
    public abstract bool Loop { get; }
    public virtual IReadOnlyList<AnimationEvent> Events => NoEvents;

    /// <summary>Adds this motion's pose at normalised time <paramref name="t"/> (0..1) with weight <paramref name="weight"/>.</summary>
    public abstract void Accumulate(PoseAccumulator acc, float t, float weight, bool[] affects, float[] parameters, Span<float> scratch);

    public abstract void MarkBones(bool[] bones);
}

internal sealed class CompiledClip(AnimationClip clip, int[] curveBones) : CompiledMotion
{
    public readonly AnimationClip Clip = clip;
    private readonly BoneCurve[] _curves = clip.Curves.ToArray();
    private readonly int[] _bones = curveBones;

    /// <summary>The clip baked over the controller's bones, when the controller asks for pose tables.</summary>
    public PoseTable? Table;

    public override float Length => Clip.Length;
    public override bool Loop => Clip.Loop;
    public override IReadOnlyList<AnimationEvent> Events => Clip.Events;

    public override void Accumulate(PoseAccumulator acc, float t, float weight, bool[] affects, float[] parameters, Span<float> scratch)
    {
        for (int i = 0; i < _curves.Length; i++)
        {
            int b = _bones[i];
            if (!affects[b]) continue;
            var c = _curves[i];
            if (c.HasRotation) acc.AddRotation(b, c.SampleRotation(t), weight);
            if (c.HasPosition) acc.Pos[b] += c.SamplePosition(t) * weight;
        }
    }

    public override void MarkBones(bool[] bones)
    {
        foreach (var b in _bones) bones[b] = true;
    }
}

/// <summary>A blend tree bound to the bone table: its clips, weighted by the tree from the animator's parameters.</summary>
internal abstract class CompiledBlend(Motion tree, CompiledClip[] children) : CompiledMotion
{
    public readonly CompiledClip[] Children = children;
    private readonly float _length = tree.Length;
    private readonly bool _loop = tree.Loop;

    public override float Length => _length;
    public override bool Loop => _loop;

    /// <summary>Fills one weight per child from the current parameter values.</summary>
    protected abstract void Weights(float[] parameters, Span<float> weights);

    public override void Accumulate(PoseAccumulator acc, float t, float weight, bool[] affects, float[] parameters, Span<float> scratch)
    {
        var w = scratch[..Children.Length];
        Weights(parameters, w);
        for (int i = 0; i < Children.Length; i++)
            if (w[i] > 1e-4f) Children[i].Accumulate(acc, t, weight * w[i], affects, parameters, scratch);
    }

    public override void MarkBones(bool[] bones)
    {
        foreach (var c in Children) c.MarkBones(bones);
    }
}

internal sealed class CompiledBlend1D(BlendTree1D tree, int parameter, CompiledClip[] children) : CompiledBlend(tree, children)
{
    protected override void Weights(float[] parameters, Span<float> weights) => tree.Weights(parameters[parameter], weights);
}

internal sealed class CompiledBlend2D(BlendTree2D tree, int parameterX, int parameterY, CompiledClip[] children) : CompiledBlend(tree, children)
{
    protected override void Weights(float[] parameters, Span<float> weights) =>
        tree.Weights(new Vector2(parameters[parameterX], parameters[parameterY]), weights);
}
