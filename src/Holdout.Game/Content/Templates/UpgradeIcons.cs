using Holdout.Engine.Scenes;

namespace Holdout.Game.Content.Templates;

/// <summary>
/// The pictures an upgrade line may name as its <c>Icon</c> in upgrades.json: a sign drawn in the font
/// (a plus, a running arrow; signs the interface's font carries) or an object the icon renderer draws
/// (the pickaxe). The loader refuses any other name.
/// </summary>
public static class UpgradeIcons
{
    private static readonly Dictionary<string, (string? Glyph, TemplateId? Template)> Table = new(StringComparer.Ordinal)
    {
        ["Plus"] = ("+", null),
        ["Run"] = ("\u00bb", null),
        ["Pickaxe"] = (null, WeaponIcons.Pickaxe),
    };

    public static IReadOnlyCollection<string> Names => Table.Keys;

    public static bool IsKnown(string name) => Table.ContainsKey(name);

    /// <summary>The sign the icon draws in the font, or null for a picture.</summary>
    public static string? Glyph(string name) => Table.TryGetValue(name, out var e) ? e.Glyph : null;

    /// <summary>The object the icon renderer draws for the icon, or null for a sign.</summary>
    public static TemplateId? Template(string name) => Table.TryGetValue(name, out var e) ? e.Template : null;
}
