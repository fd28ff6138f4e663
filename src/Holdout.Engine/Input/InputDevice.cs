namespace Holdout.Engine.Input;

/// <summary>What the player used last, so that prompts name the right buttons.</summary>
public enum InputDevice
{
    KeyboardMouse,
    Gamepad,
}
