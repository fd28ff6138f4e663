/*
 * Counts an enemy's health down and hands its death to the owner. InitHealth must run first to
 * bind the owner, bar and effect; RefreshHealth refills the same instance for another life.
 * TakeDamage then drives the feedback and ends in the owner's Kill.
 */
using Holdout.Engine.Audio;
using Holdout.Game.Content.Audio;
using Holdout.Game.Core.Effects;
using Holdout.Game.UI;

namespace Holdout.Game.Enemies;

/// <summary>
/// An enemy's health, on a child object that carries its hit box: counts hits down, pops a damage
/// number and a hit effect per counted hit, drives the bar, and kills the owner at zero.
/// </summary>
public sealed class EnemyHealth : Component, ITakeDamage
{
    public event Action? OnDamaged;

    private Enemy? _enemyObj;
    private HPBarSlider? _hpSlider;
    private HitEffect? _damageParticle;
    private UIPanelsController? _ui;
    /// <summary>
    /// Health left now, despite the name; it can end below zero after the last hit.
    /// </summary>
    private float _startHealth;
    private float _maxHealth;
    private bool _isKilled;

    public float CurrentHealth => _startHealth;
    public float MaxHealth => _maxHealth;
    public bool IsKilled => _isKilled;

    public void InitHealth(float healthValue, Enemy parentEnemy, HPBarSlider? hpSlider, HitEffect? roundedHitParticle, UIPanelsController? ui)
    {
        _ui = ui;
        _hpSlider = hpSlider;
        _enemyObj = parentEnemy;
        _startHealth = _maxHealth = healthValue;
        _damageParticle = roundedHitParticle?.GetComponent<HitEffect>();
    }

    /// <summary>
    /// Clears the killed flag, which InitHealth leaves as it is, so a reused enemy can be hurt
    /// again.
    /// </summary>
    public void RefreshHealth(float healthValue)
    {
        _isKilled = false;
        _startHealth = _maxHealth = healthValue;
        _hpSlider?.SetSliderValue(1, -1);
    }

    public void TakeDamage(float value, bool isDirectionalHit)
    {
        if (_isKilled || (_enemyObj is not null && _enemyObj.IsStoppedChasing))
        {
            _hpSlider?.GameObject.SetActive(false);
            return;
        }
        // The cast drops the fraction: 0.9 gives 0 and costs no health, while 7.9 shows 7 but
        // takes the full 7.9.
        int shown = (int)value;
        if (shown != 0)
        {
            _startHealth -= value;
            _ui?.FloatingNumbersPanel?.SpawnNumber(shown, Transform.Position + MathX.Up);
            // The bar must be active before SetSliderValue, which skips the underbar's slide on an
            // inactive object.
            if (_hpSlider is not null && !_hpSlider.GameObject.ActiveSelf) _hpSlider.GameObject.SetActive(true);
            _damageParticle?.Play();
            AudioSystem.Of(Host).Play(Sfx.Hit);
            _hpSlider?.SetSliderValue(_startHealth / _maxHealth, -1);
            OnDamaged?.Invoke();
        }
        if (_startHealth <= 0)
        {
            // Set before Kill, so a further hit returns early and cannot count the enemy twice.
            _isKilled = true;
            _enemyObj?.Kill();
        }
    }
}
