using Holdout.Engine.Diagnostics;
using Holdout.Engine.Time;

namespace Holdout.Engine.Hosting;

/// <summary>
/// Stops the game's time while the window is in the background or minimised (the host checks it
/// every frame, right after input is read) and lets it run again when the window comes back.
/// <see cref="Paused"/> and <see cref="Resumed"/> tell the game, which shows its pause panel on return.
/// </summary>
public sealed class FocusPause
{
    /// <summary>The clock hold this pause takes.</summary>
    public const string HoldReason = "focus";

    private readonly Clock _clock;
    private readonly Logger _log;
    private bool _enabled = true;

    internal FocusPause(Clock clock, Logger log)
    {
        _clock = clock;
        _log = log;
    }

    /// <summary>Whether losing the focus pauses (the player's setting); switching it off while paused resumes.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            if (!value && IsPaused) End();
        }
    }

    /// <summary>True while the window's absence holds the game's time.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Raised when the window lost the focus and the game's time stopped.</summary>
    public event Action? Paused;

    /// <summary>Raised when the window is back and the game's time runs again.</summary>
    public event Action? Resumed;

    internal void Update(bool hasFocus)
    {
        if (!hasFocus && _enabled && !IsPaused)
        {
            IsPaused = true;
            _clock.Hold(HoldReason);
            _log.Info("focus: the window is in the background; the game is paused");
            Paused?.Invoke();
        }
        else if (hasFocus && IsPaused) End();
    }

    private void End()
    {
        IsPaused = false;
        _clock.Release(HoldReason);
        _log.Info("focus: the window is back; the game runs again");
        Resumed?.Invoke();
    }
}
