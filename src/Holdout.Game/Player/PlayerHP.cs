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
    /// <summary>Damage over time is running (the player stands in a spit's puddle).</summary>
    public bool IsPoisoned => _continiousDamage != 0;

    public void Init(HPBarSlider? hpBar, GameLoop? gameLoop, CharacterUpgraderData hpData, PlayerMovement playerMovement)
    {
        _playerMovement = playerMovement;
        _maxHPValue = _startHP = hpData.ValueAt(Services.PlayerProgress.Of(Host).UpgradeLevel(UpgradeType.HP));
        _gameLoop = gameLoop;
        _hpBar = hpBar;
        StartRoutine(ContiniousDamader());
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
        _hpBar?.SetSliderValue(1, (int)_startHP);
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
        _hpBar?.SetSliderValue(_startHP / _maxHPValue, (int)_startHP);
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
