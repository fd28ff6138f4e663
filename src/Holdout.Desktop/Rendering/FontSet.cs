using System.Numerics;
using Raylib_cs;

namespace Holdout.Desktop.Rendering;

/// <summary>
/// The interface font: DejaVu Sans rasterised once at a large size and drawn scaled down with trilinear
/// filtering, so text is crisp at every size; raylib's built-in font when the system has no DejaVu.
/// </summary>
public sealed class FontSet : IDisposable
{
    public const string RegularPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    public const string BoldPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    /// <summary>The size the glyphs are rasterised at; drawing scales from it.</summary>
    public const int BaseSize = 72;

    private readonly bool _ownsRegular;
    private readonly bool _ownsBold;

    public FontSet()
    {
        (Regular, _ownsRegular) = Load(RegularPath);
        (Bold, _ownsBold) = File.Exists(BoldPath) ? Load(BoldPath) : (Regular, false);
    }

    public Font Regular { get; }
    public Font Bold { get; }
    public bool IsSystemFont => _ownsRegular;

    /// <summary>
    /// The characters rasterised: ASCII, Latin-1 (German's umlauts and ß, Spanish's accents, ñ, ¡ and ¿),
    /// Latin Extended-A (the pseudo-language's accents), typographic quotes and dashes, and the few symbols
    /// the interface prints (×, •, …, arrows, ★, ✓, ✕). A test holds every string table to this list.
    /// </summary>
    public static readonly int[] Codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).Concat(Enumerable.Range(0x100, 0x80))
        .Concat([0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715])
        .Distinct().ToArray();

    private static (Font, bool) Load(string path)
    {
        if (!File.Exists(path)) return (Raylib.GetFontDefault(), false);
        var codepoints = Codepoints;
        var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0) return (Raylib.GetFontDefault(), false);
        var tex = font.Texture;
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        font.Texture = tex;
        return (font, true);
    }

    /// <summary>The width and height of a line at a pixel size, with raylib's spacing rule.</summary>
    public Vector2 Measure(string text, float size, bool bold = false)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, size);
        return Raylib.MeasureTextEx(bold ? Bold : Regular, text, size, Spacing(size));
    }

    public static float Spacing(float size) => size * 0.02f;

    public void Draw(string text, Vector2 topLeft, float size, Raylib_cs.Color color, bool bold = false) =>
        Raylib.DrawTextEx(bold ? Bold : Regular, text, topLeft, size, Spacing(size), color);

    public void Dispose()
    {
        if (_ownsBold) Raylib.UnloadFont(Bold);
        if (_ownsRegular) Raylib.UnloadFont(Regular);
    }
}
