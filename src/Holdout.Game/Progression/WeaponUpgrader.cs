using Holdout.Game.Data;
using Holdout.Game.Player;
using Holdout.Game.UI;

namespace Holdout.Game.Progression;

/// <summary>
/// The scene's registry of the player's weapons: loads each weapon's saved level and cards and answers
/// lookups by weapon identity; grants cards and clears a weapon's progress. It does not upgrade or equip yet.
/// </summary>
public sealed class WeaponUpgrader : Component
{
    public List<WeaponData> _allWeapons = new();
    private readonly Dictionary<ActionType, WeaponData> _weaponsDictionary = new();
    private UIPanelsController? _ui;

    public UIPanelsController? Controller => _ui;
    public bool IsBaseScene { get; private set; }

    public void Init(UIPanelsController? ui, bool isBaseScene)
    {
        _ui = ui;
        _weaponsDictionary.Clear();
        foreach (var w in _allWeapons)
        {
            w.UpdateLevel();
            w.UpdateCardsAmount();
            _weaponsDictionary[w.Type] = w;
        }
        IsBaseScene = isBaseScene;
    }

    public WeaponData? GetWeaponDataByType(ActionType type) => _weaponsDictionary.GetValueOrDefault(type);

    public IReadOnlyList<WeaponData> AllWeapons => _allWeapons;

    /// <summary>Adds cards to a weapon the registry holds; an unknown weapon is left alone.</summary>
    public void AddCards(ActionType weaponType, int amount) => GetWeaponDataByType(weaponType)?.AddCards(amount);

    /// <summary>Takes a weapon back to level 0 with no cards.</summary>
    public void ClearWeaponData(WeaponData weaponData) => weaponData.NulifyProgress();
}
