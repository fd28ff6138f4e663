using System.Globalization;
using Holdout.Engine.Hosting;
using Holdout.Engine.Input;
using Holdout.Engine.Settings;
using Holdout.Engine.UI;
using Holdout.Game.Content.Scenes;
using Holdout.Game.Services;

namespace Holdout.Game.UI;

/// <summary>
/// The settings panel: every setting in one scrolling list, over whatever is on screen, usable with the
/// mouse (click a row, or its arrows; the wheel scrolls), the keyboard (arrows, Enter, Escape) and a
/// gamepad (pad or stick, A, B); the list scrolls to keep the framed row in view. Changes apply and are
/// saved at once. While it is open the game's time is held and it is the top panel, so the keys reach
/// nothing under it; while it waits for a key to bind, it takes every key but the window's own. The
/// level's interface builds it hidden (a scene without one gets it on first use); <see cref="Open"/> shows
/// it from anywhere (the pause panel, the settings key). The rows are <see cref="Entries"/>, in order.
/// </summary>
public sealed class SettingsPanel : Component, IPanel, IKeyCapture
{
    /// <summary>The clock hold the open panel takes.</summary>
    public const string HoldReason = "settings";

    public const string ObjectName = "SettingsPanel";

    private static readonly int[] FrameCaps = [30, 60, 120, 144, 240, 0];
    private static readonly float[] UiScales = [0.75f, 0.9f, 1f, 1.1f, 1.25f, 1.5f, 1.75f, 2f];
    private static readonly Difficulty[] Difficulties = [Difficulty.Relaxed, Difficulty.Normal, Difficulty.Hard];

    /// <summary>The scrolling list the rows stand in; set by the builder.</summary>
    public ScrollRect? _list;

    /// <summary>The line under the list that says which keys do what; set by the builder.</summary>
    public Text? _hint;

    private Action? _onClosed;
    private InputAction? _rebinding;
    private Selectable? _shownRow;

    /// <summary>The rows in order (for tests and the bot): the string table key of the caption to the row.</summary>
    public IReadOnlyList<(string Caption, SettingRow Row)> Rows => _rows;
    private readonly List<(string, SettingRow)> _rows = new();

    /// <summary>The row with the keyboard and gamepad focus, or null.</summary>
    public SettingRow? FocusedRow => UiSystem.Of(Host).Events.Selected as SettingRow;

    /// <summary>The action waiting for a key, or null.</summary>
    public InputAction? Rebinding => _rebinding;

    /// <summary>Whether the panel is up.</summary>
    public bool IsOpen => GameObject.ActiveSelf && UiSystem.Of(Host).Panels.IsOpen(this);

    private GameSettings Settings => Host.Services.GetOrAdd(() => new GameSettings());

