namespace Holdout.Engine.Settings;

/// <summary>How the window sits on the screen.</summary>
public enum WindowMode
{
    Windowed,
    Borderless,
    Fullscreen,
}
