using System.Globalization;

namespace Holdout.Engine.UI;

/// <summary>What a text does with lines longer than its rectangle is wide.</summary>
public enum TextWrap
{
    /// <summary>Breaks lines at spaces (or inside a word too long for a line).</summary>
    Wrap,
    /// <summary>Keeps each line whole, running past the rectangle's sides.</summary>
    Overflow,
}

/// <summary>What a text does with lines that do not fit its rectangle's height.</summary>
public enum TextOverflow
{
    /// <summary>Draws every line, running past the rectangle.</summary>
    Overflow,
    /// <summary>Drops the lines that do not fit.</summary>
    Truncate,
}

/// <summary>
/// A text label. The font size is in canvas units (reference pixels) and scales with the canvas.
/// Numbers are set through <see cref="SetNumber(int)"/> and friends so they print in the invariant
/// culture on every machine.
/// </summary>
public sealed class Text : Graphic
{
    // Null while a number set by SetNumber(int) is not printed yet: it is printed when first read, so a
    // counter that changes every frame of a run that draws nothing (headless) makes no strings.
    private string? _value = "";
    private int _number;
    private bool _showsNumber;

    // The last line layout for drawing, and the last preferred sizes for layout groups, each kept while
    // its inputs stay the same: the UI lays out and draws on every query, every frame.
    private TextLayout.Result? _layout;
    private LayoutKey _layoutKey;
    private float _preferredWidth, _preferredHeight;
    private LayoutKey? _preferredWidthKey, _preferredHeightKey;

    /// <summary>Everything a line layout depends on.</summary>
    private readonly record struct LayoutKey(string Value, float Font, float Width, bool Bold, TextWrap Wrap, ITextMeasurer Measurer);

    /// <summary>The placed lines of the last draw list, refilled by each build so drawing a text allocates nothing per frame.</summary>
    internal readonly List<UiTextLine> DrawLines = new();

    public Text()
    {
        RaycastTarget = false;
    }

    /// <summary>The string shown. Line breaks ("\n") start new lines.</summary>
    public string Value
    {
        get => _value ??= NumberText.Of(_number);
        set
        {
            _value = value ?? "";
            _showsNumber = false;
        }
    }

    public float FontSize { get; set; } = 36f;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public TextWrap Wrap { get; set; } = TextWrap.Wrap;
    public TextOverflow Overflow { get; set; } = TextOverflow.Overflow;
    public bool Bold { get; set; }

    /// <summary>
    /// Draws the text smaller (down to <see cref="MinShrink"/> of its size) when it would not fit its rectangle
    /// at its size: a line running past the sides, a word cut across two lines, or more lines than the height
    /// holds. For texts whose length changes with the language.
    /// </summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>The smallest share of its size a <see cref="ShrinkToFit"/> text is drawn at.</summary>
    public const float MinShrink = 0.5f;

    // The last fitted size, kept while the text, its size and its rectangle stay the same.
    private LayoutKey? _fitKey;
    private float _fitHeight, _fitFont;

    /// <summary>Shows a whole number in plain decimal.</summary>
    public void SetNumber(int value)
    {
        // The same number again keeps the string already printed (and the layouts made for it).
        if (_showsNumber && _number == value) return;
        _number = value;
        _showsNumber = true;
        _value = null;
    }

    public void SetNumber(long value) => Value = value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Shows a number with a .NET format string ("F1", "0.##"), always in the invariant culture.</summary>
    public void SetNumber(float value, string format) => Value = value.ToString(format, CultureInfo.InvariantCulture);

    /// <summary>Formats with the invariant culture, for labels mixing words and numbers ("Wave {0}").</summary>
    public void SetFormat(string format, params object?[] args) => Value = string.Format(CultureInfo.InvariantCulture, format, args);

    /// <summary>The width the text wants on one line per paragraph, in canvas units.</summary>
    public float PreferredWidth(ITextMeasurer measurer)
    {
        // The width depends on neither the wrap nor a width: the key holds fixed values for those.
        var key = new LayoutKey(Value, FontSize, 0, Bold, TextWrap.Overflow, measurer);
        if (_preferredWidthKey == key) return _preferredWidth;
        float w = 0;
        foreach (var line in Value.Split('\n')) w = MathF.Max(w, measurer.MeasureWidth(line, FontSize, Bold));
        _preferredWidthKey = key;
        return _preferredWidth = w;
    }

    /// <summary>The height the text wants when laid out in <paramref name="width"/> canvas units.</summary>
    public float PreferredHeight(ITextMeasurer measurer, float width)
    {
        var key = new LayoutKey(Value, FontSize, width, Bold, Wrap, measurer);
        if (_preferredHeightKey == key) return _preferredHeight;
        var layout = TextLayout.Break(Value, FontSize, width, Wrap, Bold, measurer);
        _preferredHeightKey = key;
        return _preferredHeight = layout.Lines.Count * measurer.LineHeight(FontSize);
    }

    /// <summary>The pixel size to draw at: <paramref name="font"/>, or the largest smaller one that fits the rectangle when the text shrinks to fit.</summary>
    internal float FittedFont(float font, float width, float height, ITextMeasurer measurer)
    {
        if (!ShrinkToFit || width <= 0) return font;
        var key = new LayoutKey(Value, font, width, Bold, Wrap, measurer);
        if (_fitKey == key && _fitHeight == height) return _fitFont;
        float size = font;
        for (int step = 1; !Fits(size, width, height, measurer) && step <= 10; step++)
            size = font * (1 - step * (1 - MinShrink) / 10);
        _fitKey = key;
        _fitHeight = height;
        return _fitFont = size;
    }

    private bool Fits(float font, float width, float height, ITextMeasurer measurer)
    {
        const float Slack = 0.5f;
        if (Wrap == TextWrap.Wrap)
        {
            foreach (var word in Value.Split(' ', '\n'))
                if (measurer.MeasureWidth(word, font, Bold) > width + Slack) return false;
        }
        var layout = TextLayout.Break(Value, font, Wrap == TextWrap.Wrap ? width : 0, Wrap, Bold, measurer);
        if (Wrap == TextWrap.Overflow)
            foreach (var w in layout.Widths)
                if (w > width + Slack) return false;
        // One line taller than its box is drawn as it is: a box is often laid out to the letters, not the line.
        return layout.Lines.Count <= 1 || layout.Lines.Count * measurer.LineHeight(font) <= height + Slack;
    }

    /// <summary>The lines at a pixel font size and width, cached while nothing changes.</summary>
    internal TextLayout.Result LayoutFor(float fontPixels, float widthPixels, ITextMeasurer measurer)
    {
        var key = new LayoutKey(Value, fontPixels, widthPixels, Bold, Wrap, measurer);
        if (_layout is not null && _layoutKey == key) return _layout;
        _layout = TextLayout.Break(Value, fontPixels, widthPixels, Wrap, Bold, measurer);
        _layoutKey = key;
        return _layout;
    }
}
