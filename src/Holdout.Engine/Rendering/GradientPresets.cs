using Holdout.Engine.Curves;

namespace Holdout.Engine.Rendering;

/// <summary>The gradients effects use most, built on the curves library's <see cref="Gradient"/>.</summary>
public static class GradientPresets
{
    /// <summary>One colour throughout, its alpha going from <paramref name="alphaFrom"/> to <paramref name="alphaTo"/>.</summary>
    public static Gradient Fade(Color color, float alphaFrom = 1f, float alphaTo = 0f) =>
        new([new GradientColorKey(color with { A = 1 }, 0)], [new GradientAlphaKey(alphaFrom, 0), new GradientAlphaKey(alphaTo, 1)]);

    /// <summary>White at full colour with its own alpha keys (time, alpha): a shape of opacity over a particle's life.</summary>
    public static Gradient Opacity(params (float Time, float Alpha)[] keys) =>
        new([new GradientColorKey(Color.White, 0)], keys.Select(k => new GradientAlphaKey(k.Alpha, k.Time)).ToArray());
}
