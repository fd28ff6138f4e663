using Holdout.Engine.Hosting;
using Holdout.Engine.Input;
using Holdout.Engine.UI;

namespace Holdout.Game.Tests.UI;

/// <summary>The two ways a player without a mouse works the panels.</summary>
public enum Device
{
    Keyboard,
    Gamepad,
}

/// <summary>
/// A player at the keyboard or at a gamepad, through the scripted input: menu commands become the keys
/// or the buttons a player presses (Tab and the arrows, Enter, Escape; the d-pad, A, B), and
/// <see cref="Reach"/> walks the focus to a control the way such a player would.
/// </summary>
public sealed class Hands(GameHost host, ScriptedInputBackend input, Device device)
{
    public Selectable? Focused => UiSystem.Of(host).Events.Selected;

    /// <summary>Presses the key or button for a command and lets two frames run.</summary>
    public void Press(NavCommand command)
    {
        if (device == Device.Keyboard)
            input.TapKey(command switch
            {
                NavCommand.Up => Key.Up, NavCommand.Down => Key.Down, NavCommand.Left => Key.Left, NavCommand.Right => Key.Right,
                NavCommand.Next or NavCommand.Previous => Key.Tab, NavCommand.Submit => Key.Enter, _ => Key.Escape,
            });
        else
            input.TapButton(command switch
            {
                NavCommand.Up => PadButton.DPadUp, NavCommand.Down => PadButton.DPadDown, NavCommand.Left => PadButton.DPadLeft,
                NavCommand.Right or NavCommand.Next => PadButton.DPadRight, NavCommand.Previous => PadButton.DPadLeft,
                NavCommand.Submit => PadButton.A, _ => PadButton.B,
            });
        host.RunFrames(2);
    }

    /// <summary>
    /// Moves the focus onto <paramref name="target"/>: Tab on the keyboard; on the gamepad, the d-pad
    /// toward it (the other axis when one does not get closer). Fails when the focus cannot get there.
    /// </summary>
    public void Reach(Selectable target, int presses = 40)
    {
        var events = UiSystem.Of(host).Events;
        for (int i = 0; i < presses && !ReferenceEquals(Focused, target); i++)
        {
            Assert.NotNull(Focused);
            if (device == Device.Keyboard)
            {
                Press(NavCommand.Next);
                continue;
            }
            var from = Centre(Focused!);
            var to = Centre(target);
            var d = to - from;
            bool across = MathF.Abs(d.X) > MathF.Abs(d.Y);
            var was = Focused;
            Press(across ? (d.X > 0 ? NavCommand.Right : NavCommand.Left) : (d.Y > 0 ? NavCommand.Up : NavCommand.Down));
            if (!ReferenceEquals(was, Focused) || MathF.Abs(across ? d.Y : d.X) < 1) continue;
            Press(!across ? (d.X > 0 ? NavCommand.Right : NavCommand.Left) : (d.Y > 0 ? NavCommand.Up : NavCommand.Down));
        }
        Assert.True(ReferenceEquals(Focused, target), $"the {device} could not bring the focus to {target.GameObject.Name} (it stays on {Focused?.GameObject.Name ?? "nothing"})");
    }

    /// <summary>Reaches a control and presses it.</summary>
    public void PressOn(Selectable target)
    {
        Reach(target);
        Press(NavCommand.Submit);
    }

    private Vector2 Centre(Selectable s) => UiSystem.Of(host).ScreenRectOf((RectTransform)s.Transform)!.Value.Center;
}
