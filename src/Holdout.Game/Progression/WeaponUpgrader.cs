using Holdout.Game.Data;
using Holdout.Game.Player;
using Holdout.Game.UI;

namespace Holdout.Game.Progression;

/// <summary>
/// The scene's registry of the player's weapons: loads each weapon's saved level and cards and answers
/// lookups by weapon identity. It does not upgrade, grant cards or equip yet.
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
}
