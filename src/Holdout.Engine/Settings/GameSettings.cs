using Holdout.Engine.Input;

namespace Holdout.Engine.Settings;

/// <summary>
/// The player's settings: volumes, window, frame rate, UI scale, vibration, pausing on focus loss, the
/// frame-time overlay and the key bindings. Every setter keeps the value within its range and raises
/// <see cref="Changed"/> with the setting's file name when the value really changes, so the file is
/// written and the change applied at once.
/// </summary>
public sealed class GameSettings
{
    public const float MinUiScale = 0.75f;
    public const float MaxUiScale = 2f;
    public const int MinFrameCap = 30;
    public const int MaxFrameCap = 240;
    public const int MinWindowWidth = 640;
    public const int MinWindowHeight = 360;
    public const int MaxWindowSide = 16384;

    private float _musicVolume = 0.6f;
    private float _effectsVolume = 0.8f;
    private WindowMode _windowMode = WindowMode.Windowed;
    private int _windowWidth = 1280;
    private int _windowHeight = 720;
    private bool _vsync = true;
    private int _frameCap = 60;
    private float _uiScale = 1f;
    private bool _pauseOnFocusLoss = true;
    private bool _showFps;
    private Difficulty _difficulty = Difficulty.Normal;
    private Language _language = Language.English;
    private bool _colourBlind;
    private bool _reduceFlashing;
    private bool _captions;

    public GameSettings()
    {
        Keys.Changed += a => Changed?.Invoke(SettingsFile.KeyName(a));
    }

    /// <summary>Raised with the file name of a setting (for example "music_volume") after it changed.</summary>
    public event Action<string>? Changed;

    /// <summary>Music volume, 0 (silent) to 1.</summary>
    public float MusicVolume { get => _musicVolume; set => Set(ref _musicVolume, Fraction(value), "music_volume"); }

    /// <summary>Sound effects volume, 0 (silent) to 1.</summary>
    public float EffectsVolume { get => _effectsVolume; set => Set(ref _effectsVolume, Fraction(value), "effects_volume"); }

    public WindowMode WindowMode { get => _windowMode; set => Set(ref _windowMode, value, "window_mode"); }

    /// <summary>The window's size in windowed mode, remembered from the last run.</summary>
    public int WindowWidth { get => _windowWidth; set => Set(ref _windowWidth, Math.Clamp(value, MinWindowWidth, MaxWindowSide), "window_width"); }

    public int WindowHeight { get => _windowHeight; set => Set(ref _windowHeight, Math.Clamp(value, MinWindowHeight, MaxWindowSide), "window_height"); }

    /// <summary>Waits for the display's refresh before showing a frame.</summary>
    public bool VSync { get => _vsync; set => Set(ref _vsync, value, "vsync"); }

    /// <summary>The most frames a second the window draws, <see cref="MinFrameCap"/> to <see cref="MaxFrameCap"/>, or 0 for no cap.</summary>
    public int FrameCap { get => _frameCap; set => Set(ref _frameCap, value <= 0 ? 0 : Math.Clamp(value, MinFrameCap, MaxFrameCap), "frame_cap"); }

    /// <summary>A factor on the size of every screen panel, <see cref="MinUiScale"/> to <see cref="MaxUiScale"/>.</summary>
    public float UiScale { get => _uiScale; set => Set(ref _uiScale, float.IsNaN(value) ? 1f : Math.Clamp(value, MinUiScale, MaxUiScale), "ui_scale"); }

    /// <summary>Gamepad rumble on hits, deaths and button presses.</summary>

    /// <summary>Stops the game's time while the window is in the background or minimised.</summary>
    public bool PauseOnFocusLoss { get => _pauseOnFocusLoss; set => Set(ref _pauseOnFocusLoss, value, "pause_on_focus_loss"); }

    /// <summary>Shows the frame-rate and frame-time overlay.</summary>
    public bool ShowFps { get => _showFps; set => Set(ref _showFps, value, "show_fps"); }

    /// <summary>How hard the enemies are (their health and damage are scaled by factors from the game's content).</summary>
    public Difficulty Difficulty { get => _difficulty; set => Set(ref _difficulty, Enum.IsDefined(value) ? value : Difficulty.Normal, "difficulty"); }

    /// <summary>The language of every text the player reads; the change applies at once.</summary>
    public Language Language { get => _language; set => Set(ref _language, Enum.IsDefined(value) ? value : Language.English, "language"); }

    /// <summary>Colours that stay apart for deuteranopia, protanopia and tritanopia: the player outlined brightly, the poison puddles in a colour that passes.</summary>
    public bool ColourBlind { get => _colourBlind; set => Set(ref _colourBlind, value, "colour_blind"); }

    /// <summary>No white hit flash on the enemies, a steady low edge instead of the red pulse when hurt, softer explosions.</summary>
    public bool ReduceFlashing { get => _reduceFlashing; set => Set(ref _reduceFlashing, value, "reduce_flashing"); }

    /// <summary>A short line on the HUD for the sounds that carry meaning (a boss, a wave, poison, a tower built, low health).</summary>
    public bool Captions { get => _captions; set => Set(ref _captions, value, "captions"); }

    /// <summary>The keys for walking and for starting the fight.</summary>
    public KeyBindings Keys { get; } = new();

    private static float Fraction(float v) => float.IsNaN(v) ? 0 : Math.Clamp(v, 0f, 1f);

    private void Set<T>(ref T field, T value, string name)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Changed?.Invoke(name);
    }
}
