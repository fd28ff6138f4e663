using System.Globalization;
using Holdout.Engine.Hosting;
using Holdout.Engine.Input;
using Holdout.Engine.Settings;
using Holdout.Engine.UI;
using Holdout.Game.Services;

namespace Holdout.Game.UI;

/// <summary>
/// The settings panel: every setting on one page, over whatever is on screen, usable with the mouse
/// (click a row, or its arrows), the keyboard (arrows, Enter, Escape) and a gamepad (pad or stick, A,
/// B). Changes apply and are saved at once. While it is open the game's time is held and it is the top
/// panel, so the keys reach nothing under it; while it waits for a key to bind, it takes every key but
/// the window's own. <see cref="Open"/> shows it from anywhere (the pause panel, the base, the settings key).
/// </summary>
public sealed class SettingsPanel : Component, IPanel, IKeyCapture
{
    /// <summary>The clock hold the open panel takes.</summary>
    public const string HoldReason = "settings";

    public const string ObjectName = "SettingsPanel";

    private static readonly int[] FrameCaps = [30, 60, 120, 144, 240, 0];
    private static readonly float[] UiScales = [0.75f, 0.9f, 1f, 1.1f, 1.25f, 1.5f, 1.75f, 2f];

    private GameSettings _settings = new();
    private Action? _onClosed;
    private InputAction? _rebinding;
    private Text? _hint;

    /// <summary>The rows in order (for tests and the bot): caption to row.</summary>
    public IReadOnlyList<(string Caption, SettingRow Row)> Rows => _rows;
    private readonly List<(string, SettingRow)> _rows = new();

    /// <summary>The row with the keyboard and gamepad focus, or null.</summary>
    public SettingRow? FocusedRow => UiSystem.Of(Host).Events.Selected as SettingRow;

    /// <summary>The action waiting for a key, or null.</summary>
    public InputAction? Rebinding => _rebinding;

    // The panel of each host is kept among the host's services while it is open (the settings key asks, and a lookup would walk the scene).

    /// <summary>The open panel of <paramref name="host"/>, or null.</summary>
    public static SettingsPanel? Find(GameHost host) =>
        host.Services.TryGet<SettingsPanel>() is { } p && Exists(p) && !p.GameObject.IsBeingDestroyed ? p : null;

    /// <summary>
    /// Opens the panel (or returns the one already open) on its own canvas above everything; it
    /// survives scene changes. <paramref name="onClosed"/> runs when the player closes it.
    /// </summary>
    public static SettingsPanel Open(GameHost host, Action? onClosed = null)
    {
        if (Find(host) is { } open) return open;
        var settings = host.Services.TryGet<GameSettings>() ?? host.Services.GetOrAdd(() => new GameSettings());
        var canvas = UiObjects.CreateCanvas(host.Scenes.ActiveScene ?? throw new InvalidOperationException("no scene to open the settings in"), ObjectName, sortOrder: 1000);
        canvas.ReferenceResolution = Reference;
        // However large the interface size, the panel's box stays whole on the screen.
        canvas.MinimumSize = MinimumSize;
        canvas.GameObject.DontDestroyOnLoad();
        var panel = canvas.GameObject.AddComponent(new SettingsPanel { _settings = settings, _onClosed = onClosed });
        host.Services.Add(panel);
        panel.Build();
        UiSystem.Of(host).Panels.Open(panel);
        host.Time.Hold(HoldReason);
        return panel;
    }

    /// <summary>Closes the panel: the game's time runs again (unless something else holds it) and the caller hears of it.</summary>
    public void Close()
    {
        if (GameObject.IsBeingDestroyed) return;
        Host.Time.Release(HoldReason);
        // The focus goes back to the panel below (the pause panel's settings button), unless the caller moves it.
        UiSystem.Of(Host).Panels.Close(this);
        Destroy(GameObject);
        _onClosed?.Invoke();
    }

