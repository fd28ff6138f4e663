/*
 * Drives the settings panel through simulated input and checks the option values, the row texts,
 * the focus and the clock. Most tests build a level with Level, which shares one GameSettings
 * between host and test, and send input with Press, which runs frames so that it takes effect. The
 * long scrolling test builds a whole game on its own store and works through Hands, so that the
 * same steps run for keyboard and gamepad. The last test opens the panel in a scene that has none
 * yet.
 */
using Holdout.Engine.Hosting;
using Holdout.Engine.Input;
using Holdout.Engine.Settings;
using Holdout.Engine.Storage;
using Holdout.Engine.UI;
using Holdout.Game.Core;
using Holdout.Game.UI;

namespace Holdout.Game.Tests.UI;

public class SettingsPanelTests
{
    /// <summary>
    /// The settings object is attached while the host is being built, so the tests can read from it
    /// what the panel changed. The scripted backend goes in before the frames that wire the level,
    /// and the tests send their keys through it.
    /// </summary>
    private static (GameHost Host, ScriptedInputBackend Keys, GameSettings Settings) Level()
    {
        var settings = new GameSettings();
        var host = TestWorld.Level(services: h => SettingsBinding.Attach(h, settings));
        var keys = new ScriptedInputBackend();
        host.InputBackend = keys;
        TestWorld.RunUntilWired(host);
        return (host, keys, settings);
    }

    /// <summary>
    /// Takes a mix of Key and NavCommand values; anything else fails at the cast. Two frames run
    /// after each press, so presses arrive one after another and a later one acts on the state the
    /// earlier one left.
    /// </summary>
    private static void Press(GameHost host, ScriptedInputBackend keys, params object[] presses)
    {
        foreach (var p in presses)
        {
            if (p is Key k) keys.TapKey(k);
            else keys.Navigate((NavCommand)p);
            host.RunFrames(2);
        }
    }

    [Fact]
    public void The_settings_key_opens_the_panel_which_holds_time_changes_values_and_closes()
    {
        var (host, keys, settings) = Level();
        Press(host, keys, SettingsShortcut.Key);
        var panel = SettingsPanel.Find(host);
        Assert.NotNull(panel);
        Assert.True(host.Time.IsHeld);
        // The five presses up to the comparison below run ten frames, yet Now must come out
        // exactly equal, which shows that time stands still while the panel is open.
        float now = host.Time.Now;

        // The first row is the music volume; Right raises it a step, at once.
        Assert.Equal("settings.music_volume", panel.Rows[0].Caption);
        Press(host, keys, NavCommand.Right, NavCommand.Right);
        Assert.Equal(0.8f, settings.MusicVolume, 3);
        // The audio system has to carry the new volume while the panel is still open, so storing
        // it in the settings alone is not enough.
        Assert.Equal(0.8f, Holdout.Engine.Audio.AudioSystem.Of(host).MusicVolume, 3);
        // Down twice to the window mode, Submit cycles it.
        Press(host, keys, NavCommand.Down, NavCommand.Down, NavCommand.Submit);
        Assert.Equal(WindowMode.Borderless, settings.WindowMode);
        Assert.Equal(now, host.Time.Now);

        Press(host, keys, NavCommand.Cancel);
        Assert.Null(SettingsPanel.Find(host));
        Assert.False(host.Time.IsHeld);
        host.RunFrames(10);
        Assert.True(host.Time.Now > now);
    }

    [Theory]
    [InlineData("settings.colour_blind")]
    [InlineData("settings.reduce_flashing")]
    [InlineData("settings.captions")]
    public void A_comfort_row_switches_its_option_both_ways_with_the_keys_and_shows_it(string caption)
    {
        var (host, keys, settings) = Level();
        var panel = SettingsPanel.Open(host);
        host.RunFrames(1);
        var row = panel.Rows.Single(r => r.Caption == caption).Row;
        row.Focus();
        // Captions is the fallback arm, so a further caption added to the test data needs its own
        // arm here or it would check the wrong option.
        bool Option() => caption switch { "settings.colour_blind" => settings.ColourBlind, "settings.reduce_flashing" => settings.ReduceFlashing, _ => settings.Captions };

        Press(host, keys, NavCommand.Submit);
        // The first press must end in on, so this relies on the option being off in a new
        // GameSettings. Left then has to take it back to off.
        Assert.True(Option());
        Assert.Equal("On", row.ValueText!.Value);
        Press(host, keys, NavCommand.Left);
        Assert.False(Option());
        Assert.Equal("Off", row.ValueText!.Value);
    }

