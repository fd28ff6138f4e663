using System.Globalization;
using Holdout.Engine.UI;
using Holdout.Game.Fight;
using Holdout.Game.Player;
using Holdout.Game.Services;

namespace Holdout.Game.UI;

/// <summary>
/// What a player needs at a glance besides the resource counters: the wave counter shown during fights
/// ("Wave 2 of 4", with the enemies still to beat in the wave, a line that shows only while the wave has
/// some) and the player's health bar with its numbers.
/// </summary>
public sealed class HUD : Component
{
    public GameObject? _wavesCounterObject;
    public Text? _wavesCounter;
    public GameObject? _enemiesLeftObject;
    public Text? _enemiesLeft;
    public GameObject? _healthObject;
    public Image? _healthFill;
    public Text? _healthLabel;

    private GameLoop? _gameLoop;
    private PlayerHP? _playerHP;
    private int _wave = 1;
    private Strings? _strings;
    private Holdout.Engine.Settings.Language? _shownLanguage;
    private int _shownWave = -1, _shownTotal = -1, _shownLeft = -1, _shownHP = -1, _shownMaxHP = -1;

    public string WaveText => _wavesCounter?.Value ?? "";
    public string EnemiesLeftText => _enemiesLeft?.Value ?? "";
    public bool IsEnemiesLeftShown => _enemiesLeftObject is { ActiveInHierarchy: true };
    public string HealthText => _healthLabel?.Value ?? "";

    /// <summary>Hands the HUD the loop whose waves, enemies and player it shows.</summary>
    public void Init(GameLoop gameLoop) => _gameLoop = gameLoop;

    public void SetWaveText(int wave)
    {
        _wave = wave;
        Refresh();
    }

    public void SetActiveWavesCounter(bool value) => _wavesCounterObject?.SetActive(value);

    public void SetActiveHealth(bool value) => _healthObject?.SetActive(value);

    protected override void LateUpdate() => Refresh();

    /// <summary>Writes the labels whose numbers changed.</summary>
    private void Refresh()
    {
        int total = _gameLoop?.LoopsAmount ?? 0;
        var strings = _strings ??= Strings.Of(Host);
        // A change of language writes every label again.
        bool relabel = strings.Language != _shownLanguage;
        _shownLanguage = strings.Language;
        if (_wavesCounter is not null && (_wave != _shownWave || total != _shownTotal || relabel))
        {
            (_shownWave, _shownTotal) = (_wave, total);
            _wavesCounter.Value = total > 0 ? strings.Format("hud.wave_of", ("wave", _wave), ("waves", total)) : strings.Format("hud.wave", ("wave", _wave));
        }

        var counter = _gameLoop?.GetEnemyCounter();
        int left = Math.Max(0, counter?.Count ?? 0);
        if (_enemiesLeft is not null && (left != _shownLeft || relabel))
        {
            _shownLeft = left;
            _enemiesLeft.Value = counter is { IsEndless: true } ? strings.Get("hud.endless_horde") : strings.Count("hud.enemies_left", left);
            // "0 enemies left" says nothing: the line stands only while the wave has enemies to beat.
            if (_enemiesLeftObject is { } line && line.ActiveSelf != left > 0) line.SetActive(left > 0);
        }

        if (_playerHP is null && _gameLoop?.Player is { } player) _playerHP = player.GameObject.GetComponent<PlayerHP>();
        if (_playerHP is null) return;
        int hp = _playerHP.ShownHP;
        int max = _playerHP.ShownMaxHP;
        if (hp == _shownHP && max == _shownMaxHP) return;
        (_shownHP, _shownMaxHP) = (hp, max);
        if (_healthFill is not null) _healthFill.FillAmount = max > 0 ? MathX.Clamp01((float)hp / max) : 0;
        if (_healthLabel is not null) _healthLabel.Value = hp.ToString(CultureInfo.InvariantCulture) + " / " + max.ToString(CultureInfo.InvariantCulture);
    }
}
