using System.Runtime.CompilerServices;

namespace Holdout.Engine.Input;

/// <summary>
/// Everything a backend writes into <see cref="InputState"/> in one frame, as plain values: the pointer
/// with its edges and the wheel, the keys and gamepad buttons held and their edges, the menu commands
/// the backend added, the backend's axes, the touches, the focus and the device used last. What game
/// code writes itself (axis overrides of the joystick and the bots) is not part of it.
/// </summary>
/// <remarks>
/// A fixed-size value, so that recording it every frame allocates nothing. Keys and buttons are bit
/// masks by enum value; at most <see cref="MaxTouches"/> touches and <see cref="MaxCommands"/> added
/// commands are kept (the desktop reports one touch, the held mouse, and a command or two a frame).
/// </remarks>
public struct InputSnapshot
{
    public const int MaxTouches = 4;
    public const int MaxCommands = 15;

    public Vector2 Pointer;
    public bool PointerHeld, PointerDown, PointerUp;
    public float Scroll;
    public bool HasFocus;
    public InputDevice Device;
    public UInt128 KeysHeld, KeysDown, KeysUp;
    public ushort PadHeld, PadDown;

    /// <summary>The backend's "Horizontal" and "Vertical" axes.</summary>
    public float Horizontal, Vertical;

    /// <summary>The added menu commands, four bits each, first in the lowest bits.</summary>
    public ulong Commands;
    public int CommandCount;

    public TouchArray Touches;
    public int TouchCount;

    public static UInt128 Bit(Key key) => UInt128.One << (int)key;
    public static ushort Bit(PadButton button) => (ushort)(1 << (int)button);

    public readonly NavCommand CommandAt(int i) => (NavCommand)((Commands >> (4 * i)) & 0xF);

    public void AddCommand(NavCommand command)
    {
        if (CommandCount >= MaxCommands) return;
        Commands |= (ulong)command << (4 * CommandCount);
        CommandCount++;
    }

    public void AddTouch(Touch touch)
    {
        if (TouchCount >= MaxTouches) return;
        Touches[TouchCount++] = touch;
    }

    /// <summary>Whether two snapshots hold the same input, field by field.</summary>
    public readonly bool SameAs(in InputSnapshot o)
    {
        if (Pointer != o.Pointer || PointerHeld != o.PointerHeld || PointerDown != o.PointerDown || PointerUp != o.PointerUp
            || Scroll != o.Scroll || HasFocus != o.HasFocus || Device != o.Device || KeysHeld != o.KeysHeld || KeysDown != o.KeysDown
            || KeysUp != o.KeysUp || PadHeld != o.PadHeld || PadDown != o.PadDown || Horizontal != o.Horizontal || Vertical != o.Vertical
            || Commands != o.Commands || CommandCount != o.CommandCount || TouchCount != o.TouchCount) return false;
        for (int i = 0; i < TouchCount; i++) if (Touches[i] != o.Touches[i]) return false;
        return true;
    }

    [InlineArray(MaxTouches)]
    public struct TouchArray
    {
        private Touch _first;
    }
}
