using Holdout.Engine.UI;

namespace Holdout.Game.Resources;

/// <summary>Transparency helpers for UI images.</summary>
public static class Extentions
{
    /// <summary>Sets the image's colour to its own red, green and blue with alpha <paramref name="value"/>.</summary>
    public static void SetTransparency(this Image image, float value) => image.Color = image.Color with { A = value };

    /// <summary>The image's red, green and blue with alpha <paramref name="value"/>; the image is not changed.</summary>
    public static Color GetTransparency(this Image image, float value) => image.Color with { A = value };
}
