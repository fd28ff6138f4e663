/*
 * Plays levels on a scripted game host and checks what the interface shows, what the clock does
 * and what the save holds. Most tests get a started level from `Level`, act through the panels
 * controller, the scripted input or the game loop, then step frames before they read the widgets,
 * because a press or a phase change is read back only after the host has run. The win tests share
 * one in-memory store between the test and the game, so banked money can be read straight from its
 * key. The tests build their own hosts, and no state passes from one test to another.
 */
using Holdout.Engine.Input;
using Holdout.Engine.Storage;
using Holdout.Engine.UI;
using Holdout.Game.Content;
using Holdout.Game.Core;
using Holdout.Game.Data;
using Holdout.Game.Fight;
using Holdout.Game.Resources;
using Holdout.Game.Services;
using Holdout.Game.UI;

namespace Holdout.Game.Tests.UI;

/// <summary>The panels through a level: the loop's phases, pause, the keys, the win panel's banking and the pause panel's switches.</summary>
public class PanelsTests
{
    /// <summary>
    /// Length in seconds of a single step, at 60 steps a second. Limits written as `60 * 10` count
    /// such frames, so they stand for about ten seconds of play.
    /// </summary>
    private const float Frame = 1f / 60;

    /// <summary>Level1 with its layout edited, run until its start-up is done and the in-game panel is up.</summary>
    private static (Holdout.Engine.Hosting.GameHost Host, ScriptedInputBackend Input, UIPanelsController Ui, GameLoop Loop) Level(
        Action<LevelLayout>? edit = null, LaunchOptions? options = null, IProgressStore? store = null)
    {
        // The edit has to reach the layout before the scene starts, so it goes in through the data
        // callback. With no edit the layout stays as it is.
        var (host, input) = TestWorld.Game("Level1", d => edit?.Invoke(d.Level("Level1")), options, store);
        Assert.True(host.RunUntil(() => TestWorld.Startup(host).IsDone, 60 * 10));
        return (host, input, TestWorld.Startup(host).Context.UI!, TestWorld.Loop(host));
    }

    /// <summary>
    /// With a single wave, the first `StopFighting` wins the level. With more waves it would only
    /// lead back to the building phase.
    /// </summary>
    private static void OneWaveOfOne(LevelLayout l)
    {
        l.Waves.Clear();
        l.Waves.Add(TestWorld.Wave(1, timer: 30));
    }

    [Fact]
    public void The_panels_and_widgets_follow_the_loops_phases_to_the_win()
    {
        // Two waves are the least that show both ways out of a fight: the first `StopFighting`
        // returns to building, and the second, with no wave left, brings up the win panel. The
        // sizes differ, and the wave text counts from 1.
        var (host, _, ui, loop) = Level(l =>
        {
            l.Waves.Clear();
            l.Waves.Add(TestWorld.Wave(3, timer: 30));
            l.Waves.Add(TestWorld.Wave(5, timer: 30));
        });
        Assert.True(ui.IsPanelShown(Panels.Ingame));
        Assert.True(ui.IsFightingButtonShown);
        Assert.False(ui.HUD!._wavesCounterObject!.ActiveSelf);
        Assert.True(ui.EnemiesRadialTimer!.GameObject.ActiveSelf);
        Assert.Equal("100 / 100", ui.HUD.HealthText);

        // The button starts the fight, but the widgets are compared only after the next frame has
        // run.
        ui.StartFightingButtonPressed();
        host.RunFrame(Frame);
        Assert.False(ui.IsFightingButtonShown);
        Assert.False(ui.EnemiesRadialTimer.GameObject.ActiveSelf);
        Assert.True(ui.HUD._wavesCounterObject.ActiveSelf);
        Assert.Equal("Wave 1 of 2", ui.HUD.WaveText);
        Assert.Equal("3 enemies left", ui.HUD.EnemiesLeftText);
        Assert.True(ui.HUD.IsEnemiesLeftShown);
        // A wave with nothing left to beat shows no "0 enemies left".
        loop.GetEnemyCounter()!.UpdateCounter(0, false);
        host.RunFrame(Frame);
        Assert.False(ui.HUD.IsEnemiesLeftShown);
        // Putting the count back shows that the label follows the counter both ways and is not
        // hidden for the rest of the wave.
        loop.GetEnemyCounter()!.UpdateCounter(3, false);
        host.RunFrame(Frame);
        Assert.True(ui.HUD.IsEnemiesLeftShown);

        // One of the two waves is still to come, so the fighting button returns and the in-game
        // panel stays up.
        loop.StopFighting();
        host.RunFrame(Frame);
        Assert.True(ui.IsFightingButtonShown);
        Assert.False(ui.HUD._wavesCounterObject.ActiveSelf);
        Assert.True(ui.IsPanelShown(Panels.Ingame));

        ui.StartFightingButtonPressed();
        host.RunFrame(Frame);
        Assert.Equal("Wave 2 of 2", ui.HUD.WaveText);
        // The benchmark's endless horde shows no count.
        loop.GetEnemyCounter()!.UpdateCounter(Holdout.Game.Fight.EnemiesContainerCounter.Endless, false);
        host.RunFrame(Frame);
        Assert.Equal("endless horde", ui.HUD.EnemiesLeftText);
        loop.StopFighting();
        host.RunFrame(Frame);
        Assert.True(ui.IsPanelShown(Panels.Win));
        Assert.False(ui.IsPanelShown(Panels.Ingame));
        Assert.False(ui.IsFightingButtonShown);
        Assert.Equal(0, host.Faults.Count);
    }

