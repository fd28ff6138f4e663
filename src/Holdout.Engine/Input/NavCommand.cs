namespace Holdout.Engine.Input;

/// <summary>
/// A menu command from the keyboard or a gamepad: move the focus, use the focused control, or go
/// back. The window turns arrows, Tab, Enter, Escape and the gamepad's pad and face buttons into these.
/// </summary>
public enum NavCommand
{
    Up,
    Down,
    Left,
    Right,
    Submit,
    Cancel,
}