    /// <summary>
    /// The panel's rows, top to bottom. A new setting is one line here; the builder makes a row of each.
    /// </summary>
    public IEnumerable<SettingEntry> Entries()
    {
        var s = Settings;
        var strings = Strings.Of(Host);
        string OnOff(bool v) => strings.Get(v ? "settings.on" : "settings.off");
        yield return new("settings.music_volume", () => Percent(s.MusicVolume), d => s.MusicVolume = Steps(s.MusicVolume, d));
        yield return new("settings.effects_volume", () => Percent(s.EffectsVolume), d => s.EffectsVolume = Steps(s.EffectsVolume, d));
        yield return new("settings.window", () => strings.Get(s.WindowMode switch { WindowMode.Borderless => "settings.window.borderless", WindowMode.Fullscreen => "settings.window.fullscreen", _ => "settings.window.windowed" }),
            d => s.WindowMode = (WindowMode)(((int)s.WindowMode + d + 3) % 3));
        yield return new("settings.vsync", () => OnOff(s.VSync), _ => s.VSync = !s.VSync);
        yield return new("settings.frame_cap", () => s.FrameCap == 0 ? strings.Get("settings.frame_cap.none") : s.FrameCap.ToString(CultureInfo.InvariantCulture), d => s.FrameCap = Cycle(FrameCaps, s.FrameCap, d));
        yield return new("settings.ui_scale", () => Percent(s.UiScale), d => s.UiScale = Cycle(UiScales, s.UiScale, d));
        yield return new("settings.difficulty", () => strings.Get("settings.difficulty." + s.Difficulty.ToString().ToLowerInvariant()), d => s.Difficulty = Cycle(Difficulties, s.Difficulty, d), Note: "settings.difficulty.note");
        // The pseudo-language is offered only to developers.
        var languages = strings.Offered(Content.LaunchOptions.IsDeveloper(Host)).ToArray();
        yield return new("settings.language", () => strings.NameOf(strings.Language), d =>
        {
            s.Language = Cycle(languages, strings.Language, d);
            // --language may have started the run in another language than the setting's: the row shows and steps the one in use.
            strings.Use(s.Language);
        });
        yield return new("settings.vibration", () => OnOff(VibrationManager.IsSwitchedOn(Host)), _ => VibrationManager.Switch(Host, !VibrationManager.IsSwitchedOn(Host)));
        yield return new("settings.pause_on_focus_loss", () => OnOff(s.PauseOnFocusLoss), _ => s.PauseOnFocusLoss = !s.PauseOnFocusLoss);
        yield return new("settings.show_fps", () => OnOff(s.ShowFps), _ => s.ShowFps = !s.ShowFps);
        yield return new("settings.colour_blind", () => OnOff(s.ColourBlind), _ => s.ColourBlind = !s.ColourBlind);
        yield return new("settings.reduce_flashing", () => OnOff(s.ReduceFlashing), _ => s.ReduceFlashing = !s.ReduceFlashing);
        yield return new("settings.captions", () => OnOff(s.Captions), _ => s.Captions = !s.Captions);
        foreach (var (action, caption) in new[]
                 {
                     (InputAction.MoveUp, "settings.walk_up"), (InputAction.MoveDown, "settings.walk_down"), (InputAction.MoveLeft, "settings.walk_left"),
                     (InputAction.MoveRight, "settings.walk_right"), (InputAction.Fight, "settings.fight_key"),
                 })
            yield return new(caption, () => _rebinding == action ? strings.Get("settings.press_key") : KeyLabel(s.Keys[action]), Submit: () => BeginRebind(action));
        yield return new("settings.reset_keys", () => "", Submit: s.Keys.ResetToDefaults);
        yield return new("settings.close", () => "", Submit: Close);
    }

    /// <summary>Takes a row the builder made for an entry, in order.</summary>
    public void AddRow(string caption, SettingRow row) => _rows.Add((caption, row));

    /// <summary>The panel of <paramref name="host"/>'s active scene, built or not, open or not; null when the scene has none yet.</summary>
    public static SettingsPanel? Of(GameHost host) =>
        host.Services.TryGet<SettingsPanel>() is { } p && Exists(p) && !p.GameObject.IsBeingDestroyed ? p : null;

    /// <summary>The open panel of <paramref name="host"/>, or null.</summary>
    public static SettingsPanel? Find(GameHost host) => Of(host) is { IsOpen: true } p ? p : null;

    /// <summary>
    /// Shows the panel (or returns it when it is up already), above every other panel.
    /// <paramref name="onClosed"/> runs when the player closes it.
    /// </summary>
    public static SettingsPanel Open(GameHost host, Action? onClosed = null)
    {
        if (Find(host) is { } open) return open;
        var panel = Of(host) ?? SettingsUiBuilder.BuildOwnCanvas(host.Scenes.ActiveScene ?? throw new InvalidOperationException("no scene to open the settings in"));
        panel.Show(onClosed);
        return panel;
    }

    private void Show(Action? onClosed)
    {
        _onClosed = onClosed;
        _rebinding = null;
        // Drawn over every panel of its canvas.
        Transform.SetAsLastSibling();
        GameObject.SetActive(true);
        if (_list is not null) _list.VerticalNormalizedPosition = 1;
        _shownRow = null;
        UiSystem.Of(Host).Panels.Open(this);
        Host.Time.Hold(HoldReason);
    }

