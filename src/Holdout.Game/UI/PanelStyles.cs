using Holdout.Engine.UI;

namespace Holdout.Game.UI;

/// <summary>
/// The game's panel frames, by name: every panel draws its box through <see cref="PanelFrame.Apply"/> with
/// one of these, so a border, a header band and the body's soft shading are chosen here and nowhere else.
/// </summary>
public static class PanelStyles
{
    /// <summary>The menus' frame: pause, settings, the quit question, the map's line.</summary>
    public static readonly PanelStyle Menu = new() { Name = "Menu" };

    /// <summary>The lose panel's band: a dark red body under a rust border.</summary>
    public static readonly PanelStyle Defeat = new()
    {
        Name = "Defeat", Border = new Color(0.55f, 0.16f, 0.12f), BodyTop = new Color(0.24f, 0.05f, 0.06f, 0.78f), BodyBottom = new Color(0.1f, 0.02f, 0.03f, 0.7f),
        HeaderHeight = 0,
    };

    /// <summary>The win's banner and reward: wine with a gold border and a gold band.</summary>
    public static readonly PanelStyle Victory = new()
    {
        Name = "Victory", Border = new Color(0.96f, 0.76f, 0.28f), BorderWidth = 5,
        BodyTop = new Color(0.3f, 0.07f, 0.1f, 0.9f), BodyBottom = new Color(0.13f, 0.03f, 0.05f, 0.88f),
        HeaderTop = new Color(0.98f, 0.84f, 0.38f), HeaderBottom = new Color(0.8f, 0.55f, 0.16f), HeaderHeight = 52, Title = new Color(0.25f, 0.08f, 0.05f),
    };

    /// <summary>The win's caption ribbon: the victory colours without a header band.</summary>
    public static readonly PanelStyle Banner = Victory with { Name = "Banner", HeaderHeight = 0, CornerRadius = 0.22f };

    /// <summary>A one-line strip over the scene (the map's line): the menu's colours, no header band.</summary>
    public static readonly PanelStyle Strip = Menu with { Name = "Strip", HeaderHeight = 0, BorderWidth = 3, CornerRadius = 0.4f,
        BodyTop = new Color(0.16f, 0.21f, 0.31f, 0.82f), BodyBottom = new Color(0.07f, 0.1f, 0.16f, 0.82f) };

    /// <summary>The chest's panel: night blue with a gold border.</summary>
    public static readonly PanelStyle Chest = new()
    {
        Name = "Chest", Border = new Color(0.9f, 0.72f, 0.3f), BodyTop = new Color(0.13f, 0.2f, 0.36f, 0.94f), BodyBottom = new Color(0.05f, 0.08f, 0.16f, 0.94f),
        HeaderTop = new Color(0.26f, 0.38f, 0.62f), HeaderBottom = new Color(0.14f, 0.22f, 0.4f), HeaderHeight = 0,
    };

    /// <summary>The gun shop from inside: planked walls under a red sign, like the building's gable.</summary>
    public static readonly PanelStyle WeaponShop = new()
    {
        Name = "WeaponShop", Border = new Color(0.3f, 0.18f, 0.1f), BorderWidth = 8,
        BodyTop = new Color(0.45f, 0.3f, 0.18f, 0.98f), BodyBottom = new Color(0.27f, 0.17f, 0.1f, 0.98f),
        HeaderTop = new Color(0.78f, 0.2f, 0.16f), HeaderBottom = new Color(0.55f, 0.1f, 0.08f), HeaderHeight = 70, CornerRadius = 0.025f,
    };

    /// <summary>The workshop from inside: dressed stone under a slate sign.</summary>
    public static readonly PanelStyle CharacterShop = new()
    {
        Name = "CharacterShop", Border = new Color(0.25f, 0.27f, 0.31f), BorderWidth = 8,
        BodyTop = new Color(0.5f, 0.49f, 0.46f, 0.98f), BodyBottom = new Color(0.3f, 0.29f, 0.28f, 0.98f),
        HeaderTop = new Color(0.34f, 0.4f, 0.5f), HeaderBottom = new Color(0.2f, 0.25f, 0.33f), HeaderHeight = 70, CornerRadius = 0.025f,
    };

    /// <summary>The developer's cheat panel: violet, so it is never taken for a player's menu.</summary>
    public static readonly PanelStyle Developer = new()
    {
        Name = "Developer", Border = new Color(0.65f, 0.5f, 0.95f), BodyTop = new Color(0.16f, 0.1f, 0.28f, 0.95f), BodyBottom = new Color(0.07f, 0.04f, 0.13f, 0.95f),
        HeaderTop = new Color(0.42f, 0.28f, 0.7f), HeaderBottom = new Color(0.27f, 0.16f, 0.5f),
    };

    /// <summary>Every style, for the tests and for a lookup by name.</summary>
    public static IReadOnlyList<PanelStyle> All { get; } = [Menu, Strip, Defeat, Victory, Banner, Chest, WeaponShop, CharacterShop, Developer];

    /// <summary>The style of that name; an unknown name says which ones there are.</summary>
    public static PanelStyle Named(string name) =>
        All.FirstOrDefault(s => s.Name == name)
        ?? throw new ArgumentException($"no panel style \"{name}\"; the styles are {string.Join(", ", All.Select(s => s.Name))}");
}
