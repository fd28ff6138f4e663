namespace Holdout.Engine.Input;

/// <summary>The buttons of a gamepad the game reads, named by their place on an Xbox-style pad.</summary>
public enum PadButton
{
    /// <summary>The bottom face button: confirms the focused button.</summary>
    A,
    /// <summary>The right face button: backs out of a menu.</summary>
    B,
    X,
    Y,
    /// <summary>The menu button right of the centre: pauses.</summary>
    Start,
    Back,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    LeftShoulder,
    RightShoulder,
}
