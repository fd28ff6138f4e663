using Holdout.Engine.Hosting;
using Holdout.Engine.Input;
using Holdout.Game.UI;

namespace Holdout.Game.Tutorial;

/// <summary>
/// What the lessons say, for the device the player uses now: the touch screen's words where a finger is on
/// the glass, the keys (as the player bound them) at a keyboard, the sticks and buttons at a gamepad.
/// </summary>
public static class TutorialWording
{
    public enum Device { Touch, KeyboardMouse, Gamepad }

    /// <summary>The device in use: touch while a finger was the last thing on the screen, else the last one the input saw.</summary>
    public static Device InUse(InputState input, bool touchedLast) =>
        touchedLast ? Device.Touch : input.ActiveDevice == InputDevice.Gamepad ? Device.Gamepad : Device.KeyboardMouse;

    public static string Move(Device device, KeyBindings? keys) => device switch
    {
        Device.Touch => "Drag your finger to move",
        Device.Gamepad => "Move with the left stick",
        _ => $"Move with {MoveKeys(keys)} or the arrow keys",
    };

    public static string StartWave(Device device, GameHost host) => device switch
    {
        Device.Touch => "Tap the button to start the next wave",
        Device.Gamepad => $"Press {UIPanelsController.FightButton} to start the next wave",
        _ => $"Press {UIPanelsController.FightKeyOf(host)} or click the button to start the next wave",
    };

    /// <summary>The word of the "go on" prompt under a lesson's message.</summary>
    public static string Continue(Device device) => device switch
    {
        Device.Touch => "Tap to continue",
        Device.Gamepad => "Press A to continue",
        _ => "Click or press Enter to continue",
    };

    /// <summary>The chest's caption while a card waits to be turned over.</summary>
    public static string OpenCard(Device device) => device switch
    {
        Device.Touch => "Tap to open a card",
        Device.Gamepad => "Press A to open a card",
        _ => "Click or press Enter to open a card",
    };

    /// <summary>The map's line: how to travel to the island that glows.</summary>
    public static string Travel(Device device) => device switch
    {
        Device.Touch => "Tap the glowing island to travel",
        Device.Gamepad => "Press A to travel to the glowing island",
        _ => "Click the glowing island or press Enter to travel",
    };

    private static string MoveKeys(KeyBindings? keys)
    {
        Key Of(InputAction a) => keys?[a] ?? KeyBindings.DefaultFor(a);
        return string.Concat(Of(InputAction.MoveUp), " ", Of(InputAction.MoveLeft), " ", Of(InputAction.MoveDown), " ", Of(InputAction.MoveRight));
    }
}
