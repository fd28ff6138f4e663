using System.Globalization;
using Holdout.Engine.Input;
using Holdout.Engine.Randomness;
using Holdout.Engine.UI;

namespace Holdout.Game.Autoplay;

/// <summary>
/// The --autoplay monkey: a seeded stream of random pointer taps (on the screen, and on the buttons
/// that are showing, so panels really open), drags, key taps, gamepad stick pushes and button presses,
/// kept up over every scene it reaches and through pauses. It survives scene loads, plays through the
/// same input a player's devices write (in their place), and draws from a random source of its own,
/// so one seed gives one game. Every ten minutes it logs what it has done.
/// </summary>
public sealed class MonkeyBot : Component
{
    /// <summary>Frames between two actions, at most (each gap is drawn from 1 to this).</summary>
    public int MaxPause = 20;

    /// <summary>Seconds of unscaled time between two summary lines in the log.</summary>
    public float ReportEvery = 600;

    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    private ScriptedInputBackend? _input;
    private RandomSource _random = new(1);
    private int _wait;
    private float _nextReport;
    private readonly List<Button> _buttons = new();

    // A drag in progress: from, to, frames done and frames in all.
    private Vector2 _dragFrom, _dragTo;
    private int _dragFrame, _dragFrames;

    // A held gamepad stick push.
    private int _stickFrames;

    private readonly Dictionary<string, int> _scenes = new(StringComparer.Ordinal);

    public int Taps { get; private set; }
    public int ButtonTaps { get; private set; }
    public int Drags { get; private set; }
    public int KeyTaps { get; private set; }
    public int GamepadActions { get; private set; }

    /// <summary>Scenes the monkey has been in, with how many times each was loaded.</summary>
    public IReadOnlyDictionary<string, int> ScenesSeen => _scenes;

    protected override void Awake()
    {
        GameObject.DontDestroyOnLoad();
        _random = new RandomSource(unchecked(Host.Options.Seed * 7919 + 104_729));
        // The monkey owns the input: a device polled beside it would release its drags every frame.
        // The window's own keys (fullscreen, closing) still answer.
        _input = new ScriptedInputBackend();
        Host.InputBackend = _input;
        Host.Scenes.SceneLoaded += (scene, _) => _scenes[scene.Name] = _scenes.GetValueOrDefault(scene.Name) + 1;
        foreach (var scene in Host.Scenes.LoadedScenes)
            if (!ReferenceEquals(scene, GameObject.Scene)) _scenes.TryAdd(scene.Name, 1);
        _nextReport = ReportEvery;
    }

    protected override void Update()
    {
        if (_input is null) return;
        if (Time.UnscaledNow >= _nextReport)
        {
            _nextReport += ReportEvery;
            Log.Info("monkey: " + Summary());
        }
        if (_dragFrames > 0)
        {
            ContinueDrag();
            return;
        }
        if (_stickFrames > 0 && --_stickFrames == 0)
        {
            _input.SetAxis(InputState.Horizontal, 0);
            _input.SetAxis(InputState.Vertical, 0);
        }
        if (--_wait > 0) return;
        _wait = _random.Range(1, MaxPause + 1);
        Act(_random.Value);
    }

    private void Act(float roll)
    {
        // Quitting would end the run: the monkey backs out of the question and tests the rest.
        if (FindObjectOfType<Holdout.Game.UI.QuitConfirm>() is { IsOpen: true })
        {
            _input!.TapKey(Key.Escape);
            return;
        }
        if (roll < 0.35f && TapButton()) return;
        if (roll < 0.55f)
        {
            _input!.Tap(AnyPoint());
            Taps++;
        }
        else if (roll < 0.75f) StartDrag();
        else if (roll < 0.87f)
        {
            _input!.TapKey(Keys[_random.Range(0, Keys.Length)]);
            KeyTaps++;
        }
        else Gamepad();
    }

    /// <summary>Taps somewhere inside a button that is showing; false when none is.</summary>
    private bool TapButton()
    {
        _buttons.Clear();
        foreach (var b in FindObjectsOfType<Button>())
            // Quitting would end the run; the monkey tests the rest.
            if (b.GameObject.ActiveInHierarchy && b.Enabled && b.GetComponentInParent<Holdout.Game.UI.QuitConfirm>() is null) _buttons.Add(b);
        if (_buttons.Count == 0) return false;
        var button = _buttons[_random.Range(0, _buttons.Count)];
        if (button.Transform is not RectTransform rt || UiSystem.Of(Host).ScreenRectOf(rt) is not { } rect) return false;
        _input!.Tap(new Vector2(rect.X + _random.Value * rect.Width, rect.Y + _random.Value * rect.Height));
        ButtonTaps++;
        return true;
    }

    private void StartDrag()
    {
        _dragFrom = AnyPoint();
        _dragTo = AnyPoint();
        _dragFrames = _random.Range(5, 90);
        _dragFrame = 0;
        _input!.SetPointer(_dragFrom, true);
        Drags++;
    }

    private void ContinueDrag()
    {
        _dragFrame++;
        var at = Vector2.Lerp(_dragFrom, _dragTo, (float)_dragFrame / _dragFrames);
        bool done = _dragFrame >= _dragFrames;
        _input!.SetPointer(at, !done);
        if (done) _dragFrames = 0;
    }

    /// <summary>The stick pushed some way for a while, or one of the pad's buttons (confirm and pause, as the window maps them).</summary>
    private void Gamepad()
    {
        GamepadActions++;
        float pick = _random.Value;
        if (pick < 0.6f)
        {
            var push = _random.InsideUnitCircle;
            _input!.SetAxis(InputState.Horizontal, push.X);
            _input.SetAxis(InputState.Vertical, push.Y);
            _stickFrames = _random.Range(10, 240);
        }
        else _input!.TapKey(pick < 0.85f ? Key.Space : Key.Escape);
    }

    private Vector2 AnyPoint() => new(_random.Value * Host.ScreenWidth, _random.Value * Host.ScreenHeight);

    public string Summary()
    {
        var scenes = string.Join(", ", _scenes.OrderBy(p => p.Key, StringComparer.Ordinal)
            .Select(p => p.Key + " x" + p.Value.ToString(CultureInfo.InvariantCulture)));
        return string.Create(CultureInfo.InvariantCulture,
            $"{Taps + ButtonTaps} taps ({ButtonTaps} on buttons), {Drags} drags, {KeyTaps} keys, {GamepadActions} gamepad actions; scenes {scenes}");
    }
}
