/*
 * Checks how the bots' hand presses a control: by walking the focus with keys and pressing Enter,
 * by a mouse click when the keys cannot reach it, or not at all. The nested Panel is at once the
 * host's owner, the open panel and the input decorator, so it sees each frame's input as well as
 * the resulting clicks. Both records carry the same Frame number, which lets a test tie a click to
 * the key that caused it. A test adds its controls, opens the panel, runs one frame to settle it
 * and then calls PressUntilDone, which asks the hand again before each frame.
 */
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Hosting;
using Holdout.Engine.Input;
using Holdout.Engine.Scenes;
using Holdout.Engine.UI;
using Holdout.Game.Autoplay;

namespace Holdout.Game.Tests.Autoplay;

/// <summary>
/// The bots' hand presses as a player does: the focus walked there with the keys and Enter pressed, seen
/// in the input frames the panels read; the mouse only where the keys cannot reach, and nothing at all
/// where a player could not press either.
/// </summary>
public class BotHandTests
{
    /// <summary>A panel of controls on a 1920×1080 screen, and what the input held in each frame.</summary>
    private sealed class Panel : IDisposable, IPanel, IInputDecorator
    {
        public readonly GameHost Host;
        public readonly Canvas Canvas;
        public readonly List<string> Clicks = new();
        public readonly List<(int Frame, Key Key)> KeysDown = new();
        public readonly List<(int Frame, bool Down)> Pointer = new();
        public readonly List<string> Log = new();
        /// <summary>
        /// Advanced only by PressUntilDone, just before it runs a frame. Frames a test runs itself
        /// beforehand are therefore recorded as 0.
        /// </summary>
        public int Frame;

        public Panel()
        {
            var log = new Logger { WriteToConsole = false };
            log.Written += (_, line) => Log.Add(line);
            Host = new GameHost(new GameHostOptions { ScreenWidth = 1920, ScreenHeight = 1080, Log = log });
            // An exception inside a frame then reaches the test and fails it, instead of being
            // kept by the host.
            Host.Faults.Rethrow = true;
            Host.Scenes.Register(new SceneDefinition("Ui", _ => { }));
            var scene = Host.Scenes.LoadImmediately("Ui");
            Canvas = UiObjects.CreateCanvas(scene, "Canvas", 0);
            PanelRoot = UiObjects.CreateStretched(Canvas.Transform, "Panel");
            Host.InputDecorator = this;
        }

        public Transform PanelRoot { get; }
        public Selectable? DefaultFocus { get; set; }
        /// <summary>
        /// Uses no command itself, so a click can only come from one of the controls.
        /// </summary>
        public bool OnCommand(NavCommand command) => false;

        public Button Button(string name, Vector2 at, bool navigable = true)
        {
            var b = UiObjects.CreateButton(PanelRoot, name, name, new Vector2(160, 60));
            ((RectTransform)b.Transform).AnchoredPosition = at;
            b.Navigable = navigable;
            // Frame is read when the click happens, not when the button is made, so the text names
            // the frame of the click, such as "Target@3".
            b.OnClick += () => Clicks.Add($"{name}@{Frame}");
            return b;
        }

        public void Open() => UiSystem.Of(Host).Panels.Open(this);

        /// <summary>
        /// Stands between the host and its backend: the backend has to fill the input first, or the
        /// lists would miss this frame's presses. Without a backend the input is recorded as it is.
        /// </summary>
        public void Poll(IInputBackend? backend, InputState input)
        {
            backend?.Poll(input);
            foreach (var key in input.AllKeysDown) KeysDown.Add((Frame, key));
            // Adds an entry only for a frame in which the pointer went down, so an empty list
            // means that the mouse was not pressed.
            if (input.PointerDown) Pointer.Add((Frame, true));
        }

