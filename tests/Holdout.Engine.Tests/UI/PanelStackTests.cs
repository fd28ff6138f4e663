using Holdout.Engine.Input;
using Holdout.Engine.Scenes;
using Holdout.Engine.UI;

namespace Holdout.Engine.Tests.UI;

/// <summary>
/// The panel stack: the top panel hears the keys first and what it uses is gone for the game, Cancel is
/// handled once, the focus stays on the top panel's controls, and the window's shortcuts come last.
/// </summary>
public class PanelStackTests
{
    /// <summary>A panel of buttons that records the commands its controls left to it.</summary>
    private sealed class Box : IPanel
    {
        public Box(Transform root) => PanelRoot = root;
        public Transform PanelRoot { get; }
        public Selectable? DefaultFocus { get; set; }
        public readonly List<NavCommand> Heard = new();
        public bool Uses = true;

        public bool OnCommand(NavCommand command)
        {
            Heard.Add(command);
            return Uses;
        }
    }

    /// <summary>A panel that waits for any key but the ones it leaves.</summary>
    private sealed class KeyWait(Transform root) : IPanel, IKeyCapture
    {
        public Transform PanelRoot { get; } = root;
        public Selectable? DefaultFocus => null;
        public bool OnCommand(NavCommand command) => true;
        public bool IsCapturing { get; set; } = true;
        public Key? Got;
        public bool CaptureKey(Key key)
        {
            if (key == Key.F11) return false;
            Got = key;
            IsCapturing = false;
            return true;
        }
    }

    private sealed class World : IDisposable
    {
        public readonly UiScene Ui = new();
        public readonly Canvas Canvas;
        public PanelStack Panels => Ui.Ui.Panels;
        public Selectable? Focused => Ui.Ui.Events.Selected;
        public readonly List<string> Clicks = new();

        public World() => Canvas = Ui.Canvas();

        public (Box Panel, Button[] Buttons) Panel(string name, params Vector2[] at)
        {
            var root = UiObjects.CreateStretched(Canvas.Transform, name);
            var buttons = at.Select((p, i) =>
            {
                var b = UiObjects.CreateButton(root, name + i, name + i, new Vector2(160, 60));
                ((RectTransform)b.Transform).AnchoredPosition = p;
                b.OnClick += () => Clicks.Add(b.GameObject.Name);
                return b;
            }).ToArray();
            return (new Box(root), buttons);
        }

        public void Tap(Key key)
        {
            Ui.Pointer.TapKey(key);
            Ui.Frame();
        }

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void The_top_panel_hears_a_press_first_and_the_game_does_not_see_what_it_used()
    {
        using var w = new World();
        var (panel, buttons) = w.Panel("Menu", new Vector2(0, 100), new Vector2(0, -100));
        bool gameSawEnter = false, gameSawF5 = false;
        w.Ui.Scene.CreateObject("Game").AddComponent(new Probe(input =>
        {
            gameSawEnter |= input.GetKeyDown(Key.Enter) || input.Navigation.Contains(NavCommand.Submit);
            gameSawF5 |= input.GetKeyDown(Key.F5);
        }));
        w.Panels.Open(panel);
        Assert.Same(buttons[0], w.Focused);
        w.Tap(Key.Enter);
        Assert.Equal(["Menu0"], w.Clicks);
        // Keys the panel has no use for are nobody's while it is open.
        w.Tap(Key.F5);
        Assert.False(gameSawEnter);
        Assert.False(gameSawF5);

        w.Panels.Close(panel);
        w.Tap(Key.F5);
        Assert.True(gameSawF5);
    }

