namespace Holdout.Game.Data;

/// <summary>
/// A designer curve of (time, value) keys, evaluated by linear interpolation and held flat outside
/// its first and last key. Small on purpose: the game's curves are easing and distance profiles.
/// </summary>
public sealed class ValueCurve
{
    private readonly Vector2[] _keys;

    public ValueCurve(params Vector2[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a curve needs at least one key", nameof(keys));
        _keys = keys.OrderBy(k => k.X).ToArray();
    }

    public static ValueCurve Linear01 => new(new Vector2(0, 0), new Vector2(1, 1));
    public static ValueCurve Constant(float value) => new(new Vector2(0, value));

    public IReadOnlyList<Vector2> Keys => _keys;

    public float Evaluate(float t)
    {
        if (t <= _keys[0].X) return _keys[0].Y;
        for (int i = 1; i < _keys.Length; i++)
        {
            if (t > _keys[i].X) continue;
            var a = _keys[i - 1];
            var b = _keys[i];
            float span = b.X - a.X;
            return span <= 0 ? b.Y : a.Y + (b.Y - a.Y) * ((t - a.X) / span);
        }
        return _keys[^1].Y;
    }
}