    /// <summary>Closes the panel: the game's time runs again (unless something else holds it) and the caller hears of it.</summary>
    public void Close()
    {
        if (!GameObject.ActiveSelf) return;
        _rebinding = null;
        Host.Time.Release(HoldReason);
        GameObject.SetActive(false);
        // The focus goes back to the panel below (the pause panel's settings button), unless the caller moves it.
        UiSystem.Of(Host).Panels.Close(this);
        var closed = _onClosed;
        _onClosed = null;
        closed?.Invoke();
    }

    private void BeginRebind(InputAction action) => _rebinding = action;

    public Transform PanelRoot => Transform;

    public Selectable? DefaultFocus => _rows.Count > 0 ? _rows[0].Item2 : null;

    public bool IsCapturing => _rebinding is not null;

    /// <summary>The key for the action being rebound: the window's own keys stay theirs, Escape keeps the old key.</summary>
    public bool CaptureKey(Key key)
    {
        if (_rebinding is not { } action || Reserved.Contains(key)) return false;
        if (key != Key.Escape) Bind(action, key);
        _rebinding = null;
        return true;
    }

    /// <summary>Cancel ends a rebinding (keeping the old key), else closes the panel; other commands the rows did not use are nobody's.</summary>
    public bool OnCommand(NavCommand command)
    {
        if (command != NavCommand.Cancel) return false;
        if (_rebinding is not null) _rebinding = null;
        else Close();
        return true;
    }

    protected override void Update()
    {
        if (_hint is not null)
            _hint.Value = Strings.Of(Host).Get(_rebinding is not null ? "settings.hint.rebind"
                : Input.ActiveDevice == InputDevice.Gamepad ? "settings.hint.gamepad"
                : "settings.hint.keys");
    }

    protected override void LateUpdate()
    {
        // The list follows the focus: a row framed by the keys or the pad scrolls into view once, so the
        // wheel and a drag still move the list freely afterwards.
        var focused = UiSystem.Of(Host).Events.Selected;
        if (ReferenceEquals(focused, _shownRow) || _list is null) return;
        _shownRow = focused;
        if (focused is not null && focused.Transform.IsChildOf(_list.Transform) && focused.Transform is RectTransform rt)
            _list.ScrollIntoView(rt, RowMargin);
    }

    /// <summary>How much of the list shows beyond a row scrolled into view, so the row's frame is whole.</summary>
    private const float RowMargin = 8;

    /// <summary>Keys the program keeps for itself: the settings, the frame-rate overlay, fullscreen, and the modifiers.</summary>
    private static readonly Key[] Reserved =
        [SettingsShortcut.Key, Key.F9, Key.F11, Key.LeftAlt, Key.RightAlt, Key.LeftControl, Key.RightControl, Key.LeftShift, Key.RightShift];

    /// <summary>Binds a key; an action that had it takes the old key, so no key does two things.</summary>
    private void Bind(InputAction action, Key key)
    {
        var keys = Settings.Keys;
        var old = keys[action];
        foreach (var other in Enum.GetValues<InputAction>())
            if (other != action && keys[other] == key) keys[other] = old;
        keys[action] = key;
    }

    protected override void OnDestroy()
    {
        // A scene change with the panel up takes it away: the hold goes with it.
        if (GameObject.ActiveSelf) Host.Time.Release(HoldReason);
        UiSystem.Of(Host).Panels.Close(this);
    }

    private static string Percent(float v) => ((int)MathF.Round(v * 100)).ToString(CultureInfo.InvariantCulture) + "%";
    private static float Steps(float v, int d) => MathF.Round(Math.Clamp(v + d * 0.1f, 0, 1) * 10) / 10;

    private static T Cycle<T>(T[] values, T current, int d)
    {
        int i = Array.IndexOf(values, current);
        if (i < 0) i = 0;
        return values[(i + d + values.Length) % values.Length];
    }

    private static string KeyLabel(Key key) => key switch
    {
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(key - Key.Alpha0)).ToString(CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };
}
