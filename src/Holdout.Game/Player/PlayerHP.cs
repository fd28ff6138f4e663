using System.Collections;
using Holdout.Engine.Audio;
using Holdout.Engine.Routines;
using Holdout.Game.Content.Audio;
using Holdout.Game.Data;
using Holdout.Game.Enemies;
using Holdout.Game.Fight;
using Holdout.Game.Services;

namespace Holdout.Game.Player;

/// <summary>
/// The player's health: its maximum comes from the health upgrade line; single hits and damage over
/// time count only in fighting mode; running out kills the player (except in the first three
/// tutorial waves, where the loop restarts the wave).
/// </summary>
public sealed class PlayerHP : Component, ITakeDamage, IContiniousDamage
{
    public event Action? OnDamaged;

    private HPBarSlider? _hpBar;
    private GameLoop? _gameLoop;
    private PlayerMovement? _playerMovement;
    private CharacterUpgraderData? _hpData;
    private Services.PlayerProgress? _progress;
    private float _maxHPValue;
    private float _startHP;
    private float _continiousDamage;
    private bool _isDead;

    /// <summary>The vibrations of a hit and of the death, handed over by the scene's builder.</summary>
    public FeedbackSettings _feedback = null!;

    /// <summary>Seconds between two ticks of damage over time (a splat's poison).</summary>
    public const float DamageTickSeconds = 0.2f;

    /// <summary>A benchmark-only switch: hits are counted but take no health (the Stress scene's horde).</summary>
    public bool IsInvulnerable;

    public float CurrentHP => _startHP;
    public float MaxHP => _maxHPValue;
    public bool IsDead => _isDead;

    /// <summary>
    /// The health as the player reads it, on the HUD's bar and over the head alike: rounded up, so that
    /// 0 shows only once the health is gone (112.5 reads 113, 0.3 reads 1), and never below 0.
    /// </summary>
    public static int Shown(float health) => (int)MathF.Ceiling(MathF.Max(0, health));

    /// <summary>The health now, as shown (<see cref="Shown"/>).</summary>
    public int ShownHP => Shown(_startHP);

    /// <summary>The maximum health, as shown (<see cref="Shown"/>).</summary>
    public int ShownMaxHP => Shown(_maxHPValue);

    /// <summary>Damage over time is running (the player stands in a spit's puddle).</summary>
    public bool IsPoisoned => _continiousDamage != 0;

    public void Init(HPBarSlider? hpBar, GameLoop? gameLoop, CharacterUpgraderData hpData, PlayerMovement playerMovement)
    {
        _playerMovement = playerMovement;
        _hpData = hpData;
        if (_progress is null)
        {
            _progress = Services.PlayerProgress.Of(Host);
            _progress.UpgradeBought += OnUpgradeBought;
        }
        _maxHPValue = _startHP = hpData.ValueAt(_progress.UpgradeLevel(UpgradeType.HP));
        _gameLoop = gameLoop;
        _hpBar = hpBar;
        StartRoutine(ContiniousDamader());
    }

    // A health level bought in the base's shop counts at once: the maximum rises to the new level's value
    // and the health with it by as much, so full health stays full and the bar and number show it now.
    private void OnUpgradeBought(UpgradeType type)
    {
        if (type != UpgradeType.HP || _hpData is null || _progress is null || _isDead) return;
        float max = _hpData.ValueAt(_progress.UpgradeLevel(UpgradeType.HP));
        if (max == _maxHPValue) return;
        _startHP = MathF.Min(max, _startHP + (max - _maxHPValue));
        _maxHPValue = max;
        _hpBar?.SetSliderValue(_startHP / _maxHPValue, ShownHP);
    }

    protected override void OnDestroy()
    {
        // The progress outlives the scene: it must not keep a destroyed player's health alive.
        if (_progress is not null) _progress.UpgradeBought -= OnUpgradeBought;
        _progress = null;
    }

    private IEnumerator ContiniousDamader()
    {
        var tick = new WaitForSeconds(DamageTickSeconds);
        while (true)
        {
            if (_continiousDamage != 0) TakeDamage(_continiousDamage, false);
            yield return tick;
        }
    }

    public void StartDamage(float value) => _continiousDamage = value;

    public void EndDamage() => _continiousDamage = 0;

    /// <summary>Full health again, shown on the bar over the player at once.</summary>
    public void RefreshHPValues()
    {
        _startHP = _maxHPValue;
        _hpBar?.SetSliderValue(1, ShownHP);
    }

    public int GetTotalHPAmount() => (int)_maxHPValue;

    public void TakeDamage(float value, bool isDirectionalHit)
    {
        if (_isDead || _playerMovement is null || !_playerMovement.IsFight) return;
        OnDamaged?.Invoke();
        var vibration = Host.Services.TryGet<VibrationManager>();
        var hit = _feedback.PlayerHit;
        vibration?.VibrateControlContinius(hit.Amplitude, hit.Amplitude, hit.Milliseconds);
        if (IsInvulnerable) return;
        AudioSystem.Of(Host).Play(Sfx.PlayerHurt);
        _startHP -= value;
        _hpBar?.SetSliderValue(_startHP / _maxHPValue, ShownHP);
        if (_startHP > 0) return;
        if (_gameLoop is not null && !_gameLoop.IsCanDead())
        {
            _gameLoop.RestartInTutorial();
            return;
        }
        _isDead = true;
        var death = _feedback.PlayerDeath;
        vibration?.VibrateControlContinius(death.Amplitude, death.Amplitude, death.Milliseconds);
        _playerMovement.Death();
    }
}