    /// <summary>
    /// A row names either a key or a pad button. When the button is null the key is tapped;
    /// otherwise `Key.None` only fills the unused place.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape, null)]
    [InlineData(Key.None, PadButton.Start)]
    public void Escape_or_start_pause_the_game_time_and_the_countdown_and_resume_them(Key key, PadButton? button)
    {
        var (host, input, ui, loop) = Level();
        // The tap is only queued input until a frame runs, so both belong together. The same press
        // pauses the first time and resumes the second time.
        void Press()
        {
            if (button is { } b) input.TapButton(b);
            else input.TapKey(key);
            host.RunFrame(Frame);
        }

        Press();
        Assert.True(ui.IsPanelShown(Panels.Pause));
        Assert.False(ui.IsPanelShown(Panels.Ingame));
        Assert.Equal(0, host.Time.TimeScale);
        // Both values are taken after the pause has begun. At time scale 0 a frame adds nothing to
        // them, so 120 frames later they must be exactly equal, with no tolerance.
        float now = host.Time.Now, fill = ui.EnemiesRadialTimer!.Fill;
        host.RunFrames(120);
        Assert.Equal(now, host.Time.Now);
        Assert.Equal(fill, ui.EnemiesRadialTimer.Fill);
        Assert.False(loop.IsInFight);

        Press();
        Assert.False(ui.IsPanelShown(Panels.Pause));
        Assert.True(ui.IsPanelShown(Panels.Ingame));
        Assert.Equal(1, host.Time.TimeScale);
        // Sixty frames add about 1 second of game time, and the limit of 0.9 leaves room for
        // rounding. The radial fill shrinks as the countdown runs, so it must end below the paused
        // value.
        host.RunFrames(60);
        Assert.True(host.Time.Now > now + 0.9f);
        Assert.True(ui.EnemiesRadialTimer.Fill < fill);
    }

    [Fact]
    public void Escape_does_nothing_behind_the_start_black_screen_or_over_the_lose_panel()
    {
        var (host, input) = TestWorld.Game("Level1");
        // This stops earlier than `Level` does: the interface is already there to ask, but the
        // start-up is not yet done. `Level` would wait past the moment under test.
        TestWorld.RunUntilWired(host);
        var ui = TestWorld.Startup(host).Context.UI!;
        input.TapKey(Key.Escape);
        host.RunFrame(Frame);
        Assert.False(ui.IsPanelShown(Panels.Pause));
        Assert.Equal(1, host.Time.TimeScale);

        // The start-up has to finish first, so that the second Escape is refused because of the
        // lose panel and not because of the start screen.
        Assert.True(host.RunUntil(() => TestWorld.Startup(host).IsDone, 600));
        ui.StartFightingButtonPressed();
        TestWorld.Loop(host).StopLoop(isPlayerDead: true);
        host.RunFrame(Frame);
        Assert.True(ui.IsPanelShown(Panels.Lose));
        input.TapKey(Key.Escape);
        host.RunFrame(Frame);
        Assert.True(ui.IsPanelShown(Panels.Lose));
        Assert.False(ui.IsPanelShown(Panels.Pause));
    }

    [Theory]
    [InlineData(Key.Enter, null)]
    [InlineData(Key.None, PadButton.A)]
    public void The_fight_key_presses_the_fighting_button(Key key, PadButton? button)
    {
        // No panel is opened here, so Enter or A goes to the fight. The next test covers the same
        // key while a panel holds the focus.
        var (host, input, ui, loop) = Level();
        if (button is { } b) input.TapButton(b);
        else input.TapKey(key);
        host.RunFrame(Frame);
        Assert.True(loop.IsInFight);
        Assert.False(ui.IsFightingButtonShown);
    }

