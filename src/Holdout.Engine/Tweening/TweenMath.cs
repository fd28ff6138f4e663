/*
 * Gives ValueTween its add, subtract and scale for each value type as static members, chosen
 * through the TMath type argument, so the structs hold no state and need no instance.
 */
namespace Holdout.Engine.Tweening;

/// <summary>The arithmetic a value tween needs on its value type.</summary>
internal interface ITweenMath<T>
{
    static abstract T Add(T a, T b);
    static abstract T Subtract(T a, T b);
    /// <summary>
    /// ValueTween passes its progress as k, except at exactly 0 or 1, where it sets the end points
    /// directly.
    /// </summary>
    static abstract T Scale(T a, float k);
}

internal readonly struct FloatMath : ITweenMath<float>
{
    public static float Add(float a, float b) => a + b;
    public static float Subtract(float a, float b) => a - b;
    public static float Scale(float a, float k) => a * k;
}

internal readonly struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;
    public static Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
    public static Vector2 Scale(Vector2 a, float k) => a * k;
}

internal readonly struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public static Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
    public static Vector3 Scale(Vector3 a, float k) => a * k;
}

internal readonly struct ColorMath : ITweenMath<Color>
{
    public static Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    /// <summary>
    /// A falling channel needs its negative difference kept: from 0.8 to 0.2 the change is -0.6, so
    /// halfway Add gives 0.8 - 0.3 = 0.5.
    /// </summary>
    public static Color Subtract(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
    public static Color Scale(Color a, float k) => a * k;
}