        /// <summary>Frames until the hand has written the press (and one more, which delivers it); the frames it took, or -1.</summary>
        public int PressUntilDone(BotHand hand, Selectable target, int frames = 200)
        {
            for (int i = 0; i < frames; i++)
            {
                // The hand only writes input here; the frame run below is what delivers it. That
                // is why the frame still runs after the hand reports being done, and why a success
                // returns at least 1.
                bool done = hand.Press(target);
                Frame++;
                Host.RunFrame(1f / 60f);
                if (done) return i + 1;
            }
            return -1;
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>A control with no click at all: only Enter (its submit) does anything.</summary>
    private sealed class EnterOnly : Selectable
    {
        public int Submits;
        protected override void Submit() => Submits++;
    }

    public static TheoryData<string, float, float> Targets => new()
    {
        { "right of the focus", 400, 0 },
        { "below it", 0, -200 },
        { "across rows and columns", -400, -300 },
        { "above and to the left", -400, 300 },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_press_walks_the_focus_there_with_the_keys_and_clicks_on_the_frame_Enter_went_down(string where, float x, float y)
    {
        using var panel = new Panel();
        var start = panel.Button("Start", Vector2.Zero);
        // A grid of buttons between and round them, so the arrows have choices to make.
        foreach (var gx in new[] { -400f, 0, 400 })
        foreach (var gy in new[] { -300f, -200, 0, 300 })
            if ((gx, gy) != (0, 0) && (gx, gy) != (x, y)) panel.Button($"B{gx},{gy}", new Vector2(gx, gy));
        var target = panel.Button("Target", new Vector2(x, y));
        panel.DefaultFocus = start;
        panel.Open();
        panel.Host.RunFrame(1f / 60f);
        var hand = BotHand.Of(panel.Host);

        Assert.True(panel.PressUntilDone(hand, target) > 0, where);

        var click = Assert.Single(panel.Clicks);
        Assert.StartsWith("Target@", click);
        // Takes the frame number from the click's text, to require that Enter went down in that
        // very frame and in no other. An Enter pressed on the way would have clicked a different
        // button.
        int frame = int.Parse(click["Target@".Length..]);
        Assert.Contains((frame, Key.Enter), panel.KeysDown);
        Assert.DoesNotContain(panel.KeysDown, k => k.Key == Key.Enter && k.Frame != frame);
        Assert.Empty(panel.Pointer);
        // KeyPresses counts the finished press and not the keys used to walk there: it is 1 even
        // for the target at (-400, -300).
        Assert.Equal((1, 0), (hand.KeyPresses, hand.MouseClicks));
    }

    [Fact]
    public void A_control_that_only_takes_Enter_is_pressed_too()
    {
        using var panel = new Panel();
        panel.DefaultFocus = panel.Button("First", new Vector2(-300, 0));
        var image = UiObjects.CreateImage(panel.PanelRoot, "EnterOnly", Sprite.Square, Color.White, new Vector2(160, 60));
        ((RectTransform)image.Transform).AnchoredPosition = new Vector2(300, 0);
        var control = image.GameObject.AddComponent<EnterOnly>();
        panel.Open();
        panel.Host.RunFrame(1f / 60f);

        Assert.True(panel.PressUntilDone(BotHand.Of(panel.Host), control) > 0);
        Assert.Equal(1, control.Submits);
        // The first button had the focus at the start, so an Enter sent before the focus had moved
        // would show up here.
        Assert.Empty(panel.Clicks);
    }

    [Fact]
    public void A_button_the_keys_cannot_reach_is_clicked_with_the_mouse_and_the_log_says_so()
    {
        using var panel = new Panel();
        panel.DefaultFocus = panel.Button("First", new Vector2(-300, 0));
        var hidden = panel.Button("OffTheKeys", new Vector2(300, 0), navigable: false);
        panel.Open();
        panel.Host.RunFrame(1f / 60f);
        var hand = BotHand.Of(panel.Host);

        Assert.True(panel.PressUntilDone(hand, hidden) > 0);

        Assert.Single(panel.Clicks, c => c.StartsWith("OffTheKeys@", StringComparison.Ordinal));
        Assert.Single(panel.Pointer);
        // The press counts as a mouse click alone; any attempt with the keys does not add to
        // KeyPresses.
        Assert.Equal((0, 1), (hand.KeyPresses, hand.MouseClicks));
        Assert.Contains(panel.Log, l => l.Contains("the keys do not reach OffTheKeys", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("covered by another control")]
    [InlineData("switched off")]
    public void A_button_no_player_could_press_is_never_pressed(string why)
    {
        using var panel = new Panel();
        panel.DefaultFocus = panel.Button("First", new Vector2(-300, 0));
        // Out of the keys' reach in both cases, which leaves the mouse as the only way, and each
        // case then closes that one as well.
        var target = panel.Button("Target", new Vector2(300, 0), navigable: false);
        if (why == "switched off") target.Interactable = false;
        else
        {
            // Created after the target under the same parent, so it is drawn over it. At 400 x 200
            // on the same centre it hides the whole 160 x 60 button but stays clear of the first
            // one.
            var cover = UiObjects.CreateImage(panel.PanelRoot, "Cover", Sprite.Square, Color.White, new Vector2(400, 200));
            ((RectTransform)cover.Transform).AnchoredPosition = new Vector2(300, 0);
        }
        panel.Open();
        panel.Host.RunFrame(1f / 60f);

        Assert.Equal(-1, panel.PressUntilDone(BotHand.Of(panel.Host), target, frames: 120));
        // Covers the first button too: the hand must not press something else in place of the
        // target.
        Assert.Empty(panel.Clicks);
    }

    [Fact]
    public void The_hand_stands_beside_the_device_so_a_key_held_there_still_arrives()
    {
        using var panel = new Panel();
        var device = new ScriptedInputBackend();
        // The device has to be in place before the hand is fetched, since the hand's backend keeps
        // it as its Beside. No panel is opened, because an open one would keep the held W from the
        // game.
        panel.Host.InputBackend = device;
        var hand = BotHand.Of(panel.Host);
        device.SetKey(Key.W, true);
        hand.TapKey(Key.Tab);
        panel.Host.RunFrame(1f / 60f);

        Assert.True(panel.Host.Input.GetKey(Key.W));
        Assert.Contains((0, Key.Tab), panel.KeysDown);
        // The host's backend is now the hand's own, with the device behind it, and one poll brings
        // the keys of both.
        Assert.Same(device, Assert.IsType<ScriptedInputBackend>(panel.Host.InputBackend).Beside);
    }
}