    [Fact]
    public void Enter_on_the_pause_panel_presses_its_focused_resume_not_the_fight()
    {
        var (host, input, ui, loop) = Level();
        ui.PauseGame();
        host.RunFrame(Frame);
        var pause = host.Scenes.FindObjectsOfType<PausePanel>(includeInactive: true).Single();
        // This is the precondition of the test: Enter can only resume if the panel has put the
        // focus on its default button.
        Assert.Same(pause._defaultButton, UiSystem.Of(host).Events.Selected);

        input.TapKey(Key.Enter);
        host.RunFrame(Frame);
        Assert.False(ui.IsPanelShown(Panels.Pause));
        Assert.Equal(1, host.Time.TimeScale);
        // One press must not act twice. Resuming brings back the in-game panel, where Enter would
        // start a fight, so the loop must still be out of combat after this frame.
        Assert.False(loop.IsInFight);
        Assert.Null(UiSystem.Of(host).Events.Selected);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Space_takes_the_interface_away_only_with_the_developer_switch(bool developer)
    {
        var (host, input, ui, _) = Level(options: new LaunchOptions { Developer = developer });
        input.TapKey(Key.Space);
        host.RunFrame(Frame);
        // With the switch on, Space turns the interface object off; with it off, the object must
        // stay active.
        Assert.Equal(!developer, ui.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, "+0")]
    [InlineData(1234, "+1.2k")]
    public void A_won_level_counts_its_gold_up_and_banks_it_once_on_the_claim(int gold, string counted)
    {
        // The purse starts at 100, so adding can be told from overwriting: 1234 gold must give
        // 1334. The panel shows the shortened "+1.2k", while the save gets the exact sum. With 0
        // gold the claim is still offered, and the purse stays at 100.
        var store = new MemoryProgressStore();
        store.SetInt(PrefsContainer.MONEY_COLLECTED, 100);
        var (host, _, ui, loop) = Level(OneWaveOfOne, store: store);
        var win = host.Scenes.FindObjectsOfType<WinPanel>(includeInactive: true).Single();
        host.Scenes.FindObjectOfType<ResourceContainer>()!.AddResource(ResourceType.Gold, gold);
        ui.StartFightingButtonPressed();
        loop.StopFighting();

        // The claim button stays hidden while the curtains close and the gold counts up.
        Assert.True(host.RunUntil(() => win._coinsText!.GameObject.ActiveInHierarchy, 60 * 3));
        Assert.False(win._claimButton!.ActiveInHierarchy);
        Assert.True(host.RunUntil(() => win.IsWaitingForClaim, 60 * 5));
        Assert.Equal(counted, win._coinsText!.Value);
        Assert.True(win._claimButton.ActiveInHierarchy);
        // The count-up is over, yet the save still holds the old 100: the gold is written on the
        // click and not when the panel opens.
        Assert.Equal(100, store.GetInt(PrefsContainer.MONEY_COLLECTED));

        win._claimButton.GetComponent<Button>()!.Click();
        Assert.True(host.RunUntil(() => win.IsFinished, 60 * 10));
        Assert.Equal(100 + gold, store.GetInt(PrefsContainer.MONEY_COLLECTED));
        // The running statistics must agree with the save, and `BankedGold` holds just this
        // level's share, not the new total.
        Assert.Equal(100 + gold, RunStats.Of(host).Money);
        Assert.Equal(gold, win.BankedGold);
        Assert.True(ui.IsPanelShown(Panels.Ingame));
        Assert.False(ui._resourcePanel!.ActiveSelf);

        // Shown again, the panel runs its course but banks nothing more.
        ui.EnablePanel(Panels.Win);
        Assert.True(host.RunUntil(() => win.IsFinished, 60 * 15));
        Assert.Equal(100 + gold, store.GetInt(PrefsContainer.MONEY_COLLECTED));
        Assert.Equal(0, host.Faults.Count);
    }

    [Theory]
    // A purse short of full by 5 that wins 10 is saved full, not wrapped round to a debt.
    [InlineData(2_147_483_642, 10, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(0, 1234, 1234)]
    public void Banking_a_won_levels_gold_is_clamped_to_what_a_save_holds_and_happens_once(int saved, int gold, int banked)
    {
        // In the first row, 2,147,483,642 + 10 is 5 more than an int can hold, and a plain
        // addition would wrap to -2,147,483,644. The second row starts with a full purse, and the
        // third stays far below the limit.
        var store = new MemoryProgressStore();
        store.SetInt(PrefsContainer.MONEY_COLLECTED, saved);
        var (host, _, _, _) = Level(OneWaveOfOne, store: store);
        var win = host.Scenes.FindObjectsOfType<WinPanel>(includeInactive: true).Single();
        var wallet = host.Scenes.FindObjectOfType<ResourceContainer>()!;
        wallet.AddResource(ResourceType.Gold, gold);

        // The claim's rule, without the panel's animation.
        Assert.Equal(gold, win.BankGold());
        // The save, the wallet's global money and the run statistics are three readings of one
        // amount, so the clamp must show in all of them.
        Assert.Equal(banked, store.GetInt(PrefsContainer.MONEY_COLLECTED));
        Assert.Equal(banked, wallet.GetGlobalMoneyValue());
        Assert.Equal(banked, RunStats.Of(host).Money);
        // Banking leaves the level's gold in the wallet, so an empty wallet cannot be what
        // prevents a second payment.
        Assert.Equal(gold, wallet.GetResourceAmount(ResourceType.Gold));
        // The third row is the one that can expose a double payment, as 2468 in place of 1234. In
        // the other two the clamp would hide it.
        win.BankGold();
        Assert.Equal(banked, store.GetInt(PrefsContainer.MONEY_COLLECTED));
    }

    [Fact]
    public void The_vibration_switch_is_on_by_default_writes_its_key_and_is_kept_by_the_next_scene()
    {
        var store = new MemoryProgressStore();
        var (host, _, ui, _) = Level(store: store);
        var pause = host.Scenes.FindObjectsOfType<PausePanel>(includeInactive: true).Single();
        var vibration = host.Services.Get<VibrationManager>();
        ui.PauseGame();
        Assert.Equal(1f, pause._vibroImage!.Alpha);
        Assert.True(vibration.IsVibrationActive());
        // The switch reads as on while its key is absent, and reading it writes nothing. The key
        // appears with the first switch.
        Assert.False(store.HasKey(PrefsContainer.IS_USE_VIBRATION));

        pause.SwitchVibration();
        Assert.Equal(0, store.GetInt(PrefsContainer.IS_USE_VIBRATION));
        Assert.Equal(0.5f, pause._vibroImage.Alpha);
        Assert.False(vibration.IsVibrationActive());
        Assert.Equal("Vibration: off", pause._vibroLabel!.Value);

        pause.SwitchVibration();
        Assert.Equal(1, store.GetInt(PrefsContainer.IS_USE_VIBRATION));
        Assert.True(vibration.IsVibrationActive());
        // The third switch leaves vibration off, which differs from the default. If the next scene
        // lost the setting, it would come back on and the last check would fail.
        pause.SwitchVibration();

        ui.ResumeGame();
        host.Scenes.FindObjectOfType<SceneLoader>()!.RestartLevelCurrentLevel();
        host.RunFrames(3);
        // The manager is asked for again after the restart, so the answer comes from whichever one
        // the host holds now.
        Assert.False(host.Services.Get<VibrationManager>().IsVibrationActive());
    }

    [Fact]
    public void The_hidden_cheat_button_counts_three_presses_from_each_showing()
    {
        var (host, _, ui, _) = Level(options: new LaunchOptions { Developer = true });
        var pause = host.Scenes.FindObjectsOfType<PausePanel>(includeInactive: true).Single();
        ui.PauseGame();
        pause.CheatButtonPressed();
        pause.CheatButtonPressed();
        Assert.Equal(2, pause.CheatPresses);
        // Closing and reopening the panel drops the two presses already made. Without that reset,
        // the next single press would be the third and would open the cheats.
        ui.ResumeGame();
        ui.PauseGame();
        Assert.Equal(0, pause.CheatPresses);
        pause.CheatButtonPressed();
        pause.CheatButtonPressed();
        pause.CheatButtonPressed();
        Assert.Equal(0, pause.CheatPresses);
        // The third press opens the cheat panel in place of the pause panel.
        Assert.True(ui.IsPanelShown(Panels.Cheats));
        Assert.False(ui.IsPanelShown(Panels.Pause));
    }

    [Fact]
    public void The_pause_background_fades_in_real_time_to_its_authored_alpha()
    {
        var (host, _, ui, _) = Level();
        var pause = host.Scenes.FindObjectsOfType<PausePanel>(includeInactive: true).Single();
        // The alpha must be read before the first pause, because the fade then overwrites it,
        // starting from 0.
        float authored = pause._background!.Alpha;
        ui.PauseGame();
        // The first step of the fade runs at once, from 0.
        Assert.InRange(pause._background.Alpha, 0f, 0.1f * authored);
        // Game time stands still during a pause, so the fade can only advance on real time. After
        // 8 frames it must be under way but not finished.
        host.RunFrames(8);
        Assert.InRange(pause._background.Alpha, 0.1f * authored, 0.9f * authored);
        // The panel is closed in mid-fade and shown again. The second fade must still end at the
        // authored alpha and not at the half-faded value it was closed with.
        ui.ResumeGame();
        ui.PauseGame();
        host.RunFrames(20);
        Assert.Equal(authored, pause._background.Alpha, 4);
    }
}