    [Fact]
    public void A_key_row_waits_for_the_next_key_and_escape_keeps_the_old_one()
    {
        var (host, keys, settings) = Level();
        var panel = SettingsPanel.Open(host);
        host.RunFrames(1);
        var row = panel.Rows.First(r => r.Caption == "settings.walk_up").Row;
        row.Focus();

        Press(host, keys, NavCommand.Submit);
        Assert.Equal(InputAction.MoveUp, panel.Rebinding);
        // While it waits, the arrows bind rather than move the focus.
        Press(host, keys, Key.I);
        Assert.Equal(Key.I, settings.Keys[InputAction.MoveUp]);
        Assert.Null(panel.Rebinding);
        Assert.Same(row, panel.FocusedRow);

        // Escape ends only the waiting: the key bound before stays, and the panel remains open
        // although Escape was pressed.
        Press(host, keys, NavCommand.Submit, Key.Escape);
        Assert.Equal(Key.I, settings.Keys[InputAction.MoveUp]);
        Assert.NotNull(SettingsPanel.Find(host));

        // A key another action had swaps with it; the window's own keys are not taken.
        Press(host, keys, NavCommand.Submit, Key.F11, Key.D);
        Assert.Equal(Key.D, settings.Keys[InputAction.MoveUp]);
        Assert.Equal(Key.I, settings.Keys[InputAction.MoveRight]);
    }

    [Fact]
    public void The_fight_key_starts_the_fight_but_not_while_a_panel_is_open()
    {
        var (host, keys, settings) = Level();
        var loop = TestWorld.Loop(host);
        Assert.True(host.RunUntil(() => TestWorld.Startup(host).IsDone, 60 * 10));
        // The button's caption follows a rebinding made while the level runs.
        var hint = host.Scenes.FindObjectOfType<FightKeyHint>()!._text!;
        Assert.Equal("Enter / A", hint.Value);
        settings.Keys[InputAction.Fight] = Key.G;
        // No frame runs between the rebinding and this check, so the caption has to be right
        // without waiting for an update.
        Assert.Equal("G / A", hint.Value);
        SettingsPanel.Open(host);
        Press(host, keys, Key.G);
        Assert.False(loop.IsInFight);
        SettingsPanel.Find(host)!.Close();
        // The old key is tried before the new one, because once G has started the fight this check
        // could no longer show that Enter does nothing.
        Press(host, keys, Key.Enter);
        Assert.False(loop.IsInFight);
        Press(host, keys, Key.G);
        Assert.True(loop.IsInFight);
    }