    [Fact]
    public void Cancel_goes_to_the_top_panel_only_and_with_none_open_to_the_game_once()
    {
        using var w = new World();
        var (below, _) = w.Panel("Below", new Vector2(0, 0));
        var (top, _) = w.Panel("Top", new Vector2(0, 200));
        int pauses = 0;
        w.Panels.CancelWithoutPanel = () => { pauses++; return true; };
        w.Panels.Open(below);
        w.Panels.Open(top);
        top.Uses = false;
        // Even a panel that does nothing with Cancel keeps it from the panel under it and from the game.
        w.Tap(Key.Escape);
        Assert.Equal([NavCommand.Cancel], top.Heard);
        Assert.Empty(below.Heard);
        Assert.Equal(0, pauses);

        w.Panels.Close(top);
        w.Panels.Close(below);
        w.Ui.Pointer.TapKey(Key.Escape);
        w.Ui.Pointer.TapButton(PadButton.Start);
        w.Ui.Frame();
        Assert.Equal(1, pauses);
    }

    [Fact]
    public void The_focus_goes_to_the_nearest_control_when_its_own_goes_and_back_to_the_panel_below_on_closing()
    {
        using var w = new World();
        var (menu, m) = w.Panel("Menu", new Vector2(-300, 0), new Vector2(300, 0), new Vector2(300, -200));
        var (dialog, d) = w.Panel("Dialog", new Vector2(0, 300));
        w.Panels.Open(menu);
        m[1].Focus();
        w.Ui.Frame();

        // The focused button goes (a purchase swaps it for another): the one nearest to where it stood takes the focus.
        m[1].GameObject.SetActive(false);
        w.Ui.Frame();
        Assert.Same(m[2], w.Focused);

        // Left out of Tab's reach (a page turned away): the panel's default control.
        menu.DefaultFocus = m[0];
        m[2].Navigable = false;
        w.Ui.Frame();
        Assert.Same(m[0], w.Focused);

        // A panel over it takes the focus, and closing it gives the menu back the control it had.
        w.Panels.Open(dialog);
        Assert.Same(d[0], w.Focused);
        d[0].Focus();
        m[2].Navigable = true;
        m[2].Focus();
        w.Ui.Frame();
        Assert.Same(d[0], w.Focused);
        w.Panels.Close(dialog);
        Assert.Same(m[0], w.Focused);

        // The last panel closed gives the focus back to what had it before (nothing, in play).
        w.Panels.Close(menu);
        Assert.Null(w.Focused);
    }

    [Fact]
    public void A_panel_waiting_for_a_key_gets_it_first_and_leaves_the_windows_keys_to_their_shortcuts()
    {
        using var w = new World();
        int toggles = 0;
        w.Panels.AddShortcut(new KeyShortcut(Key.F11, () => toggles++));
        w.Panels.AddShortcut(new KeyShortcut(Key.Enter, () => toggles += 10, WithAlt: true));
        var wait = new KeyWait(UiObjects.CreateStretched(w.Canvas.Transform, "Wait"));
        w.Panels.Open(wait);
        w.Tap(Key.F11);
        Assert.Null(wait.Got);
        Assert.Equal(1, toggles);
        w.Tap(Key.Enter);
        Assert.Equal(Key.Enter, wait.Got);
        Assert.Equal(1, toggles);

        // Alt+Enter is the window's, and presses no button.
        w.Panels.Close(wait);
        w.Ui.Pointer.SetKey(Key.LeftAlt, true);
        w.Tap(Key.Enter);
        Assert.Equal(11, toggles);
        Assert.DoesNotContain(NavCommand.Submit, w.Ui.Host.Input.AllNavigation);
    }

    [Fact]
    public void With_the_windows_keys_apart_they_answer_only_the_viewers_keyboard_and_the_games_keys_only_the_game()
    {
        using var w = new World();
        var fired = new List<string>();
        w.Panels.AddShortcut(new KeyShortcut(Key.F9, () => fired.Add("window F9")) { OfTheWindow = true });
        w.Panels.AddShortcut(new KeyShortcut(Key.P, () => fired.Add("window P")) { OfTheWindow = true });
        w.Panels.AddShortcut(new KeyShortcut(Key.F10, () => fired.Add("game F10")));

        // As in play: the game's input answers both kinds.
        w.Tap(Key.F9);
        w.Tap(Key.F10);
        Assert.Equal(["window F9", "game F10"], fired);

        // As in a replay: the recorded input reaches only the game's key, the viewer's keyboard only the window's.
        fired.Clear();
        w.Panels.WindowKeysApart = true;
        w.Tap(Key.F9);
        w.Tap(Key.P);
        w.Tap(Key.F10);
        Assert.Equal(["game F10"], fired);
        var viewer = new InputState();
        foreach (var key in new[] { Key.P, Key.F10, Key.F9 })
        {
            viewer.BeginFrame();
            var keys = new ScriptedInputBackend();
            keys.TapKey(key);
            keys.Poll(viewer);
            w.Panels.RouteWindowKeys(viewer);
        }
        Assert.Equal(["game F10", "window P", "window F9"], fired);
    }

