using Holdout.Engine.Hosting;
using Holdout.Engine.Input;
using Holdout.Game.Services;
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

    public static string Move(Strings strings, Device device, KeyBindings? keys) => device switch
    {
        Device.Touch => strings.Get("tutorial.move.touch"),
        Device.Gamepad => strings.Get("tutorial.move.gamepad"),
        _ => strings.Format("tutorial.move.keys", ("keys", MoveKeys(keys))),
    };

    public static string StartWave(Strings strings, Device device, GameHost host) => device switch
    {
        Device.Touch => strings.Get("tutorial.start_wave.touch"),
        Device.Gamepad => strings.Format("tutorial.start_wave.gamepad", ("button", UIPanelsController.FightButton)),
        _ => strings.Format("tutorial.start_wave.keys", ("key", UIPanelsController.FightKeyOf(host))),
    };

    /// <summary>The word of the "go on" prompt under a lesson's message.</summary>
    public static string Continue(Strings strings, Device device) => strings.Get("tutorial.continue." + Suffix(device));

    /// <summary>The chest's caption while a card waits to be turned over.</summary>
    public static string OpenCard(Strings strings, Device device) => strings.Get("chest.hint." + Suffix(device));

    /// <summary>The map's line: how to travel to the island that glows.</summary>
    public static string Travel(Strings strings, Device device) => strings.Get("map.hint." + Suffix(device));

    // The last part of the keys that differ by device.
    private static string Suffix(Device device) => device switch
    {
        Device.Touch => "touch",
        Device.Gamepad => "gamepad",
        _ => "keys",
    };

    /// <summary>The map's line once the campaign has started over: a new round, and how to travel.</summary>
    public static string NewRoundTravel(Strings strings, Device device) => strings.Get("map.new_round." + Suffix(device));

    private static string MoveKeys(KeyBindings? keys)
    {
        Key Of(InputAction a) => keys?[a] ?? KeyBindings.DefaultFor(a);
        return string.Concat(Of(InputAction.MoveUp), " ", Of(InputAction.MoveLeft), " ", Of(InputAction.MoveDown), " ", Of(InputAction.MoveRight));
    }
}