    /// <summary>
    /// With the keyboard alone and with the gamepad alone, in a roomy window and at 200 % in the smallest
    /// one: the settings open from the pause panel, the difficulty is raised, the list scrolls down to its
    /// last row (Close) with the framed row always in view and the layout whole, and Close goes back.
    /// </summary>
    [Theory]
    [InlineData(Device.Keyboard, 1280, 720, 1f)]
    [InlineData(Device.Gamepad, 1280, 720, 1f)]
    [InlineData(Device.Keyboard, 1024, 600, 2f)]
    [InlineData(Device.Gamepad, 1024, 600, 2f)]
    public void The_list_scrolls_to_the_framed_row_and_every_row_is_reached_and_used(Device device, int width, int height, float scale)
    {
        // The tutorial values must be in the store before the game is built on it.
        var store = new MemoryProgressStore();
        store.SetInt(PrefsContainer.TUTORIAL_COMPLETED, 1);
        store.SetInt(PrefsContainer.TUTORIAL_COMPLETNESS, 4);
        var (host, input) = TestWorld.Game("Level1", store: store);
        host.Faults.Rethrow = true;
        host.ScreenWidth = width;
        host.ScreenHeight = height;
        UiSystem.Of(host).UiScale = scale;
        Assert.True(host.RunUntil(() => TestWorld.Startup(host).IsDone, 60 * 10));
        var hands = new Hands(host, input, device);
        var ui = TestWorld.Startup(host).Context.UI!;
        var settings = host.Services.Get<GameSettings>();

        // Cancel opens the pause panel from the running level; the same command at the end of the
        // test closes it again.
        hands.Press(NavCommand.Cancel);
        var pause = ui._uiPanels.Single(p => p.Type == Panels.Pause).UIPanel;
        var opener = pause.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "SettingsButton");
        hands.PressOn(opener);
        var panel = SettingsPanel.Find(host)!;
        Assert.NotNull(panel);
        // The list's own rectangle on screen, measured once and used for the later checks:
        // scrolling moves the rows, while this frame is expected to stay put.
        var view = UiSystem.Of(host).ScreenRectOf((RectTransform)panel._list!.Transform)!.Value;
        var close = panel.Rows[^1].Row;
        Assert.Equal("settings.close", panel.Rows[^1].Caption);
        // Guards the test itself: if all rows fitted, the walk down would pass without any
        // scrolling.
        Assert.False(Inside(host, close, view), "the list should be longer than its view, its last row out of sight at first");
        LayoutCheck.AssertFits(host, panel.Transform, "the settings as they open");

        var difficulty = panel.Rows.Single(r => r.Caption == "settings.difficulty").Row;
        hands.Reach(difficulty);
        hands.Press(NavCommand.Right);
        Assert.Equal(Difficulty.Hard, settings.Difficulty);
        Assert.Equal("Hard", difficulty.ValueText!.Value);

        // Down row by row to the end: the framed row is always whole in the view.
        while (!ReferenceEquals(hands.Focused, close))
        {
            var was = hands.Focused;
            hands.Press(NavCommand.Down);
            // Fails when Down leaves the focus where it was, which would otherwise keep this loop
            // running forever.
            Assert.NotSame(was, hands.Focused);
            Assert.True(Inside(host, hands.Focused!, view), $"{hands.Focused!.GameObject.Name} is framed but not in view");
        }
        LayoutCheck.AssertFits(host, panel.Transform, "the settings scrolled to the end");

        hands.Press(NavCommand.Submit);
        Assert.Null(SettingsPanel.Find(host));
        // Closing must hand the focus back to the button that opened the settings, or a player
        // without a mouse would lose their place in the pause panel.
        Assert.Same(opener, hands.Focused);
        hands.Press(NavCommand.Cancel);
        Assert.True(ui.IsPanelShown(Panels.Ingame));
        Assert.False(host.Time.IsHeld);
    }

    /// <summary>
    /// Compares only top and bottom, since the list scrolls vertically. Half a unit of slack
    /// absorbs rounding: with the view starting at 100, a row at 99.6 counts as inside and one at
    /// 99.4 does not.
    /// </summary>
    private static bool Inside(Engine.Hosting.GameHost host, Selectable row, Rect view)
    {
        var r = UiSystem.Of(host).ScreenRectOf((RectTransform)row.Transform)!.Value;
        return r.Y >= view.Y - 0.5f && r.YMax <= view.YMax + 0.5f;
    }

    [Fact]
    public void A_scene_without_a_level_interface_builds_the_panel_when_it_is_first_opened()
    {
        var (host, _) = TestWorld.Game("Loading");
        host.RunFrames(1);
        // Of gives null until a panel has been built, whereas Find gives null whenever none is
        // open.
        Assert.Null(SettingsPanel.Of(host));
        var panel = SettingsPanel.Open(host);
        host.RunFrames(2);
        Assert.Same(panel, SettingsPanel.Find(host));
        LayoutCheck.AssertFits(host, panel.Transform, "the settings over the loading screen");
        panel.Close();
        Assert.Null(SettingsPanel.Find(host));
        // Closing keeps the built panel, so opening it again must return the same instance rather
        // than a second one.
        Assert.Same(panel, SettingsPanel.Open(host));
    }
}
