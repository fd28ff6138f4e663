namespace Holdout.Engine.Animation;

/// <summary>
/// Clips placed by direction on a plane and blended by two float parameters: the two clips whose
/// directions bracket the input share the weight by angle, and a clip at the centre (0, 0), if any,
/// takes the rest as the input's length falls toward zero. Suits run forward/back/left/right blends.
/// </summary>
public sealed class BlendTree2D : Motion
{
    private readonly List<(AnimationClip Clip, Vector2 Position)> _children = new();

    public BlendTree2D(string name, string parameterX, string parameterY) : base(name)
    {
        ParameterX = parameterX;
        ParameterY = parameterY;
    }

    public string ParameterX { get; }
    public string ParameterY { get; }
    public IReadOnlyList<(AnimationClip Clip, Vector2 Position)> Children => _children;

    public BlendTree2D Add(AnimationClip clip, Vector2 position)
    {
        _children.Add((clip, position));
        return this;
    }

    public override float Length => _children.Count == 0 ? 1f : _children.Average(c => c.Clip.Length);
    public override bool Loop => _children.Count == 0 || _children[0].Clip.Loop;

    internal void Weights(Vector2 input, Span<float> weights)
    {
        weights.Clear();
        int n = _children.Count;
        if (n == 0) return;
        int centre = -1;
        for (int i = 0; i < n; i++)
            if (_children[i].Position.LengthSquared() < 1e-8f) centre = i;

        float len = input.Length();
        if (len < 1e-5f || n == 1)
        {
            weights[centre >= 0 ? centre : 0] = 1;
            return;
        }

        float angle = MathF.Atan2(input.Y, input.X);
        int ccw = -1, cw = -1;
        float best = float.MaxValue, bestCw = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            if (i == centre) continue;
            var p = _children[i].Position;
            float d = Wrap(MathF.Atan2(p.Y, p.X) - angle);
            if (d >= 0 && d < best) { best = d; ccw = i; }
            float back = Wrap(angle - MathF.Atan2(p.Y, p.X));
            if (back >= 0 && back < bestCw) { bestCw = back; cw = i; }
        }
        if (ccw < 0) { weights[centre >= 0 ? centre : 0] = 1; return; }

        float fCcw = 1f, fCw = 0f;
        if (cw >= 0 && cw != ccw)
        {
            float span = best + bestCw;
            fCcw = span > 1e-6f ? bestCw / span : 1f;
            fCw = 1f - fCcw;
        }
        float radius = _children[ccw].Position.Length() * fCcw + (cw >= 0 ? _children[cw].Position.Length() * fCw : 0f);
        float outer = centre >= 0 && radius > 1e-6f ? MathX.Clamp01(len / radius) : 1f;
        weights[ccw] += fCcw * outer;
        if (cw >= 0 && cw != ccw) weights[cw] += fCw * outer;
        if (centre >= 0) weights[centre] += 1f - outer;
    }

    /// <summary>An angle difference brought into [0, 2π).</summary>
    private static float Wrap(float a)
    {
        const float tau = MathF.PI * 2f;
        a %= tau;
        if (a < 0) a += tau;
        return a;
    }
}
