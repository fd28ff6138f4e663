using System.Globalization;
using Holdout.Engine.UI;
using Holdout.Game.Core;
using Holdout.Game.Progression;
using Holdout.Game.Resources;
using Holdout.Game.Services;

namespace Holdout.Game.UI;

/// <summary>
/// The developer's cheat panel, opened from the pause panel: the time scale (applied at once and kept
/// when the panel closes), a gift of money, erasing the map's or the weapons' progress, and erasing
/// every saved key of the game after a confirmation in the window, which starts the game again as on
/// its first launch. Weapon card buttons (<see cref="CheatButtonWeapon"/>) sit on it too.
/// </summary>
public sealed class CheatPanel : UIAbstractPanel
{
    public float _chosenTimeScale = 1;
    public Slider? _timescaleSlider;
    public Text? _timescaleText;

    /// <summary>The panel's controls, made non-interactable while the confirmation is up.</summary>
    public CanvasGroup? _content;

    /// <summary>The confirmation of erasing everything; inactive until asked.</summary>
    public GameObject? _confirmation;

    /// <summary>The confirmation's safe answer, focused when it opens.</summary>
    public Button? _cancelButton;

    /// <summary>The button focused when the panel opens (close).</summary>
    public Button? _defaultButton;

    /// <summary>A line saying what the last control did.</summary>
    public Text? _status;

    public Text? _moneyText;

    /// <summary>Money one press gives.</summary>
    public const int MoneyGift = 1000;

    /// <summary>The gift as its button and line name it, in plain digits ("+1000 money").</summary>
    public static string GiftText => MoneyGift.ToString(CultureInfo.InvariantCulture);

    public bool IsConfirming => _confirmation is not null && _confirmation.ActiveSelf;

    public override void Show()
    {
        base.Show();
        _timescaleSlider?.SetValueWithoutNotify(_chosenTimeScale);
        ShowTimeScale();
        SetConfirming(false);
        Say(_ => "");
        ShowMoney();
        _defaultButton?.Focus();
    }

    private void ShowTimeScale()
    {
        if (_timescaleText is not null) LocalizedText.Bind(_timescaleText, s => s.Format("cheats.time_scale", ("scale", s.Fixed(_chosenTimeScale, 1))));
    }

    public override Selectable? DefaultFocus => IsConfirming ? _cancelButton : _defaultButton;

    /// <summary>Escape or a gamepad's B or Start: out of the confirmation, else back to play.</summary>
    protected override bool OnCancel()
    {
        if (IsConfirming) CancelClearing();
        else CloseButtonPressed();
        return true;
    }

    public void CloseButtonPressed()
    {
        SetConfirming(false);
        GetComponentInParent<UIPanelsController>()?.EnablePanel(Panels.Ingame);
        Time.TimeScale = _chosenTimeScale;
        Log.Info("cheats: closed, time scale " + _chosenTimeScale.ToString("F1", CultureInfo.InvariantCulture));
    }

    public void SetTimescale()
    {
        if (_timescaleSlider is null) return;
        // Tenths: the label shows one decimal, so the scale is what it reads.
        _chosenTimeScale = MathF.Round(_timescaleSlider.Value * 10) / 10;
        ShowTimeScale();
        Time.TimeScale = _chosenTimeScale;
    }

    private PlayerProgress Progress => PlayerProgress.Of(Host);

    /// <summary>Banks money through the scene's wallet, which saves it.</summary>
    public void Give1000Money()
    {
        var wallet = LevelContext.Of(Scene)?.Wallet;
        if (wallet is null) return;
        wallet.AddGlobalMoney(MoneyGift);
        ShowMoney();
        int money = wallet.GetGlobalMoneyValue();
        Say(s => s.Format("cheats.gave_money", ("amount", GiftText), ("money", money)));
    }

    private void ShowMoney()
    {
        if (_moneyText is not null) LocalizedText.Bind(_moneyText, s => s.Format("cheats.money", ("money", s.Short(Progress.Money))));
    }

    /// <summary>Erases the completion of every level in the build list, except the tutorial's.</summary>
    public void ClearAllMapProgress()
    {
        Progress.ForgetLevels(Host.Scenes.BuildList.Select(s => s.Name).Where(n => !n.Contains("Tutorial", StringComparison.Ordinal)));
        Say(s => s.Get("cheats.map_cleared"));
    }

    /// <summary>Takes every weapon back to level 0 with no cards.</summary>
    public void ClearAllWeaponProgress()
    {
        var upgrader = LevelContext.Of(Scene)?.WeaponUpgrader;
        if (upgrader is null) return;
        upgrader.ClearAllWeaponData();
        Say(s => s.Get("cheats.weapons_cleared"));
    }

    /// <summary>Asks, in the window, before everything is erased.</summary>
    public void ClearAllProgressPressed()
    {
        SetConfirming(true);
        _cancelButton?.Focus();
    }

    public void CancelClearing()
    {
        SetConfirming(false);
        _defaultButton?.Focus();
    }

    /// <summary>
    /// Deletes every key the game writes (and nothing else the store may hold), puts the time back to
    /// normal and opens the loading scene, which finds no progress and starts the game as on its first
    /// launch.
    /// </summary>
    public void ConfirmClearing()
    {
        int cleared = Progress.ClearAll();
        _chosenTimeScale = 1;
        Time.TimeScale = 1;
        SetConfirming(false);
        Log.Info($"cheats: all progress erased ({cleared} keys); the game starts again");
        Host.Scenes.LoadScene(0);
    }

    private void SetConfirming(bool on)
    {
        _confirmation?.SetActive(on);
        if (_content is not null) _content.Interactable = !on;
    }

    private void Say(Func<Strings, string> line)
    {
        if (_status is not null) LocalizedText.Bind(_status, line);
    }
}
