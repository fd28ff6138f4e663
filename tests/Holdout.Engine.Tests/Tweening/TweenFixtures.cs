using Holdout.Engine.Tweening;

namespace Holdout.Engine.Tests.Tweening;

/// <summary>A stand-in for a UI element: fadeable, colourable, sizeable, and able to vanish.</summary>
internal sealed class FakeWidget : IAlphaTarget, IColorTarget, ISizeTarget, ITweenLifetime
{
    public int Writes;
    private float _alpha = 1f;
    private Color _color = Color.White;
    private Vector2 _size;

    public float Alpha { get => _alpha; set { _alpha = value; Writes++; } }
    public Color Color { get => _color; set { _color = value; Writes++; } }
    public Vector2 SizeDelta { get => _size; set { _size = value; Writes++; } }
    public bool IsAlive { get; set; } = true;
}

internal static class Approx
{
    public static void Equal(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Rotations are equal when they turn things the same way (q and -q are the same rotation).</summary>
    public static void Equal(Quaternion expected, Quaternion actual, float toleranceDegrees = 0.01f) =>
        Assert.True(MathX.Angle(expected, actual) <= toleranceDegrees, $"expected {MathX.ToEuler(expected)}, got {MathX.ToEuler(actual)} (Euler degrees)");
}
