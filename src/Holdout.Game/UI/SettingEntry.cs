namespace Holdout.Game.UI;

/// <summary>
/// One line of the settings panel as the panel lists it: the string table key of the caption (which names
/// the row too), how the value reads, what Left and Right do (null: nothing to step), what Submit does
/// (null: the same as Right), and the key of a short note on when a change takes effect, shown after the caption.
/// </summary>
public sealed record SettingEntry(string Caption, Func<string> Read, Action<int>? Step = null, Action? Submit = null, string? Note = null);
