/*
 * Splits text at line breaks, then packs each paragraph's words greedily into lines, adding each
 * line and its width together so that equal indexes in both lists match.
 */
namespace Holdout.Engine.UI;

/// <summary>Breaks a string into lines that fit a width, with the measurer's metrics.</summary>
internal static class TextLayout
{
    public sealed record Result(List<string> Lines, List<float> Widths);

    public static Result Break(string text, float fontSize, float width, TextWrap wrap, bool bold, ITextMeasurer measurer)
    {
        var lines = new List<string>();
        var widths = new List<float>();
        foreach (var paragraph in text.Split('\n'))
        {
            // A width of zero or less also turns wrapping off; UiSystem passes 0 for text that
            // overflows.
            if (wrap == TextWrap.Overflow || width <= 0)
            {
                Add(paragraph);
                continue;
            }
            var words = paragraph.Split(' ');
            var current = "";
            foreach (var word in words)
            {
                // Leading spaces vanish here, as an empty line takes the next word without a
                // separator.
                var candidate = current.Length == 0 ? word : current + " " + word;
                if (measurer.MeasureWidth(candidate, fontSize, bold) <= width + 0.01f)
                {
                    current = candidate;
                    continue;
                }
                if (current.Length > 0) Add(current);
                current = word;
                // A word wider than the line is cut where it stops fitting.
                while (current.Length > 1 && measurer.MeasureWidth(current, fontSize, bold) > width + 0.01f)
                {
                    // Each cut takes at least one character, so the loop ends however narrow the
                    // width. With 10-unit characters and width 30, "abcdefgh" adds "abc" and
                    // "def", leaving "gh" for the next word to join.
                    int n = current.Length - 1;
                    while (n > 1 && measurer.MeasureWidth(current[..n], fontSize, bold) > width + 0.01f) n--;
                    Add(current[..n]);
                    current = current[n..];
                }
            }
            // An empty paragraph adds an empty line here, which keeps its height.
            Add(current);
        }
        return new Result(lines, widths);

        void Add(string line)
        {
            lines.Add(line);
            widths.Add(measurer.MeasureWidth(line, fontSize, bold));
        }
    }
}
