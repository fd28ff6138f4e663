using System.Collections;
using Holdout.Engine.Routines;
using Holdout.Engine.UI;
using Holdout.Game.Core;
using Holdout.Game.Services;

namespace Holdout.Game.UI;

/// <summary>
/// The pause panel: a dim background fading in over the standing game (in real time, as the game's
/// time is stopped), resume, the vibration switch, the settings, quitting to the desktop (after a
/// confirmation), and a hidden button that opens the cheat panel on its third press since the panel
/// was shown. Escape, Backspace, B or Start resume.
/// </summary>
public sealed class PausePanel : UIAbstractPanel
{
    public Image? _background;
    public Image? _vibroImage;
    public Text? _vibroLabel;
    /// <summary>The button that takes the focus when the panel opens (resume).</summary>
    public Button? _defaultButton;
    /// <summary>The box that asks before the game quits.</summary>
    public QuitConfirm? _quitConfirm;
    private float _activatedAlpha;
    private int _cheatsButtonPressing;
    private bool _isFading;

    public int CheatPresses => _cheatsButtonPressing;

    public override void Show()
    {
        _cheatsButtonPressing = 0;
        base.Show();
        ShowVibration(VibrationManager.IsSwitchedOn(Host));
        if (_background is not null)
        {
            // The alpha as authored: the fade below always ends there, and a panel shown again reads it again.
            if (!_isFading) _activatedAlpha = _background.Alpha;
            StartRoutine(StartShowing());
        }
        _quitConfirm?.Close();
        _defaultButton?.Focus();
    }

    public override Selectable? DefaultFocus => _defaultButton;

    protected override bool OnCancel()
    {
        GetComponentInParent<UIPanelsController>()?.ResumeGame();
        return true;
    }

    /// <summary>"Quit to desktop": asks first; the box's own quit ends the game.</summary>
    public void QuitButtonPressed() => _quitConfirm?.Open();

    private IEnumerator StartShowing()
    {
        var background = _background!;
        _isFading = true;
        background.GameObject.SetActive(true);
        background.Alpha = 0;
        float t = 0;
        while (t <= 1)
        {
            t += Time.UnscaledDeltaTime * 4;
            background.Alpha = _activatedAlpha * MathX.Clamp01(t);
            yield return new WaitForSecondsRealtime(0);
        }
        _isFading = false;
    }

    public override void Hide()
    {
        // A fade cut short by hiding leaves the authored alpha behind, for the next showing to read.
        if (_isFading && _background is not null) _background.Alpha = _activatedAlpha;
        _isFading = false;
        _quitConfirm?.Close();
        base.Hide();
    }

    /// <summary>Opens the settings over the pause panel; closing them gives the focus back to the settings button and shows the switch as it now is.</summary>
    public void OpenSettings() => SettingsPanel.Open(Host, onClosed: () => ShowVibration(VibrationManager.IsSwitchedOn(Host)));

    public void SwitchVibration()
    {
        VibrationManager.Switch(Host, !VibrationManager.IsSwitchedOn(Host));
        ShowVibration(VibrationManager.IsSwitchedOn(Host));
    }

    private void ShowVibration(bool on)
    {
        if (_vibroImage is not null) _vibroImage.Alpha = on ? 1 : 0.5f;
        if (_vibroLabel is not null) LocalizedText.Bind(_vibroLabel, on ? "pause.vibration_on" : "pause.vibration_off");
        Host.Services.TryGet<VibrationManager>()?.SetActiveVibration(on);
    }

    public void CheatButtonPressed()
    {
        _cheatsButtonPressing++;
        if (_cheatsButtonPressing <= 2) return;
        _cheatsButtonPressing = 0;
        var ui = GetComponentInParent<UIPanelsController>();
        if (ui is not null && ui.HasPanel(Panels.Cheats)) ui.EnablePanel(Panels.Cheats);
    }
}
