namespace Holdout.Engine.UI;

/// <summary>
/// Measures text from a font's <see cref="TextMetrics"/>: the widest line's advances scaled to the font
/// size, plus the spacing between its glyphs (the rule the window's text drawing follows). The window
/// and the replay of a window session measure through this one class with the same metrics, so their
/// layouts, and with them the pointer's hits, are the same to the bit.
/// </summary>
public sealed class GlyphTextMeasurer : ITextMeasurer
{
    private readonly Face _regular, _bold;

    public GlyphTextMeasurer(TextMetrics metrics)
    {
        if (metrics.BaseSize <= 0) throw new ArgumentException("the base size must be positive", nameof(metrics));
        Metrics = metrics;
        _regular = new Face(metrics.Regular);
        _bold = new Face(metrics.Bold);
    }

    public TextMetrics Metrics { get; }

    public float MeasureWidth(string text, float fontSize, bool bold)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        var face = bold ? _bold : _regular;
        float width = 0, widest = 0;
        int count = 0, most = 0;
        foreach (char c in text)
        {
            if (c == '\n')
            {
                widest = MathF.Max(widest, width);
                width = 0;
                count = 0;
                continue;
            }
            width += face.Advance(c);
            most = Math.Max(most, ++count);
        }
        widest = MathF.Max(widest, width);
        return widest * (fontSize / Metrics.BaseSize) + (most - 1) * (fontSize * Metrics.Spacing);
    }

    public float LineHeight(float fontSize) => fontSize * Metrics.LineSpacing;

    private sealed class Face
    {
        private const int Direct = 512;
        private readonly float[] _direct = new float[Direct];
        private readonly Dictionary<int, float> _others = new();
        private readonly float _fallback;

        public Face(TextMetrics.FaceMetrics m)
        {
            if (m.Codepoints.Length != m.Advances.Length) throw new ArgumentException("codepoints and advances differ in number");
            _fallback = m.Fallback;
            Array.Fill(_direct, float.NaN);
            for (int i = 0; i < m.Codepoints.Length; i++)
            {
                int cp = m.Codepoints[i];
                if (cp is >= 0 and < Direct) _direct[cp] = m.Advances[i];
                else _others[cp] = m.Advances[i];
            }
        }

        public float Advance(char c)
        {
            if (c < Direct)
            {
                float a = _direct[c];
                return float.IsNaN(a) ? _fallback : a;
            }
            return _others.TryGetValue(c, out var v) ? v : _fallback;
        }
    }
}
