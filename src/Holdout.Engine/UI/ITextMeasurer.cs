namespace Holdout.Engine.UI;

/// <summary>
/// Font metrics for laying out text. The renderer registers one with real font metrics in the host's
/// services; without it the headless estimate is used, so layouts and wrapping behave the same in tests.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>The width in pixels of one line of text at a font size in pixels.</summary>
    float MeasureWidth(string text, float fontSize, bool bold);

    /// <summary>The distance between two lines' baselines at a font size in pixels.</summary>
    float LineHeight(float fontSize);
}

/// <summary>A fixed-advance estimate: every character is half the font size wide (a little more in bold).</summary>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    public static readonly HeadlessTextMeasurer Instance = new();

    public const float Advance = 0.5f;
    public const float BoldAdvance = 0.55f;
    public const float LineSpacing = 1.2f;

    public float MeasureWidth(string text, float fontSize, bool bold) =>
        text.Length * fontSize * (bold ? BoldAdvance : Advance);

    public float LineHeight(float fontSize) => fontSize * LineSpacing;
}
