using Holdout.Engine.Input;

namespace Holdout.Engine.UI;

/// <summary>
/// A key the program answers wherever the player is (the window's fullscreen and frame-rate keys, the
/// settings key): it fires when the key goes down and no open panel took it. <see cref="WithAlt"/> asks
/// for an Alt key held with it (Alt+Enter). A key of the window itself (<see cref="OfTheWindow"/>: the
/// frame-rate overlay, fullscreen, the replay's pause and speed) acts on the window and not on the game,
/// so while a replay plays it answers the viewer's keyboard rather than the recording's
/// (<see cref="PanelStack.WindowKeysApart"/>).
/// </summary>
public sealed record KeyShortcut(Key Key, Action Action, bool WithAlt = false)
{
    /// <summary>Whether the key acts on the window rather than on the game.</summary>
    public bool OfTheWindow { get; init; }

    internal bool Matches(InputState input)
    {
        if (!input.GetKeyDown(Key)) return false;
        bool alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        return WithAlt == alt || (!WithAlt && Key is >= Key.F1 and <= Key.F12);
    }
}
