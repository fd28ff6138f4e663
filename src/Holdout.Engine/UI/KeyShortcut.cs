using Holdout.Engine.Input;

namespace Holdout.Engine.UI;

/// <summary>
/// A key the program answers wherever the player is (the window's fullscreen and frame-rate keys, the
/// settings key): it fires when the key goes down and no open panel took it. <see cref="WithAlt"/> asks
/// for an Alt key held with it (Alt+Enter).
/// </summary>
public sealed record KeyShortcut(Key Key, Action Action, bool WithAlt = false)
{
    internal bool Matches(InputState input)
    {
        if (!input.GetKeyDown(Key)) return false;
        bool alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        return WithAlt == alt || (!WithAlt && Key is >= Key.F1 and <= Key.F12);
    }
}
