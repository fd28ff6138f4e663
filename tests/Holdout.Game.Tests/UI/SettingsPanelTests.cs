/*
 * Drives the settings panel through scripted input and checks its effect on settings, audio, game
 * time and the fight. Each test builds a level with Level, then feeds input through Press, which
 * runs frames so the game can react. The settings object is shared between host and test, so a
 * change made in the panel can be read back directly, and a change made by the test reaches the
 * game.
 */
using Holdout.Engine.Hosting;
using Holdout.Engine.Input;
using Holdout.Engine.Settings;
using Holdout.Game.UI;

namespace Holdout.Game.Tests.UI;

public class SettingsPanelTests
{
    private static (GameHost Host, ScriptedInputBackend Keys, GameSettings Settings) Level()
    {
        var settings = new GameSettings();
        var host = TestWorld.Level(services: h => SettingsBinding.Attach(h, settings));
        var keys = new ScriptedInputBackend();
        host.InputBackend = keys;
        // The scripted backend is in place before these frames run, so wiring happens with it
        // installed.
        TestWorld.RunUntilWired(host);
        return (host, keys, settings);
    }

    /// <summary>
    /// Takes boxed Key and NavCommand values in the order given; anything else fails the cast.
    /// Frames run after each one, so a press is handled before the next arrives.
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
        float now = host.Time.Now;

        // The first row is the music volume; Right raises it a step, at once.
        Assert.Equal("Music volume", panel.Rows[0].Caption);
        Press(host, keys, NavCommand.Right, NavCommand.Right);
        // Compared to three decimals because stepping a float need not land exactly on 0.8.
        Assert.Equal(0.8f, settings.MusicVolume, 3);
        Assert.Equal(0.8f, Holdout.Engine.Audio.AudioSystem.Of(host).MusicVolume, 3);
        // Down twice to the window mode, Submit cycles it.
        Press(host, keys, NavCommand.Down, NavCommand.Down, NavCommand.Submit);
        Assert.Equal(WindowMode.Borderless, settings.WindowMode);
        // Five presses at two frames each have run since the reading, so exact equality shows the
        // hold stopped the clock.
        Assert.Equal(now, host.Time.Now);

        Press(host, keys, NavCommand.Cancel);
        Assert.Null(SettingsPanel.Find(host));
        Assert.False(host.Time.IsHeld);
        host.RunFrames(10);
        Assert.True(host.Time.Now > now);
    }

    [Fact]
    public void A_key_row_waits_for_the_next_key_and_escape_keeps_the_old_one()
    {
        var (host, keys, settings) = Level();
        var panel = SettingsPanel.Open(host);
        host.RunFrames(1);
        var row = panel.Rows.First(r => r.Caption == "Walk up").Row;
        row.Focus();

        Press(host, keys, NavCommand.Submit);
        Assert.Equal(InputAction.MoveUp, panel.Rebinding);
        // While it waits, the arrows bind rather than move the focus.
        Press(host, keys, Key.I);
        Assert.Equal(Key.I, settings.Keys[InputAction.MoveUp]);
        Assert.Null(panel.Rebinding);
        Assert.Same(row, panel.FocusedRow);

        Press(host, keys, NavCommand.Submit, Key.Escape);
        Assert.Equal(Key.I, settings.Keys[InputAction.MoveUp]);
        // Escape ended only the wait for a key; the panel itself must stay open.
        Assert.NotNull(SettingsPanel.Find(host));

        // A key another action had swaps with it; the window's own keys are not taken.
        Press(host, keys, NavCommand.Submit, Key.F11, Key.D);
        // No second Submit follows F11, so the row must still be waiting when D arrives.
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
        // No frame runs after the rebinding, so the caption has to be current at once.
        Assert.Equal("G / A", hint.Value);
        SettingsPanel.Open(host);
        Press(host, keys, Key.G);
        Assert.False(loop.IsInFight);
        SettingsPanel.Find(host)!.Close();
        Press(host, keys, Key.Enter);
        // The panel is closed now, so only the rebinding can keep Enter from starting the fight.
        Assert.False(loop.IsInFight);
        Press(host, keys, Key.G);
        Assert.True(loop.IsInFight);
    }
}
