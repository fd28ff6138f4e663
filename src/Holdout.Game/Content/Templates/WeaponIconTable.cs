using Holdout.Engine.Hosting;
using Holdout.Engine.UI;
using Holdout.Game.Player;

namespace Holdout.Game.Content.Templates;

/// <summary>
/// The pictures one game has rendered for its weapons, by weapon type: the shop box's and chest card's
/// icon, the picture of a weapon not owned yet, and the colour of its card chance group. They belong to
/// the host that rendered them, not to the shared weapon records. Filled by <see cref="WeaponIcons.Assign"/>.
/// </summary>
public sealed class WeaponIconTable
{
    /// <summary>The colour of a weapon whose group has none.</summary>
    public static readonly Color DefaultBackground = new(0.25f, 0.3f, 0.4f);

    private readonly Dictionary<ActionType, (Sprite? Icon, Sprite? TurnedOff, Color Background)> _entries = new();

    public static WeaponIconTable Of(GameHost host) => host.Services.GetOrAdd(() => new WeaponIconTable());

    public bool Has(ActionType type) => _entries.ContainsKey(type);

    public void Set(ActionType type, Sprite? icon, Sprite? turnedOff, Color background) => _entries[type] = (icon, turnedOff, background);

    /// <summary>The weapon's picture in the shop and on chest cards; none when nothing rendered it (headless).</summary>
    public Sprite? Icon(ActionType type) => _entries.TryGetValue(type, out var e) ? e.Icon : null;

    /// <summary>The picture in its shop box while it is not owned.</summary>
    public Sprite? TurnedOff(ActionType type) => _entries.TryGetValue(type, out var e) ? e.TurnedOff : null;

    /// <summary>The colour of its shop box and chest card.</summary>
    public Color Background(ActionType type) => _entries.TryGetValue(type, out var e) ? e.Background : DefaultBackground;
}