    [Fact]
    public void A_command_given_during_the_ticks_reaches_the_top_panel_at_once()
    {
        using var w = new World();
        var (panel, _) = w.Panel("Menu", Vector2.Zero);
        w.Panels.Open(panel);
        w.Ui.Frame();
        w.Ui.Host.Input.Navigate(NavCommand.Submit);
        Assert.Equal(["Menu0"], w.Clicks);
        Assert.Empty(w.Ui.Host.Input.Navigation);
    }

    public enum Holding { Arrow, Pad, Stick }

    private static void HoldLeft(ScriptedInputBackend input, Holding how, bool held)
    {
        switch (how)
        {
            case Holding.Arrow: input.SetKey(Key.Left, held); break;
            case Holding.Pad: input.SetButton(PadButton.DPadLeft, held); break;
            default: input.SetAxis(InputState.Horizontal, held ? -1f : 0f); break;
        }
    }

    /// <summary>
    /// The player walks onto a shop's mat with Left held: the shop opens with its focus on the button in
    /// front, and the held direction's repeats leave it there; another direction still moves it, and once
    /// Left is let go a new press of it moves it too.
    /// </summary>
    [Theory]
    [InlineData(Holding.Arrow)]
    [InlineData(Holding.Pad)]
    [InlineData(Holding.Stick)]
    public void A_direction_held_since_before_a_panel_opened_does_not_move_its_focus_until_let_go(Holding how)
    {
        using var w = new World();
        var (panel, buttons) = w.Panel("Shop", new Vector2(-300, 0), new Vector2(0, 0), new Vector2(300, 0));
        panel.DefaultFocus = buttons[1];
        HoldLeft(w.Ui.Pointer, how, held: true);
        w.Ui.Frame();
        w.Panels.Open(panel);
        Assert.Same(buttons[1], w.Focused);
        for (int i = 0; i < 5; i++)
        {
            // What a held key or a leaning stick gives while held: a repeat each frame.
            w.Ui.Pointer.Navigate(NavCommand.Left);
            w.Ui.Frame();
        }
        Assert.Same(buttons[1], w.Focused);
        Assert.Empty(panel.Heard);
        w.Tap(Key.Right);
        Assert.Same(buttons[2], w.Focused);

        HoldLeft(w.Ui.Pointer, how, held: false);
        w.Ui.Frame();
        w.Tap(Key.Left);
        Assert.Same(buttons[1], w.Focused);
        w.Ui.Pointer.Navigate(NavCommand.Left);
        w.Ui.Frame();
        Assert.Same(buttons[0], w.Focused);
    }

    [Fact]
    public void A_held_arrow_pressed_afresh_moves_the_focus_of_a_panel_that_opened_under_it()
    {
        using var w = new World();
        var (panel, buttons) = w.Panel("Shop", new Vector2(-300, 0), new Vector2(0, 0));
        panel.DefaultFocus = buttons[1];
        w.Ui.Pointer.SetKey(Key.Left, true);
        w.Ui.Frame();
        w.Panels.Open(panel);
        // Let go and pressed again between two frames: still held, but a new press.
        w.Tap(Key.Left);
        Assert.Same(buttons[0], w.Focused);
    }

    private sealed class Probe(Action<InputState> read) : Component
    {
        protected internal override void Update() => read(Input);
    }
}
