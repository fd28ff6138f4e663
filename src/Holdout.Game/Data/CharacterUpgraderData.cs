using Holdout.Engine.Storage;
using Holdout.Game.Core;

namespace Holdout.Game.Data;

/// <summary>
/// One character upgrade line (health, movement speed, mining speed): its value grows by
/// <see cref="UpgradePower"/> per level bought; the level lives in the progress store.
/// </summary>
public sealed class CharacterUpgraderData
{
    public string UpgradeText = "";
    public float StartValue;
    public float UpgradePower;
    public int StartCoinsValue;
    public int CoinsValueByLevel;

    private int _currentLevel;

    /// <summary>The progress store the level lives in; set by the content loader.</summary>
    public IProgressStore? Store { get; set; }

    public int CurrentLevel => _currentLevel;

    public float GetCurrentValue() => StartValue + UpgradePower * _currentLevel;
    public int GetCurrentCost() => StartCoinsValue + CoinsValueByLevel * _currentLevel;

    public void UpdateLevel(UpgradeType type) => _currentLevel = Store?.GetInt(type + PrefsContainer.UPGRADER_LEVEL) ?? 0;

    public void UpgradeLevelAndSave(UpgradeType type)
    {
        _currentLevel++;
        Store?.SetInt(type + PrefsContainer.UPGRADER_LEVEL, _currentLevel);
    }
}
