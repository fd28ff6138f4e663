using Holdout.Engine.Storage;
using Holdout.Engine.UI;
using Holdout.Game.Core;
using Holdout.Game.Player;

namespace Holdout.Game.Data;

/// <summary>
/// One weapon's identity, shooting numbers and progression. The level and cards mirror the progress
/// store, which the loader hands in, under the weapon type's name followed by the key suffixes.
/// </summary>
public sealed class WeaponData
{
    public int SortingID;
    public WeaponGroupType Group = WeaponGroupType.Shotgun;
    public ActionType Type = ActionType.None;
    public string Title = "";

    /// <summary>The weapon's picture in the shop and on chest cards (rendered from its model).</summary>
    public Sprite? Icon;

    /// <summary>The picture in its shop box while it is not owned.</summary>
    public Sprite? TurnedOff;

    /// <summary>The colour of its shop box and chest card.</summary>
    public Color Background = new(0.25f, 0.3f, 0.4f);

    /// <summary>Seconds between two shots.</summary>
    public float ShootingSpeed = 0.3f;

    /// <summary>Targeting radius; the sniper bullet's greatest travel.</summary>
    public float ShootingRange = 8;

    public float DefaultDamage = 20;
    public float DamageRandomization = 5;

    /// <summary>Projectile speed, units per second.</summary>
    public float MovementSpeed = 15;

    /// <summary>Kick-back distance per shot and the shot's vibration strength; 0 switches both off.</summary>
    public float RecoilPower = 0.2f;

    /// <summary>Factor of the arms' sway while moving.</summary>
    public float Weight = 1;

    public ProjectileType ProjectileType = ProjectileType.Riffle_Bullet;

    /// <summary>The projectile template cloned for each shot.</summary>
    public TemplateId ProjectilePrefab;

    public bool IsHaveDirectionalParticle;
    public bool IsActivatedOnStart;
    public float DamagePerLevel = 5;
    public int StartCost;
    public int CostByLevel;
    public int StartCardsToUpgradeValue = 2;
    public int CardsToUpgradeByLevel = 2;

    /// <summary>The chest's card chance group.</summary>
    public CardChanceData? CardChance;

    private int _totalCardsAmount;
    private int _currentLevel;

    /// <summary>The progress store the level and cards live in; set by the content loader.</summary>
    public IProgressStore? Store { get; set; }

    private string LevelKey => Type + PrefsContainer.UPGRADER_LEVEL;
    private string CardsKey => Type + PrefsContainer.CARDS_COLLECTED;

    public float GetDamage() => DefaultDamage + DamagePerLevel * Math.Max(_currentLevel - 1, 0);
    public int GetCurrentCost() => StartCost + CostByLevel * _currentLevel;
    public int GetCurrentCardsAmountCost() => StartCardsToUpgradeValue + CardsToUpgradeByLevel * _currentLevel;
    public int GetCurrentLevel() => _currentLevel;
    public int GetTotalCardsAmount() => _totalCardsAmount;
    public int GetCurrentCardsAmount() => Store?.GetInt(CardsKey) ?? 0;

    public void UpdateLevel() => _currentLevel = Store?.GetInt(LevelKey) ?? 0;
    public void UpdateCardsAmount() => _totalCardsAmount = Store?.GetInt(CardsKey) ?? 0;

    public void UpgradeLevel()
    {
        _currentLevel++;
        Store?.SetInt(LevelKey, _currentLevel);
    }

    public void AddCards(int amount)
    {
        _totalCardsAmount += amount;
        Store?.SetInt(CardsKey, _totalCardsAmount);
    }

    public void UpgradeCards()
    {
        _totalCardsAmount -= GetCurrentCardsAmountCost();
        Store?.SetInt(CardsKey, _totalCardsAmount);
    }

    public void NulifyProgress()
    {
        _currentLevel = 0;
        _totalCardsAmount = 0;
        Store?.SetInt(LevelKey, 0);
        Store?.SetInt(CardsKey, 0);
    }
}