    private void Build()
    {
        var root = Transform;
        // A dim backdrop that catches the pointer, so nothing under the panel reacts.
        UiObjects.CreateStretched(root, "Backdrop").GameObject.AddComponent(new Image { Sprite = Sprite.Square, Color = new Color(0, 0, 0, 0.55f) });
        var box = UiObjects.Create(root, "Box", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 690));
        box.GameObject.AddComponent(new Image { Sprite = Sprite.Rounded(0.04f), Color = new Color(0.12f, 0.14f, 0.18f, 0.97f) });

        var title = UiObjects.CreateText(box, "Title", "Settings", 38, new Vector2(700, 50));
        ((RectTransform)title.Transform).Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(700, 50));
        title.Bold = true;
        title.Color = Color.White;
        title.RaycastTarget = false;

        float y = -70;
        void Add(string caption, Func<string> read, Action<int>? step, Action? submit = null)
        {
            AddRow(box, caption, y, read, step, submit);
            y -= 36;
        }
        var s = _settings;
        Add("Music volume", () => Percent(s.MusicVolume), d => s.MusicVolume = Steps(s.MusicVolume, d));
        Add("Effects volume", () => Percent(s.EffectsVolume), d => s.EffectsVolume = Steps(s.EffectsVolume, d));
        Add("Window", () => s.WindowMode switch { WindowMode.Borderless => "Borderless", WindowMode.Fullscreen => "Fullscreen", _ => "Windowed" },
            d => s.WindowMode = (WindowMode)(((int)s.WindowMode + d + 3) % 3));
        Add("Vertical sync", () => OnOff(s.VSync), _ => s.VSync = !s.VSync);
        Add("Frame cap", () => s.FrameCap == 0 ? "None" : s.FrameCap.ToString(CultureInfo.InvariantCulture), d => s.FrameCap = Cycle(FrameCaps, s.FrameCap, d));
        Add("Interface size", () => Percent(s.UiScale), d => s.UiScale = Cycle(UiScales, s.UiScale, d));
        Add("Vibration", () => OnOff(VibrationManager.IsSwitchedOn(Host)), _ => VibrationManager.Switch(Host, !VibrationManager.IsSwitchedOn(Host)));
        Add("Pause in the background", () => OnOff(s.PauseOnFocusLoss), _ => s.PauseOnFocusLoss = !s.PauseOnFocusLoss);
        Add("Show frame rate", () => OnOff(s.ShowFps), _ => s.ShowFps = !s.ShowFps);
        foreach (var (action, caption) in new[]
                 {
                     (InputAction.MoveUp, "Walk up"), (InputAction.MoveDown, "Walk down"), (InputAction.MoveLeft, "Walk left"),
                     (InputAction.MoveRight, "Walk right"), (InputAction.Fight, "Start the fight"),
                 })
            Add(caption, () => _rebinding == action ? "press a key…" : KeyLabel(s.Keys[action]), null, () => BeginRebind(action));
        Add("Reset keys", () => "", null, s.Keys.ResetToDefaults);
        Add("Close", () => "", null, Close);

        _hint = UiObjects.CreateText(box, "Hint", "", 18, new Vector2(720, 28));
        ((RectTransform)_hint.Transform).Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(720, 28));
        _hint.Color = new Color(0.75f, 0.78f, 0.85f);
        _hint.RaycastTarget = false;
        if (_rows.Count > 0) _rows[0].Item2.Focus();
    }

    private void AddRow(RectTransform box, string caption, float y, Func<string> read, Action<int>? step, Action? submit)
    {
        var rt = UiObjects.Create(box, caption, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(700, 32));
        // The frame that shows the focus: behind the row, a little larger than it.
        var frame = UiObjects.CreateStretched(rt, "Focus");
        frame.OffsetMin = new Vector2(-5, -5);
        frame.OffsetMax = new Vector2(5, 5);
        frame.GameObject.AddComponent(new Image { Sprite = Sprite.RoundedRect, Color = new Color(1f, 0.85f, 0.2f), RaycastTarget = false });
        frame.GameObject.SetActive(false);
        var face = UiObjects.CreateStretched(rt, "Face");
        var background = face.GameObject.AddComponent(new Image { Sprite = Sprite.RoundedRect, Color = new Color(0.22f, 0.25f, 0.31f) });
        var label = UiObjects.CreateText(rt, "Caption", caption, 22, new Vector2(420, 32));
        ((RectTransform)label.Transform).Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(420, 32));
        label.Alignment = TextAnchor.MiddleLeft;
        label.Color = Color.White;
        label.RaycastTarget = false;
        var value = UiObjects.CreateText(rt, "Value", "", 22, new Vector2(170, 32));
        ((RectTransform)value.Transform).Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-50, 0), new Vector2(170, 32));
        value.Color = new Color(1f, 0.88f, 0.45f);
        value.Bold = true;
        value.RaycastTarget = false;
        var row = rt.GameObject.AddComponent(new SettingRow
        {
            ValueText = value, Read = read, Step = step, OnSubmit = submit, TargetGraphic = background, FocusIndicator = frame.GameObject,
        });
        row.Clicked += r => r.Focus();
        if (step is not null)
        {
            Arrow(rt, "Less", "<", -236, () => { row.Focus(); step(-1); });
            Arrow(rt, "More", ">", -24, () => { row.Focus(); step(+1); });
        }
        _rows.Add((caption, row));
    }

    private static void Arrow(RectTransform row, string name, string label, float x, Action click)
    {
        var b = UiObjects.CreateButton(row, name, label, new Vector2(36, 28), Sprite.RoundedRect, new Color(0.35f, 0.39f, 0.47f));
        ((RectTransform)b.Transform).Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(36, 28));
        b.Navigable = false;
        foreach (var t in b.GetComponentsInChildren<Text>()) { t.Color = Color.White; t.FontSize = 22; t.Bold = true; }
        b.OnClick += click;
    }

    private void BeginRebind(InputAction action) => _rebinding = action;

    /// <summary>The screen the panel is laid out on at an interface size of 1, in the canvas's reference units.</summary>
    private static readonly Vector2 Reference = new(1280, 720);

    /// <summary>The smallest the canvas gets as the interface grows: the box with a margin round it.</summary>
    private static readonly Vector2 MinimumSize = new(800, 720);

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
            _hint.Value = _rebinding is not null ? "Press the new key, or Esc to keep the old one"
                : Input.ActiveDevice == InputDevice.Gamepad ? "Pad ↑ ↓ choose · ← → change · A select · B close"
                : "↑ ↓ choose · ← → change · Enter select · Esc close · or click";
    }

    /// <summary>Keys the program keeps for itself: the settings, the frame-rate overlay, fullscreen, and the modifiers.</summary>
    private static readonly Key[] Reserved =
        [SettingsShortcut.Key, Key.F9, Key.F11, Key.LeftAlt, Key.RightAlt, Key.LeftControl, Key.RightControl, Key.LeftShift, Key.RightShift];

    /// <summary>Binds a key; an action that had it takes the old key, so no key does two things.</summary>
    private void Bind(InputAction action, Key key)
    {
        var old = _settings.Keys[action];
        foreach (var other in Enum.GetValues<InputAction>())
            if (other != action && _settings.Keys[other] == key) _settings.Keys[other] = old;
        _settings.Keys[action] = key;
    }

    protected override void OnDestroy()
    {
        // The host's services keep the destroyed panel until the next one opens; Find passes over it.
        Host.Time.Release(HoldReason);
        UiSystem.Of(Host).Panels.Close(this);
    }

    private static string Percent(float v) => ((int)MathF.Round(v * 100)).ToString(CultureInfo.InvariantCulture) + "%";
    private static string OnOff(bool v) => v ? "On" : "Off";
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
