using Holdout.Engine.Scenes;

namespace Holdout.Engine.Rendering;

/// <summary>The headless icon renderer: the key names the icon but no picture stands behind it.</summary>
public sealed class NullIconRenderer : IIconRenderer
{
    public string RenderIcon(TemplateId template, int size = 128) => IconKeys.For(template, size);
}

/// <summary>How icon sprite keys are spelled, so a key made headless equals the one the window makes.</summary>
public static class IconKeys
{
    public const string Prefix = "icon:";

    public static string For(TemplateId template, int size) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Prefix}{template}@{size}");
}
