namespace Holdout.Engine.Input;

/// <summary>
/// A menu command from the keyboard or a gamepad: move the focus, use the focused control, or go
/// back. Arrows, Tab, Enter, Escape and the gamepad's pad and face buttons become these.
/// </summary>
public enum NavCommand
{
    Up,
    Down,
    Left,
    Right,
    Submit,
    Cancel,
    /// <summary>The next control in reading order (Tab).</summary>
    Next,
    /// <summary>The previous control in reading order (Shift+Tab).</summary>
    Previous,
}
