/*
 * Keeps clips sorted by threshold and turns a parameter value into one weight per clip, in the
 * same order as the children.
 */
namespace Holdout.Engine.Animation;

/// <summary>Clips placed on a line and blended by one float parameter (the two neighbours of its value share the weight).</summary>
public sealed class BlendTree1D : Motion
{
    private readonly List<(AnimationClip Clip, float Threshold)> _children = new();

    public BlendTree1D(string name, string parameter) : base(name) => Parameter = parameter;

    public string Parameter { get; }
    public IReadOnlyList<(AnimationClip Clip, float Threshold)> Children => _children;

    public BlendTree1D Add(AnimationClip clip, float threshold)
    {
        // Inserting before the first larger threshold keeps the list ascending, which Weights
        // relies on; equal thresholds stay in the order added.
        int i = _children.FindIndex(c => c.Threshold > threshold);
        if (i < 0) _children.Add((clip, threshold));
        else _children.Insert(i, (clip, threshold));
        return this;
    }

    /// <summary>
    /// A plain mean, whatever the parameter's value; Average would throw on an empty list, hence
    /// the 1.
    /// </summary>
    public override float Length => _children.Count == 0 ? 1f : _children.Average(c => c.Clip.Length);
    public override bool Loop => _children.Count == 0 || _children[0].Clip.Loop;

    /// <summary>Fills one weight per child for the parameter value.</summary>
    internal void Weights(float value, Span<float> weights)
    {
        weights.Clear();
        int n = _children.Count;
        if (n == 0) return;
        if (value <= _children[0].Threshold) { weights[0] = 1; return; }
        if (value >= _children[n - 1].Threshold) { weights[n - 1] = 1; return; }
        for (int i = 0; i < n - 1; i++)
        {
            float a = _children[i].Threshold, b = _children[i + 1].Threshold;
            if (value < a || value > b) continue;
            // With thresholds 0, 2 and 6, a value of 3 gives f = (3 - 2) / 4 = 0.25, so the
            // weights are 0, 0.75 and 0.25.
            float f = b - a > 1e-6f ? (value - a) / (b - a) : 0f;
            weights[i] = 1 - f;
            weights[i + 1] = f;
            return;
        }
    }
}
