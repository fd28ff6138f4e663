namespace Holdout.Engine.UI;

/// <summary>
/// A font's metrics as plain numbers: the size its glyphs were measured at, the advance of each
/// codepoint in a regular and a bold face at that size, and the spacing rules. The window builds them
/// from the font it draws with; a recording keeps them, so that a replay measures text as its session did.
/// </summary>
public sealed record TextMetrics
{
    public required float BaseSize { get; init; }

    /// <summary>Extra space between two glyphs, as a share of the font size.</summary>
    public required float Spacing { get; init; }

    /// <summary>The distance between two lines' baselines, as a share of the font size.</summary>
    public required float LineSpacing { get; init; }

    public required FaceMetrics Regular { get; init; }
    public required FaceMetrics Bold { get; init; }

    /// <summary>One face: codepoints and their advances at the base size, and the advance of a codepoint the font lacks.</summary>
    public sealed record FaceMetrics(int[] Codepoints, float[] Advances, float Fallback);
}
